/*
 * Checks how the bot picks a move, how the tuner turns played games into step limits and star
 * scores, and whether whole games repeat. The policy tests draw a small board as text, hand it to
 * BotPolicy and compare the move. The tuner tests feed made-up results to Tuner, so their shares
 * can be worked out by hand. The remaining tests run real games over the assets in
 * ContentPaths.DefaultAssets(), with fixed seeds so that two runs can be compared.
 */
using Rewild.Content;
using Rewild.Content.Bot;
using Rewild.Content.Levels;

namespace Rewild.Game.Tests.Content;

public sealed class BotTests
{
    /// <summary>A 4 x 4 board of soil from rows of text: '.' free, '1'..'9' trees, 'S' stone, 'p' frozen, '#' hole.</summary>
    private static BoardSnapshot Board(params string[] rows)
    {
        // The size comes from the first row and the number of rows. A later row that is shorter
        // throws on indexing, and extra characters in a longer one are ignored.
        var b = new BoardSnapshot(rows[0].Length, rows.Length);
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[0].Length; x++)
            {
                // Cells are numbered row by row from the top left: on a board 4 wide, x = 2, y = 1
                // is cell 6. The cell numbers expected in the tests below count this way.
                int i = y * b.Width + x;
                char c = rows[y][x];
                // Trees and stones fall to the default and stand on plain soil, so one character
                // cannot put a block on frozen soil.
                b.Soil[i] = c switch { 'p' => LevelTileType.SoilPollute, '#' => LevelTileType.Empty, _ => LevelTileType.Soil };
                if (char.IsDigit(c)) { b.Type[i] = BlockTileType.Tree; b.Level[i] = c - '0'; }
                if (c == 'S') { b.Type[i] = BlockTileType.Stone; b.Level[i] = 1; }
            }
        return b;
    }

    private static BlockTileData Tree(int level) => new() { mType = BlockTileType.Tree, mTreeLevel = level };
    private static BlockTileData Stone() => new() { mType = BlockTileType.Stone, mTreeLevel = 1 };
    /// <summary>
    /// Differs from the goals of the rescue test only in its last number, 0 instead of 1, so that
    /// rescue does not sway the other choices.
    /// </summary>
    private static readonly BotPolicy.Goals NoRescue = new(3, 1, 0);

    [Fact]
    public void A_group_of_three_is_merged_on_the_tree_that_touches_frozen_soil_while_rescue_is_due()
    {
        var board = Board(
            "111.",
            "..p.",
            "....",
            "....");
        // The group fills cells 0 to 2 and the frozen cell is 6, right below cell 2, so cell 2 is
        // the one member that touches it.
        var move = new BotPolicy().Decide(board, Tree(1), Tree(1), new BotPolicy.Goals(3, 1, 1), []);
        Assert.Equal(new BotMove.Merge(2), move);
    }

    [Fact]
    public void A_tree_goes_where_it_completes_a_group()
    {
        var board = Board(
            "2...",
            "2...",
            "....",
            "..1.");
        // Cells 1, 5 and 8 each join the pair at 0 and 4, so the test asks for the group size,
        // which counts the placed tree, and not for one cell.
        var move = Assert.IsType<BotMove.Place>(new BotPolicy().Decide(board, Tree(2), Tree(1), NoRescue, []));
        Assert.Equal(3, board.GroupIfPlaced(move.Cell, 2));
    }

    [Fact]
    public void The_blocks_are_swapped_when_only_the_next_one_completes_a_group()
    {
        var board = Board(
            "2...",
            "2...",
            "....",
            "....");
        // The tree of level 4 in hand matches nothing on the board, while the next one, of level
        // 2, would join the pair.
        Assert.IsType<BotMove.Rotate>(new BotPolicy().Decide(board, Tree(4), Tree(2), NoRescue, []));
    }

    [Fact]
    public void A_stone_is_kept_out_of_the_way_of_trees()
    {
        var board = Board(
            "....",
            ".1..",
            "..1.",
            "....");
        // The trees stand at (1,1) and (2,2), so no corner touches either. Any corner is accepted,
        // which leaves the choice between equal cells free.
        var (cell, _) = BotPolicy.BestPlacement(board, Stone(), NoRescue);
        int x = cell % 4, y = cell / 4;
        Assert.True((x == 0 || x == 3) && (y == 0 || y == 3), $"stone at {x},{y}");
    }

    [Fact]
    public void A_level_up_prop_is_used_where_it_makes_a_group()
    {
        var board = Board(
            "221.",
            "....",
            "....",
            "....");
        // Raising the 1 in cell 2 makes three 2s in a row. The blocks in hand are of level 3 and
        // match nothing, so placing one cannot compete.
        var prop = new GamePropData(0, PropType.UpLv);
        Assert.Equal(new BotMove.UseProp(prop, 2), new BotPolicy().Decide(board, Tree(3), Tree(3), NoRescue, [prop]));
    }

    /// <summary>
    /// Makes a result without playing. The limit, score and bonus tests vary only steps, score and
    /// the levels of the two blocks left in hand, current and next.
    /// </summary>
    private static GameResult Game(int steps, bool passed = true, int score = 10, int current = 0, int next = 0) =>
        new("9", 1, passed, !passed, steps, score, 1, 0, 0, current, next);

    [Fact]
    public void The_step_limit_is_the_one_whose_pass_rate_comes_nearest_the_target()
    {
        // Level 50's target is 88 %: of twenty games passed in 11 to 30 steps, a limit of 28 passes 18 (90 %).
        var games = Enumerable.Range(1, 20).Select(i => Game(10 + i)).ToList();
        // A limit of n passes n - 10 of these games. 27 gives 17 of 20, 0.03 off the target, and
        // 28 is only 0.02 off, so 28 wins.
        var fit = Tuner.Fit(50, 3, games);
        // The expected limit rests on this target, so a change to the curve shows here before the
        // step count fails.
        Assert.Equal(0.88, Curve.For(50).PassRate);
        Assert.Equal(28, fit.Steps);
        Assert.Equal(0.9, fit.PassRate, 3);
        Assert.Equal(3, fit.GoalCount);
    }

    [Fact]
    public void A_count_that_no_game_passes_is_never_the_best_fit()
    {
        // Without a pass the rate is 0 at any limit. The error is then the largest double, not the
        // distance 0.88, so that a count with some passes compares better.
        var fit = Tuner.Fit(50, 2, Enumerable.Range(1, 5).Select(_ => Game(30, passed: false)).ToList());
        Assert.Equal(0, fit.PassRate);
        Assert.Equal(double.MaxValue, fit.Error);
    }

    [Fact]
    public void The_three_star_score_is_reached_by_a_quarter_of_the_passes_counting_the_bonus_of_the_steps_left()
    {
        var (_, level) = LevelsCommand.Generate(1).First(l => l.name == "12");
        // Scores run from 101 to 140, with equal steps and blocks in hand. The bonus is therefore
        // the same for all, and the quarter is the ten games from 131 up.
        var games = Enumerable.Range(1, 40).Select(i => Game(10, score: 100 + i, current: 2, next: 1)).ToList();
        int limit = 14;
        int stars = Tuner.StarScore(level, limit, games);
        Assert.Equal(0.25, games.Count(g => Tuner.FinalScore(level, limit, g) >= stars) / 40.0, 2);

        // Four steps left: the current tree (2), the next (1) and two drawn blocks at the supply's mean level.
        double mean = level.Weights.Sum(w => (double)w.W * w.Level) / level.Weights.Sum(w => w.W);
        Assert.Equal(101 + 3 + 2 * mean, Tuner.FinalScore(level, limit, games[0]), 6);
        var measured = Tuner.Measure(12, level, 1, limit, stars, games);
        Assert.Equal(0.25, measured.ThreeStarShare, 2);
        // The two-star share includes the passes that earn three, so 1 means that every pass earns
        // at least two.
        Assert.Equal(1, measured.TwoStarShare);
    }

    [Fact]
    public void A_tuning_run_is_the_same_for_the_same_seed_and_differs_for_another()
    {
        string assets = ContentPaths.DefaultAssets();
        var first = Tuner.Run(assets, 1, 6, [1, 2], workers: 1);
        var again = Tuner.Run(assets, 1, 6, [1, 2], workers: 1);
        Assert.Equal(first.Levels, again.Levels);
        Assert.Equal(first.Games, again.Games);
        // Split across worker processes (the test host starts the tool's own assembly), the run is the same.
        Assert.NotNull(WorkerPool.WorkerCommand());
        Assert.Equal(first.Levels, Tuner.Run(assets, 1, 6, [1, 2], workers: 3).Levels);
        // Seeds follow from the run's seed and the purpose as well, so the "tune" and "measure"
        // games are drawn from different sequences.
        var seeds = Tuner.Seeds(1, 1, "tune", 6).ToList();
        Assert.Equal(seeds, Tuner.Seeds(1, 1, "tune", 6));
        Assert.NotEqual(seeds, Tuner.Seeds(2, 1, "tune", 6));
        Assert.NotEqual(seeds, Tuner.Seeds(1, 1, "measure", 6));
    }

    [Fact]
    public void A_game_plays_the_same_whatever_was_played_before_it_in_the_process()
    {
        // Worker processes take the games in whatever order they come free, so each game must depend on its job alone.
        var jobs = new[] { "1", "6", "12", "21", "30", "33", "47", "62", "88", "100" }
            .Select((level, i) => new GameJob(level, 1000 + i, 80)).Append(new GameJob("5", 77, 80, GoalCount: 3)).ToList();
        string assets = ContentPaths.DefaultAssets();
        List<GameResult> Play(IEnumerable<GameJob> order)
        {
            // One game object serves a whole pass, so anything a game left behind would reach the
            // next one. Each pass starts with a new object.
            using var game = new BotGame(assets);
            // Seconds is cleared because the time taken differs from run to run. ToList plays the
            // games now, before the using disposes the game object.
            return order.Select(j => TuneWorker.Play(game, j) with { Seconds = 0 }).ToList();
        }
        var forward = Play(jobs);
        // Called as a static method because List's own Reverse works in place and would reorder
        // jobs. The next line uses that one to bring the results back into job order.
        var backward = Play(Enumerable.Reverse(jobs));
        backward.Reverse();
        Assert.Equal(forward, backward);
    }

    [Fact]
    public void The_bot_passes_the_first_level_through_the_real_rules()
    {
        using var game = new BotGame(ContentPaths.DefaultAssets());
        var result = game.Play("1", seed: 7, maxSteps: 40);
        Assert.True(result.Passed, result.ToString());
        Assert.True(result.Merges >= 2);
    }
}
