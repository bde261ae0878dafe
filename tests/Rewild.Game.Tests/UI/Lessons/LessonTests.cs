/*
 * Each test calls Start, which writes saved progress and boots the game, then reads the lesson box
 * or the toasts from the scene. The data directory belongs to the test instance and outlives a
 * restart of the host, so a second Start sees which lessons were already given. PlantOnce and
 * AddPropTest bring about the moments that trigger toasts. Capture gathers logged errors for the
 * test that asserts there were none.
 */
using System.Numerics;
using Rewild.Engine;

namespace Rewild.Game.Tests.UI.Lessons;

/// <summary>
/// The lessons as a player meets them: the game booted from its Main scene over the game's own levels, the
/// progress placed where the player would be, the box or toast read as shown, and the program started again.
/// </summary>
public sealed class LessonTests : IDisposable
{
    private const string Box = "/UIRoot/TopCanvas/HintMessageBoxUI";
    private const string Toasts = "/UIRoot/TopCanvas/HintUI/BG/Content";

    /// <summary>
    /// Shared by every Start in one test; a new directory per start would make each lesson look
    /// unseen again.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("rewild-lessons").FullName;
    private readonly List<string> _errors = new();
    private TestHost? _host;

    public LessonTests() => Log.MessageLogged += Capture;

    private void Capture(LogEntry e)
    {
        // Relies on the order of LogKind: Error and whatever ranks above it are kept.
        if (e.Kind >= LogKind.Error) _errors.Add(e.Message);
    }

    private TestHost Host => _host!;

    private static GameLogic Logic => GameLogic.Instance;

    /// <summary>
    /// Uses the player's current language, so the game must be booted before this is called.
    /// </summary>
    private static string Text(uint id) => CommonFunction.GetConstString(id, PlayerData.Instance.CurrentLanguage);

    /// <summary>Starts the program as a player who finished the tutorials and passed levels up to <paramref name="passed"/>.</summary>
    private void Start(int passed, string? startLevel = null, bool tutorialsDone = true)
    {
        // The previous host goes first, so two hosts never work on the same data directory at
        // once.
        _host?.Dispose();
        Log.WriteToStandardError = false;
        _host = new TestHost(new EngineHostOptions { Seed = 1, DataDirectory = _data });
        // Progress is stored before Boot, which picks the opening level from it: passed 4 opens
        // level 5.
        if (tutorialsDone) PlayerPrefs.SetInt(PlayerData.key_guideLvIdx, PlayerData.guidelv.Length - 1);
        PlayerPrefs.SetInt(PlayerData.keyCurrentMaxLv, passed);
        PlayerPrefs.Save();
        Assert.True(GameBoot.Boot(startLevel: startLevel));
        Host.StepFrames(30);
    }

    private bool BoxShown => Host.IsVisible(Box + "/Root");

    private void AssertBox(uint title, uint text)
    {
        Assert.True(BoxShown, "no lesson box is shown");
        Assert.Equal(Text(title), Host.Text(Box + "/Root/TitleBG/Title"));
        Assert.Equal(Text(text), Host.Text(Box + "/Root/Info"));
        Assert.Equal(Text(LessonManager.OkText), Host.Text(Box + "/Root/Yes/YesTxt"));
    }

    private void CloseBox()
    {
        Assert.True(Host.Click(Box + "/Root/Yes"), "the box's button did not take the click");
        // Time for the box to close and for a waiting lesson to open the next one.
        Host.Step(0.6f);
    }

    /// <summary>The texts of the toasts on screen now.</summary>
    private static List<string> ToastTexts() =>
        GameObject.Find(Toasts)?.transform.Children.Select(c => c.gameObject.GetComponent<HintItem>())
            .Where(i => i is { isUsed: true }).Select(i => i!.Txt_info!.text).ToList() ?? new List<string>();

    /// <summary>Plants the current block on the first free soil cell by a click on it, and lets the turns run.</summary>
    private void PlantOnce()
    {
        // Takes the first cell that accepts a block and converts its world position to a screen
        // point, since the click works in screen coordinates.
        LevelTile cell = GameDrawManager.Instance.mMapTiles.First(c => c.isCanPut());
        Vector3 world = cell.transform.position;
        Host.Click(Screen.ToScreen(new Vector2(world.X, world.Y)));
        Host.Step(0.7f);
    }

    /// <summary>
    /// Levels 31 and 32 both give the stones lesson to a player who has not seen it, so it is not
    /// bound to the one level number.
    /// </summary>
    [Theory]
    [InlineData(5, "holes", 271u, 272u)]
    [InlineData(11, "frozen", 273u, 274u)]
    [InlineData(21, "desert", 275u, 276u)]
    [InlineData(31, "stones", 277u, 278u)]
    [InlineData(32, "stones", 277u, 278u)]
    public void The_level_that_first_shows_an_element_opens_with_its_lesson_once_per_installation(int level, string key, uint title, uint text)
    {
        Start(passed: level - 1);
        Assert.Equal(level.ToString(), Logic.CurrentLevelName());
        AssertBox(title, text);
        // Already marked as seen while the box is still open.
        Assert.True(PlayerData.Instance.IsLessonSeen(key));
        CloseBox();
        Assert.False(BoxShown);

        // Replaying the level in the same session must not repeat the lesson.
        Logic.OnReStartGame();
        Host.StepFrames(30);
        Assert.False(BoxShown);

        // A new host over the same data shows that the mark was saved, not just kept in memory.
        Start(passed: level - 1);
        Assert.Equal(level.ToString(), Logic.CurrentLevelName());
        Assert.False(BoxShown);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Several_new_elements_at_once_come_one_box_after_the_other_and_the_board_waits_for_none()
    {
        // A player who reaches level 47 straight away meets its frozen soil, desert and stones at once.
        Start(passed: 46);
        // The order is fixed: frozen soil, desert, stones. Closing one box brings the next.
        AssertBox(273, 274);
        CloseBox();
        AssertBox(275, 276);
        CloseBox();
        AssertBox(277, 278);
        CloseBox();
        Assert.False(BoxShown);
        Assert.Equal(GamePlayState.Playing, Logic.GameState);
        Assert.True(Logic.CanClick);
    }

    [Fact]
    public void A_level_without_new_elements_opens_without_a_box()
    {
        Start(passed: 3);
        Assert.Equal("4", Logic.CurrentLevelName());
        Assert.False(BoxShown);
    }

    [Fact]
    public void The_opponents_first_drop_brings_its_toast_once()
    {
        Start(passed: 0);
        Assert.Equal("1", Logic.CurrentLevelName());
        Assert.Empty(ToastTexts());
        PlantOnce();
        Assert.Contains(Text(270), ToastTexts());
        // Lets the first toast leave the screen; otherwise the check below would find the old one.
        Host.Step(3);
        PlantOnce();
        Assert.DoesNotContain(Text(270), ToastTexts());

        // The progress is set back to 0 but the lesson stays seen, so the mark does not depend on
        // the level reached.
        Start(passed: 0);
        PlantOnce();
        Assert.DoesNotContain(Text(270), ToastTexts());
    }

    [Fact]
    public void The_first_prop_earned_brings_its_toast_once()
    {
        Start(passed: 2);
        Logic.AddPropTest();
        Host.StepFrames(2);
        Assert.Contains(Text(279), ToastTexts());
        // The first toast has to be gone before the second prop, or its text would still be found.
        Host.Step(3);
        Logic.AddPropTest();
        Host.StepFrames(2);
        Assert.DoesNotContain(Text(279), ToastTexts());
    }

    [Fact]
    public void Tutorials_teach_by_their_script_and_give_no_lesson()
    {
        // The second tutorial has frozen soil on its board.
        Start(passed: 0, tutorialsDone: false);
        // Puts the player at the first tutorial index before level "-2" is entered directly.
        PlayerPrefs.SetInt(PlayerData.key_guideLvIdx, 0);
        Logic.OnEnterGame("-2");
        Host.StepFrames(30);
        Assert.Equal("-2", Logic.CurrentLevelName());
        Assert.False(BoxShown);
        // It must stay unseen, so that the lesson can still come in a normal level.
        Assert.False(PlayerData.Instance.IsLessonSeen("frozen"));
    }

    [Fact]
    public void A_session_started_on_a_named_level_gives_no_lesson()
    {
        // Level 5 gives the holes lesson in normal play; here the named start alone suppresses it,
        // and it stays unseen.
        Start(passed: 0, startLevel: "5");
        Assert.Equal("5", Logic.CurrentLevelName());
        Assert.False(BoxShown);
        Assert.False(PlayerData.Instance.IsLessonSeen("holes"));
    }

    public void Dispose()
    {
        // The log event is static, so without this the finished test would stay referenced and go
        // on collecting errors from later ones.
        Log.MessageLogged -= Capture;
        _host?.Dispose();
        // Comes after the host is disposed, because the host works in this directory. A leftover
        // directory that cannot be deleted with an IOException does not fail the test.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
