/*
 * Exercises two helper components and the refusal of an unknown level, all on the base class's
 * host. No test calls Enter first, so the game state seen is the one the tested call itself leaves
 * behind.
 */
using Rewild.Engine;

namespace Rewild.Game.Tests.Rules;

public class DevComponentTests : BoardTestBase
{
    [Fact]
    public void The_grid_check_finds_the_one_group_of_its_default_map()
    {
        var check = new GameObject("Check").AddComponent<CheckMatch>();
        Assert.Single(check.Groups);
        // Sorting first keeps the check independent of the order in which the search visits the
        // cells.
        Assert.Equal([18, 19, 24], check.Groups[0].Order());
        Assert.Contains("1", Log.Messages);
    }

    [Fact]
    public void The_level_jump_starts_its_level()
    {
        var jump = new GameObject("Jump").AddComponent<TestLevel>();
        jump.LevelId = Levels.Holes;
        jump.JumpLevel();
        Assert.Equal(Levels.Holes, Logic.CurrentLevelName());
        Assert.Equal(GamePlayState.Playing, Logic.GameState);
    }

    [Fact]
    public void A_missing_level_is_logged_and_nothing_starts()
    {
        Logic.OnEnterGame("404");
        Assert.Equal(GamePlayState.None, Logic.GameState);
        Assert.True(Log.Has("Levels/404 asset == null pls check the path"));
        Logic.OnClickBlcok(null!); // no level: clicks are ignored
    }
}
