/*
 * Checks the timing, values and callbacks of tweens by advancing an engine host by hand and
 * comparing the results with worked numbers. A typical test makes an object or a local variable,
 * starts a tween on it, moves the clock with Run or _host.Step, and reads the value back. Nothing
 * waits for real time: the seconds passed to the steps are the time a tween sees, so their sum
 * decides where it should be. Tweens are reached through static calls while the host belongs to
 * the test instance, which is why it is created as a field and disposed after the test.
 */
using System.Numerics;
using Rewild.Engine.Motion;

namespace Rewild.Engine.Tests.Motion;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so a host and
    /// its frame count are not shared between them.
    /// </summary>
    private readonly EngineHost _host = new(new EngineHostOptions { Seed = 7 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Advances the host in equal steps until the requested time is covered, rounding up when it is
    /// not a multiple of the step. The 1e-4 slack absorbs float drift in t, which could otherwise
    /// add a step: Run(0.5f) gives five steps of 0.1.
    /// </summary>
    private void Run(float seconds, float step = 0.1f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += step) _host.Step(step);
    }

    /// <summary>
    /// Passing rect: false yields a plain Transform; the test that needs a RectTransform calls
    /// GameObject.Create without it.
    /// </summary>
    private static Transform MakeObject(string name = "obj") => GameObject.Create(name, null, rect: false).transform;

    [Fact]
    public void Move_reaches_its_target_exactly_and_reports_completion_once()
    {
        Transform t = MakeObject();
        int completed = 0;
        Tweener<Vector3> tween = t.TweenLocalPosition(new Vector3(100, 50, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        Run(0.5f);
        Assert.Equal(50f, t.localPosition.X, 3);
        Assert.Equal(25f, t.localPosition.Y, 3);
        // This brings the total to 1.2 s for a 1 s tween, so the steps after the end would expose
        // a second completion call or a value that overshoots.
        Run(0.7f);
        Assert.Equal(new Vector3(100, 50, 0), t.localPosition);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        // The count is not limited to this object, so a tween left active elsewhere would fail the
        // check too.
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        float v = 0;
        Tweens.To(() => v, x => v = x, 1f, 1f);
        Run(0.5f, 0.25f);
        // Out-quad at half time gives 1 - (1 - 0.5)² = 0.75, where a linear ease would give 0.5.
        Assert.Equal(0.75f, v, 4);
    }

    [Fact]
    public void Delay_waits_then_takes_the_start_value_and_keeps_the_remainder_of_the_frame()
    {
        float v = 0;
        Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        _host.Step(0.4f);
        Assert.Equal(0f, v);
        v = 4f; // changed during the delay: the tween starts from here
        _host.Step(0.2f); // 0.1 s past the delay
        // The start value is read when the delay ends, so the range is 4 to 10 and 0.1 s adds 6 *
        // 0.1. Reading it at creation would give 1, and dropping the rest of the frame would give
        // 4.
        Assert.Equal(4.6f, v, 4);
        _host.Step(0.8f);
        Assert.Equal(9.4f, v, 4);
        _host.Step(0.2f);
        Assert.Equal(10f, v);
    }

    [Fact]
    public void Yoyo_loops_go_back_and_forth_and_end_where_the_last_pass_ends()
    {
        float v = 0;
        int passes = 0, completed = 0;
        Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo)
              .OnStepComplete(() => passes++).OnComplete(() => completed++);
        var seen = new List<float>();
        // Quarter steps are exact in binary, so every fourth sample falls right on a pass
        // boundary. Such a sample shows the end of the finished pass (10, then 0), and four passes
        // end back at 0.
        for (int i = 0; i < 16; i++) { _host.Step(0.25f); seen.Add(MathF.Round(v, 3)); }
        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f, 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f }, seen);
        Assert.Equal(4, passes);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Endless_yoyo_keeps_running_and_a_big_frame_lands_on_the_right_pass()
    {
        var t = MakeObject();
        Tweener<Vector3> tween = t.TweenScale(2f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        t.localScale = Vector3.One;
        _host.Step(3.25f); // pass 3 runs backwards: 0.75 of the way from 2 back to 1
        Assert.Equal(1.75f, t.localScale.X, 4);
        // The total is now 103.25 s. Pass 103, counted from zero, is odd and so runs backwards
        // like pass 3, and 0.25 into it the scale is again 2 - 0.25 = 1.75.
        _host.Step(100f);
        Assert.True(tween.IsActive);
        Assert.Equal(1.75f, t.localScale.X, 3);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 5f, 10f)]
    [InlineData(LoopType.Incremental, 2.5f, 25f, 30f)]
    public void Restart_and_incremental_loops(LoopType type, float at, float expectedThere, float expectedAtEnd)
    {
        float v = 0;
        Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, type);
        // After 2.5 s the third pass is half done. Restart begins each pass at 0 and gives 5;
        // Incremental begins where the last pass ended, so it gives 20 + 5.
        _host.Step(at);
        Assert.Equal(expectedThere, v, 3);
        // Steps far past the three passes, so the value has to stop at the end of the last one: 10
        // for Restart, 30 for Incremental.
        _host.Step(5f);
        Assert.Equal(expectedAtEnd, v);
    }

    [Fact]
    public void Kill_without_completing_freezes_the_value_and_with_completing_jumps_to_the_end()
    {
        float a = 0, b = 0;
        int aDone = 0, bDone = 0;
        Tween ta = Tweens.To(() => a, x => a = x, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => aDone++);
        Tween tb = Tweens.To(() => b, x => b = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo).OnComplete(() => bDone++);
        _host.Step(0.5f);
        ta.Kill();
        tb.Kill(complete: true);
        Assert.Equal(5f, a, 4);
        Assert.Equal(0, aDone);
        Assert.Equal(10f, b); // three yoyo passes end at the end value
        Assert.Equal(1, bDone);
        _host.Step(1f);
        Assert.Equal(5f, a, 4);
        Assert.Equal(1, bDone);
        Assert.False(ta.IsActive);
        // A plain kill leaves both flags false, so IsComplete tells a tween that ran to its end
        // from one that was stopped.
        Assert.False(ta.IsComplete);
    }

    [Fact]
    public void Completing_a_tween_still_in_its_delay_starts_it_first()
    {
        float v = 3;
        int done = 0;
        Tween tween = Tweens.To(() => v, x => v = x, 10f, 1f).SetDelay(5f).OnComplete(() => done++);
        // No step is taken: Complete writes the end value and runs the callback before it returns,
        // although 5 s of delay remain.
        tween.Complete();
        Assert.Equal(10f, v);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Kill_by_target_stops_the_tweens_of_that_object_only()
    {
        Transform a = MakeObject("a"), b = MakeObject("b");
        int aCompleted = 0;
        a.TweenLocalPosition(new Vector3(10, 0, 0), 1f).OnComplete(() => aCompleted++);
        a.TweenScale(3f, 1f).OnComplete(() => aCompleted++);
        b.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        _host.Step(0.5f);

        Assert.True(Tweens.IsTweening(a.gameObject));
        // KillTweens returns how many tweens it stopped, here the move and the scale. Both were
        // started on the Transform, yet they are found through its GameObject.
        Assert.Equal(2, a.gameObject.KillTweens()); // the scene object finds the tweens of its transform
        Assert.False(Tweens.IsTweening(a));
        Vector3 frozen = a.localPosition;
        _host.Step(1f);
        Assert.Equal(frozen, a.localPosition);
        Assert.Equal(0, aCompleted);
        Assert.Equal(10f, b.localPosition.X);

        b.TweenLocalPosition(Vector3.Zero, 1f).OnComplete(() => aCompleted++);
        // The first move of b ended during the steps above, so only the new one is counted. With
        // complete: true its end value and callback arrive at once, without a step.
        Assert.Equal(1, Tweens.Kill(b, complete: true));
        Assert.Equal(Vector3.Zero, b.localPosition);
        Assert.Equal(1, aCompleted);
    }

    [Fact]
    public void Tween_of_a_destroyed_object_stops_without_touching_it()
    {
        Transform t = MakeObject();
        int writes = 0, completed = 0;
        Vector3 value = Vector3.Zero;
        // The setter writes to a local variable, so SetTarget is the only link between this tween
        // and the object. Counting the writes shows when the tween stops.
        Tween tween = Tweens.To(() => value, v => { value = v; writes++; }, Vector3.One, 1f).SetTarget(t.gameObject)
                            .OnComplete(() => completed++);
        _host.Step(0.2f);
        Assert.Equal(1, writes);
        // Destroy takes effect at the end of the next step, so the tween still runs in that step;
        // DestroyImmediate below leaves no such frame.
        EngineObject.Destroy(t.gameObject);
        _host.Step(0.2f); // destruction happens at the end of this frame: one more write
        _host.Step(2f);
        Assert.Equal(2, writes);
        Assert.Equal(0, completed);
        Assert.False(tween.IsActive);

        Transform gone = MakeObject("gone");
        var move = gone.TweenLocalPosition(new Vector3(5, 5, 0), 1f);
        EngineObject.DestroyImmediate(gone.gameObject);
        move.Kill(complete: true); // completing does not write into a destroyed object either
        Assert.Equal(Vector3.Zero, gone.localPosition);
    }

    [Fact]
    public void Whole_number_tween_counts_in_whole_steps_and_lands_on_the_target()
    {
        int value = 3;
        var seen = new List<int>();
        Tweens.To(() => value, v => value = v, 10, 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(value));
        // Each step moves the value by 7 / 30, about 0.23, so no whole number between 3 and 10 can
        // be skipped.
        Run(1.2f, 1f / 30f);
        Assert.Equal(10, value);
        Assert.Equal(3, seen.Min());
        // Range(3, 8) is 3 to 10. Distinct keeps the order of first appearance, so this checks the
        // order as well as the set.
        Assert.Equal(Enumerable.Range(3, 8), seen.Distinct());
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutElastic)]
    public void Float_tween_lands_exactly_on_its_target_whatever_the_ease(Ease ease)
    {
        float v = 0.3f;
        Tweens.To(() => v, x => v = x, 7.77f, 0.35f).SetEase(ease);
        Run(0.5f, 1f / 60f);
        // Compared without a tolerance: the last write must be the target itself, not a
        // start-plus-difference sum that may be off in the last bit.
        Assert.Equal(7.77f, v);
    }

    [Fact]
    public void Relative_and_snapped_moves()
    {
        Transform t = MakeObject();
        t.localPosition = new Vector3(10, 20, 0);
        // SetRelative turns the target into an offset from the start, 20 + 200 = 220, and the Y
        // variant leaves X at 10.
        t.TweenLocalPositionY(200f, 0.3f).SetRelative().SetEase(Ease.Linear);
        Run(0.3f);
        Assert.Equal(new Vector3(10, 220, 0), t.localPosition);

        t.TweenLocalPosition(new Vector3(0, 0, 0), 1f, snapping: true).SetEase(Ease.Linear);
        _host.Step(0.33f);
        // At 0.33 s, 0.67 of the way is left: 10 * 0.67 = 6.7 and 220 * 0.67 = 147.4, rounded to 7
        // and 147.
        Assert.Equal(new Vector3(7, 147, 0), t.localPosition);
    }

    [Fact]
    public void Unscaled_tweens_run_on_the_real_clock()
    {
        float scaled = 0, real = 0;
        Tweens.To(() => scaled, x => scaled = x, 1f, 1f);
        Tweens.To(() => real, x => real = x, 1f, 1f).SetUnscaled();
        Time.timeScale = 0f;
        // With a time scale of 0 the same steps still count in full for the unscaled tween, so it
        // finishes while the other has not moved.
        Run(1.1f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real);
    }

    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 360f, 370f)]
    [InlineData(10f, 350f, RotateMode.Fast, 0f, -10f)]
    [InlineData(0f, 720f, RotateMode.FastBeyond360, 360f, 720f)]
    public void Rotation_goes_the_shortest_way_or_beyond_360(float from, float to, RotateMode mode, float half, float end)
    {
        Transform t = MakeObject();
        t.localEulerAngles = new Vector3(0, 0, from);
        // Fast wraps the difference to the shorter turn: 350 to 10 is -340, which becomes +20 and
        // ends at 370, while 10 to 350 becomes -20 and ends at -10. FastBeyond360 keeps the full
        // 720. The angle is read back unwrapped.
        t.TweenLocalRotation(new Vector3(0, 0, to), 1f, mode).SetEase(Ease.Linear);
        _host.Step(0.5f);
        Assert.Equal(half, t.localEulerAngles.Z, 3);
        _host.Step(0.5f);
        Assert.Equal(end, t.localEulerAngles.Z, 3);
    }

    [Fact]
    public void Anchored_position_size_and_world_position_tweens()
    {
        var parent = GameObject.Create("parent", null).transform;
        parent.localPosition = new Vector3(100, 0, 0);
        var rt = (RectTransform)GameObject.Create("child", parent).transform;
        rt.TweenAnchoredPosition(new Vector2(40, -20), 0.5f);
        rt.TweenSizeDelta(new Vector2(300, 10), 0.5f);
        Transform free = MakeObject();
        free.SetParent(parent);
        // The target is in world space. With the parent at X 100, the child's local X has to end
        // at -150 to give the world X of -50.
        free.TweenPosition(new Vector3(-50, 60, 0), 0.5f);
        Run(0.6f);
        Assert.Equal(new Vector2(40, -20), rt.anchoredPosition);
        Assert.Equal(new Vector2(300, 10), rt.sizeDelta);
        Assert.Equal(-50f, free.position.X, 3);
        Assert.Equal(60f, free.position.Y, 3);
    }

    [Fact]
    public void Path_passes_through_every_point_and_ends_on_the_last()
    {
        Transform t = MakeObject();
        t.position = new Vector3(0, 0, 0);
        Vector3[] points = [new(0, 0, 0), new(150, 120, 0), new(300, 0, 0), new(300, -200, 0)];
        t.TweenPath(points, 1f, resolution: 10).SetEase(Ease.Linear);
        var trace = new List<Vector3>();
        // The run lasts 1.25 s, past the end of the path. The straight legs alone add up to about
        // 584 units over 400 steps, some 1.5 units a step, so a limit of 2 allows for the gaps
        // between samples.
        for (int i = 0; i < 500; i++) { _host.Step(0.0025f); trace.Add(t.position); }
        foreach (Vector3 p in points)
            Assert.True(trace.Min(q => Vector3.Distance(p, q)) < 2f, $"path misses {p}");
        Assert.Equal(new Vector3(300, -200, 0), t.position);
        // It bends: the middle of the first leg is off the straight line between the first two points.
        Assert.DoesNotContain(trace, q => q.X > 1 && q.X < 149 && MathF.Abs(q.Y - q.X * 0.8f) < 1e-3f);
    }

    [Fact]
    public void Path_through_three_points_with_an_ease_runs_at_the_eased_distance()
    {
        Transform t = MakeObject();
        t.position = new Vector3(0, 0, 0);
        var tween = t.TweenPath([new(100, 0, 0), new(200, 0, 0)], 1f).SetEase(Ease.InOutSine);
        _host.Step(0.5f);
        Assert.Equal(100f, t.position.X, 1); // half way in time is half way along a straight path
        // Two points were passed; the third is the object's own position, put in front as the
        // start of the path.
        Assert.Equal(3, tween.Path!.Points.Count);
    }

    [Fact]
    public void Shake_moves_along_its_strength_and_comes_to_rest_on_the_start()
    {
        Transform t = MakeObject();
        t.localPosition = new Vector3(12, 34, 0);
        // With strength on X only and no randomness, the shake may not leak into Y, which is
        // checked after every step.
        t.ShakeLocalPosition(0.5f, new Vector3(5, 0, 0), vibrato: 30, randomness: 0);
        var xs = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            _host.Step(1 / 60f);
            Assert.Equal(34f, t.localPosition.Y, 4);
            xs.Add(t.localPosition.X - 12);
        }
        Assert.Equal(new Vector3(12, 34, 0), t.localPosition);
        // The swing must reach both sides of the start. The 40 samples cover 0.67 s, so they also
        // include the rest after the 0.5 s shake.
        Assert.True(xs.Max() > 2f && xs.Min() < -2f);
        Assert.All(xs, x => Assert.InRange(x, -5.001f, 5.001f));
    }

    [Fact]
    public void Snapped_random_shake_stays_on_whole_units_and_ends_at_rest()
    {
        Transform t = MakeObject();
        t.localPosition = new Vector3(10, 10, 0);
        t.ShakeLocalPosition(0.3f, 8f, vibrato: 20, randomness: 90, snapping: true);
        for (int i = 0; i < 20; i++)
        {
            _host.Step(1 / 60f);
            // A value equal to its own rounding is whole, so this holds in every frame of the
            // shake and not only at its end.
            Assert.Equal(MathF.Round(t.localPosition.X), t.localPosition.X);
            Assert.Equal(MathF.Round(t.localPosition.Y), t.localPosition.Y);
        }
        Assert.Equal(new Vector3(10, 10, 0), t.localPosition);
    }

    /// <summary>
    /// Starts a tween from inside its own Update, which a test body cannot do because it only runs
    /// between steps.
    /// </summary>
    private sealed class Starter : Behaviour
    {
        public float value;
        protected override void Update()
        {
            if (Time.frameCount == 2) Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void Tween_made_during_a_frame_starts_counting_with_the_next_frame()
    {
        var starter = GameObject.Create("starter", null).AddComponent<Starter>();
        _host.Step(0.25f);
        _host.Step(0.25f); // created here
        // The step that creates the tween does not advance it. Counting that frame would give 0.25
        // here and 0.5 after the next step.
        Assert.Equal(0f, starter.value);
        _host.Step(0.25f);
        Assert.Equal(0.25f, starter.value, 4);
    }

    [Fact]
    public void Failing_callback_is_logged_and_the_other_tweens_go_on()
    {
        var errors = new List<string>();
        void Listen(LogEntry e) { if (e.Kind == LogKind.Exception) errors.Add(e.Message); }
        Log.MessageLogged += Listen;
        bool old = Log.WriteToStandardError;
        // The log event and this flag are static and outlive the test, so both are put back in the
        // finally block even when an assertion throws.
        Log.WriteToStandardError = false;
        try
        {
            float a = 0, b = 0;
            Tweens.To(() => a, x => a = x, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
            Tweens.To(() => b, x => b = x, 1f, 0.2f);
            // The callback of a throws at about 0.1 s, while b still needs another frame to
            // finish. A single logged error shows that the failed callback is not called again.
            Run(0.3f);
            Assert.Equal(1f, b);
            Assert.Single(errors);
            Assert.Contains("boom", errors[0]);
        }
        finally
        {
            Log.MessageLogged -= Listen;
            Log.WriteToStandardError = old;
        }
    }
}
