using System.Collections;
using System.Reflection;
using System.Text.Json;
using Rewild.Engine;

namespace Rewild.Game.Tests.Robustness;

/// <summary>
/// The real game booted in a test host over a data folder, with every log entry captured. Errors are allowed only
/// when they are one of the game's documented developer diagnostics; anything else (and every exception) fails.
/// Also checks that the board, the input lock and the object pools are in a consistent state.
/// </summary>
public sealed class GameSession : IDisposable
{
    // Fixed developer diagnostics the rules write on purpose (placeholders for effects, refused moves).
    private static readonly string[] Diagnostics =
    [
        "不能使用道具特效", "播放使用火道具特效", "播放开荒特效", "已是最后一关",
        "播放钏走道具特效", "播放使用升级道具特效", "播放使用降级道具特效",
        "播放使用火道具音效", "播放钏走道具音效", "播放使用升级道具音效", "播放使用降级道具音效", "连线特效",
    ];

    public readonly List<LogEntry> Logged = new();
    public TestHost Test { get; }
    public string DataDir { get; }

    public GameSession(string dataDir, int seed = 1, string? startLevel = null)
    {
        DataDir = dataDir;
        Log.WriteToStandardError = false;
        Log.MessageLogged += Capture;
        Test = new TestHost(new EngineHostOptions { Seed = seed, DataDirectory = dataDir });
        Assert.True(GameBoot.Boot(startLevel: startLevel));
        Test.StepFrames(2);
    }

    private void Capture(LogEntry entry) => Logged.Add(entry);

    public static string NewDataDir() => Directory.CreateTempSubdirectory("rewild-qa").FullName;

    public static GameLogic Logic => GameLogic.Instance;

    public static bool IsExpected(LogEntry e) =>
        e.Kind == LogKind.Error &&
        (Diagnostics.Contains(e.Message) || e.Message.StartsWith("引导关卡错误", StringComparison.Ordinal));

    /// <summary>Fails on any exception or error that is not a documented diagnostic.</summary>
    public void AssertNoUnexpectedErrors(string context)
    {
        var bad = Logged.Where(e => e.Kind >= LogKind.Error && !IsExpected(e)).Select(e => $"{e.Kind}: {e.Message}").ToList();
        Assert.True(bad.Count == 0, $"{context}:\n" + string.Join("\n", bad.Distinct().Take(10)));
    }

    /// <summary>The ints of the preference file as it is on disk now (none when there is no file yet).</summary>
    public static Dictionary<string, int> StoredInts(string folder)
    {
        string file = Path.Combine(folder, PreferenceStore.FileName);
        if (!File.Exists(file)) return new();
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("int").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    /// <summary>Lets animations, turns and effects run out with no input.</summary>
    public void Settle(float seconds = 4f) => Test.Step(seconds);

    /// <summary>The state a player may see after things settle: every part of it agrees with every other.</summary>
    public void AssertConsistent(string context)
    {
        GameLogic logic = Logic;
        Assert.True(logic.StepCount >= 0, $"{context}: step counter {logic.StepCount}");
        Assert.True(logic.Score >= 0, $"{context}: score {logic.Score}");
        Assert.True(logic.MergeCount >= 0 && logic.RescueLandCount >= 0, $"{context}: goal counters {logic.MergeCount}/{logic.RescueLandCount}");
        if (logic.GameState == GamePlayState.Playing)
            Assert.True(logic.CanClick, $"{context}: playing but input stays locked (locked={logic.IsInputLocked})");
        Assert.True(logic.CurrentBlock.IsLive && logic.ReserveBlock.IsLive, $"{context}: supply {logic.CurrentBlock} / {logic.ReserveBlock}");

        GameDrawManager board = GameDrawManager.Instance;
        LevelData? level = LevelManager.Instance.CurrentLevelConfig;
        Transform idle = GamePools.Instance.transform;
        var views = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        int lines = 0, ice = 0;
        Assert.Equal(board.mMapTiles.Count, board.DicMapTileCom.Count);
        if (level is not null)
            Assert.Equal(level._mapTiles.Count(c => c.mLevelType != LevelTileType.Empty), board.mMapTiles.Count);
        foreach (LevelTile cell in board.mMapTiles)
        {
            string at = $"{context}: cell {cell.mIndex}";
            Assert.Same(cell, board.DicMapTileCom[cell.mIndex]);
            Assert.True(cell.gameObject.activeInHierarchy, $"{at} is not shown");
            if (level is not null) Assert.Same(level._mapTiles[cell.mIndex], cell.Data);
            BlockTileData? record = cell.Data?.mBlockTile;
            BlockTile? view = cell.mBlockTile;
            Assert.Equal(0, cell.NeedCollectCount);
            if (record is { IsLive: true })
            {
                Assert.True(view is not null, $"{at} holds {record} but shows nothing");
                Assert.Same(record, view!.Data);
                Assert.True(view.gameObject.activeInHierarchy, $"{at} holds {record} but its view is hidden");
                Assert.False(view.transform.IsChildOf(idle), $"{at}: its view is back in a pool");
                Assert.True(views.Add(view.gameObject), $"{at}: its view is shared with another cell");
                if (view.HasIceEffect) ice++;
                Assert.Equal(cell.isPollute(), view.HasIceEffect);
            }
            else if (view is not null)
                Assert.False(view.gameObject.activeSelf, $"{at} is empty but shows a block");
            foreach (GameObject? line in new[] { cell.EffectRight, cell.EffectDown })
            {
                if (line is null) continue;
                lines++;
                Assert.True(line.activeInHierarchy && !line.transform.IsChildOf(idle), $"{at}: a link line is pooled but still held");
            }
        }

        // Nothing flies or plays on after the idle time but the cells' own lines and ice shines and their blocks.
        Assert.Equal(lines + ice, ActiveChildren(CommonFunction.EffectRootPath));
        Assert.Equal(views.Count, ActiveChildren(CommonFunction.TileRootPath));
        AssertPoolsHoldEachObjectOnce(context);

        // Every change of the progress is on disk by the end of its frame.
        Dictionary<string, int> stored = StoredInts(DataDir);
        PlayerData player = PlayerData.Instance;
        int storedHighest = stored.GetValueOrDefault(PlayerData.keyCurrentMaxLv);
        Assert.Equal(player.CurrentMaxLv, Math.Clamp(storedHighest, 0, GlobalConst.OPEN_MAX_NUM));
        Assert.Equal(player.curIdx - 1, stored.GetValueOrDefault(PlayerData.key_guideLvIdx, -1));
        Assert.Equal(player.CurrentLV, stored.GetValueOrDefault("levelID"));
    }

    private int ActiveChildren(string path) => Test.Get(path).transform.Children.Count(t => t.gameObject.activeSelf);

    /// <summary>An object waiting twice in a pool would be handed out to two users at once.</summary>
    private static void AssertPoolsHoldEachObjectOnce(string context)
    {
        var pools = (IDictionary)typeof(GamePools).GetField("_objectPools", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(GamePools.Instance)!;
        FieldInfo instances = typeof(ObjectPool).GetField("_instances", BindingFlags.NonPublic | BindingFlags.Instance)!;
        var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        foreach (ObjectPool pool in pools.Values)
            foreach (GameObject idle in (Stack<GameObject>)instances.GetValue(pool)!)
            {
                Assert.True(seen.Add(idle), $"{context}: {idle.name} waits twice in a pool");
                Assert.False(idle.activeSelf, $"{context}: {idle.name} waits in a pool while shown");
            }
    }

    public void Dispose()
    {
        Log.MessageLogged -= Capture;
        Test.Dispose();
    }
}
