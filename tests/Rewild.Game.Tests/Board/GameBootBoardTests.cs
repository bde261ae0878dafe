using Rewild.Engine;

namespace Rewild.Game.Tests.Board;

/// <summary>The real game: the Main scene and the game's own levels, as the desktop program starts them.</summary>
public class GameBootBoardTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("rewild-boot").FullName;
    private readonly TestHost _host;

    public GameBootBoardTests()
    {
        Log.WriteToStandardError = false;
        _host = new TestHost(new EngineHostOptions { Seed = 5, DataDirectory = _data });
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Fact]
    public void A_fresh_game_starts_the_first_tutorial_level_on_a_drawn_board()
    {
        Assert.True(GameBoot.Boot());
        _host.StepFrames(3);
        GameLogic logic = GameLogic.Instance;
        Assert.Equal("-1", logic.CurrentLevelName());
        Assert.Equal(GamePlayState.Playing, logic.GameState);
        LevelData level = logic.CurrentLevelData!;
        Assert.Equal(level._mapTiles.Count(c => c.mLevelType != LevelTileType.Empty), GameDrawManager.Instance.mMapTiles.Count);
        Assert.NotEmpty(GameDrawManager.Instance.MapBlocks);
        Assert.NotNull(GameData.Instance.MatEffectLine);
        string file = Path.Combine(AppContext.BaseDirectory, "boot-board.png");
        _host.RenderPng(file, 0.5f);
        Assert.True(File.Exists(file));
    }
}
