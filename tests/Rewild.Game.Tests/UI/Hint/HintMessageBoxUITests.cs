/*
 * Opens the message box through HintManager, presses its buttons by scene path and checks
 * captions, actions and closing. Show makes a request with fixed text ids and steps past the
 * opening animation. The actions given to the box append to _ran, so one list comparison proves
 * which action ran, how often and in what order. Showing asks UIManager whether the box is open,
 * while Host looks at the objects on screen.
 */
using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;
using Rewild.Game.Tests.UI.Widgets;

namespace Rewild.Game.Tests.UI.Hint;

public sealed class HintMessageBoxUITests : WidgetTestBase
{
    private const string Box = "/UIRoot/TopCanvas/HintMessageBoxUI";
    /// <summary>
    /// xUnit builds a new instance for each test case, so the list starts empty.
    /// </summary>
    private readonly List<string> _ran = new();

    /// <summary>
    /// Expected captions are looked up by id, so a reworded text does not break a test, but the box
    /// must be running in Chinese.
    /// </summary>
    private static string Cn(uint id) => CommonFunction.GetConstString(id, EAppLanguage.Chinese);

    private void Show(MessageBoxType type, Action? sure, Action? cancel)
    {
        // Title 122, body 120, confirm caption 110 and cancel caption 108; the assertions below
        // repeat these ids, so change them together.
        HintManager.Instance.ShowMessageBox(type, 122, 120, sure, cancel, 110, 108);
        Host.StepFrames(15); // past the box's pop-in
    }

    private bool Showing => UIManager.Instance.IsTheUIShowing(HintMessageBoxUI.NAME);

    [Fact]
    public void A_yes_box_shows_one_button_with_the_confirm_caption_which_runs_the_confirm_action_and_closes()
    {
        Show(MessageBoxType.Yes, () => _ran.Add("sure"), () => _ran.Add("cancel"));

        Assert.True(Host.IsVisible(Box + "/Root/Yes"));
        Assert.False(Host.IsVisible(Box + "/Root/Sure"));
        Assert.False(Host.IsVisible(Box + "/Root/Cancel"));
        Assert.Equal(Cn(110), Host.Text(Box + "/Root/Yes/YesTxt"));
        Assert.Equal(Cn(122), Host.Text(Box + "/Root/TitleBG/Title"));
        Assert.Equal(Cn(120), Host.Text(Box + "/Root/Info"));

        Assert.True(Host.Click(Box + "/Root/Yes"));
        // Comparing the whole list also fails if the cancel action ran or the confirm action ran
        // twice.
        Assert.Equal(new[] { "sure" }, _ran);
        Assert.False(Showing);
        Assert.False(Host.IsVisible(Box + "/Root"));
        Assert.Empty(Log.Messages);
    }

    /// <summary>
    /// The None row shows that this type also gets the two-button layout rather than the single Yes
    /// button.
    /// </summary>
    [Theory]
    [InlineData(MessageBoxType.YesAndNo, "Sure", "sure")]
    [InlineData(MessageBoxType.YesAndNo, "Cancel", "cancel")]
    [InlineData(MessageBoxType.None, "Cancel", "cancel")]
    public void A_two_button_box_runs_the_pressed_buttons_action_and_closes(MessageBoxType type, string button, string action)
    {
        Show(type, () => _ran.Add("sure"), () => _ran.Add("cancel"));
        Assert.False(Host.IsVisible(Box + "/Root/Yes"));
        Assert.Equal(Cn(110), Host.Text(Box + "/Root/Sure/SureTxt"));
        Assert.Equal(Cn(108), Host.Text(Box + "/Root/Cancel/CancelTxt"));

        Assert.True(Host.Click($"{Box}/Root/{button}"));

        Assert.Equal(new[] { action }, _ran);
        Assert.False(Showing);
    }

    [Theory]
    [InlineData(MessageBoxType.Yes, "Yes")]
    [InlineData(MessageBoxType.YesAndNo, "Sure")]
    [InlineData(MessageBoxType.YesAndNo, "Cancel")]
    public void A_button_without_an_action_only_closes_the_box(MessageBoxType type, string button)
    {
        // With both actions null a press must still close the box and log nothing.
        Show(type, null, null);

        Assert.True(Host.Click($"{Box}/Root/{button}"));

        Assert.False(Showing);
        Assert.Empty(Log.Messages);
    }

    [Fact]
    public void The_backdrop_takes_clicks_away_from_what_is_behind_and_leaves_the_box_open()
    {
        GameObject behind = GameObject.Create("Behind", GameObject.Find("/UIRoot/MiddleCanvas")!.transform);
        ((RectTransform)behind.transform).sizeDelta = new Vector2(200, 200);
        // The Image gives the button an area that a click can hit; without it the test would prove
        // nothing about the backdrop.
        behind.AddComponent<Image>();
        UIButton button = behind.AddComponent<UIButton>();
        button.onClick.AddListener(() => _ran.Add("behind"));
        Show(MessageBoxType.Yes, () => _ran.Add("sure"), null);

        // A click by path reports false when something else takes it; the click by point below
        // then names the object that did.
        Assert.False(Host.Click("/UIRoot/MiddleCanvas/Behind"));
        Assert.True(Host.Click(new Vector2(540, 1800)) is { name: "BG" });

        Assert.Empty(_ran);
        Assert.True(Showing);
    }

    [Fact]
    public void A_second_request_replaces_the_content_and_an_action_may_open_the_next_box()
    {
        Show(MessageBoxType.YesAndNo, () => _ran.Add("first"), null);
        // Sent while the first box is still open. "first" must not turn up in _ran, since the new
        // content replaces the old actions too.
        HintManager.Instance.ShowMessageBox(new MessageInfo
        {
            Type = MessageBoxType.Yes, Title = 122, Info = 118, SureTxt = 123,
            SureAction = () =>
            {
                _ran.Add("second");
                // Runs inside the press that closes the second box, so the closing must not take
                // this newly opened box down with it. The Showing check after the click guards
                // that order.
                HintManager.Instance.ShowMessageBox(MessageBoxType.Yes, 122, 117, () => _ran.Add("third"), null, 110, 0);
            },
        });
        Host.StepFrames(15);
        Assert.Equal(Cn(118), Host.Text(Box + "/Root/Info"));
        Assert.Equal(Cn(123), Host.Text(Box + "/Root/Yes/YesTxt"));

        Assert.True(Host.Click(Box + "/Root/Yes"));
        Host.StepFrames(15);

        Assert.True(Showing);
        Assert.Equal(Cn(117), Host.Text(Box + "/Root/Info"));
        Assert.True(Host.Click(Box + "/Root/Yes"));
        // The second action ran once, and the box it opened had its own action, not a leftover
        // one.
        Assert.Equal(new[] { "second", "third" }, _ran);
        Assert.False(Showing);
        Assert.Empty(Log.Messages);
    }

    [Fact]
    public void An_action_that_throws_is_logged_and_the_box_is_closed()
    {
        Show(MessageBoxType.Yes, () => throw new InvalidOperationException("boom"), null);

        // The click still counts as taken: the exception must not escape through the button to the
        // caller.
        Assert.True(Host.Click(Box + "/Root/Yes"));

        Assert.False(Showing);
        Assert.Contains(Log.Messages, m => m.Contains("action failed"));
    }
}
