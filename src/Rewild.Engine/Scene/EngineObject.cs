namespace Rewild.Engine;

/// <summary>Marks a non-public field of a component as part of its saved state (copied by Instantiate, set by templates).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>
/// Base of scene objects and components. A destroyed object stays a valid C# reference but is no longer alive;
/// use <see cref="EngineObjectExtensions.IsAlive"/> where the engine would compare with null.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;
    internal bool destroying; // its disable and destroy callbacks are running: a second destroy is ignored

    public abstract string name { get; set; }

    /// <summary>Deep-copies a scene object tree with its components under a parent (or as a root of the active scene).</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        ObjectCloner.Clone(template, parent, worldPositionStays: false);

    public static GameObject Instantiate(GameObject template, Transform? parent, bool worldPositionStays) =>
        ObjectCloner.Clone(template, parent, worldPositionStays);

    /// <summary>Clones the scene object that carries this component and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        ObjectCloner.Clone(templateComponent.gameObject, parent, false, map);
        return (T)map[templateComponent];
    }

    /// <summary>Destroys the object at the end of the current frame (at once for objects outside a scene).</summary>
    public static void Destroy(EngineObject? target)
    {
        if (!target.IsAlive() || target!.destroyQueued) return;
        Scene? scene = target switch { GameObject g => g.scene, Component c => c.gameObject.scene, _ => null };
        if (scene is null) { DestroyImmediate(target); return; }
        target.destroyQueued = true;
        scene.QueueDestroy(target);
    }

    /// <summary>Destroys the object now, running its disable and destroy callbacks.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (!target.IsAlive() || target!.destroying) return;
        switch (target)
        {
            case GameObject go: go.DestroyNow(); break;
            case Transform t: Log.Error($"A Transform cannot be destroyed on its own: {t.gameObject.GetPath()}"); break;
            case Component c: c.gameObject.RemoveComponentNow(c); break;
        }
    }

    /// <summary>Keeps a root object when the scene is replaced.</summary>
    public static void DontDestroyOnLoad(GameObject target) => target.survivesSceneChange = true;

    public override string ToString() => $"{name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>True for a reference that is set and not destroyed.</summary>
    public static bool IsAlive(this EngineObject? value) => value is not null && !value.destroyed;
}
