/*
 * Covers the block supply: a current block, a next block and a queue of blocks waiting behind
 * them. Rotating swaps the first two, taking a block back pushes them down the line, and
 * generating moves the line up by one. The remaining tests cover an opponent without a free cell
 * and the bonus for unused steps.
 */
namespace Rewild.Game.Tests.Rules;

public class SupplyTests : BoardTestBase
{
    /// <summary>
    /// Reads a block into a value pair, so that a later change to the same record does not alter
    /// what was noted.
    /// </summary>
    private static (BlockTileType, int) Of(BlockTileData block) => (block.mType, block.mTreeLevel);

    [Fact]
    public void Rotating_twice_gives_the_first_blocks_back_and_keeps_the_current_record()
    {
        Enter(Levels.Open);
        BlockTileData record = Logic.CurrentBlock;
        Logic.CurrentBlock.mTreeLevel = 2;
        var (current, next) = (Of(Logic.CurrentBlock), Of(Logic.ReserveBlock));
        Logic.RotateGenerateBlock();
        Assert.Equal((next, current), (Of(Logic.CurrentBlock), Of(Logic.ReserveBlock)));
        Logic.RotateGenerateBlock();
        Assert.Equal((current, next), (Of(Logic.CurrentBlock), Of(Logic.ReserveBlock)));
        // Rotation exchanges the contents and leaves the record in place, so whoever holds a
        // reference to the current block keeps seeing the right one.
        Assert.Same(record, Logic.CurrentBlock);
        var init = (List<BlockTileData>)Messages.Last(MessageID.UI_GAME_GENERATE_INIT)![0];
        Assert.Same(record, init[0]);
    }

    [Fact]
    public void Two_blocks_taken_back_return_as_next_blocks_one_per_placement_in_order()
    {
        Enter(Levels.Open);
        var stone = new BlockTileData { mType = BlockTileType.Stone, mTreeLevel = 3 };
        var tree = new BlockTileData { mType = BlockTileType.Tree, mTreeLevel = 5 };
        Logic.CurrentBlock.mTreeLevel = 2;
        Logic.ReserveBlock.mTreeLevel = 3;
        Logic.RecoveryBlock(stone);  // current stone, next T2, waiting T3
        // The waiting blocks form a queue: the level-3 tree was pushed out first, so it returns
        // before the level-2 tree, although it stood behind it at the start.
        Logic.RecoveryBlock(tree);   // current T5, next stone, waiting T3 then T2
        Assert.Equal((BlockTileType.Tree, 5), Of(Logic.CurrentBlock));
        Assert.Same(Logic.CurrentBlock, Messages.Last(MessageID.UI_GAME_RECOVERY_BLOCK)![0]);

        Logic.OnGenerateBlcok();
        Assert.Equal(((BlockTileType.Stone, 3), (BlockTileType.Tree, 3)), (Of(Logic.CurrentBlock), Of(Logic.ReserveBlock)));
        Logic.OnGenerateBlcok();
        Assert.Equal(((BlockTileType.Tree, 3), (BlockTileType.Tree, 2)), (Of(Logic.CurrentBlock), Of(Logic.ReserveBlock)));
    }

    [Fact]
    public void The_opponent_drops_nothing_when_no_cell_is_free()
    {
        Enter(Levels.Stuck);
        // Fills the last free cell directly instead of by a click, so no turn is started and the
        // call below is the one attempt at a drop.
        Cell(1, 1).PlaceBlock(new BlockTileData { mType = BlockTileType.Stone, mTreeLevel = 1 });
        Cell(1, 1).OnDrawThree();
        Assert.Null(Logic.GetRandomLevelTile());
        Assert.False(Logic.OnEnemyGenerateBlock());
        Assert.Equal(0, Messages.Count(MessageID.UI_GAME_FLY_ENEMY));
    }

    [Theory]
    [InlineData(0, 0, 0)]   // no step left
    [InlineData(1, 0, 2)]   // one step: the current tree only
    [InlineData(2, 0, 2 + 0)] // two steps: a next stone adds nothing
    [InlineData(5, 3, 2 + 3)] // five steps: current and next, then three drawn level-1 stones whose levels count
    public void Steps_left_at_a_pass_become_the_bonus(int left, int drawn, int bonus)
    {
        Enter(Levels.Steps);
        // The level allows 5 steps, so spending 5 - left of them leaves the wanted number; for
        // left = 1 that is four calls.
        for (int i = 0; i < 5 - left; i++) Logic.OnChangeStep(1);
        // CopyTo fills the block it is called on from its argument. After the rotation both blocks
        // are set again, so the settlement starts from a level-2 tree and a level-1 stone.
        Logic.CurrentBlock.CopyTo(new BlockTileData { mType = BlockTileType.Tree, mTreeLevel = 2 });
        Logic.RotateGenerateBlock();
        Logic.CurrentBlock.CopyTo(new BlockTileData { mType = BlockTileType.Tree, mTreeLevel = 2 });
        Logic.ReserveBlock.CopyTo(new BlockTileData { mType = BlockTileType.Stone, mTreeLevel = 1 });
        Assert.Equal(bonus, Logic.OnGenerateGameSettlementBlock());
        // The message lists the extra blocks alone: of five steps, two are covered by the current
        // and next block, which leaves three to draw.
        Assert.Equal(drawn, ((List<BlockTileData>)Messages.Last(MessageID.UI_GAME_SETTLEMENT)![0]).Count);
    }
}
