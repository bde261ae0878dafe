using BenchmarkDotNet.Attributes;
using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Bench.Game;

/// <summary>
/// The game as the program boots it (the Main scene, its screens and templates), on level 80: starting a level
/// again with the frame that follows (the level's board drawn, unused assets released), and the release of unused
/// assets alone.
/// </summary>
[MemoryDiagnoser]
public class LevelChangeBench
{
    private TestHost _host = null!;
    private string _data = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToStandardError = false;
        _data = Directory.CreateTempSubdirectory("rewild-bench").FullName;
        _host = new TestHost(new EngineHostOptions { Seed = 1, DataDirectory = _data });
        if (!GameBoot.Boot(startLevel: "80")) throw new InvalidOperationException("the game did not boot");
        _host.Step(1f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_data, true);
    }

    /// <summary>The choice of a level on the level select: the level set up and its first frame.</summary>
    [Benchmark]
    public void StartLevel()
    {
        GameLogic.Instance.OnChooseLevel("80");
        _host.StepFrames(1);
    }

    [Benchmark]
    public int UnloadUnusedAssets() => Resources.UnloadUnusedAssets();
}
