using Rewild.Content;
using Rewild.Content.Bot;
using Rewild.Content.Levels;

namespace Rewild.Game.Tests.Content;

public sealed class BotTests
{
    /// <summary>A 4 x 4 board of soil from rows of text: '.' free, '1'..'9' trees, 'S' stone, 'p' frozen, '#' hole.</summary>
    private static BoardSnapshot Board(params string[] rows)
    {
        var b = new BoardSnapshot(rows[0].Length, rows.Length);
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[0].Length; x++)
            {
                int i = y * b.Width + x;
                char c = rows[y][x];
                b.Soil[i] = c switch { 'p' => LevelTileType.SoilPollute, '#' => LevelTileType.Empty, _ => LevelTileType.Soil };
                if (char.IsDigit(c)) { b.Type[i] = BlockTileType.Tree; b.Level[i] = c - '0'; }
                if (c == 'S') { b.Type[i] = BlockTileType.Stone; b.Level[i] = 1; }
            }
        return b;
    }

    private static BlockTileData Tree(int level) => new() { mType = BlockTileType.Tree, mTreeLevel = level };
    private static BlockTileData Stone() => new() { mType = BlockTileType.Stone, mTreeLevel = 1 };
    private static readonly BotPolicy.Goals NoRescue = new(3, 1, 0);

    [Fact]
    public void A_group_of_three_is_merged_on_the_tree_that_touches_frozen_soil_while_rescue_is_due()
    {
        var board = Board(
            "111.",
            "..p.",
            "....",
            "....");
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
        var prop = new GamePropData(0, PropType.UpLv);
        Assert.Equal(new BotMove.UseProp(prop, 2), new BotPolicy().Decide(board, Tree(3), Tree(3), NoRescue, [prop]));
    }

    private static GameResult Game(int steps, bool passed = true, int score = 10) => new("9", 1, passed, !passed, steps, score, 1, 0, 0);

    [Fact]
    public void The_step_limit_lets_the_target_share_pass_with_a_margin_and_three_stars_need_a_top_game()
    {
        var (_, level) = LevelsCommand.Generate(1).First(l => l.name == "50");
        var games = Enumerable.Range(1, 20).Select(i => Game(10 + i, score: 100 + i)).ToList();
        var t = Tuner.Choose(50, level, games);
        int needed = (int)Math.Ceiling(Tuner.TargetPassRate(50) * 20);
        int botLimit = 10 + needed;
        Assert.Equal(botLimit + Math.Max(2, (int)Math.Ceiling(botLimit * Tuner.HumanMargin(50))), t.Steps);
        Assert.True(t.PassRate >= Tuner.TargetPassRate(50));
        Assert.InRange(t.ThreeStarScore, 110, 200);
    }

    [Fact]
    public void A_level_the_bot_never_passes_keeps_its_estimate()
    {
        var (_, level) = LevelsCommand.Generate(1).First(l => l.name == "50");
        var t = Tuner.Choose(50, level, Enumerable.Range(1, 5).Select(_ => Game(30, passed: false)).ToList());
        Assert.Equal(0, t.PassRate);
        Assert.True(t.Steps > Estimate.For(level).steps);
    }

    [Fact]
    public void The_pass_target_falls_from_near_certain_to_a_challenge_with_rests_between()
    {
        Assert.True(Tuner.TargetPassRate(1) > 0.95);
        Assert.True(Tuner.TargetPassRate(100) < 0.6);
        Assert.True(Tuner.TargetPassRate(50) > Tuner.TargetPassRate(49));
        Assert.True(Tuner.TargetPassRate(51) < Tuner.TargetPassRate(49));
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
