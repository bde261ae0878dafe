using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.Motion;

namespace Rewild.Game;

/// <summary>The rate and passes of one sprite sequence that a clip event starts.</summary>
[Serializable]
public struct PropAnimatorData
{
    public float framerate;
    public int loop;
}

/// <summary>The two sprite sequences of one prop type: its picture at rest and its burst when it goes.</summary>
[Serializable]
public sealed class PropTypeSprite
{
    public List<Sprite> Nomal = new();
    public List<Sprite> Remove = new();
}

/// <summary>
/// The animated picture of an earned prop. It pops up where the prop was earned, flies into its slot of the prop bar
/// (or into a slot that still shows an older prop, which then flies out), moves to the rotate button while the prop
/// is chosen and back when the choice is cancelled, and bursts when the prop is used. Its animator plays one state
/// per step; the clips call back the ends of the steps and start or stop the sprite sequence.
/// </summary>
public sealed class PropAnimatorEvent : Behaviour
{
    public enum PropAnimatorType
    {
        open = 0,
        move = 1,
        replace = 2,
        use = 3,
        moveout = 4,
        useout = 5,
        useback = 6,
    }

    /// <summary>The sprite sequence that clip events play and stop.</summary>
    public FrameAnimator? framAnimator;
    /// <summary>Settings of <see cref="PlayFrameAnimator"/> by index.</summary>
    public List<PropAnimatorData> animatorData = new();
    [SerializeField] private Animator? _propAnimator;
    public float moveTime = 0.5f;
    public float moveTimeDelay = 0.5f;
    public float replaceTime = 0.5f;
    public float replaceTimeDelay = 0.5f;
    /// <summary>Sprites per prop type, indexed by <see cref="PropType"/> (entry 0 unused).</summary>
    public List<PropTypeSprite> AllPropTypeSprite = new();
    public FrameAnimator? imgNomal;
    public FrameAnimator? imgRemove;

    /// <summary>Seconds the chosen picture takes to reach the rotate button, and to come back.</summary>
    public const float UsingMoveTime = 0.5f;

    [NonSerialized] public GameObject? transMoveCenter;
    [NonSerialized] public GameObject? transMoveEnd;
    [NonSerialized] public Action? endCallBack;
    /// <summary>From <see cref="SetValue"/> until the picture has settled in its slot.</summary>
    [NonSerialized] public bool IsLock;
    [NonSerialized] public PropAnimatorEvent? lastPropAnimator;

    // Pictures are pooled: a life counts the times this one was started, so that a picture that outlived the one it
    // replaced never sends away the new prop that a reuse of that object shows by now.
    [NonSerialized] private int _life;
    [NonSerialized] private int _lastLife;
    [NonSerialized] private PropType _propType;

    public PropType PropType => _propType;

    /// <summary>The state-based animator; found on this object on first use when the template sets none.</summary>
    public Animator? PropAnimator => _propAnimator ??= GetComponent<Animator>();

    private Transform Animated => PropAnimator?.transform ?? transform;

    /// <summary>Starts a new picture of <paramref name="proptype"/> that flies via <paramref name="movetarget"/> into <paramref name="endtarget"/>.</summary>
    public void SetValue(PropType proptype, GameObject? movetarget, GameObject? endtarget, PropAnimatorEvent? last, Action? callback)
    {
        gameObject.KillTweens();
        _life++;
        IsLock = true;
        lastPropAnimator = last;
        _lastLife = last?._life ?? 0;
        transMoveCenter = movetarget;
        transMoveEnd = endtarget;
        endCallBack = callback;
        int index = (int)proptype;
        if (index > 0 && index < AllPropTypeSprite.Count)
        {
            _propType = proptype;
            imgNomal?.UpdateSprite(AllPropTypeSprite[index].Nomal);
            imgRemove?.UpdateSprite(AllPropTypeSprite[index].Remove);
        }
        imgNomal?.Play(0, 0); // the picture at rest shimmers for as long as it shows
        Play(PropAnimatorType.open);
    }

    /// <summary>The prop was chosen (moves onto the rotate button) or the choice was cancelled (moves home).</summary>
    public void PlayUsing(bool state)
    {
        gameObject.KillTweens();
        ResetParent();
        if (state)
        {
            Play(PropAnimatorType.useout);
            Animated.localPosition = Vector3.Zero;
            if (OperatUI.RotatePos.IsAlive()) transform.TweenPosition(OperatUI.RotatePos!.position, UsingMoveTime);
        }
        else
        {
            Play(PropAnimatorType.useback);
            transform.TweenLocalPosition(Vector3.Zero, UsingMoveTime);
        }
    }

    /// <summary>The prop was used: the picture bursts and goes back to its pool.</summary>
    public void PlayUse()
    {
        gameObject.KillTweens();
        Play(PropAnimatorType.use);
    }

    /// <summary>Flies out of its slot and goes back to its pool.</summary>
    public void PlayOut()
    {
        gameObject.KillTweens();
        ResetParent();
        Animated.localPosition = Vector3.Zero;
        Play(PropAnimatorType.moveout);
    }

    // ---- called by clip events ----

    public void OnOpenEnd()
    {
        if (transMoveCenter is not null && ReferenceEquals(transMoveCenter, transMoveEnd)) PlayMoveReplace();
        else PlayMoveShow();
    }

    public void OnPlayReplaceEnd()
    {
        if (LastStillOurs() is { } last) last.PlayOut();
    }

    public void OnPlayOutEnd() => CloseEffect();

    public void OnPlayUseEnd() => CloseEffect();

    public void PlayFrameAnimator(int idx)
    {
        if (framAnimator is null || idx < 0 || idx >= animatorData.Count) return;
        framAnimator.Play(animatorData[idx].framerate, animatorData[idx].loop);
    }

    public void StopFrameAnimator() => framAnimator?.Stop();

    /// <summary>Returns the picture to its pool.</summary>
    public void CloseEffect()
    {
        gameObject.KillTweens();
        IsLock = false;
        lastPropAnimator = null;
        if (gameObject.GetComponent<PoolMember>() is not null) GamePools.Instance.Despawn(gameObject);
        else gameObject.SetActive(false);
    }

    // ---- the moves ----

    private void PlayMoveShow()
    {
        Play(PropAnimatorType.move);
        if (!transMoveCenter.IsAlive() || !transMoveEnd.IsAlive())
        {
            Settle();
            return;
        }
        int life = _life;
        transform.TweenPosition(transMoveCenter!.transform.position, moveTime).OnComplete(() =>
        {
            if (life != _life || !transMoveEnd.IsAlive()) return;
            Animated.SetParent(transMoveEnd!.transform, true);
            BelowReplaceHolder();
            transform.TweenLocalPosition(Vector3.Zero, moveTime).SetDelay(moveTimeDelay).OnComplete(() =>
            {
                if (life != _life) return;
                Settle();
                if (LastStillOurs() is { } last) last.CloseEffect();
            });
        });
    }

    private void PlayMoveReplace()
    {
        if (transMoveEnd.IsAlive()) Animated.SetParent(transMoveEnd!.transform, true);
        Play(PropAnimatorType.move);
        int life = _life;
        transform.TweenLocalPosition(Vector3.Zero, replaceTime).SetDelay(replaceTimeDelay).OnComplete(() =>
        {
            if (life != _life) return;
            Play(PropAnimatorType.replace);
            Settle();
        });
    }

    private void Settle() => IsLock = false;

    /// <summary>The picture this one replaces, unless that object has since been started again for another prop.</summary>
    private PropAnimatorEvent? LastStillOurs() =>
        lastPropAnimator.IsAlive() && lastPropAnimator!._life == _lastLife ? lastPropAnimator : null;

    /// <summary>
    /// A picture settling in a slot draws below the slot's replace holder, so that the picture that one day replaces
    /// it shows on top while the two meet.
    /// </summary>
    private void BelowReplaceHolder()
    {
        Transform animated = Animated;
        Transform? slot = animated.parent;
        if (slot is null) return;
        for (int i = 0; i < slot.Children.Count; i++)
        {
            if (!slot.Children[i].gameObject.name.Contains("replace")) continue;
            if (animated.GetSiblingIndex() > i) animated.SetSiblingIndex(i);
            return;
        }
    }

    /// <summary>A picture waiting in a slot's replace holder moves up to the holder's own parent.</summary>
    private void ResetParent()
    {
        Transform animated = Animated;
        if (animated.parent is { } parent && parent.gameObject.name.Contains("replace") && parent.parent is { } up)
            animated.SetParent(up, true);
    }

    private void Play(PropAnimatorType state)
    {
        Animator? animator = PropAnimator;
        if (animator is null)
        {
            Log.Error($"The prop picture {gameObject.GetPath()} has no animator");
            return;
        }
        if (!animator.enabled) animator.enabled = true;
        animator.Play(state.ToString());
    }
}
