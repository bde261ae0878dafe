namespace Rewild.Engine;

/// <summary>
/// The live scene: root objects in order, the behaviours that receive frame callbacks (in creation order), and the
/// objects waiting to be destroyed at the end of the frame. One scene is active at a time. Each update pass walks
/// only the behaviours whose class has that pass: most components (images, texts, layout) have none of the three.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    private readonly List<Behaviour> _fixedUpdaters = new();
    private List<Behaviour> _pendingStart = new();
    private List<Behaviour> _startsDue = new(); // the pending list of the pass in progress, swapped to avoid a copy
    private readonly List<EngineObject> _destroyQueue = new();
    private int _nextCreationOrder;
    private bool _behavioursRemoved;

    /// <summary>The scene that new root objects join and that lookups search.</summary>
    public static Scene? Active { get; set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Counts changes of parents and sibling order, so that draw-order caches know when to rebuild.</summary>
    public int HierarchyVersion { get; private set; }

    internal void NotifyHierarchyChanged() { HierarchyVersion++; ChangeVersion++; }

    /// <summary>
    /// Counts changes that can move, show, hide or re-order what the canvases hold: transforms, activation, enabled
    /// flags, components added or destroyed, parents and sibling order, and the hit flags of graphics, groups and
    /// canvases. The pointer's ray-cast is repeated only when this or the pointer changed.
    /// </summary>
    public int ChangeVersion { get; private set; }

    internal void NotifyChanged() => ChangeVersion++;

    internal void AddRoot(GameObject go) { _roots.Add(go); NotifyHierarchyChanged(); }
    internal void RemoveRoot(GameObject go) { if (_roots.Remove(go)) NotifyHierarchyChanged(); }
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
        NotifyHierarchyChanged();
    }

    /// <summary>An absolute path "/A/B/C", a path "A/B" whose first name is a root, or a plain name searched everywhere (active objects only).</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        string trimmed = nameOrPath.TrimStart('/');
        string[] parts = trimmed.Split('/', 2);
        if (nameOrPath.Contains('/'))
        {
            foreach (GameObject root in _roots)
            {
                if (root.name != parts[0] || root.destroyed) continue;
                if (parts.Length == 1 || parts[1].Length == 0) return root;
                Transform? found = root.transform.Find(parts[1]);
                if (found is not null) return found.gameObject;
            }
            return null;
        }
        foreach (GameObject root in _roots)
        {
            GameObject? found = FindByName(root, nameOrPath);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject node, string name)
    {
        if (!node.activeInHierarchy) return null;
        if (node.name == name) return node;
        foreach (Transform child in node.transform.Children)
        {
            GameObject? found = FindByName(child.gameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (GameObject root in _roots)
        {
            T? found = root.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>() where T : class => _roots.SelectMany(r => r.GetComponentsInChildren<T>()).ToArray();

    // ---- lifecycle ----

    internal void OnBehaviourAdded(Behaviour behaviour)
    {
        Register(behaviour);
        ChangeVersion++;
        if (behaviour.gameObject.activeInHierarchy) Activate(behaviour);
    }

    /// <summary>Wakes and enables the behaviours of one object that just became active in the hierarchy.</summary>
    internal void RunActivation(GameObject go)
    {
        ChangeVersion++;
        foreach (Component c in go.Components.ToArray())
        {
            if (c is not Behaviour b || b.destroyed) continue;
            if (b.creationOrder < 0) Register(b);
            Activate(b);
        }
    }

    private void Register(Behaviour b)
    {
        b.creationOrder = _nextCreationOrder++;
        UpdatePasses passes = UpdatePassesOf.Get(b.GetType());
        if ((passes & UpdatePasses.Update) != 0) _updaters.Add(b);
        if ((passes & UpdatePasses.LateUpdate) != 0) _lateUpdaters.Add(b);
        if ((passes & UpdatePasses.FixedUpdate) != 0) _fixedUpdaters.Add(b);
    }

    private void Activate(Behaviour b)
    {
        if (!b.awoken)
        {
            b.RunAwake();
            if (!b.started) _pendingStart.Add(b);
        }
        if (b.enabled && !b.destroyed && b.gameObject.activeInHierarchy) b.RunEnable();
    }

    internal void RunDeactivation(GameObject go)
    {
        ChangeVersion++;
        foreach (Component c in go.Components.ToArray())
            if (c is Behaviour { awoken: true } b) b.RunDisable();
    }

    internal void OnObjectDestroyed(GameObject go)
    {
        ChangeVersion++;
        foreach (Component c in go.Components)
            if (c is Behaviour) _behavioursRemoved = true;
    }

    internal void QueueDestroy(EngineObject target) => _destroyQueue.Add(target);

    /// <summary>
    /// True when the next frame has work of the scene's own whatever the clock says: a behaviour to start, an object to
    /// destroy, or fixed-step behaviours (they run by accumulated time).
    /// </summary>
    internal bool HasFrameWork()
    {
        if (_destroyQueue.Count > 0) return true;
        foreach (Behaviour b in _fixedUpdaters)
            if (b.started && b.isActiveAndEnabled) return true;
        foreach (Behaviour b in _pendingStart)
            if (!b.started && b.isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Runs Start for behaviours that have not started yet and are active.</summary>
    public void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Behaviours made by a Start join the fresh pending list and start with the next frame.
        (_startsDue, _pendingStart) = (_pendingStart, _startsDue);
        foreach (Behaviour b in _startsDue)
        {
            if (b.destroyed || b.started) continue;
            if (b.isActiveAndEnabled) b.RunStart();
            else _pendingStart.Add(b); // starts when it is first enabled and a frame comes
        }
        _startsDue.Clear();
    }

    public void RunFixedUpdate() => ForEachRunning(_fixedUpdaters, b => b.RunFixedUpdate());
    public void RunUpdate() => ForEachRunning(_updaters, b => b.RunUpdate());
    public void RunLateUpdate() => ForEachRunning(_lateUpdaters, b => b.RunLateUpdate());

    private static void ForEachRunning(List<Behaviour> behaviours, Action<Behaviour> call)
    {
        // Behaviours added during the pass wait for the next frame; removed ones are skipped.
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = behaviours[i];
            if (!b.started || !b.isActiveAndEnabled) continue;
            call(b);
        }
    }

    /// <summary>Destroys what was queued during the frame and compacts the behaviour list.</summary>
    public void FlushDestroyed()
    {
        while (_destroyQueue.Count > 0)
        {
            EngineObject[] due = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (EngineObject target in due)
            {
                target.destroyQueued = false;
                EngineObject.DestroyImmediate(target);
                if (target is Behaviour) _behavioursRemoved = true;
            }
        }
        if (!_behavioursRemoved) return;
        _behavioursRemoved = false;
        _updaters.RemoveAll(IsDestroyed);
        _lateUpdaters.RemoveAll(IsDestroyed);
        _fixedUpdaters.RemoveAll(IsDestroyed);
        _pendingStart.RemoveAll(IsDestroyed);
    }

    private static readonly Predicate<Behaviour> IsDestroyed = b => b.destroyed;

    /// <summary>Destroys every root object except those kept across scene changes.</summary>
    public void Clear(bool keepSurvivors = false)
    {
        foreach (GameObject root in _roots.ToArray())
            if (!keepSurvivors || !root.survivesSceneChange) root.DestroyNow();
        FlushDestroyed();
    }
}

/// <summary>The update passes a behaviour class has its own code for.</summary>
[Flags]
internal enum UpdatePasses { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

/// <summary>Finds, once per class, which of the update passes it overrides.</summary>
internal static class UpdatePassesOf
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, UpdatePasses> Cache = new();

    public static UpdatePasses Get(Type type) => Cache.GetOrAdd(type, Find);

    private static UpdatePasses Find(Type type)
    {
        UpdatePasses passes = UpdatePasses.None;
        if (Overrides(type, "Update")) passes |= UpdatePasses.Update;
        if (Overrides(type, "LateUpdate")) passes |= UpdatePasses.LateUpdate;
        if (Overrides(type, "FixedUpdate")) passes |= UpdatePasses.FixedUpdate;
        return passes;
    }

    private static bool Overrides(Type type, string name)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        System.Reflection.MethodInfo? method = type.GetMethod(name, flags, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
