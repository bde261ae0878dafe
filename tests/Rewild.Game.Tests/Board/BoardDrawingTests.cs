/*
 * Loads small test levels through the base class and checks what the board puts into the scene:
 * cell positions, sprites, pooled redraws, restarts and rendered pictures. Enter starts a level
 * and leaves its board drawn, after which Board holds the cells and Logic holds the state of play.
 * Later draw requests only queue up, so a test must step the host one frame before it reads their
 * result. Cell takes a column and then a row, both counted from the top left corner.
 */
using System.Numerics;
using Rewild.Engine;
using Rewild.Game.Tests.Rules;

namespace Rewild.Game.Tests.Board;

public class BoardDrawingTests : BoardTestBase
{
    [Fact]
    public void A_nine_by_twelve_board_is_fitted_to_cells_of_80_around_the_centre()
    {
        // The level has 9 columns and 12 rows, which gives 108 cells on an area of 720 by 960.
        Enter(Levels.Wide);
        Assert.Equal(new Vector2(540, 998.4f), Board.CentorPositionInScene);
        Assert.Equal(80, Board.LevelGridSize);
        Assert.Equal((9 * 80, 12 * 80), (Board.LevelShowWidth, Board.LevelShowHeight));
        Assert.Equal(108, Board.mMapTiles.Count);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), Cell(0, 0).transform.localScale);
        // Column 0 of row 0 sits 4 cells left of the centre and 5.5 cells above it.
        Vector3 topLeft = Cell(0, 0).transform.localPosition;
        // Local positions are measured from (540, 960) in scene units, so that point is
        // subtracted: X is 540 - 320 - 540 = -320, and Y is 998.4 + 440 - 960 = 478.4.
        Assert.Equal(540 - 4 * 80 - 540, topLeft.X, 0.01f);
        Assert.Equal(998.4f + 5.5f * 80 - 960, topLeft.Y, 0.01f);
        Assert.Equal(topLeft.X + 80, Cell(1, 0).transform.localPosition.X, 0.01f);
        // Rows count downwards while Y grows upwards, so the next row lies 80 lower.
        Assert.Equal(topLeft.Y - 80, Cell(0, 1).transform.localPosition.Y, 0.01f);
    }

    [Fact]
    public void Cells_are_registered_by_index_with_soils_on_a_checkerboard_counted_over_holes()
    {
        Enter(Levels.Holes);
        Assert.False(Board.DicMapTileCom.ContainsKey(0)); // a hole
        Assert.Equal(Board.mMapTiles.Count, Board.DicMapTileCom.Count);
        // Comparing the list with its own sorted copy proves that cells are stored in rising index
        // order.
        Assert.Equal(Board.mMapTiles.Select(c => c.mIndex).Order(), Board.mMapTiles.Select(c => c.mIndex));
        // The polluted and desert cells checked below show other sprites, so the filter has to
        // leave them out.
        foreach (LevelTile cell in Board.mMapTiles.Where(c => c.isCanClick()))
        {
            // The board is 5 wide. Index 7 is column 2 of row 1, the sum 3 is odd, so Diff is true
            // and the soil is Level_Soil_0_1. Parity comes from the grid index and not from a
            // count of present cells, so a hole does not shift the pattern.
            int x = cell.mIndex % 5, y = cell.mIndex / 5;
            Assert.Equal((x + y) % 2 == 1, cell.Diff);
            Assert.Equal($"Level_Soil_0_{(cell.Diff ? 1 : 0)}", cell.mMapTileBg!.sprite!.name);
        }
        Assert.Equal("Level_SoilPollute", Cell(1, 2).mMapTileBg!.sprite!.name);
        Assert.Equal("Level_SoilDesert", Cell(0, 3).mMapTileBg!.sprite!.name);
        Assert.Equal(Cell(1, 0).transform.position, Cell(1, 0).mBlockTile!.transform.position);
        Assert.Equal("Tree_1", Cell(1, 0).mBlockTile!.mImage!.sprite!.name);
        Assert.Equal("Stone_1", Cell(3, 1).mBlockTile!.mImage!.sprite!.name);
    }

    [Fact]
    public void A_tree_raised_past_the_last_picture_shows_the_last_picture()
    {
        Enter(Levels.Holes);
        BlockTile view = Cell(1, 0).mBlockTile!;
        view.Data!.mTreeLevel = 25; // eleven level-up props on one tree
        view.OnDraw();

        Assert.Equal("Tree_20", view.mImage!.sprite!.name);
        Assert.Equal("BlockLight_20", view.mImgLight!.sprite!.name);
        // Asking for picture 25 would log a missing asset, so a quiet log shows that the number
        // was limited before loading.
        Assert.False(Log.Has("asset == null"));
        Assert.Equal(25, view.Data.mTreeLevel); // the record keeps its level
    }

    [Fact]
    public void Draw_requests_run_in_the_next_frame_in_order_and_a_redraw_reuses_the_pooled_cells()
    {
        Enter(Levels.Open);
        LevelTile first = Cell(0, 0);
        int pieces = Board.MapBlocks.Count;
        // The order is what is tested: a clear that ran before the map was drawn would leave cells
        // behind, while map, clear, undo ends empty.
        Board.AddDrawAction(GameDrawManager.DrawActionType.DrawMap);
        Board.AddDrawAction(GameDrawManager.DrawActionType.DrawClearAll);
        Board.AddDrawAction(GameDrawManager.DrawActionType.DrawUndo);
        // Nothing has run yet, so the nine cells of the opening draw are still there.
        Assert.Equal(9, Board.mMapTiles.Count);
        Host.Step(TestHost.FrameSeconds);
        Assert.Empty(Board.mMapTiles);
        Assert.Empty(Board.MapBlocks);

        Board.AddDrawAction(GameDrawManager.DrawActionType.DrawMap);
        Host.Step(TestHost.FrameSeconds);
        Assert.Equal(pieces, Board.MapBlocks.Count);
        // Finding the very same object again shows that clearing returned the cell to a pool and
        // did not destroy it.
        Assert.Contains(first, Board.mMapTiles);
    }

    [Fact]
    public void A_restart_shows_the_board_exactly_as_defined()
    {
        Enter(Levels.Pair);
        // Two moves on the same cell change the board first, so that the restart has something to
        // put back.
        ClickCell(2, 0);
        Wait(1.1f);
        ClickCell(2, 0);
        Wait(1f);
        Logic.OnReStartGame();
        // Draw requests wait for a frame, so the cells are read only after one has run.
        Host.Step(TestHost.FrameSeconds);
        Assert.Equal([1, 1, 0], new[] { LevelAt(Cell(0, 0)), LevelAt(Cell(1, 0)), LevelAt(Cell(2, 0)) });
        Assert.Equal(6, Board.mMapTiles.Count(c => c.isHaveThree()));
        Assert.Equal((short)0, Logic.StepCount);
        Assert.Equal(GamePlayState.Playing, Logic.GameState);
    }

    [Fact]
    public void The_board_renders_with_its_frame_and_blocks()
    {
        Enter(Levels.Holes);
        string file = Path.Combine(AppContext.BaseDirectory, "board-holes.png");
        Host.RenderPng(file, 0.5f);
        // The size limit only catches a picture with almost nothing on it. Single missing sprites
        // are caught by the log check that follows.
        Assert.True(new FileInfo(file).Length > 10_000);
        Assert.DoesNotContain(Log.Messages, m => m.Contains("asset == null") || m.Contains("Cannot load"));
    }

    [Fact]
    public void A_merge_renders_its_lines_and_gathering()
    {
        Enter(Levels.Combo);
        string lines = Path.Combine(AppContext.BaseDirectory, "board-lines.png");
        Host.RenderPng(lines, 0.5f);
        ClickCell(1, 2);
        // Stops partway through the merge, so that the picture shows the pieces while they gather.
        Wait(0.2f);
        string merge = Path.Combine(AppContext.BaseDirectory, "board-merge.png");
        Host.RenderPng(merge, 0.5f);
        Wait(0.6f);
        ClickCell(1, 4); // the second merge in a row shows its combo when the pieces are in
        Wait(0.6f);
        string combo = Path.Combine(AppContext.BaseDirectory, "board-combo.png");
        Host.RenderPng(combo, 0.5f);
        Assert.True(new FileInfo(lines).Length > 10_000);
        Assert.True(new FileInfo(merge).Length > 10_000);
        // Single fails on none or several, so this also proves that exactly one label is under the
        // effect root.
        Assert.Equal("连击x2", CommonFunction.EffectRoot!.GetComponentsInChildren<Rewild.Engine.UI.Text>().Single().text);
    }
}
