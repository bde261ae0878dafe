/*
 * Covers how props are awarded, selected, used and lost. Awards come from a third merge in a row
 * or directly from AddPropTest, and are drawn by the RateProp weights in GameData, which the tests
 * set to make the draw predictable. PlayerData.curAllProp holds the awards, oldest first;
 * OnUseProp selects one of them, and the next cell click tries to use it. A used prop leaves the
 * list and ends the selection, while a refused one stays selected.
 */
namespace Rewild.Game.Tests.Rules;

public class PropTests : BoardTestBase
{
    /// <summary>
    /// The wait lets the gathering finish, since clicks are ignored while the pieces fly and a
    /// following merge would be lost.
    /// </summary>
    private void MergeAndSettle(int x, int y)
    {
        ClickCell(x, y);
        Wait(0.8f);
    }

    [Fact]
    public void The_third_merge_in_a_row_awards_one_prop_drawn_by_weight()
    {
        Enter(Levels.Combo);
        GameData.Instance.RatePropBack = 1;
        MergeAndSettle(0, 0);
        MergeAndSettle(0, 2);
        // Two merges bring the combo to 2, which is not yet enough for an award.
        Assert.Equal(0, Messages.Count(MessageID.UI_GAME_UPDATE_PROP_ADD));
        MergeAndSettle(0, 4);

        object[] award = Messages.Last(MessageID.UI_GAME_UPDATE_PROP_ADD)!;
        var prop = (GamePropData)award[0];
        Assert.Equal(PropType.Back, prop.propType);
        // The award names the cell of the merge that earned it.
        Assert.Same(Cell(0, 4), award[1]);
        Assert.Equal([prop], PlayerData.Instance.curAllProp);
    }

    [Theory]
    [InlineData(0, 0, 0, PropType.DownLv, PropType.DownLv)]
    [InlineData(1, 1, 0, PropType.Back, PropType.UpLv)]
    [InlineData(1, 1, 1, PropType.Back, PropType.DownLv)]
    public void Awards_follow_the_weights_and_never_give_fire(int back, int up, int down, PropType first, PropType last)
    {
        Enter(Levels.Open);
        GameData tuning = GameData.Instance;
        (tuning.RatePropBack, tuning.RatePropUpLv, tuning.RatePropDownLv) = (back, up, down);
        var seen = new HashSet<PropType>();
        // With equal weights, 300 draws make it practically impossible to miss a kind: with three
        // kinds, one is expected about 100 times.
        for (int i = 0; i < 300; i++)
        {
            Logic.AddPropTest();
            seen.Add(PlayerData.Instance.curAllProp[^1].propType);
        }
        Assert.Contains(first, seen);
        Assert.Contains(last, seen);
        Assert.DoesNotContain(PropType.Fire, seen);
        // As many kinds must turn up as there are weights above 0: (1, 1, 0) gives 2 and (1, 1, 1)
        // gives 3; all zeros give the single fallback kind.
        Assert.Equal(back + up + down == 0 ? 1 : new[] { back, up, down }.Count(w => w > 0), seen.Count);
    }

    [Fact]
    public void A_fourth_award_drops_the_oldest_which_can_no_longer_be_selected()
    {
        Enter(Levels.Open);
        for (int i = 0; i < 4; i++) Logic.AddPropTest();
        List<GamePropData> held = PlayerData.Instance.curAllProp;
        Assert.Equal(3, held.Count);
        // The first award message still refers to the prop that has since left the list, which is
        // how the test gets hold of it.
        GamePropData dropped = (GamePropData)Messages.Of(MessageID.UI_GAME_UPDATE_PROP_ADD).First()[0];
        Assert.DoesNotContain(dropped, held);
        Assert.False(Logic.OnUseProp(dropped));
        Assert.Equal(PropType.None, Logic.PropUsing);
        Assert.True(Logic.OnUseProp(held[0]));
        Assert.Equal(held[0].propType, Logic.PropUsing);
    }

    [Fact]
    public void A_selected_prop_pushed_out_by_a_later_award_is_not_used_and_the_selection_ends()
    {
        Enter(Levels.Pair);
        // All four awards are level-up props, so the three still held are of the same kind as the
        // lost one. The click must not use one of them in its place.
        GameData.Instance.RatePropUpLv = 1;
        for (int i = 0; i < 3; i++) Logic.AddPropTest();
        GamePropData oldest = PlayerData.Instance.curAllProp[0];
        Assert.True(Logic.OnUseProp(oldest));
        Logic.AddPropTest(); // an award at the end of a gathering, after the selection
        Assert.DoesNotContain(oldest, PlayerData.Instance.curAllProp);

        ClickCell(0, 0); // a level-1 tree
        // A level-up that went through would have made this tree level 2.
        Assert.Equal(1, LevelAt(Cell(0, 0)));
        Assert.Equal(3, PlayerData.Instance.curAllProp.Count);
        Assert.Equal(false, Messages.Last(MessageID.UI_GAME_USEPROP_STATE)![0]);
        Assert.Equal(0, Messages.Count(MessageID.UI_GAME_UPDATE_PROP_USE));
        Assert.Equal(PropType.None, Logic.PropUsing);
    }

    /// <summary>
    /// Puts the whole weight on one kind, so that the draw is certain, then selects the new prop,
    /// which is the last in the list. The next click on a cell will try to use it. The weights stay
    /// changed afterwards.
    /// </summary>
    private GamePropData Award(PropType type)
    {
        GameData tuning = GameData.Instance;
        (tuning.RatePropBack, tuning.RatePropUpLv, tuning.RatePropDownLv) =
            (type == PropType.Back ? 1 : 0, type == PropType.UpLv ? 1 : 0, type == PropType.DownLv ? 1 : 0);
        Logic.AddPropTest();
        GamePropData prop = PlayerData.Instance.curAllProp[^1];
        Assert.True(Logic.OnUseProp(prop));
        return prop;
    }

    [Fact]
    public void The_back_prop_takes_a_block_into_the_supply_and_the_old_blocks_come_back_in_order()
    {
        Enter(Levels.Holes);
        // Taken as copies, because the supply rewrites its block records in place and a kept
        // reference would show the later contents.
        var current = new BlockTileData(Logic.CurrentBlock);
        var next = new BlockTileData(Logic.ReserveBlock);
        GamePropData prop = Award(PropType.Back);

        ClickCell(3, 1); // the stone
        Assert.Equal((BlockTileType.Stone, 1), (Logic.CurrentBlock.mType, Logic.CurrentBlock.mTreeLevel));
        // The lifted stone becomes the current block and pushes the old current block to next; the
        // old next block waits behind it.
        Assert.Equal(current.ToString(), Logic.ReserveBlock.ToString());
        Assert.False(Cell(3, 1).isHaveThree());
        Assert.Null(Cell(3, 1).mBlockTile);
        Assert.Same(Cell(3, 1), Messages.Last(MessageID.UI_GAME_FLY_BLOCK)![0]);
        Assert.Same(prop, Messages.Last(MessageID.UI_GAME_UPDATE_PROP_USE)![0]);
        Assert.Equal(true, Messages.Last(MessageID.UI_GAME_USEPROP_STATE)![0]);
        Assert.Empty(PlayerData.Instance.curAllProp);
        Assert.Equal((short)0, Logic.StepCount); // a prop costs no step

        ClickCell(4, 0); // placing the stone
        Assert.Equal(BlockTileType.Stone, BlockAt(Cell(4, 0))!.mType);
        Assert.Equal(current.ToString(), Logic.CurrentBlock.ToString());
        Assert.Equal(next.ToString(), Logic.ReserveBlock.ToString());
    }

    [Fact]
    public void The_back_prop_also_lifts_a_frozen_block_and_the_cell_stays_frozen()
    {
        Enter(Levels.Holes);
        Award(PropType.Back);
        ClickCell(1, 2);
        // The lifted block keeps its type and level, here a level-2 tree.
        Assert.Equal((BlockTileType.Tree, 2), (Logic.CurrentBlock.mType, Logic.CurrentBlock.mTreeLevel));
        Assert.True(Cell(1, 2).isPollute());
        Assert.False(Cell(1, 2).isHaveThree());
    }

    [Fact]
    public void Level_up_and_down_change_a_tree_and_refresh_the_groups_around_it()
    {
        Enter(Levels.Combo);
        Assert.NotNull(Cell(0, 0).EffectRight); // the ready group shows its lines once drawn

        Award(PropType.UpLv);
        ClickCell(0, 0);
        Assert.Equal(2, LevelAt(Cell(0, 0)));
        // With (0, 0) at level 2, two level-1 trees are left beside it, too few for a group, so
        // the lines and the highlight must go.
        Assert.Null(Cell(0, 0).EffectRight); // the group of three is broken
        Assert.Null(Cell(1, 0).EffectRight);
        Assert.False(Cell(2, 0).mBlockTile!.IsLightOn);

        Award(PropType.DownLv);
        ClickCell(1, 0);
        // Level 1 minus one is 0, which means no tree: the cell is free for planting again.
        Assert.Equal(0, LevelAt(Cell(1, 0)));
        Assert.True(Cell(1, 0).isCanPut());

        Cell(0, 4).Data!.mBlockTile!.mTreeLevel = 10;
        Cell(0, 4).OnDrawThree();
        Award(PropType.UpLv);
        ClickCell(0, 4);
        Assert.Equal(11, LevelAt(Cell(0, 4))); // no upper limit
        Assert.Equal((short)0, Logic.StepCount);
    }

    [Fact]
    public void A_prop_that_cannot_act_on_the_cell_stays_selected()
    {
        Enter(Levels.Holes);
        GamePropData prop = Award(PropType.UpLv);
        ClickCell(1, 2); // a frozen tree
        Assert.True(Log.Has("不能使用道具特效"));
        // The state message carries false for a refused use and true for one that worked.
        Assert.Equal(false, Messages.Last(MessageID.UI_GAME_USEPROP_STATE)![0]);
        Assert.Equal(PropType.UpLv, Logic.PropUsing);
        Assert.Contains(prop, PlayerData.Instance.curAllProp);

        ClickCell(1, 0); // a tree on soil: the same prop, used this time
        Assert.Equal(2, LevelAt(Cell(1, 0)));
        Assert.Equal(PropType.None, Logic.PropUsing);
    }

    [Theory]
    [InlineData(PropType.UpLv, GamePlayState.GameOver)] // the trio is broken and no cell is free: stuck
    [InlineData(PropType.DownLv, GamePlayState.Playing)] // the level-1 tree goes and frees its cell
    public void A_prop_that_leaves_a_full_board_without_a_group_ends_the_level(PropType type, GamePlayState after)
    {
        Enter(Levels.FullTrio);
        Award(type);
        ClickCell(0, 0);
        Assert.Equal(after, Logic.GameState);
        Assert.Equal(after == GamePlayState.Playing, Logic.CanClick);
        // The result must already hold right after the click; the wait shows that no delayed turn
        // changes it.
        Wait(1f);
        Assert.Equal(after, Logic.GameState);
    }

    [Fact]
    public void No_prop_is_awarded_in_a_tutorial_level()
    {
        Enter("-3");
        // The same weights and merges earn a prop in an ordinary level. The combo of 3 below shows
        // that the condition was met and the tutorial level made the difference.
        GameData.Instance.RatePropBack = 1;
        MergeAndSettle(0, 0);
        MergeAndSettle(0, 2);
        MergeAndSettle(0, 4);
        Assert.Equal(3, Logic.Combo);
        Assert.Equal(0, Messages.Count(MessageID.UI_GAME_UPDATE_PROP_ADD));
        Assert.Empty(PlayerData.Instance.curAllProp);
    }
}
