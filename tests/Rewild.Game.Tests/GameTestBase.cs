using Rewild.Engine;

namespace Rewild.Game.Tests;

/// <summary>A fresh engine per test, with the log captured instead of printed.</summary>
public abstract class GameTestBase : IDisposable
{
    protected readonly EngineHost Host;
    protected readonly List<LogEntry> Logged = new();

    protected GameTestBase(EngineHostOptions? options = null)
    {
        Log.WriteToStandardError = false;
        Host = new EngineHost(options ?? new EngineHostOptions { Seed = 1 });
        Log.MessageLogged += Capture;
    }

    private void Capture(LogEntry entry) => Logged.Add(entry);

    protected IEnumerable<string> Errors => Logged.Where(e => e.Kind >= LogKind.Error).Select(e => e.Message);

    public virtual void Dispose()
    {
        Log.MessageLogged -= Capture;
        Host.Dispose();
    }
}
