/*
 * Tests the panel's two block slots against the rules in GameLogic: what they show, and how blocks
 * travel between panel and board. The current block is the one in the larger slot, which may be
 * the top or the bottom one, so CurrentSlot compares scales. A placement, a rotation or a returned
 * block locks input through CanClick while its animation runs. The waits are tuned to those
 * animations, and several checks deliberately fall in the middle of one.
 */
using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.Motion;
using Rewild.Game.Tests.Rules;

namespace Rewild.Game.Tests.UI.Panel;

public class PanelBlockTests : PanelTestBase
{
    private const string Top = "ObjNext/Rotate_Top";
    private const string Bottom = "ObjNext/Rotate_Bottom";

    /// <summary>The block shown in a slot (its tile's block object), or null.</summary>
    private BlockTileData? SlotBlock(string slot)
    {
        // Hidden children are skipped, so null means an empty slot. Two active blocks in one slot
        // would make SingleOrDefault throw.
        Transform tile = Host.Get(Panel(slot + "/Tile")).transform;
        return tile.Children.Select(c => c.gameObject).Where(g => g.activeSelf)
            .Select(g => g.GetComponent<BlockTile>()?.Data).SingleOrDefault();
    }

    private void PlaceOnFreeCell()
    {
        LevelTile free = Board.mMapTiles.First(c => c.isCanPut());
        // Splits the row-by-row index into column and row: with a width of 5, index 7 is column 2,
        // row 1.
        ClickCell(free.mIndex % Logic.CurrentLevelData!.width, free.mIndex / Logic.CurrentLevelData.width);
        Wait(1.6f); // the placement, the opponent's drop and its flight
    }

    /// <summary>
    /// The label is the limit minus the placements: 20 - 2 = 18, and 5 - 5 = 0. Endless levels keep
    /// the infinity sign whatever was played.
    /// </summary>
    [Theory]
    [InlineData(Levels.Open, 0, "20")]
    [InlineData(Levels.Open, 2, "18")]
    [InlineData(Levels.Endless, 0, "∞")]
    [InlineData(Levels.Endless, 3, "∞")]
    [InlineData(Levels.Steps, 5, "0")]
    public void The_steps_label_counts_down_and_shows_infinity_without_a_limit(string level, int placements, string label)
    {
        Enter(level);
        for (int i = 0; i < placements; i++) PlaceOnFreeCell();
        Assert.Equal(label, Host.Text(Panel("ObjNext/Text_AllStep")));
        Assert.True(Host.IsVisible(Panel("ObjNext/Text_AllStep")));
    }

    [Fact]
    public void More_steps_used_than_the_limit_show_zero()
    {
        Enter(Levels.Steps);
        // Sent directly, to get a count above the limit of 5. The cast matters because the value
        // is boxed: an int would arrive as a different type.
        MessageCenter.Instance.SendNotification(MessageID.UI_GAME_UPDATE_LIMIT_STEP, [(short)7]);
        Assert.Equal("0", Host.Text(Panel("ObjNext/Text_AllStep")));
    }

    [Fact]
    public void The_slots_show_the_rules_current_block_on_top_and_the_next_below()
    {
        Enter(Levels.Open);
        Assert.Equal(Logic.CurrentBlock.ToString(), SlotBlock(Top)?.ToString());
        Assert.Equal(Logic.ReserveBlock.ToString(), SlotBlock(Bottom)?.ToString());
        // Size marks the current block, which CurrentSlot relies on.
        Assert.True(Host.Get(Panel(Top)).transform.localScale.X > Host.Get(Panel(Bottom)).transform.localScale.X);
    }

    [Fact]
    public void A_placed_block_flies_from_its_slot_onto_the_cell_holding_the_input_then_lands_and_shows_the_group()
    {
        Enter(Levels.Pair);
        // Built before the click, so it still describes the placed block after the rules have
        // moved on to the next one.
        var placed = new BlockTileData(Logic.CurrentBlock);
        Vector3 slot = Host.Get(Panel(Top + "/Tile")).transform.position;
        LevelTile cell = Cell(2, 0);
        GameObject flying = Host.Get(Panel(Top + "/Tile")).transform.Children.Single(c => c.gameObject.activeSelf).gameObject;
        ClickCell(2, 0); // the third tree beside the pair

        // The object from the slot is itself moved to the board's root and flies there; no second
        // one is made for the flight.
        Assert.True(flying.transform.IsChildOf(CommonFunction.TileRoot!.transform));
        Assert.Equal(placed.ToString(), flying.GetComponent<BlockTile>()!.Data!.ToString());
        Assert.False(cell.mBlockTile!.gameObject.activeSelf); // the cell waits for its block
        Assert.False(Host.IsVisible(Panel(Top + "/Tile")));
        Assert.False(Logic.CanClick);

        Wait(0.25f); // half way
        // Share of the way covered: distance from the slot divided by slot-to-cell distance. The
        // wide range leaves room for easing while still proving that it has left and not arrived.
        float travelled = Vector3.Distance(slot, flying.transform.position) / Vector3.Distance(slot, cell.transform.position);
        Assert.InRange(travelled, 0.3f, 0.95f);
        Assert.DoesNotContain("GemPut", Sounds.Names);

        // About 0.55 s after the click. The flying object disappears and the cell's own block
        // appears in its place, with the sound.
        Wait(0.3f); // landed
        Assert.False(flying.activeSelf);
        Assert.True(cell.mBlockTile.gameObject.activeSelf);
        Assert.Contains("GemPut", Sounds.Names);
        Assert.True(Host.IsVisible(Panel(Top + "/Tile")));
        Assert.True(cell.mBlockTile.IsLightOn); // the group of three shows
        Assert.NotNull(Cell(0, 0).EffectRight);
        // Input stays locked through the opponent's move, not just through the player's own
        // flight.
        Wait(1f); // the opponent's turn and its block's flight
        Assert.True(Logic.CanClick);
        Assert.Equal(Logic.CurrentBlock.ToString(), SlotBlock(CurrentSlot())?.ToString());
    }

    /// <summary>The slot that shows the current block: the bigger one.</summary>
    private string CurrentSlot() =>
        Host.Get(Panel(Top)).transform.localScale.X > Host.Get(Panel(Bottom)).transform.localScale.X ? Top : Bottom;

    [Fact]
    public void Rotate_swaps_the_blocks_when_the_cat_pushes_and_a_second_press_meanwhile_is_ignored()
    {
        Enter(Levels.Combo); // a supply of level-1 trees: make the two blocks differ so that the swap shows
        Logic.CurrentBlock.mTreeLevel = 1;
        // Both blocks are recorded before the press, to be compared after the swap.
        var current = new BlockTileData(Logic.CurrentBlock);
        var next = new BlockTileData(Logic.ReserveBlock);
        ClickPanel("ObjNext/RotateBtn");
        SkeletonView cat = Host.Get(Panel("cloud/cat")).GetComponent<SkeletonView>()!;
        Assert.Equal("push", cat.AnimationState!.GetCurrent(0)!.Name);
        Assert.False(Logic.CanClick);

        Wait(0.3f);
        // If this press were queued instead of ignored, a second swap would undo the first and
        // "Stone" would be heard twice.
        ClickPanel("ObjNext/RotateBtn"); // before the push: ignored
        Assert.Equal(current.ToString(), Logic.CurrentBlock.ToString());
        Assert.Equal(Top, CurrentSlot());
        Assert.DoesNotContain("Stone", Sounds.Names);

        Wait(0.1f); // the push event at 0.4 s
        // The rules swap at the push event, while the slots are still to move; that is why the
        // slot checks wait another 0.4 s.
        Assert.Equal(next.ToString(), Logic.CurrentBlock.ToString());
        Assert.Equal(current.ToString(), Logic.ReserveBlock.ToString());
        Assert.Equal(1, Sounds.Names.Count(n => n == "Stone"));
        Assert.True(Logic.CanClick);
        Wait(0.4f); // the slots have changed places
        Assert.Equal(Bottom, CurrentSlot());
        // Each slot keeps the block it had; the bottom one has become the large, current slot.
        Assert.Equal(next.ToString(), SlotBlock(Bottom)?.ToString());
        Assert.Equal(current.ToString(), SlotBlock(Top)?.ToString());
        Wait(0.5f);
        Assert.Equal("idle_01", cat.AnimationState.GetCurrent(0)!.Name);
    }

    [Fact]
    public void The_back_prop_flies_the_block_from_its_cell_into_the_panel_as_the_current_block()
    {
        Enter(Levels.Pair);
        // Rates of 1, 0 and 0 leave the back prop as the only one that can be drawn, so the prop
        // added below is known.
        GameData tuning = GameData.Instance;
        (tuning.RatePropBack, tuning.RatePropUpLv, tuning.RatePropDownLv) = (1, 0, 0);
        Logic.AddPropTest();
        Assert.True(Logic.OnUseProp(PlayerData.Instance.curAllProp[0]));
        Cell(0, 0).Data!.mBlockTile!.mTreeLevel = 3; // told apart from the supply's level-1 trees
        Cell(0, 0).OnDrawThree();
        Wait(2f);
        ClickCell(0, 0); // takes the level-3 tree back
        Assert.False(Logic.CanClick);
        // The slot that receives the block hides its tile during the flight. The test finds it
        // this way rather than assuming top or bottom.
        string[] hidden = new[] { Top, Bottom }.Where(slot => !Host.IsVisible(Panel(slot + "/Tile"))).ToArray();
        Assert.Equal("Tree 3", SlotBlock(Assert.Single(hidden))?.ToString()); // it shows when the flight arrives
        Wait(0.6f);
        Assert.True(Logic.CanClick);
        Assert.True(Host.IsVisible(Panel(hidden[0] + "/Tile")));
        // The receiving slot becomes the current one, and the other slot shows the reserve block.
        Assert.Equal(hidden[0], CurrentSlot());
        Assert.Equal("Tree 3", Logic.CurrentBlock.ToString());
        Assert.Equal(Logic.ReserveBlock.ToString(), SlotBlock(hidden[0] == Top ? Bottom : Top)?.ToString());
        Assert.True(Cell(0, 0).isCanPut());
        int shown = CommonFunction.TileRoot!.transform.Children.Count(c => c.gameObject.activeSelf);
        // One active object for each occupied cell; a flying copy left behind would make the count
        // one too high.
        Assert.Equal(Board.mMapTiles.Count(c => !c.isCanPut()), shown); // no copy is left flying
    }

    [Fact]
    public void Nothing_of_the_panel_reaches_up_into_the_tallest_board()
    {
        Enter(Levels.Wide); // 9 x 12 cells: the board as tall as it can be drawn
        // World-space extremes over all four corners, so the result does not depend on corner
        // order. Inside this test these functions hide the slot path constants of the same names.
        float Top(RectTransform r) { var c = new Vector3[4]; r.GetWorldCorners(c); return c.Max(p => p.Y); }
        float Bottom(RectTransform r) { var c = new Vector3[4]; r.GetWorldCorners(c); return c.Min(p => p.Y); }
        // The lowest edge over all board cells is the line that the panel must stay under.
        float board = Board.MapBlocks.Select(b => Bottom((RectTransform)b.transform)).Min();
        // Only graphics that are enabled and not fully transparent count, so an invisible click
        // area may reach higher.
        GameObject panel = Host.Get(PanelPath);
        float panelTop = panel.GetComponentsInChildren<Rewild.Engine.UI.Graphic>()
            .Where(g => g.isActiveAndEnabled && g.color.a > 0).Select(g => Top(g.rectTransform)).Max();
        Assert.True(panelTop < board, $"the panel reaches {panelTop}, the board comes down to {board}");
        // If that bound lay above the real board edge, the cat could overlap the board and still
        // pass its test.
        Assert.True(PanelCatTests.BoardBottom < board); // the cat's own check uses this bound
    }
}
