using Rewild.Engine;
using Rewild.Engine.Motion;

namespace Rewild.Game;

/// <summary>
/// Base of the value animations placed on template objects: one value goes from where it is to <c>End</c> with the
/// settings below. Each component runs at most one tween of its own, the last one started.
/// </summary>
public abstract class TweenBase : Behaviour
{
    /// <summary>Runs when a tween completes; taken into account when the tween is started.</summary>
    [NonSerialized] public Action? OnCompleted;
    public EPlayWhen TweenWhen = EPlayWhen.Manual;
    public Ease EaseType = Ease.Linear;
    public float Delay;
    public float Duration = 1f;
    public bool IsLoop;
    /// <summary>Passes when <see cref="IsLoop"/>; -1 loops for ever.</summary>
    public int LoopTime = -1;
    public LoopType LoopType = LoopType.Yoyo;

    [NonSerialized] protected Tween? _tweener;

    /// <summary>The last tween started.</summary>
    public Tween? Tweener => _tweener;

    protected override void Start()
    {
        if (TweenWhen == EPlayWhen.AtStart) ResetToPlay();
    }

    protected override void OnEnable()
    {
        if (TweenWhen == EPlayWhen.AtEnable) ResetToPlay();
    }

    protected override void OnDisable()
    {
        if (TweenWhen == EPlayWhen.AtEnable) ResetTween();
    }

    public virtual void ResetToPlay()
    {
        ResetTween();
        Play();
    }

    /// <summary>Puts the value back to its start; the base only stops the tween.</summary>
    public virtual void ResetTween() => Stop();

    /// <summary>Starts the tween towards the end value (the base applies the settings to the current one).</summary>
    public virtual Tween? Play()
    {
        ControlPlay();
        return _tweener;
    }

    /// <summary>Plays backwards, for the components that can.</summary>
    public virtual void PlayInverse() { }

    /// <summary>Applies ease, delay, loops and the completion callback to the tween just started.</summary>
    protected virtual void ControlPlay()
    {
        if (_tweener is null) return;
        _tweener.SetEase(EaseType);
        if (Delay > 0) _tweener.SetDelay(Delay);
        if (IsLoop) _tweener.SetLoops(LoopTime, LoopType);
        if (OnCompleted is not null) _tweener.OnComplete(OnCompleted);
    }

    /// <summary>Kills the tween without completing it (its completion callback does not run).</summary>
    public virtual void Stop()
    {
        if (_tweener is not null && _tweener.IsActive) _tweener.Kill(complete: false);
    }

    /// <summary>
    /// Starts <paramref name="tween"/> as this component's tween and applies the settings. The tween started before is
    /// killed first: two tweens of one component would fight over the value, and an endless one left behind on
    /// every show would run for ever.
    /// </summary>
    protected Tween? Begin(Tween? tween)
    {
        Stop();
        _tweener = tween;
        ControlPlay();
        return _tweener;
    }
}
