/*
 * Boots a GameSession per test case and drives it with 200 actions drawn from a seeded Random,
 * checking the log and counters after each one. Act chooses and performs one action on the running
 * game, then returns a short description that the test keeps for its failure messages. When an
 * action starts another run of a level, AssertFreshBoard compares the new board with the level
 * file. Act reaches the game through static instances, so a session must be booted before it is
 * called; ProgressTests uses it the same way.
 */
using System.Numerics;
using Rewild.Engine;

namespace Rewild.Game.Tests.Robustness;

/// <summary>
/// Seeded random play on real levels: presses and drags anywhere on the screen, presses on cells, rotations, prop awards, picks
/// and cancels, time steps of up to a second, stalled frames, and level changes in the middle of animations. Whatever happens,
/// nothing throws, nothing logs an unexpected error, and once things settle the board, the input and the pools agree.
/// </summary>
public sealed class InputFuzzTests : IDisposable
{
    /// <summary>
    /// Targets for the "choose" action, the same ten names the theory starts from. Names beginning
    /// with '-' are tutorials. Each needs a file under assets/Levels, because AssertFreshBoard
    /// reads it by name.
    /// </summary>
    private static readonly string[] Levels = ["-1", "-2", "-3", "1", "6", "11", "21", "31", "60", "100"];

    private readonly string _data = GameSession.NewDataDir();
    /// <summary>
    /// Kept in a field so that Dispose can close the game even when an assertion ends the test
    /// early.
    /// </summary>
    private GameSession? _session;

    public void Dispose()
    {
        _session?.Dispose();
        // The session is closed first, since it works over this folder. A folder that still can't
        // be deleted is left behind rather than failing the test.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("-1", 1)]
    [InlineData("-2", 2)]
    [InlineData("-3", 3)]
    [InlineData("1", 4)]
    [InlineData("6", 5)]
    [InlineData("11", 6)]
    [InlineData("21", 7)]
    [InlineData("31", 8)]
    [InlineData("60", 9)]
    [InlineData("100", 10)]
    public void Random_input_never_breaks_the_game(string levelName, int seed)
    {
        // The one seed feeds both the game and the action sequence, so a failing case can be
        // replayed from its inline data.
        var session = _session = new GameSession(_data, seed, startLevel: levelName);
        GameLogic logic = GameSession.Logic;
        Assert.Equal(levelName, logic.CurrentLevelName());
        var random = new Random(seed);
        var trail = new List<string>();
        int placements = 0, merges = 0;

        for (int i = 0; i < 200; i++)
        {
            // Taken before the action because a level change resets the counters. Gains are
            // counted only if LevelRun is unchanged; otherwise the two readings belong to
            // different runs.
            int steps = logic.StepCount, score = logic.Score, run = logic.LevelRun;
            string action = Act(session, random);
            if (logic.LevelRun == run && logic.StepCount > steps) placements++;
            if (logic.LevelRun == run && logic.Score > score) merges++;
            trail.Add(action);
            // Carries the seed, the index and the last six actions, enough to see what led up to a
            // failure.
            string context = $"seed {seed}, action {i} ({string.Join(", ", trail.TakeLast(6))})";
            if (logic.LevelRun != run && logic.GameState == GamePlayState.Playing) AssertFreshBoard(session, context);
            session.AssertNoUnexpectedErrors(context);
            Assert.True(logic.StepCount >= 0 && logic.Score >= 0, context);
            // True at i = 39, 79, 119, 159 and 199. Settling only then leaves the actions in
            // between free to land in the middle of animations.
            if (i % 40 == 39)
            {
                session.Test.Render(0.25f); // whatever the state, the screen can be drawn
                session.Settle();
                session.AssertNoUnexpectedErrors(context + " after settling");
                session.AssertConsistent(context + " after settling");
            }
        }
        // The input really played (merges happen in most runs, not in every one).
        Assert.True(placements >= 5, $"{placements} placements, {merges} merges");
        session.Settle();
        session.AssertNoUnexpectedErrors("at the end");
        session.AssertConsistent("at the end");
    }

    /// <summary>A level (re)started shows its definition as it is on disk, whatever was played on it before.</summary>
    private static void AssertFreshBoard(GameSession session, string context)
    {
        // The new board is drawn on the frame after the level change, so the cells can't be
        // compared before this step.
        session.Test.StepFrames(1);
        string name = GameSession.Logic.CurrentLevelName();
        string file = Path.Combine(AppContext.BaseDirectory, "assets", "Levels", name + ".json");
        // Parsed anew from disk, so play that altered the level data held in memory would show up
        // as a difference.
        LevelConfig definition = LevelConfig.Parse(file, File.ReadAllText(file));
        List<LevelTile> cells = GameDrawManager.Instance.mMapTiles;
        Assert.Equal(definition._mapTiles.Count(c => c.mLevelType != LevelTileType.Empty), cells.Count);
        foreach (LevelTile cell in cells)
        {
            // Empty slots get no cell, so the board can be shorter than the definition; the lookup
            // goes by mIndex, not by position in the list.
            LevelTileData want = definition._mapTiles[cell.mIndex];
            BlockTileData? block = cell.Data!.mBlockTile;
            // A missing block and one that is not live both count as no block, so type and tree
            // level are compared only when a live one is defined.
            bool wantLive = want.mBlockTile is { IsLive: true };
            string at = $"{context}: level {name} cell {cell.mIndex}";
            Assert.True(want.mLevelType == cell.Data.mLevelType, $"{at}: soil {cell.Data.mLevelType}, defined {want.mLevelType}");
            Assert.True(wantLive == (block is { IsLive: true }), $"{at}: block {block}, defined {want.mBlockTile}");
            if (wantLive)
                Assert.True(block!.mType == want.mBlockTile!.mType && block.mTreeLevel == want.mBlockTile.mTreeLevel,
                            $"{at}: block {block}, defined {want.mBlockTile}");
        }
        Assert.Equal(0, GameSession.Logic.StepCount);
        Assert.Equal(0, GameSession.Logic.Score);
    }

    private static readonly BotPlayer Bot = new();

    /// <summary>
    /// The first matching case wins, so a case's share is its limit minus the previous one: roll 15
    /// fails "&lt; 14" and drags, which 3 rolls in 100 do. A case whose guard fails passes the roll
    /// on: with no cells, roll 20 ends at the bot move.
    /// </summary>
    internal static string Act(GameSession session, Random random)
    {
        GameLogic logic = GameSession.Logic;
        List<LevelTile> cells = GameDrawManager.Instance.mMapTiles;
        int roll = random.Next(100);
        switch (roll)
        {
            case < 14:
            {
                var point = new Vector2(random.Next(Screen.width), random.Next(Screen.height));
                session.Test.Click(point);
                return $"press {point}";
            }
            case < 17:
            {
                var from = new Vector2(random.Next(Screen.width), random.Next(Screen.height));
                var to = new Vector2(random.Next(Screen.width), random.Next(Screen.height));
                session.Test.Drag(from, to, random.Next(1, 8));
                return $"drag {from} to {to}";
            }
            case < 28 when cells.Count > 0:
            {
                LevelTile cell = cells[random.Next(cells.Count)];
                // Goes through screen input at the cell's position, whereas the next case calls
                // the click handler directly.
                session.Test.Click(Screen.ToScreen(new Vector2(cell.transform.position.X, cell.transform.position.Y)));
                return $"press cell {cell.mIndex}";
            }
            case < 38 when cells.Count > 0:
            {
                LevelTile cell = cells[random.Next(cells.Count)];
                logic.OnClickBlcok(cell);
                return $"click cell {cell.mIndex}";
            }
            case < 58:
                // A sensible move now and then, so that merges, goals, passes and losses happen too.
                return Bot.Act(logic) ? "bot move" : "bot idle";
            case < 62:
                logic.RotateGenerateBlock();
                return "rotate";
            case < 65:
                logic.AddPropTest();
                return "award prop";
            case < 66:
                // The fire prop is never awarded in play; it is held the way any prop is.
                PlayerData.Instance.AddProp(new GamePropData(Time.time, PropType.Fire));
                return "give fire";
            case < 72 when PlayerData.Instance.curAllProp.Count > 0 && cells.Count > 0:
            {
                GamePropData prop = PlayerData.Instance.curAllProp[random.Next(PlayerData.Instance.curAllProp.Count)];
                logic.OnUseProp(prop);
                // Half the time the prop is left picked with no target, so later actions can meet
                // a pending pick.
                if (random.Next(2) == 0) return $"pick {prop.propType}";
                LevelTile cell = cells[random.Next(cells.Count)];
                logic.OnClickBlcok(cell);
                return $"use {prop.propType} on {cell.mIndex}";
            }
            case < 74:
                logic.OnCancelUseProp();
                return "cancel prop";
            case < 88:
            {
                float seconds = (float)random.NextDouble();
                session.Test.Step(seconds);
                return $"wait {seconds:0.00}";
            }
            case < 91:
            {
                // A stalled frame, as long as the desktop program lets one be.
                float seconds = (float)random.NextDouble() / 3f;
                // Hands the whole time, under a third of a second, to the host in one call.
                session.Test.Host.Step(seconds);
                return $"stall {seconds:0.00}";
            }
            case < 92:
                session.Test.Host.SetInBackground(true);
                session.Test.StepFrames(1);
                session.Test.Host.SetInBackground(false);
                return "to the background and back";
            case < 93:
                logic.OnReStartGame();
                return "restart";
            case < 95:
                // Tutorials and numbered levels advance by different calls. Neither waits for the
                // level to be passed.
                if (logic.IsGuide) logic.NextGuide();
                else logic.OnNextLevel();
                return "next level";
            case < 97:
            {
                string name = Levels[random.Next(Levels.Length)];
                // The name may be that of the level already running.
                logic.OnChooseLevel(name);
                return $"choose {name}";
            }
            default:
                logic.OnContinueGame(GlobalConst.GAME_CONTNINUE_STEP);
                return "continue";
        }
    }
}
