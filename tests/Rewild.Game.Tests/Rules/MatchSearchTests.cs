/*
 * Checks the search for groups of equal trees, the links drawn between them, and the questions a
 * cell answers about itself. Every test starts on the open 9 x 12 level and sets up its cells
 * through Put, which bypasses the turn flow, so no merge or opponent's turn disturbs the layout.
 * The searches are then called directly on the game logic.
 */
namespace Rewild.Game.Tests.Rules;

public class MatchSearchTests : BoardTestBase
{
    public MatchSearchTests() => Enter(Levels.Wide);

    /// <summary>Sets a cell of the empty 9 x 12 board and redraws it.</summary>
    private LevelTile Put(int x, int y, int level, LevelTileType soil = LevelTileType.Soil, BlockTileType type = BlockTileType.Tree)
    {
        LevelTile cell = Cell(x, y);
        cell.Data!.mLevelType = soil;
        cell.Data.mBlockTile = new BlockTileData { mType = type, mTreeLevel = level };
        // The record was replaced directly, so the view must be redrawn before a test reads the
        // cell's mBlockTile.
        cell.OnDraw();
        return cell;
    }

    private static HashSet<int> Indexes(List<LevelTile> group) => group.Select(c => c.mIndex).ToHashSet();

    [Fact]
    public void Three_trees_in_an_L_are_one_group_from_any_of_them()
    {
        LevelTile a = Put(2, 2, 2), b = Put(2, 3, 2), c = Put(3, 3, 2);
        foreach (LevelTile start in new[] { a, b, c })
        {
            List<LevelTile> group = Logic.CheckPlaceBlock(start);
            Assert.Equal(3, group.Count);
            Assert.Equal(new[] { a, b, c }.Select(t => t.mIndex).ToHashSet(), Indexes(group));
            // The start cell comes first in its group; the order of the others is left open by
            // comparing sets.
            Assert.Same(start, group[0]);
        }
    }

    [Fact]
    public void A_pair_a_polluted_middle_stones_and_a_row_break_make_no_group()
    {
        Put(0, 0, 1);
        Put(1, 0, 1);
        // A pair is still returned as a list of two, so callers must look at the count and not
        // just for an empty list.
        Assert.Equal(2, Logic.CheckPlaceBlock(Cell(0, 0)).Count);
        Put(0, 5, 3); Put(1, 5, 3, LevelTileType.SoilPollute); Put(2, 5, 3);
        Assert.Single(Logic.CheckPlaceBlock(Cell(0, 5))); // its only equal neighbour is frozen
        Assert.Empty(Logic.CheckPlaceBlock(Cell(1, 5)));
        Put(0, 7, 1, type: BlockTileType.Stone); Put(1, 7, 1, type: BlockTileType.Stone); Put(2, 7, 1, type: BlockTileType.Stone);
        Assert.Empty(Logic.CheckPlaceBlock(Cell(1, 7)));
        // With 9 cells to a row these are indexes 88, 89 and 90, consecutive numbers although the
        // last cell is on the next row.
        Put(7, 9, 4); Put(8, 9, 4); Put(0, 10, 4); // the end of one row does not touch the start of the next
        Assert.Equal(2, Logic.CheckPlaceBlock(Cell(8, 9)).Count);
        // The board now holds pairs, stones and a frozen tree, but no three equal trees that
        // touch.
        Assert.False(Logic.CheckCanMerge());
    }

    [Fact]
    public void The_whole_board_scan_finds_separate_groups_once_each_and_the_links_go_down_and_right()
    {
        Put(0, 0, 1); Put(1, 0, 1); Put(0, 1, 1); Put(1, 1, 1); // a 2 x 2 square
        Put(5, 5, 2); Put(5, 6, 2); Put(5, 7, 2);
        var groups = new List<List<LevelTile>>();
        Logic.CheckMatchAll(groups);
        Assert.Equal([4, 3], groups.Select(g => g.Count));
        Assert.Empty(Indexes(groups[0]).Intersect(Indexes(groups[1])));
        Assert.True(Logic.CheckCanMerge());

        List<LevelTile> square = groups[0];
        // From the corner (0, 0) the group goes on to (1, 0) and (0, 1). The opposite corner (1,
        // 1) has no member below or to its right, so it yields no link.
        Assert.Equal([Dir.Bottom, Dir.Right], Logic.CheckBottomAndRight(square, Cell(0, 0)).Order());
        Assert.Empty(Logic.CheckBottomAndRight(square, Cell(1, 1)));

        Logic.PlayLineEffect(square);
        Assert.NotNull(Cell(0, 0).EffectRight);
        Assert.NotNull(Cell(0, 0).EffectDown);
        Assert.Null(Cell(1, 1).EffectRight);
        // The last cell starts no line of its own but is lit as a member of the group.
        Assert.True(Cell(1, 1).mBlockTile!.IsLightOn);
        // An empty list of directions takes away both links.
        Cell(0, 0).UpdateEffectLine([]);
        Assert.Null(Cell(0, 0).EffectRight);
        Assert.Null(Cell(0, 0).EffectDown);
    }

    [Fact]
    public void Cell_questions_follow_the_soil_and_the_block()
    {
        LevelTile frozen = Put(4, 4, 2, LevelTileType.SoilPollute);
        Assert.False(frozen.isCanClick());
        Assert.False(frozen.isCanPut());
        Assert.True(frozen.isHaveThree());
        // The frozen cell reports level 0 although its record holds a level-2 tree, while
        // isHaveThree still sees the tree.
        Assert.Equal(0, frozen.BlockLv());

        // A tree of level 0 is not a live block, so the cell counts as free and accepts a
        // placement.
        LevelTile zero = Put(6, 6, 0);
        Assert.True(zero.isCanPut());
        Assert.False(zero.isHaveThree());
        Assert.True(zero.PlaceBlock(new BlockTileData { mType = BlockTileType.Tree, mTreeLevel = 1 }));

        LevelTile one = Put(7, 7, 1);
        Assert.False(one.PlaceBlock(new BlockTileData { mType = BlockTileType.Tree, mTreeLevel = 3 }));
        // Lowering level 1 by one gives 0, which hides the view and frees the cell again.
        one.mBlockTile!.LvUP(-1);
        Assert.False(one.mBlockTile.gameObject.activeSelf);
        Assert.True(one.isCanPut());
        Assert.False(one.UsePropForFire());
        // The fire prop works on desert soil and leaves the cell clickable; on the plain soil
        // above it returned false.
        Assert.True(Put(8, 8, 0, LevelTileType.SoilDesert).UsePropForFire());
        Assert.True(Cell(8, 8).isCanClick());
    }
}
