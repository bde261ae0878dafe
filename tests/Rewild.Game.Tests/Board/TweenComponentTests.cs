/*
 * Checks the tween components and the fading screens by moving the test clock and reading the
 * value each one drives. A test builds an object with Piece or Widget, adds and sets up a
 * component, shows the object, then waits and reads. Components that play at enable must have
 * their settings before SetActive, because showing the object starts them. The others are started
 * by Play or ResetToPlay.
 */
using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.Motion;
using Rewild.Engine.UI;
using Rewild.Game.Tests.UI.Widgets;

namespace Rewild.Game.Tests.Board;

public sealed class TweenComponentTests : WidgetTestBase
{
    /// <summary>
    /// Added to waits that must reach the end of a tween, since time moves in whole frames and
    /// rounding could leave the last one just short.
    /// </summary>
    private const float Frame = TestHost.FrameSeconds;

    /// <summary>
    /// Has both an image and a canvas group, so that any of the value components finds what it
    /// drives. It comes back hidden, and the caller shows it once the components are set up.
    /// </summary>
    private static GameObject Piece(string name = "Piece")
    {
        GameObject go = Widget(name, new Vector2(100, 100));
        go.AddComponent<Image>();
        go.AddComponent<CanvasGroup>();
        return go;
    }

    [Fact]
    public void A_scale_played_at_enable_grows_each_time_it_is_shown_and_is_reset_when_hidden()
    {
        GameObject go = Piece();
        TweenScale scale = go.AddComponent<TweenScale>();
        (scale.TweenWhen, scale.Duration) = (EPlayWhen.AtEnable, 1f);

        go.SetActive(true);
        // The starting value is applied while the object is being shown, before any frame, so it
        // never flashes at full size.
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        Wait(0.5f);
        Assert.InRange(go.transform.localScale.X, 0.4f, 0.6f);
        go.SetActive(false);
        // Hiding puts the scale back to its start, so the next show grows from zero again.
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        Wait(1f);
        Assert.Equal(Vector3.Zero, go.transform.localScale); // the hidden tween was killed

        go.SetActive(true);
        Wait(1f + 2 * Frame);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.True(Host.IsVisible("/UIRoot/TopCanvas/Piece"));
    }

    [Fact]
    public void An_endless_yoyo_goes_back_and_forth_for_ever()
    {
        GameObject go = Piece();
        go.SetActive(true);
        TweenGroupAlpha fade = go.AddComponent<TweenGroupAlpha>();
        (fade.IsLoop, fade.LoopTime, fade.LoopType, fade.Duration) = (true, -1, LoopType.Yoyo, 0.5f);
        // The component was added to an object already on show, so the test starts it by hand once
        // the loop settings are in.
        fade.ResetToPlay();
        CanvasGroup group = go.GetComponent<CanvasGroup>()!;

        var seen = new List<float>();
        for (int pass = 0; pass < 20; pass++)
        {
            Wait(0.5f);
            // Rounding to one decimal hides the small error of a pass that ends a frame early or
            // late.
            seen.Add(MathF.Round(group.alpha, 1));
        }

        // Each pass takes 0.5 seconds, so the reading falls on a turning point: 1 after the first
        // pass, 0 after the second, and so on.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i % 2 == 0 ? 1f : 0f), seen);
        Assert.True(fade.Tweener!.IsActive);
    }

    /// <summary>Each value component: what it animates, and whether a reset kills its running tween.</summary>
    public sealed record Kind(string Name, Action<GameObject> Add, Func<GameObject, float> Read, float Start, float End, bool ResetStops)
    {
        /// <summary>
        /// Gives each case a short name in the test list instead of the record's full contents.
        /// </summary>
        public override string ToString() => Name;
    }

    private static Vector3 At(float x) => new(x, 0, 0);

    /// <summary>
    /// No start value is zero, so a component that fell back to a default instead of its Original
    /// would be noticed. The rotation stays between 10 and 110 degrees, where the angle read back
    /// does not wrap. The last argument is true for scale, colour and anchor scale, whose reset
    /// also ends the running tween.
    /// </summary>
    public static TheoryData<Kind> Kinds => new()
    {
        new("TweenPosition", go => { var t = go.AddComponent<TweenPosition>(); (t.Original, t.End) = (At(10), At(110)); },
            go => go.transform.localPosition.X, 10, 110, false),
        new("TweenPositionOffset", go => { var t = go.AddComponent<TweenPositionOffset>(); (t.Original, t.End) = (new(10, 0), new(110, 0)); },
            go => ((RectTransform)go.transform).anchoredPosition.X, 10, 110, false),
        new("TweenRotation", go => { var t = go.AddComponent<TweenRotation>(); (t.Original, t.End) = (new(0, 0, 10), new(0, 0, 110)); },
            go => go.transform.localEulerAngles.Z, 10, 110, false),
        new("TweenGroupAlpha", go => { var t = go.AddComponent<TweenGroupAlpha>(); (t.Original, t.End) = (0.1f, 0.9f); },
            go => go.GetComponent<CanvasGroup>()!.alpha, 0.1f, 0.9f, false),
        new("TweenScale", go => { var t = go.AddComponent<TweenScale>(); (t.Original, t.End) = (new(0.1f), new(0.9f)); },
            go => go.transform.localScale.X, 0.1f, 0.9f, true),
        new("TweenColor", go => { var t = go.AddComponent<TweenColor>(); (t.Original, t.End) = (new Color(0.1f, 0, 0, 1), new Color(0.9f, 0, 0, 1)); },
            go => go.GetComponent<Image>()!.color.r, 0.1f, 0.9f, true),
        new("TweenAnchorScale", go => { var t = go.AddComponent<TweenAnchorScale>(); (t.Original, t.End) = (new(10, 10), new(110, 10)); },
            go => ((RectTransform)go.transform).sizeDelta.X, 10, 110, true),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_value_component_plays_once_linearly_from_its_original_and_a_reset_puts_it_back(Kind kind)
    {
        GameObject go = Piece();
        go.SetActive(true);
        kind.Add(go);
        // Looks the component up by its base type, so one test body serves all kinds.
        TweenBase tween = go.GetComponent<TweenBase>()!;
        int completed = 0;
        tween.OnCompleted = () => completed++;

        tween.ResetToPlay();
        Assert.Equal(kind.Start, kind.Read(go), 3);
        Wait(0.5f + Frame);
        // Halfway from 10 to 110 is 60, and 2% of the span allows 58 to 62, enough for the extra
        // frame.
        Assert.Equal((kind.Start + kind.End) / 2, kind.Read(go), 0.02f * MathF.Abs(kind.End - kind.Start));
        Wait(0.5f + Frame);
        Assert.Equal(kind.End, kind.Read(go), 3);
        Assert.Equal(1, completed);

        // A second run is broken off halfway to show what a reset does to a tween in motion.
        tween.Play();
        Wait(0.5f);
        tween.ResetTween();
        // Both sorts read the start value right after the reset. They differ only once time goes
        // on.
        Assert.Equal(kind.Start, kind.Read(go), 3);
        Wait(1f);
        // Where the reset ends the tween, the value stays at the start and the count stays at 1.
        // Otherwise the tween keeps running, writes its end value and completes a second time.
        Assert.Equal(kind.ResetStops ? kind.Start : kind.End, kind.Read(go), 3);
        Assert.Equal(kind.ResetStops ? 1 : 2, completed);
    }

    [Fact]
    public void Delay_ease_and_a_second_play_follow_the_settings_and_leave_one_tween()
    {
        GameObject go = Piece();
        go.SetActive(true);
        TweenPosition move = go.AddComponent<TweenPosition>();
        (move.End, move.Delay, move.EaseType, move.Duration) = (At(100), 0.5f, Ease.InQuad, 1f);

        move.Play();
        Wait(0.5f);
        // The delay of 0.5 seconds is just over, so the object has not moved yet.
        Assert.Equal(0, go.transform.localPosition.X, 3);
        Wait(0.5f + Frame);
        // Half of the one-second run gives 0.5² = 0.25, so about 25 of 100.
        Assert.InRange(go.transform.localPosition.X, 20, 30); // in-quad: a quarter of the way at half time

        Tween first = move.Tweener!;
        move.Play();
        // Playing again must end the earlier tween, or two of them would write the same position.
        Assert.False(first.IsActive);
        // The delay of 0.5 and the run of 1 second start over with the second play.
        Wait(1.5f + 2 * Frame);
        Assert.Equal(100, go.transform.localPosition.X, 3);
    }

    [Fact]
    public void An_offset_plays_back_from_its_end_to_its_original()
    {
        GameObject go = Piece();
        go.SetActive(true);
        TweenPositionOffset slide = go.AddComponent<TweenPositionOffset>();
        (slide.Original, slide.End, slide.Delay) = (new(0, 0), new(0, 300), 5f);
        var rect = (RectTransform)go.transform;

        slide.PlayInverse();
        // The inverse play puts the object at End at once, before any frame.
        Assert.Equal(new Vector2(0, 300), rect.anchoredPosition);
        Wait(1f + 2 * Frame); // none of the delay: that belongs to a forward play
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);
    }

    [Fact]
    public void A_move_between_two_objects_reads_where_they_are_at_each_play()
    {
        GameObject from = Widget("From", new Vector2(10, 10), new Vector2(-200, 0));
        GameObject to = Widget("To", new Vector2(10, 10), new Vector2(300, 100));
        GameObject go = Piece();
        TweenPositionByObj move = go.AddComponent<TweenPositionByObj>();
        (move.OriginalObj, move.EndObj, move.Duration) = (from, to, 0.5f);
        go.SetActive(true);
        // Showing the object already copies both world positions into Original and End.
        Assert.Equal(from.transform.position, move.Original);
        Assert.Equal(to.transform.position, move.End);

        ((RectTransform)to.transform).anchoredPosition = new Vector2(0, -400);
        // The end object has moved since, so this play has to read it again. A kept End would lead
        // to the old place.
        move.ResetToPlay();
        Assert.Equal(from.transform.position, go.transform.position);
        Wait(0.5f + 2 * Frame);
        Assert.Equal(to.transform.position, go.transform.position);
    }

    [Fact]
    public void A_number_counts_from_what_the_label_shows_and_the_newest_target_wins()
    {
        GameObject go = Widget("Score", new Vector2(200, 60));
        Text label = go.AddComponent<Text>();
        label.text = "3";
        TweenNumber number = go.AddComponent<TweenNumber>();
        go.SetActive(true);

        // The arguments are target, duration and delay. The count starts at the 3 in the label.
        number.TweenTo(10, 1f, 0f);
        var shown = new List<string>();
        for (int i = 0; i < 62; i++) { Host.StepFrames(1); shown.Add(label.text); }
        Assert.Equal("10", shown[^1]);
        // Distinct keeps the order of first appearance, so this proves that 3 to 10 all appear, in
        // rising order and with no number skipped.
        Assert.Equal(Enumerable.Range(3, 8).Select(n => n.ToString()), shown.Distinct());

        Tween done = number.Tweener!;
        number.TweenTo(10, 1f, 0f);
        // The same target again starts nothing new and keeps the finished tween.
        Assert.Same(done, number.Tweener);

        // With four arguments the first is the starting number, shown at once even though the
        // count waits for its delay.
        number.TweenTo(0, 500, 2f, 0.5f);
        Assert.Equal("0", label.text);
        Wait(0.6f);
        // The count to 500 is 0.1 seconds into its run here and would need 1.9 more. The wait of 3
        // seconds outlasts it, so an old count still running would leave 500 in the label.
        number.TweenTo(50, 0.2f, 0f);
        Wait(3f);
        Assert.Equal("50", label.text);
    }

    [Fact]
    public void A_scrolling_background_follows_the_game_clock_and_wraps()
    {
        GameObject go = Widget("Sky", new Vector2(1080, 400));
        RawImage image = go.AddComponent<RawImage>();
        TweenBG bg = go.AddComponent<TweenBG>();
        bg.speed = 0.5f;
        // Lets the clock run before the image is shown, so that an offset counted from the show
        // would differ from one taken from the clock.
        Wait(0.3f);
        go.SetActive(true);
        Assert.Equal(new Rect(0, 0, 1, 1), image.uvRect);

        var offsets = new List<(float time, float x)>();
        for (int i = 0; i < 300; i++) { Host.StepFrames(1); offsets.Add((Time.time, image.uvRect.x)); }

        // The offset is time times speed with whole turns dropped: at 0.5 seconds it is 0.25, and
        // at 2.5 seconds 1.25 becomes 0.25 again.
        Assert.All(offsets, o => Assert.Equal(o.time * 0.5f % 1f, o.x, 4));
        // Makes sure that one recorded frame really falls on 0.5 seconds, as a fixed number beside
        // the formula.
        Assert.Contains(offsets, o => MathF.Abs(o.time - 0.5f) < 1e-3f && MathF.Abs(o.x - 0.25f) < 1e-3f);
        Assert.True(offsets.Count(o => o.x < 0.01f) >= 2); // wraps at 2 s and 4 s
        go.SetActive(false);
        Assert.Equal(new Rect(0, 0, 1, 1), image.uvRect);
    }

    [Fact]
    public void An_active_switch_hides_its_target_after_its_delay_and_a_reset_calls_a_waiting_one_off()
    {
        GameObject target = Widget("Target", new Vector2(10, 10));
        target.SetActive(true);
        GameObject go = Widget("Switch", new Vector2(10, 10));
        TweenActive active = go.AddComponent<TweenActive>();
        (active.target, active.delay, active.IsAppear) = (target, 0.5f, false);
        go.SetActive(true);

        active.Play();
        // The two waits end at 0.4 and 0.55 seconds, on either side of the 0.5 second delay.
        Wait(0.4f);
        Assert.True(target.activeSelf);
        Wait(0.15f);
        Assert.False(target.activeSelf);

        active.ResetAni();
        // With IsAppear false the state before the switch is shown, and the reset goes back to it.
        Assert.True(target.activeSelf);
        active.Play();
        Wait(0.2f);
        // Reset 0.2 seconds into the delay. The wait that follows goes well past 0.5, so a switch
        // still pending would have hidden the target.
        active.ResetAni();
        Wait(1f);
        Assert.True(target.activeSelf);
    }

    [Fact]
    public void An_active_switch_played_at_enable_shows_its_target_after_each_show()
    {
        GameObject target = Widget("Target", new Vector2(10, 10));
        GameObject go = Widget("Switch", new Vector2(10, 10));
        // IsAppear keeps its default here, which makes the switch show its target.
        TweenActive active = go.AddComponent<TweenActive>();
        (active.target, active.delay, active.TweenWhen) = (target, 0.3f, EPlayWhen.AtEnable);

        go.SetActive(true);
        Wait(0.35f);
        Assert.True(target.activeSelf);
        go.SetActive(false);
        // Hiding the switch also hides the target again, so the next show starts from the same
        // state and waits the full delay.
        Assert.False(target.activeSelf);
        go.SetActive(true);
        Assert.False(target.activeSelf);
        Wait(0.35f);
        Assert.True(target.activeSelf);
    }

    /// <summary>
    /// Adds nothing to the base class and only gives the tests a screen to create.
    /// </summary>
    private sealed class FadeScreen : UICommonAnim_Fade;

    [Fact]
    public void A_fading_screen_closed_while_opening_is_opaque_at_once_then_fades_out_before_the_callback()
    {
        GameObject view = Piece("View");
        view.SetActive(true);
        var screen = new FadeScreen();
        // Binds the screen to the view, after which uiCanvas is the canvas group whose alpha is
        // faded.
        screen.OnInitialize(view.transform);
        CanvasGroup group = screen.uiCanvas!;
        bool closed = false;

        screen.DoShowAnimation();
        Assert.Equal(0, group.alpha);
        Wait(0.2f);
        Assert.True(screen.isOpenAni);
        Assert.InRange(group.alpha, 0.01f, 0.9f);

        screen.DoCloseAnimation(() => closed = true);
        // Closing first finishes the opening: alpha jumps to 1 and isOpenAni drops, so the fade
        // out runs from full opacity.
        Assert.Equal(1, group.alpha);
        Assert.False(screen.isOpenAni);
        Wait(0.2f);
        // The callback waits for the end of the fade, which comes between 0.2 seconds and just
        // over 0.3.
        Assert.False(closed);
        Assert.InRange(group.alpha, 0.01f, 0.99f);
        Wait(0.1f + 2 * Frame);
        Assert.True(closed);
        Assert.Equal(0, group.alpha);
        Assert.False(screen.isCloseAni);
    }

    [Fact]
    public void A_fading_screen_opened_while_closing_finishes_the_close_first()
    {
        GameObject view = Piece("View");
        view.SetActive(true);
        var screen = new FadeScreen();
        screen.OnInitialize(view.transform);
        int closed = 0;

        screen.DoCloseAnimation(() => closed++);
        Wait(0.1f);
        screen.DoShowAnimation();
        // Opening in the middle of a close ends that close at once, callback included, before the
        // fade in begins.
        Assert.Equal(1, closed);
        Wait(0.4f + 2 * Frame);
        Assert.Equal(1, screen.uiCanvas!.alpha);
        // The time at which the close would have ended has passed, and its callback has not run a
        // second time.
        Assert.Equal(1, closed);
    }

    private sealed class HalfSecondScreen : UICommonAnimation;

    [Fact]
    public void The_half_second_fade_screen_fades_in_and_out()
    {
        GameObject view = Piece("View");
        view.SetActive(true);
        var screen = new HalfSecondScreen();
        screen.OnInitialize(view.transform);
        Assert.Same(view.GetComponent<CanvasGroup>(), screen.uiCanvas);
        bool closed = false;

        screen.DoShowAnimation();
        Wait(0.5f + 2 * Frame);
        Assert.Equal(1, screen.uiCanvas!.alpha);
        screen.DoCloseAnimation(() => closed = true);
        // At 0.4 of the 0.5 seconds the screen must still be closing.
        Wait(0.4f);
        Assert.False(closed);
        Wait(0.1f + 2 * Frame);
        Assert.True(closed);
        Assert.Equal(0, screen.uiCanvas.alpha);
    }

    [Fact]
    public void Components_are_authored_in_a_template()
    {
        // The scale plays two rounds of 0.25 seconds as soon as the copy is shown. The switch
        // finds its target by the child's name after the # sign, and that child starts hidden.
        WriteAsset("Prefabs/Fixtures/Pulse.json", """
            { "rect": { "size": [100, 100] },
              "components": [ { "type": "Image" },
                              { "type": "TweenScale", "TweenWhen": "AtEnable", "Original": [0.5, 0.5, 1], "End": [1, 1, 1],
                                "Duration": 0.25, "EaseType": "OutBack", "IsLoop": true, "LoopTime": 2, "LoopType": "Restart" },
                              { "type": "TweenActive", "TweenWhen": "AtStart", "target": "#Mark", "delay": 0.2 } ],
              "children": [ { "name": "Mark", "active": false, "rect": { "size": [20, 20] }, "components": [ { "type": "Image" } ] } ] }
            """);
        GameObject template = Engine.Resources.Load<GameObject>("Prefabs/Fixtures/Pulse")!;
        Assert.NotNull(template);

        GameObject copy = EngineObject.Instantiate(template, TopLayer);
        TweenScale scale = copy.GetComponent<TweenScale>()!;
        Assert.Equal((Ease.OutBack, 2, LoopType.Restart), (scale.EaseType, scale.LoopTime, scale.LoopType));
        // The copy has the template's Original scale before any frame has run.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), copy.transform.localScale);
        Wait(0.25f);
        // One of the two rounds is over, so the tween is still alive, and the switch's delay of
        // 0.2 seconds has passed.
        Assert.True(scale.Tweener!.IsActive);
        Assert.True(copy.transform.Find("Mark")!.gameObject.activeSelf);
        Wait(0.3f);
        // At 0.55 seconds both rounds, 0.5 in all, are done, and the scale rests on End.
        Assert.False(scale.Tweener.IsActive);
        Assert.Equal(Vector3.One, copy.transform.localScale);
        Assert.Empty(Log.Messages);
    }
}
