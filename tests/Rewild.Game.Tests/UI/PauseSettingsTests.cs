/*
 * Boots level 1 and works the settings by clicks on object paths, checking which screen takes each
 * click and what the labels then say. The constructor opens the pause panel and then its gear, so
 * each test begins with the settings lying over the paused level. Tests that need the pause panel
 * itself must close the settings first.
 */
using Rewild.Engine;

namespace Rewild.Game.Tests.UI;

/// <summary>The settings as a player reaches them in a level: the pause panel's gear, then the settings' own buttons.</summary>
public sealed class PauseSettingsTests : IDisposable
{
    private const string Hud = "/UIRoot/GameCamera/BGCanvas/GameUI";
    private const string Pause = Hud + "/ObjPause/bg/Root";
    private const string Settings = "/UIRoot/TopCanvas/SettingsUI/Root";
    private readonly string _data = Directory.CreateTempSubdirectory("rewild-pause-settings").FullName;
    private readonly TestHost _host;

    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own host and data directory.
    /// </summary>
    public PauseSettingsTests()
    {
        Log.WriteToStandardError = false;
        _host = new TestHost(new EngineHostOptions { Seed = 5, DataDirectory = _data });
        Assert.True(GameBoot.Boot(startLevel: "1"));
        _host.StepFrames(3);
        Click(Hud + "/Top/Pause");
        Click(Pause + "/Settings");
    }

    public void Dispose()
    {
        _host.Dispose();
        // Deleted only after the host is disposed; a file still in use leaves the directory behind
        // without failing the test.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>
    /// Fails when another object covers the target, which is how the tests prove the order of the
    /// screens.
    /// </summary>
    private void Click(string path)
    {
        Assert.True(_host.Click(path), $"the click on {path} did not reach it");
        _host.StepFrames(30); // the screens' entrance and the buttons' cooldown
    }

    /// <summary>
    /// A missing label throws with its path, so a wrong path is not mistaken for a wrong text.
    /// </summary>
    private string Label(string path) => _host.Text(path) ?? throw new InvalidOperationException($"no label at {path}");

    [Fact]
    public void The_gear_opens_the_settings_over_the_pause_panel_and_closing_them_returns_to_it()
    {
        Assert.True(_host.IsVisible(Settings));
        Click(Settings + "/Music/Toggle"); // the settings take the click, not the pause panel below them
        Assert.Equal("关", Label(Settings + "/Music/Toggle/State"));
        Assert.True(SoundManager.Instance.IsMute());

        Click(Settings + "/Close");
        Assert.False(UIManager.Instance.IsTheUIShowing(SettingsUI.NAME));
        Assert.True(_host.IsVisible(Hud + "/ObjPause"));
        // This click can only land once the settings no longer cover the panel.
        Click(Pause + "/Continue");
        Assert.False(_host.IsVisible(Hud + "/ObjPause"));
        Assert.Equal(GamePlayState.Playing, GameLogic.Instance.GameState);
    }

    [Fact]
    public void A_new_language_shows_at_once_on_the_hud_and_the_pause_panel_behind_the_settings()
    {
        Assert.Equal(("关卡", "继续"), (Label(Hud + "/Top/LevelCaption"), Label(Pause + "/Continue/ContinueTxt")));

        // The settings stay open throughout, so the labels behind them must change without being
        // shown anew.
        Click(Settings + "/Language/Toggle");
        Assert.Equal(("Level", "Continue"), (Label(Hud + "/Top/LevelCaption"), Label(Pause + "/Continue/ContinueTxt")));
        Assert.Equal(("Paused", "Restart", "Levels"),
            (Label(Pause + "/FG/TitleBG/Title"), Label(Pause + "/Restart/RestartTxt"), Label(Pause + "/Level/LevelTxt")));

        Click(Settings + "/Language/Toggle");
        Assert.Equal(("关卡", "继续"), (Label(Hud + "/Top/LevelCaption"), Label(Pause + "/Continue/ContinueTxt")));
    }

    [Fact]
    public void The_level_selects_gear_opens_the_settings_over_it()
    {
        Click(Settings + "/Close");
        // Leaves through the pause panel, so the settings are next opened from a different screen.
        Click(Pause + "/Level");
        Assert.True(_host.IsVisible("/UIRoot/BottomCanvas/LevelUI"));

        Click("/UIRoot/BottomCanvas/LevelUI/bg/Settings");
        Assert.True(_host.IsVisible(Settings));
        Click(Settings + "/Hint/Toggle"); // the settings, not the level select, take the click
        Assert.False(StuckHint.Enabled);
    }
}
