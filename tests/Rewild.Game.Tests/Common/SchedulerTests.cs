/*
 * Checks the scheduler's timers, frame timers and per-pass updators: when they fire, in which
 * order, and how adding and removing match an entry. Time moves only through Frame, which steps
 * the host and then runs one scheduler pass, so a test decides exactly what is due in which pass.
 * Callbacks add names to a shared list that is compared afterwards.
 */
namespace Rewild.Game.Tests.Common;

public sealed class SchedulerTests : GameTestBase
{
    private readonly List<string> _fired = new();
    private static Scheduler S => Scheduler.Instance;

    /// <summary>
    /// Two methods on one object, and several objects with the same method, let the tests tell
    /// apart what a removal compares.
    /// </summary>
    private sealed class Target(string name, List<string> fired)
    {
        public void Fire() => fired.Add(name);
        public void Other() => fired.Add(name + ".other");
    }

    /// <summary>One frame of the given length, then one scheduler pass, as Main runs it.</summary>
    private void Frame(float seconds)
    {
        // The step comes first, because the pass must see the time that includes this frame.
        Host.Step(seconds);
        S.Update();
    }

    /// <summary>
    /// At 0.25 s nothing is due; at 0.5 s both are, as a timer fires when its time is reached
    /// exactly. The later added b goes first, and the last frame shows that timers without looping
    /// do not return.
    /// </summary>
    [Fact]
    public void Due_timers_fire_in_one_pass_most_recent_first()
    {
        var a = new Target("a", _fired);
        var b = new Target("b", _fired);
        S.AddTimer(0.5f, false, a.Fire);
        S.AddTimer(0.5f, false, b.Fire);

        Frame(0.25f);
        Assert.Empty(_fired);
        Frame(0.25f);
        Assert.Equal(new[] { "b", "a" }, _fired);
        Frame(1f);
        Assert.Equal(2, _fired.Count);
    }

    /// <summary>
    /// The second call comes at 0.3 s and would be due at 0.8 s. Firing at 0.5 s shows that it was
    /// ignored and did not restart the wait.
    /// </summary>
    [Fact]
    public void Adding_the_same_timer_while_pending_keeps_the_first_due_time()
    {
        var a = new Target("a", _fired);
        S.AddTimer(0.5f, false, a.Fire);
        Frame(0.3f);
        S.AddTimer(0.5f, false, a.Fire);

        Frame(0.2f);

        Assert.Equal(new[] { "a" }, _fired);
        Assert.False(S.IsAddTimer(0.5f, false, a.Fire));
    }

    /// <summary>
    /// The delay is part of what makes a timer the same, so two entries exist. Removal names only
    /// the callback and takes the one due at 0.1 s: nothing at 0.15 s, then the other by 0.25 s.
    /// </summary>
    [Fact]
    public void Same_callback_with_other_delay_is_a_second_entry_and_remove_takes_the_earlier()
    {
        var a = new Target("a", _fired);
        S.AddTimer(0.1f, false, a.Fire);
        S.AddTimer(0.2f, false, a.Fire);

        S.RemoveTimer(a.Fire);
        Frame(0.15f);
        Assert.Empty(_fired);
        Frame(0.1f);
        Assert.Equal(new[] { "a" }, _fired);
    }

    [Fact]
    public void Remove_matches_method_and_object_not_just_method()
    {
        var a = new Target("a", _fired);
        var other = new Target("b", _fired);
        S.AddTimer(0.1f, false, a.Fire);

        S.RemoveTimer(other.Fire);
        S.RemoveTimer(a.Other);
        // Removing null must do nothing and not throw.
        S.RemoveTimer(null);
        Frame(0.2f);

        Assert.Equal(new[] { "a" }, _fired);
    }

    /// <summary>
    /// Were new timers looked at in the running pass, a callback that adds itself with zero delay
    /// would never let the pass end.
    /// </summary>
    [Fact]
    public void Timer_added_by_a_callback_fires_in_a_later_pass_even_with_zero_delay()
    {
        var b = new Target("b", _fired);
        S.AddTimer(0f, false, () => { _fired.Add("a"); S.AddTimer(0f, false, b.Fire); });

        Frame(0.01f);
        Assert.Equal(new[] { "a" }, _fired);
        Frame(0.01f);
        Assert.Equal(new[] { "a", "b" }, _fired);
    }

    /// <summary>
    /// After 0.35 s the due times 0.1, 0.2 and 0.3 have passed. Each pass fires one of them, even
    /// with no time added; the next is due at 0.4, so the fourth pass fires nothing.
    /// </summary>
    [Fact]
    public void Looping_timer_rearms_from_its_due_time_and_catches_up_one_per_pass()
    {
        var a = new Target("a", _fired);
        S.AddTimer(0.1f, true, a.Fire);

        Frame(0.35f);
        Frame(0f);
        Frame(0f);
        Frame(0f);

        Assert.Equal(3, _fired.Count);
    }

    [Fact]
    public void Timers_follow_scaled_game_time()
    {
        var a = new Target("a", _fired);
        S.AddTimer(0.5f, false, a.Fire);
        // With a scale of 0 the one-second frame adds nothing to the game's time, so the full 0.5
        // s is still to wait.
        Rewild.Engine.Time.timeScale = 0f;
        Frame(1f);
        Assert.Empty(_fired);
        Rewild.Engine.Time.timeScale = 1f;
        Frame(0.5f);
        Assert.Single(_fired);
    }

    [Fact]
    public void Callback_removing_a_pending_timer_and_a_failing_callback_are_handled()
    {
        var a = new Target("a", _fired);
        S.AddTimer(0.1f, false, a.Fire);
        S.AddTimer(0.1f, false, () => throw new InvalidOperationException("boom"));
        // Added last, so it runs first and removes a's timer before the pass reaches it. The
        // throwing callback comes next; the second frame shows that it was dropped and not tried
        // again.
        S.AddTimer(0.1f, false, () => S.RemoveTimer(a.Fire));

        Frame(0.2f);
        Frame(0.2f);

        Assert.Empty(_fired);
        Assert.Single(Errors, e => e.Contains("boom"));
    }

    /// <summary>
    /// A frame timer counts passes, not time, so it fires in the second pass even with frames of
    /// zero length. In that pass the timer comes before the updator, which runs in each pass until
    /// it is removed.
    /// </summary>
    [Fact]
    public void Frame_timers_and_updators()
    {
        var a = new Target("a", _fired);
        var u = new Target("u", _fired);
        S.AddFrame(2, false, a.Fire);
        S.AddUpdator(u.Fire);

        Frame(0f);
        Assert.Equal(new[] { "u" }, _fired);
        Frame(0f);
        Assert.Equal(new[] { "u", "a", "u" }, _fired);
        S.RemoveUpdator(u.Fire);
        Frame(0f);
        Assert.Equal(3, _fired.Count);
    }
}
