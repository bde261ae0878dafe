namespace Rewild.Engine;

/// <summary>
/// The live scene: root objects in order, the behaviours that receive frame callbacks (in creation order), and the
/// objects waiting to be destroyed at the end of the frame. One scene is active at a time.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Behaviour?> _behaviours = new();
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

    internal void NotifyHierarchyChanged() => HierarchyVersion++;

    internal void AddRoot(GameObject go) { _roots.Add(go); HierarchyVersion++; }
    internal void RemoveRoot(GameObject go) { if (_roots.Remove(go)) HierarchyVersion++; }
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
        HierarchyVersion++;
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
        behaviour.creationOrder = _nextCreationOrder++;
        _behaviours.Add(behaviour);
        if (behaviour.gameObject.activeInHierarchy) Activate(behaviour);
    }

    /// <summary>Wakes and enables the behaviours of one object that just became active in the hierarchy.</summary>
    internal void RunActivation(GameObject go)
    {
        foreach (Component c in go.Components.ToArray())
        {
            if (c is not Behaviour b || b.destroyed) continue;
            if (b.creationOrder < 0) { b.creationOrder = _nextCreationOrder++; _behaviours.Add(b); }
            Activate(b);
        }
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
        foreach (Component c in go.Components.ToArray())
            if (c is Behaviour { awoken: true } b) b.RunDisable();
    }

    internal void OnObjectDestroyed(GameObject go)
    {
        foreach (Component c in go.Components)
            if (c is Behaviour) _behavioursRemoved = true;
    }

    internal void QueueDestroy(EngineObject target) => _destroyQueue.Add(target);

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

    public void RunFixedUpdate() => ForEachRunning(FramePhases.FixedUpdate, b => b.RunFixedUpdate());
    public void RunUpdate() => ForEachRunning(FramePhases.Update, b => b.RunUpdate());
    public void RunLateUpdate() => ForEachRunning(FramePhases.LateUpdate, b => b.RunLateUpdate());

    private void ForEachRunning(FramePhases phase, Action<Behaviour> call)
    {
        // Behaviours added during the pass wait for the next frame; removed ones are skipped.
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = _behaviours[i];
            if (b is null || (b.phases & phase) == 0 || !b.started || !b.isActiveAndEnabled) continue;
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
        for (int i = 0; i < _behaviours.Count; i++)
            if (_behaviours[i] is { destroyed: true }) _behaviours[i] = null;
        _behaviours.RemoveAll(b => b is null);
        _pendingStart.RemoveAll(b => b.destroyed);
    }

    /// <summary>Destroys every root object except those kept across scene changes.</summary>
    public void Clear(bool keepSurvivors = false)
    {
        foreach (GameObject root in _roots.ToArray())
            if (!keepSurvivors || !root.survivesSceneChange) root.DestroyNow();
        FlushDestroyed();
    }
}
