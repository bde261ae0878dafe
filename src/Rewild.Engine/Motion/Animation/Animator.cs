namespace Rewild.Engine.Motion;

/// <summary>
/// Plays the states of a controller by name on its object and the children its clips name. A state's clip
/// writes its curves every frame and calls its events on the components of this object: each event once per
/// pass, in time order, also when one frame passes over several of them or over whole passes. A state that does
/// not loop writes its last frame once at the end and then either goes on to its next state or leaves the
/// values alone. An animator starts in the controller's default state when enabled and forgets its state when
/// disabled. Runs after every Update of the frame; a state entered during a frame starts counting with the next.
/// </summary>
public sealed class Animator : Behaviour
{
    private const int MaxStateChangesPerFrame = 8;

    public AnimatorController? controller;

    /// <summary>Multiplies the speed of every state.</summary>
    public float speed = 1f;

    /// <summary>Whether the animator runs on the real clock, unaffected by the time scale.</summary>
    public bool unscaledTime;

    private AnimatorState? _state;
    private float _time;
    private float _carry;
    private bool _fresh;
    private bool _held;
    private bool _triedDefault;
    private int _enteredFrame = -1;
    private int _stateVersion;
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationCurve, Transform?> _bindings = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private int _bindingsVersion = -1;

    /// <summary>The name of the state playing, or null.</summary>
    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds into the current state (beyond the clip's length for looping states).</summary>
    public float StateTime => _time;

    /// <summary>Passes played of the current state: 0.5 half way through the first pass.</summary>
    public float normalizedTime => _state is null || _state.Clip.length <= 0 ? 1f : _time / _state.Clip.length;

    /// <summary>Whether a state that does not loop has reached its end.</summary>
    public bool IsFinished => _held;

    public bool IsInState(string stateName) => _state?.Name == stateName;

    /// <summary>
    /// Whether the next frame's tick would do more than pose: enter its default state, take a trigger, fire an event,
    /// end its state, or switch objects on or off (an active curve). Other frames can be skipped with
    /// <see cref="SkipFrame"/>, which counts the time as the tick would.
    /// </summary>
    internal bool HasWorkIn(in NextFrame frame)
    {
        if (_state is null) return !_triedDefault;
        if (_triggers.Count > 0) return true;
        if (_held) return false;
        AnimationClip clip = _state.Clip;
        if (clip.HasActiveCurve) return true;
        float from = _time, to = NextTime(frame.DeltaTime, frame.UnscaledDeltaTime, Time.frameCount + 1);
        if (!(_state.Loop && clip.length > 0f) && to >= clip.length) return true;
        return clip.EventArray.Length > 0 && HasEventIn(clip, from, to);
    }

    /// <summary>Counts a frame in which <see cref="HasWorkIn"/> found nothing to do, without posing.</summary>
    internal void SkipFrame()
    {
        if (_state is null || _held) return;
        _time = NextTime(Time.deltaTime, Time.unscaledDeltaTime, Time.frameCount);
        _carry = 0f;
        _fresh = false;
    }

    /// <summary>The state's time after a frame, as <see cref="Tick"/> and <see cref="Advance"/> reckon it.</summary>
    private float NextTime(float deltaTime, float unscaledDeltaTime, int frame)
    {
        float frameStep = (unscaledTime ? unscaledDeltaTime : deltaTime) * Math.Max(0f, speed);
        float step = _enteredFrame == frame ? 0f : frameStep;
        return _time + step * Math.Max(0f, _state!.Speed) + _carry;
    }

    private bool HasEventIn(AnimationClip clip, float from, float to)
    {
        float length = clip.length;
        bool loops = _state!.Loop && length > 0f;
        long firstPass = loops ? (long)Math.Floor(from / length) : 0;
        long lastPass = loops ? (long)Math.Floor(to / length) : 0;
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            double offset = pass * (double)length;
            foreach (AnimationEvent ev in clip.EventArray)
            {
                double at = offset + ev.Time;
                if ((at > from || (_fresh && at >= from)) && at <= to) return true;
            }
        }
        return false;
    }

    /// <summary>Starts a state from its beginning (or from a fraction of its clip), even when it is the one playing.</summary>
    public void Play(string stateName, float normalizedStart = 0f)
    {
        if (controller is null)
        {
            Log.Error($"Animator on {gameObject.GetPath()} has no controller to play \"{stateName}\" from");
            return;
        }
        AnimatorState? state = controller.GetState(stateName);
        if (state is null)
        {
            Log.Error($"Animator on {gameObject.GetPath()}: controller {controller.name} has no state \"{stateName}\"");
            return;
        }
        Enter(state, Math.Max(0f, normalizedStart) * state.Clip.length);
    }

    /// <summary>Sets a trigger: the current state leaves on it if it has a transition for it, else it waits until one does.</summary>
    public void SetTrigger(string trigger) => _triggers.Add(trigger);

    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);

    protected override void OnEnable()
    {
        _triedDefault = false;
        MotionSystem.Instance.Animators.Add(this);
    }

    protected override void OnDisable()
    {
        MotionSystem.Instance.Animators.Remove(this);
        _state = null;
        _held = false;
        _triggers.Clear();
    }

    private void Enter(AnimatorState state, float startTime, float carry = 0f)
    {
        _state = state;
        _time = startTime;
        _carry = carry;
        _fresh = true;
        _held = false;
        _enteredFrame = Time.frameCount;
        _stateVersion++;
    }

    internal void Tick()
    {
        float frameStep = (unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * Math.Max(0f, speed);
        for (int changes = 0; changes < MaxStateChangesPerFrame; changes++)
        {
            if (_state is null)
            {
                if (_triedDefault) return;
                _triedDefault = true;
                if (controller?.DefaultState is not string first) return;
                Enter(controller.GetState(first)!, 0f);
            }
            if (TakeTrigger()) continue;
            int version = _stateVersion;
            float step = _enteredFrame == Time.frameCount ? 0f : frameStep;
            Advance(step);
            if (version == _stateVersion || !isActiveAndEnabled) return;
        }
        Log.Warning($"Animator on {gameObject.GetPath()} changed state more than {MaxStateChangesPerFrame} times in one frame; the rest waits for the next frame");
    }

    private bool TakeTrigger()
    {
        if (_triggers.Count == 0) return false;
        foreach ((string trigger, string target) in _state!.TriggerArray)
        {
            if (!_triggers.Remove(trigger)) continue;
            Enter(controller!.GetState(target)!, 0f);
            return true;
        }
        return false;
    }

    private void Advance(float step)
    {
        AnimatorState state = _state!;
        if (_held) return;
        AnimationClip clip = state.Clip;
        float length = clip.length;
        float from = _time;
        float to = from + step * Math.Max(0f, state.Speed) + _carry;
        _carry = 0f;
        bool includeStart = _fresh;
        _fresh = false;
        bool loops = state.Loop && length > 0f;
        float overflow = 0f;
        if (!loops && to >= length) { overflow = to - length; to = length; }

        int version = _stateVersion;
        if (!FireEvents(clip, from, to, includeStart, loops) || version != _stateVersion) return;

        _time = to;
        float poseTime = loops ? to % length : to;
        if (loops && poseTime == 0f && to > 0f) poseTime = length; // the end of a pass shows its last frame
        WritePose(clip, poseTime);
        if (loops || to < length || !isActiveAndEnabled) return;

        if (state.Next is not null) Enter(controller!.GetState(state.Next)!, 0f, overflow);
        else _held = true;
    }

    /// <summary>Fires the events in (from, to] of the unbounded timeline (from itself too at the start); false when the animator stopped.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to, bool includeStart, bool loops)
    {
        AnimationEvent[] events = clip.EventArray;
        if (events.Length == 0) return true;
        float length = clip.length;
        long firstPass = loops ? (long)Math.Floor(from / length) : 0;
        long lastPass = loops ? (long)Math.Floor(to / length) : 0;
        int version = _stateVersion;
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            double offset = pass * (double)length;
            foreach (AnimationEvent ev in events)
            {
                double at = offset + ev.Time;
                bool inside = (at > from || (includeStart && at >= from)) && at <= to;
                if (!inside) continue;
                if (!AnimationEventDispatcher.Send(gameObject, ev, clip.name)) ReportOnce($"event:{clip.name}:{ev.FunctionName}",
                    $"Animation event {ev.FunctionName} of clip {clip.name} at {MotionJson.Format(ev.Time)} s: no component of {gameObject.GetPath()} has a method of that name");
                if (version != _stateVersion || !isActiveAndEnabled || destroyed) return false;
            }
        }
        return true;
    }

    private void WritePose(AnimationClip clip, float time)
    {
        int hierarchy = gameObject.scene?.HierarchyVersion ?? 0;
        if (hierarchy != _bindingsVersion) { _bindings.Clear(); _bindingsVersion = hierarchy; }
        foreach (AnimationCurve curve in clip.CurveArray)
        {
            Transform? target = Bind(curve);
            if (target is null) continue;
            if (!AnimatedBinding.Write(target, curve.Property, curve.Components, curve.Evaluate(time)))
                ReportOnce($"property:{clip.name}:{curve.Path}:{curve.Property}",
                    $"Clip {clip.name} animates the {curve.Property.ToString().ToLowerInvariant()} of \"{curve.Path}\" below {gameObject.GetPath()}, which has nothing to take it");
            if (!isActiveAndEnabled) return;
        }
    }

    private Transform? Bind(AnimationCurve curve)
    {
        if (_bindings.TryGetValue(curve, out Transform? cached) && (cached is null || cached.IsAlive())) return cached;
        Transform? found = curve.Path.Length == 0 ? transform : transform.Find(curve.Path);
        if (found is null) ReportOnce($"path:{curve.Path}", $"Animator on {gameObject.GetPath()}: clip path \"{curve.Path}\" does not exist below it");
        _bindings[curve] = found;
        return found;
    }

    private void ReportOnce(string key, string message)
    {
        if (_reported.Add(key)) Log.Warning(message);
    }
}
