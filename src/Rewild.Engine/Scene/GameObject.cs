using System.Text;

namespace Rewild.Engine;

/// <summary>
/// A node of the scene: a name, an active flag, a transform and components. Objects made with
/// <see cref="CreateTemplate"/> live outside any scene (loaded templates); their components never run.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private string _name;
    private bool _activeSelf = true;
    internal bool activeInHierarchyCache;
    internal bool survivesSceneChange;

    public Scene? scene { get; }
    public Transform transform { get; }

    public override string name { get => _name; set => _name = value ?? ""; }
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => activeInHierarchyCache && !destroyed;

    /// <summary>A new root object with a plain transform in the active scene.</summary>
    public GameObject(string name) : this(name, Scene.Active, rect: false) { }

    /// <summary>A new root object in the active scene; <paramref name="rect"/> gives it a RectTransform.</summary>
    public GameObject(string name, bool rect) : this(name, Scene.Active, rect) { }

    internal GameObject(string name, Scene? scene, bool rect)
    {
        _name = name;
        this.scene = scene;
        transform = rect ? new RectTransform() : new Transform();
        transform.Attach(this);
        _components.Add(transform);
        activeInHierarchyCache = true;
        scene?.AddRoot(this);
    }

    /// <summary>A new object outside any scene, for building templates that are later instantiated.</summary>
    public static GameObject CreateTemplate(string name, bool rect = true) => new(name, null, rect);

    /// <summary>A new object under a parent (in the parent's scene, or outside any for a template), keeping its local values; without a parent, a root of the active scene.</summary>
    public static GameObject Create(string name, Transform? parent, bool rect = true)
    {
        var go = new GameObject(name, parent is null ? Scene.Active : parent.gameObject.scene, rect);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go;
    }

    internal IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} cannot be added as a component");
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        if (component is Behaviour b) scene?.OnBehaviourAdded(b);
        return component;
    }

    /// <summary>Attaches a component without lifecycle calls (used while cloning and building templates).</summary>
    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in _components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class =>
        _components.Where(c => !c.destroyed).OfType<T>().ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform child in transform.Children)
        {
            T? found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (Component c in _components)
            if (c is T t && !c.destroyed) found.Add(t);
        foreach (Transform child in transform.Children)
            child.gameObject.CollectInChildren(found, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Sets the flag without callbacks, for trees that are still being built.</summary>
    internal void SetActiveSilently(bool value) => _activeSelf = value;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Recomputes the cached active flag for this subtree and runs enable/disable callbacks where it changed.</summary>
    internal void RefreshActiveInHierarchy()
    {
        bool now = _activeSelf && (transform.parent is null || transform.parent.gameObject.activeInHierarchyCache);
        if (now == activeInHierarchyCache) return;
        activeInHierarchyCache = now;
        if (scene is not null)
        {
            if (now) scene.RunActivation(this);
            else scene.RunDeactivation(this);
        }
        foreach (Transform child in transform.Children.ToArray())
            child.gameObject.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Sets the active cache of a freshly built subtree from the flags alone, without callbacks, so that the first
    /// Awake of the tree already sees which of its objects are active.
    /// </summary>
    internal void PresetActiveInHierarchy(bool parentActive)
    {
        activeInHierarchyCache = _activeSelf && parentActive;
        foreach (Transform child in transform.Children) child.gameObject.PresetActiveInHierarchy(activeInHierarchyCache);
    }

    /// <summary>Sets the active cache of a freshly built subtree and wakes its active behaviours, parents first.</summary>
    internal void WakeHierarchy()
    {
        activeInHierarchyCache = _activeSelf && (transform.parent is null || transform.parent.gameObject.activeInHierarchyCache);
        if (activeInHierarchyCache) scene?.RunActivation(this);
        foreach (Transform child in transform.Children.ToArray())
            child.gameObject.WakeHierarchy();
    }

    internal void DestroyNow()
    {
        if (destroyed || destroying) return;
        destroying = true;
        foreach (Transform child in transform.Children.ToArray())
            child.gameObject.DestroyNow();
        if (scene is not null && activeInHierarchyCache) scene.RunDeactivation(this);
        activeInHierarchyCache = false; // components added by the callbacks below never wake
        // By index: a destroy callback may add components (appended, destroyed in turn) or remove them (kept, marked).
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            if (c.destroyed || c.destroying) continue;
            c.destroying = true;
            if (c is Behaviour { awoken: true } b && scene is not null) b.RunDestroy();
            c.destroyed = true;
        }
        transform.DetachFromParent();
        scene?.RemoveRoot(this);
        scene?.OnObjectDestroyed(this);
        destroyed = true;
    }

    internal void RemoveComponentNow(Component component)
    {
        if (!_components.Contains(component) || component.destroying) return;
        component.destroying = true;
        if (component is Behaviour b && scene is not null)
        {
            if (b.enabledCalled) b.RunDisable();
            if (b.awoken) b.RunDestroy();
        }
        component.destroyed = true;
        scene?.NotifyChanged();
        if (!destroying) _components.Remove(component);
    }

    /// <summary>The absolute path of this object, "/Root/Child/Leaf".</summary>
    public string GetPath()
    {
        var parts = new Stack<string>();
        for (Transform? t = transform; t is not null; t = t.parent) parts.Push(t.gameObject.name);
        var sb = new StringBuilder();
        foreach (string part in parts) sb.Append('/').Append(part);
        return sb.ToString();
    }

    /// <summary>Finds an object in the active scene: an absolute path "/A/B", a path "A/B" from any root, or a name.</summary>
    public static GameObject? Find(string nameOrPath) => Scene.Active?.Find(nameOrPath);

    public static T? FindObjectOfType<T>() where T : class => Scene.Active?.FindObjectOfType<T>();
}
