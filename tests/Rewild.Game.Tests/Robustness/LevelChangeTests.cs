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
        List<LevelTile> oldBoard = GameDrawManager.Instance.mMapTiles.ToList();

        logic.OnChooseLevel(to);
        Assert.False(logic.CanClick);
        foreach (LevelTile cell in oldBoard) logic.OnClickBlcok(cell);

        Assert.Equal(0, logic.StepCount);
        session.Test.StepFrames(1);
        Assert.True(logic.CanClick);
        session.Settle();
        session.AssertNoUnexpectedErrors("after the level change");
        session.AssertConsistent("after the level change");
    }
}
