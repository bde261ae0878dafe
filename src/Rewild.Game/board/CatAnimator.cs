using Rewild.Engine;
using Rewild.Engine.Motion;

namespace Rewild.Game;

/// <summary>
/// The mascot cat's reactions to play. Each reaction replaces the animation on track 0 and clears what was
/// queued; the idle animations are queued after it. This component keeps the track state; the skeleton that shows
/// it is attached by the operation panel's cat (<see cref="Attach"/>), which plays whatever is current and reports
/// back each completed animation and each event it passes. Until one is attached the cat keeps its track state
/// without drawing.
/// </summary>
public sealed class CatAnimator : MonoSingleton<CatAnimator>
{
    public enum PlayerAnimatorState
    {
        idle = 0,
        combo = 1,
        push = 2,
        success = 3,
        failed = 4,
        cant = 5,
        happy = 6,
        clicked = 7,
    }

    public const int Track = 0;

    public List<string> animationName_Idle = new() { "idle_01", "idle_02" };

    /// <summary>The skeleton that shows the cat, once the panel has attached it.</summary>
    [NonSerialized] public SkeletonView? cat;
    [NonSerialized] public PlayerAnimatorState curAnimatorState = PlayerAnimatorState.idle;
    [NonSerialized] private Action? push_callback;
    [NonSerialized] private string _current = "";
    [NonSerialized] private readonly List<string> _queue = new();
    [NonSerialized] private AnimationState? _listened;

    /// <summary>The animation now on track 0.</summary>
    public string CurrentAnimation => _current;

    /// <summary>The animations queued on track 0 after the current one.</summary>
    public IReadOnlyList<string> QueuedAnimations => _queue;

    protected override void Start()
    {
        if (_current == "") PlayIdle();
    }

    protected override void OnDestroy() => Detach();

    /// <summary>Shows the cat's track state on a skeleton from now on, starting with the current animation.</summary>
    public void Attach(SkeletonView? view)
    {
        if (view is null || ReferenceEquals(view, cat)) return;
        Detach();
        AnimationState? state = view.AnimationState;
        if (state is null)
        {
            Log.Error($"The cat's skeleton on {view.gameObject.GetPath()} has no skeleton data");
            return;
        }
        cat = view;
        _listened = state;
        state.Complete += OnTrackComplete;
        state.Event += OnTrackEvent;
        if (_current == "") PlayIdle();
        ShowCurrent();
    }

    private void Detach()
    {
        if (_listened is not null)
        {
            _listened.Complete -= OnTrackComplete;
            _listened.Event -= OnTrackEvent;
        }
        _listened = null;
        cat = null;
    }

    public void PlayPush(Action? callback)
    {
        push_callback = callback;
        SetAnimation(PlayerAnimatorState.push, "push");
    }

    public void PlayCombo(int comboCount, Action? callback) =>
        SetAnimation(PlayerAnimatorState.combo, "happy_0" + (comboCount < 5 ? comboCount - 1 : 4));

    public void PlaySettlement_Success(Action? callback) => SetAnimation(PlayerAnimatorState.success, "happy_04");

    public void PlaySettlement_Fail(Action? callback) => SetAnimation(PlayerAnimatorState.failed, "failed");

    public void PlayCant(Action? callback) => SetAnimation(PlayerAnimatorState.cant, "cant");

    public void PlayClicked() => SetAnimation(PlayerAnimatorState.clicked, "hello_0" + GameRandom.Range(1, 5));

    /// <summary>
    /// The current animation finished: idling is queued again and the next queued animation starts, as an animation
    /// runtime moves on to what waits behind a finished entry.
    /// </summary>
    public void OnAnimationComplete()
    {
        PlayIdle();
        if (_queue.Count == 0) return;
        _current = _queue[0];
        _queue.RemoveAt(0);
        ShowCurrent();
    }

    /// <summary>An event fired inside an animation: "push" runs the rotation, any other names the cat's sound.</summary>
    public void OnAnimationEvent(string eventName)
    {
        if (eventName == "push")
        {
            push_callback?.Invoke();
            PlayIdle();
            return;
        }
        SoundManager.Instance.PlayerSound("cat_" + eventName, 1, 1);
    }

    private void OnTrackComplete(TrackEntry entry)
    {
        if (entry.TrackIndex == Track && entry.Name == _current) OnAnimationComplete();
    }

    private void OnTrackEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (entry.TrackIndex == Track) OnAnimationEvent(e.Name);
    }

    private void SetAnimation(PlayerAnimatorState state, string animation)
    {
        curAnimatorState = state;
        _current = animation;
        _queue.Clear();
        ShowCurrent();
    }

    /// <summary>Plays the current animation from its start on the attached skeleton.</summary>
    private void ShowCurrent()
    {
        if (_current != "") cat?.AnimationState?.SetAnimation(Track, _current, false);
    }

    private void PlayIdle()
    {
        curAnimatorState = PlayerAnimatorState.idle;
        if (_current == "" && animationName_Idle.Count > 0)
        {
            _current = animationName_Idle[0];
            _queue.AddRange(animationName_Idle.Skip(1));
            return;
        }
        // Bounded: a pass is added only while less than one waits, so however long the cat idles the queue stays short.
        if (_queue.Count < animationName_Idle.Count) _queue.AddRange(animationName_Idle);
    }
}
