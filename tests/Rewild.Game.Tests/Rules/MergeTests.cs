/*
 * Checks what a merge does to the score, the combo, the neighbouring land and the input lock. The
 * tests enter a level, click cells, advance time with Wait and then read Logic, the cells and the
 * recorded Messages. A merge changes the tree levels at once, while the input and the hidden block
 * views come back after the gathering, so asserts before and after the 0.8 second wait look at two
 * different phases.
 */
namespace Rewild.Game.Tests.Rules;

public class MergeTests : BoardTestBase
{
    [Fact]
    public void A_merge_scores_raises_the_combo_and_gathers_into_the_clicked_tree_before_input_comes_back()
    {
        Enter(Levels.Combo);
        ClickCell(1, 0);

        Assert.Equal(2, LevelAt(Cell(1, 0)));
        Assert.Equal(0, LevelAt(Cell(0, 0)));
        Assert.Equal(0, LevelAt(Cell(2, 0)));
        // The items are total score, gain and combo: three level-1 trees at combo 1 give 3 * 1 * 1
        // = 3.
        Assert.Equal(new object[] { 3, 3, 1 }, Messages.Last(MessageID.UI_GAME_UPDATE_SCORE));
        Assert.Equal((short)0, Logic.StepCount); // merges cost no step
        Assert.True(Logic.IsInputLocked);
        // The two other trees of the trio are still on their way to this cell; the count returns
        // to 0 once they have arrived.
        Assert.Equal(2, Cell(1, 0).NeedCollectCount);
        Assert.False(Cell(1, 0).mBlockTile!.gameObject.activeSelf); // hidden under the display copy while gathering

        ClickCell(1, 2); // ignored while the pieces fly
        Assert.Equal(2, LevelAt(Cell(1, 2)));

        Wait(0.8f);
        Assert.False(Logic.IsInputLocked);
        Assert.Equal(0, Cell(1, 0).NeedCollectCount);
        Assert.True(Cell(1, 0).mBlockTile!.gameObject.activeSelf);
        Assert.Equal(1, Messages.Count(MessageID.UI_GAME_SETTLEMENT_FLYSTEP)); // not the goal level: the merge is over at once

        ClickCell(1, 2);
        // Three level-2 trees at combo 2 gain 12, which takes the total from 3 to 15.
        Assert.Equal(new object[] { 3 + 12, 3 * 2 * 2, 2 }, Messages.Last(MessageID.UI_GAME_UPDATE_SCORE));
        Assert.Equal(3, LevelAt(Cell(1, 2)));
    }

    [Fact]
    public void A_placement_resets_the_combo_so_the_next_merge_counts_once()
    {
        Enter(Levels.Combo);
        ClickCell(0, 0);
        Wait(0.8f);
        ClickCell(3, 5); // a placement
        // Covers the opponent's turn and the player's next turn, half a second apart; until then
        // the click on (0, 2) would be refused.
        Wait(1.2f);
        ClickCell(0, 2);
        Assert.Equal(1, (int)Messages.Last(MessageID.UI_GAME_UPDATE_SCORE)![2]);
        Assert.Equal(1, Logic.Combo);
    }

    [Fact]
    public void A_tree_of_level_ten_or_more_does_nothing_when_clicked()
    {
        Enter(Levels.Combo);
        // The level is written straight into the data, so the cell has to be redrawn before the
        // click.
        Cell(0, 0).Data!.mBlockTile!.mTreeLevel = 10;
        Cell(0, 0).OnDrawThree();
        ClickCell(0, 0);
        Assert.Equal(0, Messages.Count(MessageID.UI_GAME_UPDATE_SCORE));
        Assert.Equal(0, Messages.Count(MessageID.UI_GAME_FLY_SELF));
        Assert.NotEqual("cant", CatAnimator.Instance.CurrentAnimation);
    }

    [Fact]
    public void Purification_frees_the_frozen_neighbours_of_the_merged_cell_and_counts_them_once()
    {
        Enter(Levels.Frozen);
        LevelTile frozenTree = Cell(2, 1);
        Assert.False(frozenTree.isCanClick());
        Assert.False(frozenTree.isCanPut());
        // A frozen tree counts as level 0 although the cell holds one; after the thaw below the
        // same tree reports 1.
        Assert.Equal(0, frozenTree.BlockLv());
        Assert.True(frozenTree.mBlockTile!.HasIceEffect);

        ClickCell(2, 0);   // the third tree
        Wait(1.1f);        // the opponent's turn, then the player's
        ClickCell(2, 0);   // merge next to the two frozen cells

        Assert.Equal((short)2, Logic.RescueLandCount);
        Assert.Equal((short)2, (short)Messages.Last(MessageID.UI_GAME_UPDATE_LIMIT_RESCUELANDNUM)![0]);
        Assert.Equal(1, Messages.Count(MessageID.UI_GAME_UPDATE_LIMIT_RESCUELANDNUM));
        Assert.Equal(LevelTileType.Soil, Cell(3, 0).Data!.mLevelType);
        Assert.Equal(LevelTileType.Soil, frozenTree.Data!.mLevelType);
        Assert.Equal(LevelTileType.SoilPollute, Cell(3, 2).Data!.mLevelType); // only the merged cell's neighbours
        Assert.True(frozenTree.isCanClick());
        Assert.Equal(1, frozenTree.BlockLv());
        Assert.False(frozenTree.mBlockTile.gameObject.activeSelf); // under the ice overlay until the gathering ends

        Wait(0.8f);
        Assert.True(frozenTree.mBlockTile.gameObject.activeSelf);
        Assert.False(frozenTree.mBlockTile.HasIceEffect);
        Assert.Equal(GamePlayState.GameOver, Logic.GameState); // the rescue goal was the level's only goal
    }
}
