using System.Collections;
using System.Reflection;

namespace Rewild.Engine;

/// <summary>
/// Deep-copies a scene object tree: objects, transforms, components and their saved fields (public fields and fields
/// marked <see cref="SerializeFieldAttribute"/>, not <see cref="NonSerializedAttribute"/>). References to objects inside
/// the copied tree point to the copies; references outside it (assets, other objects) are kept. Arrays, lists and
/// [Serializable] classes are copied by value.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject template, Transform? parent, bool worldPositionStays,
                                   Dictionary<EngineObject, EngineObject>? map = null)
    {
        map ??= new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        Scene? scene = parent?.gameObject.scene ?? Scene.Active;
        var pairs = new List<(Component source, Component copy)>();
        GameObject copy = CopyTree(template, scene, map, pairs);
        copy.name = template.name + "(Clone)";
        foreach ((Component source, Component target) in pairs)
            CopyFields(source, target, map);

        if (parent is not null)
        {
            copy.activeInHierarchyCache = false; // the wake below decides
            copy.transform.SetParent(parent, worldPositionStays);
        }
        copy.WakeHierarchy();
        foreach ((_, Component target) in pairs)
            if (target is Behaviour b && scene is not null && b.creationOrder < 0 && !copy.activeInHierarchy)
                scene.OnBehaviourAdded(b);
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Scene? scene, Dictionary<EngineObject, EngineObject> map,
                                       List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.name, scene, source.transform is RectTransform);
        copy.activeInHierarchyCache = false;
        if (!source.activeSelf) copy.SetActiveSilently(false);
        copy.transform.CopyLocalValuesFrom(source.transform);
        map[source] = copy;
        map[source.transform] = copy.transform;
        foreach (Component component in source.Components)
        {
            if (component is Transform || component.destroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            copy.AttachComponent(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }
        foreach (Transform child in source.transform.Children)
        {
            if (child.destroyed) continue;
            GameObject childCopy = CopyTree(child.gameObject, scene, map, pairs);
            childCopy.transform.AttachUnder(copy.transform);
        }
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (FieldInfo field in SavedFields(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source), map));
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out EngineObject? mapped) ? mapped : engineObject;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (object? item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
        }
        Type type = value.GetType();
        if (type.IsValueType || type.GetCustomAttribute<SerializableAttribute>() is null || type.IsAbstract || typeof(Delegate).IsAssignableFrom(type)) return value;
        object? instance = type.GetConstructor(Type.EmptyTypes) is null ? null : Activator.CreateInstance(type);
        if (instance is null) return value;
        CopyFields(value, instance, map);
        return instance;
    }

    /// <summary>The fields that make up a component's saved state, from the class down to (not including) Component.</summary>
    public static FieldInfo[] SavedFields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out FieldInfo[]? cached)) return cached;
            var fields = new List<FieldInfo>();
            for (Type? t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral || f.GetCustomAttribute<NonSerializedAttribute>() is not null) continue;
                    if (f.IsPublic || f.GetCustomAttribute<SerializeFieldAttribute>() is not null) fields.Add(f);
                }
            }
            return FieldCache[type] = fields.ToArray();
        }
    }
}
