/*
 * Checks the two things that can leak from one level into the next: clicks on the old board and
 * flights still under way. Each test boots a session, changes or restarts the level without
 * waiting, and reads CanClick before and after time is stepped. Settling and a consistency check
 * close both tests.
 */
using Rewild.Engine;

namespace Rewild.Game.Tests.Robustness;

/// <summary>Leaving a level while the old board is still on screen.</summary>
public sealed class LevelChangeTests : IDisposable
{
    private readonly string _data = GameSession.NewDataDir();
    private GameSession? _session;

    public void Dispose()
    {
        _session?.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("6", "-3")]
    [InlineData("1", "11")]
    public void Until_the_new_board_is_drawn_the_old_one_takes_no_move(string from, string to)
    {
        var session = _session = new GameSession(_data, startLevel: from);
        GameLogic logic = GameSession.Logic;
        // Copied, so the old cells stay at hand whatever happens to the board's own list.
        List<LevelTile> oldBoard = GameDrawManager.Instance.mMapTiles.ToList();

        logic.OnChooseLevel(to);
        Assert.False(logic.CanClick);
        // Calls the handler directly, past the screen input, so the refusal has to come from the
        // game logic.
        foreach (LevelTile cell in oldBoard) logic.OnClickBlcok(cell);

        Assert.Equal(0, logic.StepCount);
        session.Test.StepFrames(1);
        Assert.True(logic.CanClick);
        session.Settle();
        session.AssertNoUnexpectedErrors("after the level change");
        session.AssertConsistent("after the level change");
    }

    [Fact]
    public void A_flight_of_the_old_level_does_not_release_the_hold_of_one_in_the_new_level()
    {
        var session = _session = new GameSession(_data, startLevel: "1");
        GameLogic logic = GameSession.Logic;
        // The first flight lasts 0.5 s and is only 0.1 s in when the level restarts.
        Transform from = GameDrawManager.Instance.mMapTiles[0].transform, to = GameDrawManager.Instance.mMapTiles[1].transform;
        var block = new BlockTileData { mType = BlockTileType.Tree, mTreeLevel = 1 };
        CommonFunction.BlockTilePlayMove(from, to, block, 0.5f, 0);
        session.Test.Step(0.1f);

        logic.OnReStartGame();
        session.Test.StepFrames(1);
        // Fetched again because the restart has drawn a new board.
        Transform cell = GameDrawManager.Instance.mMapTiles[0].transform;
        // Start and end are the same cell; only the one-second duration matters here.
        CommonFunction.BlockTilePlayMove(cell, cell, block, 1f, 0);
        session.Test.Step(0.6f); // the old flight has landed, the new one is half way

        // If the old landing released the new flight's hold, input would already be open here.
        Assert.False(logic.CanClick);
        session.Settle();
        Assert.True(logic.CanClick);
        session.AssertConsistent("after both flights");
    }
}
