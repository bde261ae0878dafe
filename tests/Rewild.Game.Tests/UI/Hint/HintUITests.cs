/*
 * Follows hint toasts through their life: shown by HintManager, faded in, held, floated up and put
 * back for reuse. The constructor registers a factory that keeps the HintUI it makes in _screen,
 * so tests can read its ShowingItems and RecoveryCount. Toasts finds the toast objects in the
 * scene, and Corners measures their layout in world space. Time moves only by Host.StepFrames and
 * Wait, so the waits in a test add up and changing one shifts the later checks.
 */
using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;
using Rewild.Game.Tests.UI.Widgets;

namespace Rewild.Game.Tests.UI.Hint;

public sealed class HintUITests : WidgetTestBase
{
    private const string Content = "/UIRoot/TopCanvas/HintUI/BG/Content";

    private static HintManager Hints => HintManager.Instance;

    /// <summary>The toast objects made so far (the template's own, inactive, excluded).</summary>
    private static List<HintItem> Toasts() =>
        GameObject.Find(Content)!.transform.Children.Select(c => c.gameObject.GetComponent<HintItem>()!)
            .Where(i => i.gameObject.name != "HintItem").ToList();

    /// <summary>
    /// Null until the UI manager asks the factory for the screen, which happens after a hint is
    /// shown.
    /// </summary>
    private HintUI? _screen;

    // The game's own screen class, made through the factory so the test can read its lists.
    public HintUITests() => UIManager.Instance.ScreenFactory.Register(HintUI.NAME, () => _screen = new HintUI());

    /// <summary>
    /// Checks that the screen is open before handing it out, so a call made too early fails with a
    /// clear assertion instead of a null reference.
    /// </summary>
    private HintUI Screen()
    {
        Assert.True(UIManager.Instance.IsTheUIShowing(HintUI.NAME));
        return _screen!;
    }

    private static float Alpha(Graphic g) => g.color.a;

    [Fact]
    public void A_toast_opens_the_screen_fades_in_stays_two_seconds_then_floats_up_and_waits_for_reuse()
    {
        Hints.ShowHint("Well done");
        Host.StepFrames(1);

        HintItem toast = Assert.Single(Toasts());
        // New and reused toasts both start at Y -70; the end of the float is measured from there.
        Assert.Equal(new Vector3(0, -70, 0), toast.transform.localPosition);
        Assert.Equal("Well done", toast.Txt_info!.text);
        Assert.Equal(0, toast.Txt_info.transform.localPosition.X);
        Assert.False(toast.Img_ItemIcon!.gameObject.activeSelf);
        // The fade-in is over by now, so background and text must both be fully opaque.
        Wait(0.15f);
        Assert.Equal((1f, 1f), (Alpha(toast.Img_BG!), Alpha(toast.Txt_info)));
        Assert.True(Host.IsVisible(Content + "/" + toast.gameObject.name + "/Info"));

        // Brings the time since the fade began to about 1.95 s, just inside the two-second stay;
        // the next 0.1 s crosses it.
        Wait(1.8f);
        Assert.True(toast.isUsed);
        Wait(0.1f);
        Assert.True(toast.isEnd);
        Wait(0.15f);
        // The float runs from -70 to 130. Part of the way through, the toast must be between -20
        // and 80 and half faded, which shows that movement and fade run together.
        Assert.InRange(toast.transform.localPosition.Y, -70 + 50, -70 + 150);
        Assert.InRange(Alpha(toast.Txt_info), 0.1f, 0.9f);
        Wait(0.2f);
        Assert.False(toast.gameObject.activeSelf);
        Assert.Equal(130, toast.transform.localPosition.Y, 1);
        Assert.Empty(Screen().ShowingItems);
        // The finished toast has left the showing list and is counted as ready for reuse.
        Assert.Equal(1, Screen().RecoveryCount);
        Assert.Empty(Log.Messages);
    }

    [Fact]
    public void Two_toasts_in_quick_succession_push_the_first_out_and_the_ended_one_is_reused_for_the_third()
    {
        Hints.ShowHint("first");
        // Six frames are far short of the two-second stay, so the first toast can end early only
        // because the second arrives.
        Host.StepFrames(6);
        Hints.ShowHint("second");
        Host.StepFrames(1);

        List<HintItem> toasts = Toasts();
        Assert.Equal(2, toasts.Count);
        HintItem first = toasts.Single(t => t.Txt_info!.text == "first");
        HintItem second = toasts.Single(t => t.Txt_info!.text == "second");
        Assert.True(first.isEnd);
        Assert.False(first.isUsed);
        // The pushed-out toast leaves the showing list at once, although its object is still
        // floating away.
        Assert.Equal(new[] { second }, Screen().ShowingItems);
        Assert.Equal(new Vector3(0, -70, 0), second.transform.localPosition);

        // Long enough for the first toast to float out, yet well within the second one's stay.
        Wait(0.35f);
        Assert.False(first.gameObject.activeSelf);
        Assert.True(second.gameObject.activeSelf);
        Assert.Equal(1, Screen().RecoveryCount);

        Hints.ShowHint("third");
        Host.StepFrames(1);
        // Still two objects: the third hint took over the first toast instead of creating another.
        Assert.Equal(2, Toasts().Count);
        Assert.True(first.gameObject.activeSelf);
        Assert.Equal("third", first.Txt_info!.text);
        Assert.Same(first.transform, first.transform.parent!.Children[^1]); // drawn on top
        Assert.Equal(new Vector3(0, -70, 0), first.transform.localPosition);
        Assert.True(second.isEnd);
        Wait(0.15f);
        // The reused toast had faded to nothing on its way out, so its alpha must be brought back
        // to full.
        Assert.Equal(1f, Alpha(first.Txt_info));
    }

    [Fact]
    public void An_icon_sits_between_the_texts_and_the_three_stay_centred_together()
    {
        Hints.ShowHint("Got #UI/icon_star# x3");
        Host.StepFrames(10);

        HintItem toast = Assert.Single(Toasts());
        Image icon = toast.Img_ItemIcon!;
        Assert.True(icon.gameObject.activeSelf);
        Assert.Same(Engine.Resources.Load<Sprite>("Image/UI/icon_star"), icon.sprite);
        Assert.Equal(new Vector2(128, 128), icon.rectTransform.sizeDelta);
        Assert.Equal(" x3", toast.Txt_info2!.text);

        float left = Corners(toast.Txt_info!.rectTransform).min, right = Corners(toast.Txt_info2.rectTransform).max;
        float centre = toast.transform.position.X;
        // The outer edges of the two texts lie equally far from the toast's centre, to one decimal
        // place. The checks after it make the icon touch the first text on its left and the second
        // on its right.
        Assert.Equal(centre - left, right - centre, 1);
        var (iconMin, iconMax) = Corners(icon.rectTransform);
        Assert.Equal(Corners(toast.Txt_info.rectTransform).max, iconMin, 1);
        Assert.Equal(Corners(toast.Txt_info2.rectTransform).min, iconMax, 1);
        Assert.True(Corners(toast.Img_BG!.rectTransform).min < left && Corners(toast.Img_BG.rectTransform).max > right);
        Assert.Equal(1f, Alpha(toast.Txt_info2));
        // A toast never takes a click meant for what is under it.
        Assert.Null(Host.Click(Host.ScreenCenterOf(Content + "/" + toast.gameObject.name + "/BG")));
    }

    /// <summary>
    /// World X of the left and right edges, found by passing the local edges through the world
    /// matrix. The local Y of 0 does not affect the result as long as the rect is not rotated.
    /// </summary>
    private static (float min, float max) Corners(RectTransform rect)
    {
        Vector2 a = Vector2.Transform(new Vector2(rect.rect.xMin, 0), rect.worldMatrix);
        Vector2 b = Vector2.Transform(new Vector2(rect.rect.xMax, 0), rect.worldMatrix);
        return (a.X, b.X);
    }

    [Fact]
    public void A_long_toast_shrinks_its_text_to_stay_on_the_screen_and_the_next_one_starts_from_the_template_size()
    {
        Hints.ShowHint("No video right now. Please try again a bit later #UI/icon_star# x3");
        Host.StepFrames(2);
        HintItem toast = Assert.Single(Toasts());
        // The background may be at most 1000 wide, and the font drops below the template's 44 to
        // achieve that.
        Assert.True(toast.Img_BG!.rectTransform.sizeDelta.X <= 1000);
        Assert.True(toast.Txt_info!.fontSize < 44);

        // Outlasts the stay and the float, so the next hint reuses this same object and the toast
        // variable still points to the one on screen.
        Wait(2.5f);
        Hints.ShowHint("Short");
        Host.StepFrames(2);
        Assert.Equal(44, toast.Txt_info.fontSize);
        Assert.True(toast.Img_BG.rectTransform.sizeDelta.X < 500);
    }

    [Fact]
    public void A_notification_that_is_not_one_string_is_ignored()
    {
        Hints.ShowHint("x");
        Host.StepFrames(1);
        Assert.True(Log.Messages.Count == 0, string.Join("\n", Log.Messages));
        // A number, then two strings: both have the wrong shape for a hint. The single toast still
        // reading "x" proves that neither made a new toast nor changed the old one.
        MessageCenter.Instance.SendNotification(MessageID.UI_GAME_SHOW_HINT, [42]);
        MessageCenter.Instance.SendNotification(MessageID.UI_GAME_SHOW_HINT, ["a", "b"]);
        Host.StepFrames(1);

        Assert.Equal("x", Assert.Single(Toasts()).Txt_info!.text);
    }
}
