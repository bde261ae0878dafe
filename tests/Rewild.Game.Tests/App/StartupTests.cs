/*
 * Boots the whole game in a test engine and checks the state, level, scene and managers it arrives
 * at. Boot creates a host if the test has none yet, runs GameBoot and steps one frame, after which
 * the singletons and the state machine can be queried. A test that must prepare something first
 * either calls NewHost itself or writes preferences into the same data folder through a host that
 * is closed again. Dispose ends the host that is left in the field.
 */
using Rewild.Engine;

namespace Rewild.Game.Tests.App;

/// <summary>The real scene booted in the test host, as the desktop program boots it.</summary>
public sealed class StartupTests : GameTestBase
{
    private TestHost? _test;

    /// <summary>A new engine over the test's data folder, before the game is booted into it.</summary>
    private TestHost NewHost() => _test = new TestHost(new EngineHostOptions { Seed = 1, DataDirectory = DataDir });

    private TestHost Boot()
    {
        // A host already made by NewHost is kept, so whatever the test registered in it is still
        // there during the boot.
        _test ??= NewHost();
        Assert.True(GameBoot.Boot());
        _test.StepFrames(1);
        return _test;
    }

    public override void Dispose()
    {
        // The game's host goes before the base class cleans up; the field is null if a test failed
        // before making one.
        _test?.Dispose();
        base.Dispose();
    }

    private static StateMachine Machine => Main.Instance.StateMachine;

    [Fact]
    public void A_fresh_player_boots_into_the_game_state_and_the_first_tutorial_level()
    {
        Boot();

        Assert.IsType<GameState>(Machine.CurrentState());
        Assert.IsType<MenuState>(Machine.PreviousState());
        Assert.IsType<GlobalState>(Machine.GlobalState());
        Assert.Equal("-1", GameLogic.Instance.CurrentLevelName());
        Assert.Equal(1, PlayerData.Instance.CurrentLV);
        Assert.Equal(1, PlayerPrefs.GetInt("levelID"));
        // Screens that come with later parts of the game are missing with one clear error each, and the game goes on.
        Assert.All(Errors, e => Assert.Matches(@"^The name of the UIClass \[ \w+ \] is not exist$", e));
        // Thirty more frames let the opened level run, so exceptions thrown after the boot are
        // caught too.
        _test!.StepFrames(30);
        Assert.DoesNotContain(Logged, e => e.Kind == LogKind.Exception);
        Assert.Equal(GamePlayState.Playing, GameLogic.Instance.GameState);
        Assert.NotEmpty(GameDrawManager.Instance.mMapTiles);
    }

    [Fact]
    public void The_global_state_is_entered_only_after_the_game_state_has_started()
    {
        // Starts as a non-null marker: the later null check can pass only if the screen factory
        // really ran and overwrote it.
        State? globalWhenGameOpened = new GlobalState();
        State? currentWhenGameOpened = null;
        NewHost();
        // Must be registered before Boot, because the screen is opened during the boot and the
        // factory samples the machine at that moment.
        UIManager.Instance.ScreenFactory.Register("GameUI", () =>
        {
            globalWhenGameOpened = Machine.GlobalState();
            currentWhenGameOpened = Machine.CurrentState();
            return new ProbeScreen();
        });

        Boot();

        Assert.IsType<GameState>(currentWhenGameOpened);
        Assert.Null(globalWhenGameOpened);
        Assert.IsType<GlobalState>(Machine.GlobalState());
    }

    private sealed class ProbeScreen : UIBase { }

    [Fact]
    public void The_scene_has_the_screen_layers_and_the_managers_live_under_Main()
    {
        Boot();

        foreach (string path in new[] { "GameCamera/BGCanvas", "GameCamera/GridCanvas/GridRoot", "GameCamera/TileCanvas/TileRoot",
                                        "GameCamera/EffectCanvas/EffectRoot", "BottomCanvas", "MiddleCanvas", "TopCanvas", "UICamera" })
            Assert.NotNull(GameObject.Find("/UIRoot/" + path));
        Assert.Equal("/Main/SoundManager", SoundManager.Instance.gameObject.GetPath());
        Assert.Same(GameObject.Find("/UIRoot/BottomCanvas")!.transform, UIManager.Instance.BottomCanvas);
        Assert.Equal(0.5f, GameData.Instance.FlyTime_Put);
        Assert.True(GameData.Instance.RatePropBack > 0);
        Assert.NotNull(GameData.Instance.baseTileObject);
        Assert.Equal(11, GameData.Instance.MatEffectLine!.Length);
        Assert.All(GameData.Instance.MatEffectCollect!, Assert.NotNull);
    }

    /// <summary>
    /// With two tutorials done, the level started is the stored highest plus one, held within 1 to
    /// 100: 41 gives 42, -10 gives 1, and int.MaxValue gives 100 without overflowing. A stored
    /// tutorial index of 0 starts "-2" while the current level stays 1; a player with nothing
    /// stored starts "-1".
    /// </summary>
    [Theory]
    [InlineData(0, 2, "1", 1)]
    [InlineData(41, 2, "42", 42)]
    [InlineData(100, 2, "100", 100)]
    [InlineData(int.MaxValue, 2, "100", 100)]
    [InlineData(-10, 2, "1", 1)]
    [InlineData(0, 0, "-2", 1)]
    public void The_level_started_follows_the_stored_progress(int highest, int tutorialsDone, string started, int currentLv)
    {
        // This host shares the data folder with the later boot. Saving and disposing it first puts
        // the values on disk before the game's own host reads them.
        using (var seed = new EngineHost(new EngineHostOptions { DataDirectory = DataDir }))
        {
            PlayerPrefs.SetInt("keyCurrentMaxLv", highest);
            PlayerPrefs.SetInt("key_guideLvIdx", tutorialsDone);
            PlayerPrefs.Save();
        }

        Boot();

        Assert.Equal(started, GameLogic.Instance.CurrentLevelName());
        Assert.Equal(currentLv, PlayerData.Instance.CurrentLV);
    }

    [Fact]
    public void Escape_asks_the_player_and_a_yes_asks_the_program_to_quit()
    {
        TestHost test = Boot();
        int asked = 0;
        test.Host.QuitRequested += () => asked++;

        test.PressKey();
        // Gives the message box time to open before its button is clicked; the key press alone
        // must not raise the quit request.
        test.Step(0.4f);
        Assert.Equal(0, asked);
        Assert.True(test.Click("/UIRoot/TopCanvas/HintMessageBoxUI/Root/Sure"));

        Assert.Equal(1, asked);
    }
}
