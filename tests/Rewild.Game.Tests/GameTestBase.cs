using Rewild.Engine;

namespace Rewild.Game.Tests;

/// <summary>A fresh engine per test over its own empty data folder, with the log captured instead of printed.</summary>
public abstract class GameTestBase : IDisposable
{
    protected readonly EngineHost Host;
    protected readonly List<LogEntry> Logged = new();
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "rewild-test-" + Guid.NewGuid().ToString("N"));

    private readonly string? _assetRoot;

    /// <param name="assetRoot">an asset folder of the test's own; the game's assets when null</param>
    protected GameTestBase(string? assetRoot = null)
    {
        _assetRoot = assetRoot;
        Log.WriteToStandardError = false;
        Log.MessageLogged += Capture;
        Host = StartHost();
    }

    /// <summary>A new engine over the same data folder, as when the game is started again.</summary>
    protected EngineHost StartHost()
    {
        var options = new EngineHostOptions { Seed = 1, DataDirectory = DataDir };
        return new EngineHost(_assetRoot is null ? options : options with { AssetRoot = _assetRoot });
    }

    private void Capture(LogEntry entry) => Logged.Add(entry);

    protected IEnumerable<string> Errors => Logged.Where(e => e.Kind >= LogKind.Error).Select(e => e.Message);

    public virtual void Dispose()
    {
        Log.MessageLogged -= Capture;
        EngineHost.Current?.Dispose();
        if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true);
    }
}
