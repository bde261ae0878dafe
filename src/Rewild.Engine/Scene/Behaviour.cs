namespace Rewild.Engine;

/// <summary>
/// A component with the frame lifecycle. Within a scene: <c>Awake</c> when first active, <c>OnEnable</c> each time it
/// becomes active and enabled, <c>Start</c> before its first <c>Update</c> (the next frame for components made during
/// a frame), then <c>FixedUpdate</c>, <c>Update</c> and <c>LateUpdate</c> every frame in creation order,
/// <c>OnDisable</c> when it stops being active and enabled, <c>OnDestroy</c> once when destroyed after having woken.
/// An exception from any callback is logged with its stack and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField] private bool _enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal int creationOrder = -1;

    /// <summary>The per-frame calls this class overrides; the scene skips the others, which would do nothing.</summary>
    internal readonly FramePhases phases;

    protected Behaviour() => phases = FramePhaseCache.Of(GetType());

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (destroyed || !awoken) return;
            if (value && gameObject.activeInHierarchy) RunEnable();
            else if (!value) RunDisable();
        }
    }

    public bool isActiveAndEnabled => _enabled && !destroyed && awoken && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void RunAwake() { awoken = true; Guard(Awake, nameof(Awake)); }
    internal void RunEnable() { if (enabledCalled) return; enabledCalled = true; Guard(OnEnable, nameof(OnEnable)); }
    internal void RunDisable() { if (!enabledCalled) return; enabledCalled = false; Guard(OnDisable, nameof(OnDisable)); }
    internal void RunStart() { started = true; Guard(Start, nameof(Start)); }
    // The per-frame calls catch inline: a delegate per call would allocate for every behaviour every frame.
    internal void RunUpdate()
    {
        try { Update(); }
        catch (Exception e) { Report(e, nameof(Update)); }
    }

    internal void RunLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { Report(e, nameof(LateUpdate)); }
    }

    internal void RunFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception e) { Report(e, nameof(FixedUpdate)); }
    }
    internal void RunDestroy() => Guard(OnDestroy, nameof(OnDestroy));

    private void Guard(Action callback, string phase)
    {
        try { callback(); }
        catch (Exception e) { Report(e, phase); }
    }

    private void Report(Exception e, string phase) => Log.Exception(e, $"{GetType().Name}.{phase} on {gameObject.GetPath()}");
}

/// <summary>The per-frame calls of a behaviour.</summary>
[Flags]
internal enum FramePhases { None = 0, FixedUpdate = 1, Update = 2, LateUpdate = 4 }

/// <summary>Which per-frame calls each behaviour class overrides, found once per class.</summary>
internal static class FramePhaseCache
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FramePhases> ByType = new();

    public static FramePhases Of(Type type) => ByType.GetOrAdd(type, static t =>
        (Overrides(t, "FixedUpdate") ? FramePhases.FixedUpdate : 0) |
        (Overrides(t, "Update") ? FramePhases.Update : 0) |
        (Overrides(t, "LateUpdate") ? FramePhases.LateUpdate : 0));

    private static bool Overrides(Type type, string name)
    {
        try
        {
            return type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                                        System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        }
        catch (System.Reflection.AmbiguousMatchException)
        {
            return true; // several methods of that name: keep calling it, as before
        }
    }
}
