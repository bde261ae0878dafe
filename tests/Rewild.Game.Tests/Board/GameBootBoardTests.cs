/*
 * Boots the whole game on a test host and checks that levels start on a board matching their
 * definition. Each test gets its own host and an empty data directory, so no saved progress
 * decides which level opens. Boot comes first, then some frames must be stepped before the logic,
 * the level data and the drawn cells can be compared.
 */
using Rewild.Engine;

namespace Rewild.Game.Tests.Board;

/// <summary>The real game: the Main scene and the game's own levels, as the desktop program starts them.</summary>
public class GameBootBoardTests : IDisposable
{
    /// <summary>
    /// A fresh directory for each test makes the game start as if for the first time.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("rewild-boot").FullName;
    private readonly TestHost _host;

    public GameBootBoardTests()
    {
        Log.WriteToStandardError = false;
        _host = new TestHost(new EngineHostOptions { Seed = 5, DataDirectory = _data });
    }

    public void Dispose()
    {
        // The host goes first, so that it no longer uses the directory when that is deleted. A
        // failed delete is ignored and cannot fail the test.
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
        // Empty positions get no cell, so only the other tiles of the definition are counted.
        Assert.Equal(level._mapTiles.Count(c => c.mLevelType != LevelTileType.Empty), GameDrawManager.Instance.mMapTiles.Count);
        Assert.NotEmpty(GameDrawManager.Instance.MapBlocks);
        Assert.NotNull(GameData.Instance.MatEffectLine);
        string file = Path.Combine(AppContext.BaseDirectory, "boot-board.png");
        _host.RenderPng(file, 0.5f);
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void Every_level_of_the_game_starts_on_a_board_that_matches_its_definition()
    {
        Assert.True(GameBoot.Boot());
        _host.StepFrames(2);
        var errors = new List<string>();
        // Gathers errors over the whole run, so one failing level does not hide the next. Messages
        // that mention UIClass are left out.
        void Collect(LogEntry entry) { if (entry.Kind >= LogKind.Error && !entry.Message.Contains("UIClass")) errors.Add(entry.Message); }
        Log.MessageLogged += Collect;
        try
        {
            // Three levels with negative names come first, then the numbered ones from 1 to
            // OPEN_MAX_NUM.
            string[] names = ["-1", "-2", "-3", .. Enumerable.Range(1, GlobalConst.OPEN_MAX_NUM).Select(n => n.ToString())];
            foreach (string name in names)
            {
                GameLogic.Instance.OnChooseLevel(name);
                // The new board is drawn in the next frame; without this step the counts would
                // still be those of the level before.
                _host.StepFrames(1);
                LevelData level = GameLogic.Instance.CurrentLevelData!;
                Assert.Equal(GamePlayState.Playing, GameLogic.Instance.GameState);
                Assert.Equal(level._mapTiles.Count(c => c.mLevelType != LevelTileType.Empty), GameDrawManager.Instance.mMapTiles.Count);
                // A cell may have a block view that shows nothing, so only views with a block
                // count against the live blocks of the definition.
                Assert.Equal(level._mapTiles.Count(c => c.mLevelType != LevelTileType.Empty && c.mBlockTile!.IsLive),
                             GameDrawManager.Instance.mMapTiles.Count(c => c.mBlockTile is { } view && !view.isNull()));
                if (name == "23") _host.RenderPng(Path.Combine(AppContext.BaseDirectory, "level-23.png"), 0.5f);
            }
        }
        finally { Log.MessageLogged -= Collect; }
        // The handler sits on a static event, so it is removed in the finally block before this
        // check, even when a level fails.
        Assert.Empty(errors);
    }
}
