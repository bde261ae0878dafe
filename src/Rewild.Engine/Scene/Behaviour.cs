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

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            NotifySceneChanged();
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
