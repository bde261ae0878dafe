/*
 * Changes static log state for the span of a test: construction subscribes to Log.MessageLogged
 * and mutes standard error, and Dispose undoes both, so an instance left undisposed would affect
 * later tests.
 */
namespace Rewild.Engine.Tests.Motion;

/// <summary>Collects the log's warnings and errors during a test, keeping standard error quiet.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the setting from before
    /// the mute.
    /// </summary>
    private readonly bool _wasWriting = Log.WriteToStandardError;

    public LogCapture()
    {
        Log.WriteToStandardError = false;
        Log.MessageLogged += Collect;
    }

    public List<LogEntry> Entries { get; } = new();

    public IEnumerable<string> Problems => Entries.Where(e => e.Kind != LogKind.Info).Select(e => e.Message);

    private void Collect(LogEntry entry) => Entries.Add(entry);

    public void Dispose()
    {
        Log.MessageLogged -= Collect;
        Log.WriteToStandardError = _wasWriting;
    }
}
