/*
 * Boots level 1 and opens the settings before each test, then clicks the rows and reads their
 * captions back. States() gathers the five switch captions, while the sound manager, the screen
 * and the stored player data show that a choice took effect and not just its label. Restart()
 * starts the program again over the same data and reopens the screen, which is how the tests tell
 * a stored choice from one held in memory.
 */
using Rewild.Engine;
using Rewild.Engine.UI;
using Rewild.Game.Tests.UI.Screens;

namespace Rewild.Game.Tests.UI;

/// <summary>The settings screen in the real game: each button switches what it says, and the choices outlive the program.</summary>
public sealed class SettingsTests : IDisposable
{
    private const string Root = "/UIRoot/TopCanvas/SettingsUI/Root";
    private readonly BootedGame _game = new("1", seed: 3);
    private TestHost Host => _game.Test;

    /// <summary>
    /// xUnit creates a new instance for each test, so each one starts with its own game and the
    /// settings already open.
    /// </summary>
    public SettingsTests() => OpenSettings();

    public void Dispose() => _game.Dispose();

    private void OpenSettings()
    {
        // The frames after the call let the screen finish opening before a test reads or clicks
        // it.
        UIManager.Instance.ShowGameUI(SettingsUI.NAME, []);
        Host.StepFrames(15);
    }

    /// <summary>Closes the program and starts it again over the same data folder, with the settings open.</summary>
    private void Restart()
    {
        _game.Restart("1");
        OpenSettings();
    }

    private string Label(string path) => Host.Get($"{Root}/{path}").GetComponent<Text>()!.text;

    private void Click(string row)
    {
        // The row name is also the object name under Root, so a caller passes "Music" and the
        // click goes to Root/Music/Toggle.
        Assert.True(Host.Click($"{Root}/{row}/Toggle"), $"the {row} button took no click");
        Host.StepFrames(30); // past the button's cooldown
    }

    [Fact]
    public void Each_switch_shows_its_state_changes_it_and_keeps_it_after_a_restart()
    {
        // The order is music, sound, language, full screen, hint; 开 means on and 关 means off, so
        // only full screen starts switched off.
        Assert.Equal(("开", "开", "中文", "关", "开"), States());

        // Language is left alone here, so the captions stay in Chinese and the expected states can
        // be compared with the first ones.
        Click("Music");
        Click("Sound");
        Click("FullScreen");
        Click("Hint");

        Assert.Equal(("关", "关", "中文", "开", "关"), States());
        Assert.True(SoundManager.Instance.IsMute());
        Assert.True(SoundManager.Instance.IsSoundMute());
        Assert.True(Screen.fullScreen);
        Assert.False(StuckHint.Enabled);

        Restart();

        Assert.Equal(("关", "关", "中文", "开", "关"), States());
        // Read from the screen itself, since a caption could show the stored choice without it
        // being applied.
        Assert.True(Screen.fullScreen, "the stored full-screen choice applies at start");
        Assert.True(SoundManager.Instance.IsMute());
    }

    [Fact]
    public void English_shows_at_once_here_and_on_the_next_screen_shown_and_is_stored()
    {
        Assert.Equal("设置", Label("TitleBG/Title"));

        Click("Language");

        Assert.Equal("Settings", Label("TitleBG/Title"));
        Assert.Equal("Music", Label("Music/Caption"));
        // Only the language has changed: the other four switches keep their states and merely show
        // them in English.
        Assert.Equal(("On", "On", "English", "Off", "On"), States());
        Assert.Equal(EAppLanguage.English, PlayerData.Instance.CurrentLanguage);

        // Another screen follows from its next showing: the box's captions come out in English.
        HintManager.Instance.ShowMessageBox(MessageBoxType.Yes, 122, 118, null, null, 123, 108);
        Host.StepFrames(15);
        Assert.Equal("Notice", Host.Get("/UIRoot/TopCanvas/HintMessageBoxUI/Root/TitleBG/Title").GetComponent<Text>()!.text);

        Restart();
        Assert.Equal("Settings", Label("TitleBG/Title"));
        Assert.Equal(EAppLanguage.English, PlayerData.Instance.CurrentLanguage);
    }

    [Fact]
    public void Close_hides_the_screen()
    {
        Assert.True(Host.Click($"{Root}/Close"));
        // Gives the screen time to close, as it may still count as showing right after the click.
        Host.StepFrames(30);

        Assert.False(UIManager.Instance.IsTheUIShowing(SettingsUI.NAME));
    }

    /// <summary>
    /// Reads the captions a player sees rather than stored values; the order of the tuple must
    /// match the expected tuples in the tests.
    /// </summary>
    private (string, string, string, string, string) States() =>
        (Label("Music/Toggle/State"), Label("Sound/Toggle/State"), Label("Language/Toggle/State"),
         Label("FullScreen/Toggle/State"), Label("Hint/Toggle/State"));
}
