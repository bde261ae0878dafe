using System.Numerics;
using Rewild.Engine;

namespace Rewild.Game.Tests.Rules;

/// <summary>The refusal shake leaves every block view resting on its cell.</summary>
public class ShakeTests : BoardTestBase
{
    [Fact]
    public void Shakes_that_overlap_or_outlive_the_board_leave_block_views_on_their_cells()
    {
        Enter(Levels.Pair);
        LevelTile stone = Cell(3, 0);
        Vector3 rest = stone.mBlockTile!.transform.position;
        ClickCell(3, 0);
        Wait(0.1f);
        ClickCell(3, 0); // a second shake while the first still runs
        Wait(1f);
        Assert.Equal(rest, stone.mBlockTile!.transform.position);

        ClickCell(3, 0);
        Wait(0.1f);
        Logic.OnReStartGame(); // the shaken view goes back to the pool and serves the new board
        Host.Step(TestHost.FrameSeconds);
        Wait(1f);
        foreach (LevelTile cell in Board.mMapTiles.Where(c => c.isHaveThree()))
            Assert.Equal(cell.transform.position, cell.mBlockTile!.transform.position);
    }
}
