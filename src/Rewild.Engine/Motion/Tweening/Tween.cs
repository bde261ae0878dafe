namespace Rewild.Engine.Motion;

/// <summary>What a tween does at the end of each pass when it loops.</summary>
public enum LoopType
{
    /// <summary>Every pass starts again from the start value.</summary>
    Restart,
    /// <summary>Passes alternate forwards and backwards.</summary>
    Yoyo,
    /// <summary>Every pass continues from where the last one ended, by the same change.</summary>
    Incremental,
}

/// <summary>
/// One running animation of a value over time. A tween waits its delay, takes its start value, then plays its
/// passes (loops) with its ease; at the end it sets the final value, runs its completion callback and is gone.
/// A tween bound to a target stops without touching anything once the target is destroyed. Settings are made
/// with the fluent extensions of <see cref="TweenSettings"/> right after creation.
/// </summary>
public abstract class Tween
{
    private float _elapsed;
    private int _finishedCycles;
    private bool _started;
    internal int createdFrame;
    internal Action? onComplete, onUpdate, onStepComplete, onKill, onStart;

    /// <summary>
    /// Whether a frame that adds <paramref name="deltaTime"/> to this tween's clock does more than move its value:
    /// ends its delay (the start value is read, the start callback runs), ends a pass that is listened for or the
    /// whole tween, finds its target gone, or calls its update callback. Other frames only show.
    /// </summary>
    internal bool HasWorkIn(float deltaTime)
    {
        if (!IsActive || IsPaused) return false;
        if (!TargetAlive()) return true;
        float elapsed = _elapsed + deltaTime;
        if (elapsed < Delay) return false;
        if (!_started || onUpdate is not null || Duration <= 0f) return true;
        float played = elapsed - Delay;
        double whole = Math.Floor(played / Duration); // as Evaluate reckons it
        if (Loops >= 0 && whole >= Loops) return true;
        return onStepComplete is not null && whole > _finishedCycles;
    }

    /// <summary>Counts a frame in which the tween had no work (<see cref="HasWorkIn"/>) without writing its value.</summary>
    internal void SkipFrame(float deltaTime)
    {
        if (IsActive && !IsPaused) _elapsed += deltaTime;
    }

    protected Tween(float duration)
    {
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        Ease = Tweens.DefaultEase;
    }

    /// <summary>The object whose destruction stops the tween and that <see cref="Tweens.Kill"/> finds it by.</summary>
    public EngineObject? Target { get; internal set; }

    /// <summary>An optional key for <see cref="Tweens.Kill"/> besides the target.</summary>
    public object? Id { get; internal set; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; }
    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; }
    public float Overshoot { get; internal set; } = Easing.DefaultOvershoot;

    /// <summary>Number of passes; -1 plays for ever.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; } = LoopType.Restart;

    /// <summary>Whether the tween runs on the real clock, unaffected by the time scale.</summary>
    public bool Unscaled { get; internal set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public bool IsComplete { get; private set; }

    /// <summary>True once the delay is over and the start value was taken.</summary>
    public bool HasStarted => _started;

    /// <summary>Seconds played after the delay.</summary>
    public float Elapsed => Math.Max(0f, _elapsed - Delay);

    /// <summary>Takes the start value; false when there is nothing to animate.</summary>
    protected abstract bool Begin();

    /// <summary>Writes the value at an eased progress of the given pass.</summary>
    protected abstract void Apply(float easedProgress, int cycle);

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its final value and runs its
    /// completion callback (an endless tween ends its current pass); a destroyed target is never touched.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && TargetAlive())
        {
            if (!_started && !StartUp()) return;
            if (Loops < 0) { Apply(1f, CurrentCycle()); Finish(); }
            else Evaluate(Duration * Loops + 1f);
            return;
        }
        End();
    }

    /// <summary>Jumps to the final value and runs the completion callback.</summary>
    public void Complete() => Kill(complete: true);

    internal void Advance(float deltaTime)
    {
        if (!IsActive || IsPaused) return;
        if (!TargetAlive()) { End(); return; }
        _elapsed += deltaTime;
        if (_elapsed < Delay) return;
        if (!_started && !StartUp()) return;
        Evaluate(_elapsed - Delay);
    }

    internal bool Matches(object target)
    {
        if (ReferenceEquals(Target, target) || (Id is not null && Id.Equals(target))) return true;
        return target is GameObject go && Target is Component c && ReferenceEquals(c.gameObject, go);
    }

    private bool TargetAlive() => Target is null || Target.IsAlive();

    private int CurrentCycle() => Duration <= 0 ? 0 : (int)Math.Min(int.MaxValue - 1, Math.Floor(Elapsed / Duration));

    private bool StartUp()
    {
        _started = true;
        bool ok;
        try { ok = Begin(); }
        catch (Exception e) { Log.Exception(e, $"{GetType().Name} could not start"); ok = false; }
        if (!ok) { End(); return false; }
        Invoke(onStart, "start");
        return IsActive;
    }

    private void Evaluate(float played)
    {
        bool endless = Loops < 0;
        int cycle;
        float progress;
        bool done;
        if (Duration <= 0f)
        {
            cycle = endless ? 0 : Loops - 1;
            progress = 1f;
            done = true; // an endless pass of no length has nothing to repeat
        }
        else
        {
            double whole = Math.Floor(played / Duration);
            if (!endless && whole >= Loops) { cycle = Loops - 1; progress = 1f; done = true; }
            else
            {
                cycle = (int)Math.Min(int.MaxValue - 1, whole);
                progress = (float)((played - whole * Duration) / Duration);
                done = false;
            }
        }
        float local = LoopType == LoopType.Yoyo && (cycle & 1) == 1 ? 1f - progress : progress;
        try { Apply(Easing.Evaluate(Ease, local, Overshoot), cycle); }
        catch (Exception e) { Log.Exception(e, $"{GetType().Name} failed to set its value"); End(); return; }

        int finished = done ? Math.Max(cycle + 1, 1) : cycle;
        while (_finishedCycles < finished)
        {
            _finishedCycles++;
            Invoke(onStepComplete, "step completion");
            if (!IsActive) return;
        }
        Invoke(onUpdate, "update");
        if (done && IsActive) Finish();
    }

    private void Finish()
    {
        IsComplete = true;
        IsActive = false;
        Invoke(onComplete, "completion");
        Invoke(onKill, "kill");
    }

    private void End()
    {
        IsActive = false;
        Invoke(onKill, "kill");
    }

    private static void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"Tween {what} callback failed"); }
    }
}
