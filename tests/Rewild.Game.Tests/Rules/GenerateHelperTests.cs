/*
 * Checks the weighted draw that supplies new blocks, and the two forms of GetRandomList. The table
 * entries differ in tree level, so the level of a drawn block tells which entry was chosen. Draw
 * fixes the random seed and repeats the draw, which makes the statistical checks repeatable.
 */
using Rewild.Engine;

namespace Rewild.Game.Tests.Rules;

public class GenerateHelperTests
{
    private static BlcokGenerateWeight W(int weight, int level, BlockTileType type = BlockTileType.Tree) =>
        new() { mWeight = weight, mType = type, mTreeLevel = level };

    private static List<int> Draw(BlcokGenerateWeight[] table, int times = 400)
    {
        // Seeding on every call makes each table start from the same random sequence, whatever ran
        // before.
        GameRandom.InitState(7);
        return Enumerable.Range(0, times).Select(_ => GenerateHelper.GetRandomBlockData(table).mTreeLevel).ToList();
    }

    [Fact]
    public void A_single_entry_is_chosen_whatever_its_weight() =>
        Assert.All(Draw([W(0, 1)]), level => Assert.Equal(1, level));

    [Fact]
    public void An_entry_of_weight_zero_is_never_chosen() =>
        Assert.All(Draw([W(5, 1), W(0, 2)]), level => Assert.Equal(1, level));

    [Fact]
    public void No_entry_or_only_zero_weights_give_an_empty_block()
    {
        Assert.False(GenerateHelper.GetRandomBlockData(null).IsLive);
        Assert.False(GenerateHelper.GetRandomBlockData([]).IsLive);
        // Level 0 is not an entry of this table; it marks the empty block returned when no entry
        // can win.
        Assert.All(Draw([W(0, 1), W(0, 2)]), level => Assert.Equal(0, level));
    }

    [Fact]
    public void A_heavier_entry_wins_far_more_often_than_its_weight_says()
    {
        List<int> levels = Draw([W(10, 1), W(1, 2)], 2000);
        int light = levels.Count(l => l == 2);
        Assert.InRange(light, 0, 20); // {10, 1}: the light entry can at best tie at 10
        // With equal weights about half of the 2000 draws, 1000, should go to each entry; the
        // range leaves 200 either way for chance.
        List<int> even = Draw([W(5, 1), W(5, 2)], 2000);
        Assert.InRange(even.Count(l => l == 2), 800, 1200);
    }

    [Fact]
    public void A_count_not_below_the_list_returns_the_list_itself()
    {
        var list = new List<BlcokGenerateWeight> { W(1, 1), W(0, 2) };
        Assert.Same(list, GenerateHelper.GetRandomList(list, 2));
        Assert.Same(list, GenerateHelper.GetRandomList(list, 0));
        Assert.Null(GenerateHelper.GetRandomList<BlcokGenerateWeight>(null, 1));
    }

    [Fact]
    public void The_table_form_turns_entries_into_new_blocks_or_nothing_when_too_few_can_be_chosen()
    {
        // Only the first entry has a weight above zero. A count of 0 skips the choice and converts
        // all three entries, a count of 1 can be met, and a count of 2 cannot, so the result is
        // null.
        BlcokGenerateWeight[] table = [W(3, 1), W(0, 2), W(0, 3)];
        Assert.Equal([1, 2, 3], GenerateHelper.GetRandomList(table, 0)!.Select(b => b.mTreeLevel));
        Assert.Equal([1], GenerateHelper.GetRandomList(table, 1)!.Select(b => b.mTreeLevel));
        Assert.Null(GenerateHelper.GetRandomList(table, 2));
    }
}
