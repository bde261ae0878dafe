using System.Collections;
using System.Reflection;

namespace Rewild.Engine;

/// <summary>
/// Finds the assets that live objects refer to: every field of every component in the scene (active or not) and
/// in the given templates, looking into arrays, lists, dictionaries and plain objects held in fields, and into
/// assets themselves (a sprite uses its texture). Scene objects met through fields are not followed; the walk over
/// the scene reaches them.
/// </summary>
internal static class AssetUsage
{
    private const int MaxDepth = 6;
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static HashSet<object> Collect(Scene? scene, IEnumerable<GameObject> templates)
    {
        var used = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        IEnumerable<GameObject> roots = (scene?.Roots ?? []).Concat(templates).ToArray();
        foreach (GameObject root in roots) VisitTree(root, used, seen);
        return used;
    }

    private static void VisitTree(GameObject node, HashSet<object> used, HashSet<object> seen)
    {
        if (node.destroyed) return;
        foreach (Component component in node.Components)
            if (!component.destroyed) VisitFields(component, used, seen, 0);
        foreach (Transform child in node.transform.Children) VisitTree(child.gameObject, used, seen);
    }

    private static void Visit(object? value, HashSet<object> used, HashSet<object> seen, int depth)
    {
        if (value is null || depth > MaxDepth) return;
        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string or Delegate or Type or MemberInfo or AssetDatabase) return;
        if (value is GameObject or Component) return; // reached by the walk over the scene
        if (!type.IsValueType && !seen.Add(value)) return;
        switch (value)
        {
            case EngineObject asset:
                used.Add(asset);
                if (asset is Sprite sprite) used.Add(sprite.texture);
                VisitFields(asset, used, seen, depth + 1);
                return;
            case IDictionary dictionary:
                foreach (object? item in dictionary.Values) Visit(item, used, seen, depth + 1);
                return;
            case IEnumerable sequence:
                if (type.IsArray && type.GetElementType()!.IsPrimitive) return;
                foreach (object? item in sequence) Visit(item, used, seen, depth + 1);
                return;
        }
        VisitFields(value, used, seen, depth + 1);
    }

    private static void VisitFields(object owner, HashSet<object> used, HashSet<object> seen, int depth)
    {
        foreach (FieldInfo field in FieldsOf(owner.GetType()))
        {
            object? value;
            try { value = field.GetValue(owner); }
            catch (Exception) { continue; }
            Visit(value, used, seen, depth);
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out FieldInfo[]? cached)) return cached;
            var fields = new List<FieldInfo>();
            for (Type? t = type; t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    Type ft = f.FieldType;
                    if (ft.IsPrimitive || ft.IsEnum || ft == typeof(string) || ft.IsPointer) continue;
                    if (f.DeclaringType == typeof(Component) || f.DeclaringType == typeof(Transform)) continue;
                    fields.Add(f);
                }
            }
            return FieldCache[type] = fields.ToArray();
        }
    }
}
