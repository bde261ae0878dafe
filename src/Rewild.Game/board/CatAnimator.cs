using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// The mascot cat's reactions to play. Each reaction replaces the animation on track 0 and clears what was
/// queued; the idle animations are queued after it. The skeleton that shows these animations is attached by the
/// operation panel's cat; until one is attached the cat keeps its track state without drawing.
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

    public List<string> animationName_Idle = new() { "idle_01", "idle_02" };

    [NonSerialized] public PlayerAnimatorState curAnimatorState = PlayerAnimatorState.idle;
    [NonSerialized] private Action? push_callback;
    [NonSerialized] private string _current = "";
    [NonSerialized] private readonly List<string> _queue = new();

    /// <summary>The animation now on track 0.</summary>
    public string CurrentAnimation => _current;

    /// <summary>The animations queued on track 0 after the current one.</summary>
    public IReadOnlyList<string> QueuedAnimations => _queue;

    protected override void Start() => PlayIdle();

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

    /// <summary>The skeleton finished the current animation: the next queued one plays and idling is queued again.</summary>
    public void OnAnimationComplete()
    {
        if (_queue.Count > 0)
        {
            _current = _queue[0];
            _queue.RemoveAt(0);
        }
        PlayIdle();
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

    private void SetAnimation(PlayerAnimatorState state, string animation)
    {
        curAnimatorState = state;
        _current = animation;
        _queue.Clear();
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
        // Bounded: one pass of the idle animations waits behind the current one.
        if (_queue.Count < animationName_Idle.Count) _queue.AddRange(animationName_Idle);
    }
}
