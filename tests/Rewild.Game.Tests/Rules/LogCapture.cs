/*
 * Gathers engine log messages from construction until Dispose, which must run or the static event
 * keeps calling this object.
 */
using Rewild.Engine;

namespace Rewild.Game.Tests.Rules;

/// <summary>Collects the log messages written while it is open.</summary>
internal sealed class LogCapture : IDisposable
{
    public List<string> Messages { get; } = new();

    public LogCapture() => Log.MessageLogged += OnLogged;

    private void OnLogged(LogEntry entry) => Messages.Add(entry.Message);

    public bool Has(string text) => Messages.Any(m => m.Contains(text));

    /// <summary>
    /// Counts whole messages equal to the text, whereas Has accepts a fragment.
    /// </summary>
    public int Count(string text) => Messages.Count(m => m == text);

    public void Dispose() => Log.MessageLogged -= OnLogged;
}
