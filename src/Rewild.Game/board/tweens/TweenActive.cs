using Rewild.Engine;

namespace Rewild.Game;

/// <summary>Shows (or hides, when <see cref="IsAppear"/> is false) <see cref="target"/>, after <see cref="delay"/> game seconds.</summary>
public sealed class TweenActive : Behaviour
{
    public EPlayWhen TweenWhen = EPlayWhen.Manual;
    public GameObject? target;
    public float delay;
    public bool IsAppear = true;

    [NonSerialized] private bool _pending;

    protected override void Start()
    {
        if (TweenWhen == EPlayWhen.AtStart) Play();
    }

    protected override void OnEnable()
    {
        if (TweenWhen == EPlayWhen.AtEnable) Play();
    }

    protected override void OnDisable()
    {
        if (TweenWhen == EPlayWhen.AtEnable) ResetAni();
    }

    public void Play()
    {
        CancelPending();
        if (delay > 0)
        {
            Scheduler.Instance.AddTimer(delay, false, PlayAnimDelay);
            _pending = true;
        }
        else SetTarget(IsAppear);
    }

    public void PlayAnimDelay()
    {
        _pending = false;
        SetTarget(IsAppear);
    }

    /// <summary>Puts the target in the state before the play; a play still waiting for its delay is called off.</summary>
    public void ResetAni()
    {
        CancelPending();
        SetTarget(!IsAppear);
    }

    protected override void OnDestroy() => CancelPending();

    private void CancelPending()
    {
        if (!_pending) return;
        Scheduler.Instance.RemoveTimer(PlayAnimDelay);
        _pending = false;
    }

    private void SetTarget(bool active)
    {
        if (target.IsAlive()) target!.SetActive(active);
    }
}
