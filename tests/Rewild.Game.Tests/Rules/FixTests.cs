using Rewild.Engine;

namespace Rewild.Game.Tests.Rules;

/// <summary>The faults fixed in the turn flow: turns and merges of a level left behind, and a shared input lock.</summary>
public class FixTests : BoardTestBase
{
    [Fact]
    public void A_restart_right_after_a_placement_cancels_the_old_opponent_turn()
    {
        Enter(Levels.Open);
        ClickCell(0, 0);
        Wait(0.2f);
        Logic.OnReStartGame();
        Host.Step(TestHost.FrameSeconds);
        Wait(1.2f);
        Assert.Equal(0, Messages.Count(MessageID.UI_GAME_FLY_ENEMY));
        Assert.DoesNotContain(Board.mMapTiles, c => c.isHaveThree());
        Assert.True(Logic.CanClick);
    }

    [Fact]
    public void Overlapping_animations_each_hold_the_input_until_the_last_one_ends()
    {
        Enter(Levels.Combo);
        ClickCell(0, 0); // the merge gathering holds the input for about half a second
        Assert.Equal(2, LevelAt(Cell(0, 0)));
        Wait(0.1f);
        CommonFunction.BlockTilePlayMove(Cell(3, 1).transform, Cell(3, 3).transform,
            new BlockTileData { mType = BlockTileType.Tree, mTreeLevel = 1 }, 1.2f, 0f);

        Wait(0.8f); // the gathering has ended; the flight still holds the input
        Assert.Equal(0, Cell(0, 0).NeedCollectCount);
        Assert.True(Logic.IsInputLocked);
        ClickCell(0, 2);
        Assert.Equal(2, LevelAt(Cell(0, 2)));

        Wait(0.5f);
        Assert.False(Logic.IsInputLocked);
        ClickCell(0, 2);
        Assert.Equal(3, LevelAt(Cell(0, 2)));
    }

    [Fact]
    public void A_restart_during_a_merge_ends_its_gathering_without_finishing_it()
    {
        Enter(Levels.Combo);
        GameData.Instance.RatePropBack = 1;
        ClickCell(0, 0);
        Wait(0.1f);
        Logic.OnReStartGame();
        Host.Step(TestHost.FrameSeconds);
        Wait(1f);
        Assert.Equal(0, Messages.Count(MessageID.UI_GAME_SETTLEMENT_FLYSTEP)); // no piece of the old merge landed
        Assert.False(Logic.IsInputLocked);
        // Only the new board's block views are left under the tile root.
        int views = Board.mMapTiles.Count(c => c.isHaveThree());
        Assert.Equal(views, CommonFunction.TileRoot!.transform.Children.Count(c => c.gameObject.activeSelf));
    }
}
