using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Rewild.Engine;

/// <summary>
/// Deep-copies a scene object tree: objects, transforms, components and their saved fields (public fields and fields
/// marked <see cref="SerializeFieldAttribute"/>, not <see cref="NonSerializedAttribute"/>). References to objects inside
/// the copied tree point to the copies; references outside it (assets, other objects) are kept. Arrays, lists and
/// [Serializable] classes and structs are copied by value; a list or class met twice in one copy (shared, or in a
/// cycle) is copied once and the copies share it the same way.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, bool> SerializableCache = new();

    private static bool IsSerializable(Type type) =>
        SerializableCache.GetOrAdd(type, static t => t.GetCustomAttribute<SerializableAttribute>() is not null);

    public static GameObject Clone(GameObject template, Transform? parent, bool worldPositionStays,
                                   Dictionary<EngineObject, EngineObject>? map = null)
    {
        map ??= new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        Scene? scene = parent?.gameObject.scene ?? Scene.Active;
        var pairs = new List<(Component source, Component copy)>();
        GameObject copy = CopyTree(template, scene, map, pairs);
        copy.name = template.name + "(Clone)";
        var copier = new ValueCopier(map);
        foreach ((Component source, Component target) in pairs)
            copier.CopyFields(source, target);

        // Active flags first (so reparenting wakes nothing and every Awake sees the tree as it will be), then the wake.
        copy.PresetActiveInHierarchy(parent is null || parent.gameObject.activeInHierarchyCache);
        if (parent is not null) copy.transform.SetParent(parent, worldPositionStays);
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

    /// <summary>Copies saved values for one clone, remembering each list, array and class copied so far.</summary>
    private sealed class ValueCopier(Dictionary<EngineObject, EngineObject> map)
    {
        private readonly Dictionary<object, object> _copied = new(ReferenceEqualityComparer.Instance);

        public void CopyFields(object source, object target)
        {
            foreach (FieldInfo field in SavedFields(source.GetType()))
                field.SetValue(target, CopyValue(field.GetValue(source)));
        }

        private object? CopyValue(object? value)
        {
            switch (value)
            {
                case null: return null;
                case string: return value;
                case EngineObject engineObject:
                    return map.TryGetValue(engineObject, out EngineObject? mapped) ? mapped : engineObject;
            }
            Type type = value.GetType();
            if (type.IsValueType)
            {
                if (type.IsPrimitive || type.IsEnum || !IsSerializable(type)) return value;
                // The box is this copy's own: its saved fields are replaced in place, so references inside are remapped.
                CopyFields(value, value);
                return value;
            }
            if (_copied.TryGetValue(value, out object? done)) return done;
            switch (value)
            {
                case Array array:
                {
                    var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
                    _copied[value] = copy;
                    for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i)), i);
                    return copy;
                }
                case IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(type)!;
                    _copied[value] = copy;
                    foreach (object? item in list) copy.Add(CopyValue(item));
                    return copy;
                }
            }
            if (!IsSerializable(type) || type.IsAbstract || typeof(Delegate).IsAssignableFrom(type)) return value;
            object? instance = type.GetConstructor(Type.EmptyTypes) is null ? null : Activator.CreateInstance(type);
            if (instance is null) return value;
            _copied[value] = instance;
            CopyFields(value, instance);
            return instance;
        }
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
