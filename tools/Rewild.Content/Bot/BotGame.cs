using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Content.Bot;

/// <summary>
/// The end of one game played by the bot. <paramref name="Current"/> and <paramref name="Next"/> are the tree levels
/// (0 for a stone) of the two blocks in hand at the end, which the settlement of a pass counts.
/// </summary>
public sealed record GameResult(string Level, int Seed, bool Passed, bool Stuck, int Steps, int Score, int Merges, int Rescued,
                                double Seconds, int Current = 0, int Next = 0);

/// <summary>
/// The game booted in a test host as the desktop program boots it (the Main scene, its tuning values and templates),
/// in which the bot plays levels: it acts whenever the rules accept a click, through the same calls a press on a
/// cell, the rotate button and a prop make, and the host runs the turns, animations and timers in between.
/// </summary>
public sealed class BotGame : IDisposable
{
    /// <summary>Game time per host frame: coarse, since nothing is drawn; timers and animations still run in order.</summary>
    public const float FrameSeconds = 0.05f;

    private readonly TestHost _host;
    private readonly string _data = Directory.CreateTempSubdirectory("rewild-bot").FullName;
    private readonly BotPlayer _player = new();

    public BotGame(string assetRoot, int seed = 1)
    {
        Log.WriteToStandardError = false;
        _host = new TestHost(new EngineHostOptions { AssetRoot = assetRoot, Seed = seed, DataDirectory = _data });
        if (!GameBoot.Boot()) throw new InvalidDataException($"the game did not boot from {assetRoot}");
        // Let the start-up run to its first level (the first tutorial on a fresh progress), so that a game
        // played next starts from the same state as every later one.
        for (int i = 0; i < 200 && GameLogic.Instance.GameState != GamePlayState.Playing; i++) _host.Host.Step(FrameSeconds);
        for (int i = 0; i < 10; i++) _host.Host.Step(FrameSeconds);
    }

    /// <summary>
    /// Plays a level from its start until it is passed, stuck, out of steps, or <paramref name="maxSteps"/>
    /// placements were made. <paramref name="seed"/> seeds the game's shared generator for this game. With
    /// <paramref name="unlimited"/> the level's step limit is lifted (as a negative limit in the level does), to
    /// measure how many steps the goals take. A <paramref name="goalCount"/> above 0 replaces the level's number of
    /// goal trees, to try other lengths of the same level.
    /// </summary>
    public GameResult Play(string level, int seed, int maxSteps, bool unlimited = false, int goalCount = 0)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        GameRandom.InitState(seed);
        var logic = GameLogic.Instance;
        logic.OnEnterGame(level);
        _host.Host.Step(FrameSeconds);
        var data = logic.CurrentLevelData ?? throw new InvalidDataException($"level {level} did not load");
        if (unlimited) data.GoalLimitStep = -1;
        if (goalCount > 0) data.GoalMinBlockLevelNum = goalCount;
        int idle = 0;
        while (logic.GameState == GamePlayState.Playing && logic.StepCount < maxSteps && idle < 400)
        {
            if (_player.Act(logic)) idle = 0;
            else idle++;
            _host.Host.Step(FrameSeconds);
        }
        Settle(logic);
        bool passed = BotPlayer.GoalsMet(logic);
        bool stuck = !passed && logic.GameState == GamePlayState.GameOver;
        return new GameResult(level, seed, passed, stuck, logic.StepCount, logic.Score, logic.MergeCount, logic.RescueLandCount,
                              clock.Elapsed.TotalSeconds, TreeLevel(logic.CurrentBlock), TreeLevel(logic.ReserveBlock));
    }

    /// <summary>
    /// Lets the last merge's animations run out (the gathering holds the input, then the goal token flies), so the
    /// counters are final and nothing of this game draws from the shared random generator during the next one.
    /// </summary>
    private void Settle(GameLogic logic)
    {
        for (int i = 0; i < 400 && logic.IsInputLocked; i++) _host.Host.Step(FrameSeconds);
        for (int i = 0; i < SettleFrames; i++) _host.Host.Step(FrameSeconds);
    }

    /// <summary>Frames after the input is free: the goal token's flight and its landing (about 1.5 s of game time).</summary>
    private const int SettleFrames = 30;

    private static int TreeLevel(BlockTileData? block) => block is { mType: BlockTileType.Tree } ? block.mTreeLevel : 0;

    /// <summary>Starts a level, lets the bot make some moves, and saves the screen as the offscreen renderer draws it.</summary>
    public void Screenshot(string level, int moves, string file, float scale = 0.5f)
    {
        var logic = GameLogic.Instance;
        GameRandom.InitState(1);
        logic.OnEnterGame(level);
        _host.Host.Step(FrameSeconds);
        if (logic.CurrentLevelData is null) throw new InvalidDataException($"level {level} did not load");
        for (int frame = 0, made = 0; made < moves && frame < moves * 200 && logic.GameState == GamePlayState.Playing; frame++)
        {
            if (_player.Act(logic)) made++;
            _host.Host.Step(FrameSeconds);
        }
        for (int i = 0; i < 40; i++) _host.Host.Step(FrameSeconds);
        _host.RenderPng(file, scale);
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
