using System.Text;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>How one game of the bot ended, with the board as it was left (soil and block per cell, row by row).</summary>
public sealed record BotOutcome(string Level, int Seed, bool Passed, bool Stuck, int Steps, int Score, int Merges, int Rescued,
                                int Moves, string Board);

/// <summary>
/// Plays levels with the bot in the running game, in frames of 1/60 s as the program runs them: before each frame
/// the bot moves if the rules take a click, and the turns, animations and timers run in between. With
/// <c>skipIdleFrames</c> the frames in which nothing is due are skipped (<see cref="EngineHost.StepOrSkip"/>): the
/// same game, decided in the same frames, at a fraction of the cost. The tuner and the benchmarks play through it.
/// </summary>
public sealed class BotRun
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Frames in a row in which the bot could not move before the game counts as over (10 s of game time).</summary>
    public const int IdleFrameLimit = 600;

    /// <summary>Frames run after the last move, so that a passing merge's animation settles and the counters are final.</summary>
    public const int SettleFrames = 60;

    private readonly EngineHost _host;
    private readonly bool _skipIdleFrames;
    private readonly BotPlayer _player = new();

    public BotRun(EngineHost host, bool skipIdleFrames)
    {
        _host = host;
        _skipIdleFrames = skipIdleFrames;
        // The bot moves through the rules, not the pointer: it rests off the screen, where it hovers over nothing.
        InputState.SetPointer(OffScreen, false);
    }

    private static readonly System.Numerics.Vector2 OffScreen = new(-1, -1);

    /// <summary>Frames advanced so far, skipped ones included.</summary>
    public long Frames { get; private set; }

    /// <summary>
    /// Plays a level from its start until it is passed, stuck, out of steps, or <paramref name="maxSteps"/>
    /// placements were made; <paramref name="seed"/> seeds the game's shared generator for this game. With
    /// <paramref name="unlimited"/> the level's step limit is lifted, to measure how many steps the goals take.
    /// </summary>
    public BotOutcome Play(string level, int seed, int maxSteps, bool unlimited = false)
    {
        GameRandom.InitState(seed);
        GameLogic logic = GameLogic.Instance;
        logic.OnEnterGame(level);
        Advance();
        LevelData data = logic.CurrentLevelData ?? throw new InvalidDataException($"level {level} did not load");
        if (unlimited) data.GoalLimitStep = -1;
        int idle = 0, moves = 0;
        while (logic.GameState == GamePlayState.Playing && logic.StepCount < maxSteps && idle < IdleFrameLimit)
        {
            if (_player.Act(logic)) { idle = 0; moves++; }
            else idle++;
            Advance();
        }
        for (int i = 0; i < SettleFrames; i++) Advance();
        bool passed = BotPlayer.GoalsMet(logic);
        bool stuck = !passed && logic.GameState == GamePlayState.GameOver;
        return new BotOutcome(level, seed, passed, stuck, logic.StepCount, logic.Score, logic.MergeCount, logic.RescueLandCount,
                              moves, DescribeBoard());
    }

    private void Advance()
    {
        if (_skipIdleFrames) _host.StepOrSkip(FrameSeconds);
        else _host.Step(FrameSeconds);
        Frames++;
    }

    private static string DescribeBoard()
    {
        var text = new StringBuilder();
        foreach (LevelTile cell in GameDrawManager.Instance.mMapTiles)
        {
            BlockTileData? block = cell.Data?.mBlockTile;
            text.Append(cell.mIndex).Append(':').Append((int)(cell.Data?.mLevelType ?? LevelTileType.Empty));
            if (block is { IsLive: true }) text.Append('/').Append((int)block.mType).Append('.').Append(block.mTreeLevel);
            text.Append(' ');
        }
        return text.ToString();
    }
}
