using System.Text.Json;
using Rewild.Engine;
using Rewild.Game;
using Rewild.Game.Testing;

namespace Rewild.Bench.Rules;

/// <summary>
/// The board's scene for benchmarks: the game's assets in a temporary folder with three bench levels, a test host,
/// "Main" with the scheduler pump and the tuning component, and the canvases under "/UIRoot/GameCamera".
/// </summary>
internal sealed class BoardBenchScene : IDisposable
{
    public const string Empty9x12 = "901";
    public const string Full9x12 = "902";
    public const string Play = "903";
    public const string NearlyFull9x12 = "904";

    private readonly string _root;
    public TestHost Host { get; }

    public BoardBenchScene(int seed = 1)
    {
        Log.WriteToStandardError = false;
        _root = Directory.CreateTempSubdirectory("rewild-bench").FullName;
        CopyAssets(Path.Combine(AppContext.BaseDirectory, "assets"), _root);
        WriteLevel(Empty9x12, 9, 12, (_, _) => (1, 0, 0), 500);
        // Full and stuck: no free soil, and levels that never make three in a row or column.
        WriteLevel(Full9x12, 9, 12, (x, y) => (1, 1, 1 + (x + 2 * y) % 5), 500);
        WriteLevel(Play, 6, 7, (_, _) => (1, 0, 0), 30);
        // The full board with every seventh cell free: many places to weigh, each beside trees of every level.
        WriteLevel(NearlyFull9x12, 9, 12, (x, y) => (y * 9 + x) % 7 == 3 ? (1, 0, 0) : (1, 1, 1 + (x + 2 * y) % 5), 500);

        ComponentRegistry.RegisterAssembly(typeof(GameLogic).Assembly);
        Host = new TestHost(new EngineHostOptions { AssetRoot = _root, Seed = seed, DataDirectory = _root });
        BoardScene.Build();
        MessageCenter.Instance.Initialize();
        GameDrawManager.Instance.Initialize();
        UIManager.Instance.Initialize();
    }

    private void WriteLevel(string name, int w, int h, Func<int, int, (int soil, int type, int level)> cell, int steps)
    {
        var cells = new List<object>();
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            (int soil, int type, int treeLevel) = cell(x, y);
            cells.Add(new { mLevelType = soil, mBlockTile = new { mType = type, mTreeLevel = treeLevel } });
        }
        var level = new
        {
            id = int.Parse(name), width = w, height = h, GoalMinBlockLevel = 4, GoalMinBlockLevelNum = 2, GoalLimitStep = steps,
            GoalMinRescueLand = 0, mThreeStarScore = 200, mCorrectionValueA = 5, mCorrectionValueB = 0, _mapTiles = cells,
            mGenerateWeight = new[] { new { mWeight = 10, mType = 1, mTreeLevel = 1 }, new { mWeight = 4, mType = 1, mTreeLevel = 2 },
                                      new { mWeight = 1, mType = 2, mTreeLevel = 1 } },
        };
        Directory.CreateDirectory(Path.Combine(_root, "Levels"));
        File.WriteAllText(Path.Combine(_root, "Levels", name + ".json"), JsonSerializer.Serialize(level));
    }

    private static void CopyAssets(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(from, file);
            if (relative.StartsWith("Levels") || Path.GetFileName(file) == "BGM.wav") continue;
            string target = Path.Combine(to, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
