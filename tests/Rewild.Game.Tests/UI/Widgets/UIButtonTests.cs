/*
 * Tests UIButton's cooldown, click sound and pointer callbacks with simulated taps at chosen game
 * times. `MakeButton` sets the cooldown before the button wakes and adds a listener that counts
 * clicks. `TapAt` steps the host to each time, taps, and reads from the counter whether the tap
 * got through. The button attaches listeners of its own, so the tests compare listener counts with
 * an earlier count and not with fixed numbers.
 */
using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game.Tests.UI.Widgets;

public sealed class UIButtonTests : WidgetTestBase
{
    private const string Path = "/UIRoot/TopCanvas/Button";
    private int _clicks;

    private UIButton MakeButton(float cooldown)
    {
        GameObject go = Widget("Button", new Vector2(200, 100));
        go.AddComponent<Image>();
        UIButton button = go.AddComponent<UIButton>();
        button.CDTimer = cooldown;
        go.SetActive(true);
        button.onClick.AddListener(() => _clicks++);
        return button;
    }

    /// <summary>Taps at the given game times (seconds from the first tap) and returns which were taken.</summary>
    private bool[] TapAt(params float[] times)
    {
        var taken = new bool[times.Length];
        // Times count from this call, so a later `TapAt` in the same test starts again at 0.
        float start = Time.time;
        for (int i = 0; i < times.Length; i++)
        {
            while (Time.time - start < times[i] - 1e-4f) Host.StepFrames(1);
            int before = _clicks;
            Host.Click(Path);
            // The counter decides, not the result of `Click`. A tap that ran the listener twice
            // would also count as not taken.
            taken[i] = _clicks == before + 1;
        }
        return taken;
    }

    [Theory]
    // No cooldown: every tap is taken.
    [InlineData(0f, new[] { 0f, 0.1f, 0.2f }, new[] { true, true, true })]
    // 1 s: taps within the second after an accepted tap fall through; the next accepted tap starts a new second.
    [InlineData(1f, new[] { 0f, 0.5f, 0.9f, 1.1f, 1.6f, 2.15f }, new[] { true, false, false, true, false, true })]
    public void A_cooldown_ignores_taps_for_its_time_after_each_accepted_tap(float cooldown, float[] times, bool[] expected)
    {
        MakeButton(cooldown);

        // In the 1 s row the tap at 1.1 is accepted although one was refused at 0.9, so refused
        // taps don't restart the wait. The next second runs from 1.1: 1.6 is refused and 2.15
        // accepted.
        Assert.Equal(expected, TapAt(times));
    }

    [Fact]
    public void Switching_the_cooldown_off_and_on_takes_effect_with_the_next_click()
    {
        UIButton button = MakeButton(1f);
        Assert.Equal(new[] { true, false }, TapAt(0f, 0.2f));
        Wait(1f);

        button.CDTimer = 0;
        Assert.Equal(new[] { true, true, true }, TapAt(0f, 0.1f, 0.2f));

        int listeners = button.onClick.ListenerCount;
        button.CDTimer = 0.5f;
        button.CDTimer = 0.7f;
        button.CDTimer = 0.5f;
        // However often the cooldown changes between non-zero values, it adds a single listener to
        // the count taken while it was 0.
        Assert.Equal(listeners + 1, button.onClick.ListenerCount);
        // The tap at 0.6 shows that the last value, 0.5, applies; with 0.7 it would be refused.
        Assert.Equal(new[] { true, false, true }, TapAt(0f, 0.25f, 0.6f));
    }

    [Fact]
    public void The_sound_listener_fills_an_empty_sound_name_and_is_attached_once()
    {
        UIButton button = MakeButton(0);
        Assert.Equal("Jump_UI", button.BtnSound);
        int listeners = button.onClick.ListenerCount;

        button.SetBtnSound("", true);
        button.SetBtnNeedSound(true);
        // The sound listener was already attached on waking, so asking for it twice more adds
        // nothing.
        Assert.Equal(listeners, button.onClick.ListenerCount);

        button.SetBtnSound("pop", false);
        Assert.Equal(listeners - 1, button.onClick.ListenerCount);
        Assert.Equal("pop", button.BtnSound);

        // A template may leave the name empty: the listener fills it in on a click, but only while attached.
        var field = typeof(UIButton).GetField("_btnSound", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        // Set through the private field, so the name is emptied without touching the listener,
        // which the call with false has detached.
        field.SetValue(button, "");
        Host.Click(Path);
        Assert.Equal("", button.BtnSound);
        button.SetBtnNeedSound(true);
        Host.Click(Path);
        Assert.Equal(UIButton.DEFAULT_BTN_SOUND, button.BtnSound);
    }

    [Fact]
    public void Hover_and_press_callbacks_follow_the_pointer()
    {
        UIButton button = MakeButton(0);
        var seen = new List<string>();
        button.onHover = inside => seen.Add("hover " + inside);
        button.onPress = down => seen.Add("press " + down);
        Vector2 centre = Host.ScreenCenterOf(Path);

        Host.MovePointer(centre);
        Host.Press(centre);
        Host.Release();
        // This point lies outside the button, so moving there ends the hover.
        Host.MovePointer(new Vector2(5, 5));

        Assert.Equal(new[] { "hover True", "press True", "press False", "hover False" }, seen);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_button_hidden_during_its_cooldown_takes_taps_again_once_the_cooldown_has_passed()
    {
        UIButton button = MakeButton(1f);
        Assert.Equal(new[] { true }, TapAt(0f));
        button.gameObject.SetActive(false);
        // Longer than the 1 s cooldown, which must run out even while the button is hidden.
        Wait(1.2f);
        button.gameObject.SetActive(true);

        // The refused tap at 0.5 shows that the cooldown still works after the button returns.
        Assert.Equal(new[] { true, false }, TapAt(0f, 0.5f));
    }
}
