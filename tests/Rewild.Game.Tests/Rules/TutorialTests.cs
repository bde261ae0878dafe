/*
 * Covers the tutorial levels, named by negative numbers. They have no opponent's drops and no prop
 * awards, and NextGuide leads from one to the next and finally to the first ordinary level.
 */
using Rewild.Engine;

namespace Rewild.Game.Tests.Rules;

public class TutorialTests : BoardTestBase
{
    [Fact]
    public void A_tutorial_level_gets_no_drops_and_moves_on_to_the_next_when_finished()
    {
        Enter("-1");
        Assert.True(Logic.IsGuide);
        ClickCell(0, 0);
        Wait(1.2f);
        ClickCell(2, 0);
        Wait(1.2f);
        Assert.Equal(0, Messages.Count(MessageID.UI_GAME_FLY_ENEMY));
        // Two blocks from the level itself plus the two placements; a drop would raise the count.
        Assert.Equal(4, Board.mMapTiles.Count(c => c.isHaveThree()));
        Assert.True(Logic.CanClick);

        ClickCell(2, 1); // the third tree of the lower row
        // Long enough for the planted tree to land, so that the second click merges the row.
        Wait(0.6f);
        ClickCell(2, 1);
        Wait(0.8f);
        Assert.Equal(GamePlayState.GameOver, Logic.GameState);
        Assert.Equal(0, Messages.Count(MessageID.UI_GAME_UPDATE_PROP_ADD));

        Logic.NextGuide(); // what the game-over screen does at the end of a tutorial level
        Host.Step(TestHost.FrameSeconds);
        Assert.Equal("-2", Logic.CurrentLevelName());
        Assert.Equal(GamePlayState.Playing, Logic.GameState);
        Assert.True(PlayerData.Instance.GetLevelStar("-1") > 0);
        Assert.Equal(0, PlayerData.Instance.CurrentMaxLv); // -1 is not higher than none
    }

    [Fact]
    public void The_tutorial_levels_come_in_order_each_once_then_level_one()
    {
        Enter("-1");
        var names = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Logic.NextGuide();
            names.Add(Logic.CurrentLevelName());
        }
        // The third call leaves the tutorial, which sets CurrentLV to 1 and ends guide mode.
        Assert.Equal(["-2", "-3", Levels.Open], names);
        Assert.Equal(1, PlayerData.Instance.CurrentLV);
        Assert.False(Logic.IsGuide);
    }
}
