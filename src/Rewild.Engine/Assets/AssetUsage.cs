using System.Collections;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Rewild.Engine;

/// <summary>
/// Finds the assets that live objects refer to: every field of every component in the scene (active or not) and
/// in the given templates, looking into arrays, lists, dictionaries and plain objects held in fields, and into
/// assets themselves (a sprite uses its texture). Scene objects met through fields are not followed; the walk over
/// the scene reaches them.
/// The walk is planned once per class: only fields whose declared type can lead to a texture, sprite or clip are
/// read (colours, vectors, numbers, texts, events and scene objects are left out), through compiled getters, so a
/// level change does not spend milliseconds on reflection.
/// </summary>
internal static class AssetUsage
{
    private const int MaxDepth = 6;

    /// <summary>
    /// Plans the walk over these classes and the classes their fields lead to, on a worker thread: the first walk
    /// (a level change) then finds its plans made. A walk that comes first plans what it meets itself.
    /// </summary>
    public static void PlanAhead(IReadOnlyList<Type> types) => Task.Run(() =>
    {
        var planned = new HashSet<Type>();
        var pending = new Stack<Type>(types);
        while (pending.Count > 0)
        {
            Type type = pending.Pop();
            if (!planned.Add(type)) continue;
            try { foreach (Type reached in Plan.Prepare(type)) pending.Push(reached); }
            catch (Exception e) { Log.Warning($"The asset walk over {type.Name} could not be planned ahead: {e.Message}"); }
        }
    });

    public static HashSet<object> Collect(Scene? scene, IEnumerable<GameObject> templates)
    {
        var walk = new Walk();
        if (scene is not null)
            foreach (GameObject root in scene.Roots) walk.Tree(root);
        foreach (GameObject template in templates) walk.Tree(template);
        return walk.Used;
    }

    private sealed class Walk
    {
        public readonly HashSet<object> Used = new(ReferenceEqualityComparer.Instance);
        private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

        public void Tree(GameObject node)
        {
            if (node.destroyed) return;
            IReadOnlyList<Component> components = node.Components;
            for (int i = 0; i < components.Count; i++)
                if (!components[i].destroyed) Fields(components[i], 0);
            IReadOnlyList<Transform> children = node.transform.Children;
            for (int i = 0; i < children.Count; i++) Tree(children[i].gameObject);
        }

        private void Value(object? value, int depth)
        {
            if (value is null || depth > MaxDepth) return;
            if (value is GameObject or Component) return; // reached by the walk over the scene
            if (value is string or Delegate or MemberInfo or AssetDatabase) return;
            Type type = value.GetType();
            if (!type.IsValueType && !_seen.Add(value)) return;
            switch (value)
            {
                case EngineObject asset:
                    if (asset is Texture2D or AudioClip) Used.Add(asset);
                    else if (asset is Sprite sprite) { Used.Add(sprite); Used.Add(sprite.texture); }
                    Fields(asset, depth + 1);
                    return;
                case IDictionary dictionary:
                    if (!Plan.Of(type).ItemsMatter) return;
                    foreach (object? item in dictionary.Values) Value(item, depth + 1);
                    return;
                case IList list:
                    if (!Plan.Of(type).ItemsMatter) return;
                    for (int i = 0; i < list.Count; i++) Value(list[i], depth + 1);
                    return;
                case IEnumerable sequence:
                    if (!Plan.Of(type).ItemsMatter) return;
                    foreach (object? item in sequence) Value(item, depth + 1);
                    return;
            }
            Fields(value, depth + 1);
        }

        private void Fields(object owner, int depth)
        {
            Func<object, object?>[] getters = Plan.Of(owner.GetType()).Getters;
            for (int i = 0; i < getters.Length; i++)
            {
                object? value;
                try { value = getters[i](owner); }
                catch (Exception) { continue; }
                Value(value, depth);
            }
        }
    }

    /// <summary>What of a class can lead to an asset: the getters of such fields, and whether its items (as a collection) can.</summary>
    private sealed class Plan
    {
        private static readonly Dictionary<Type, Plan> Plans = new();
        private static readonly Dictionary<Type, bool> Reach = new();

        public Func<object, object?>[] Getters { get; private init; } = [];
        public bool ItemsMatter { get; private init; }

        public static Plan Of(Type type)
        {
            lock (Plans)
            {
                if (Plans.TryGetValue(type, out Plan? plan)) return plan;
                plan = new Plan { Getters = GettersOf(type), ItemsMatter = ItemsCanReach(type) };
                Plans[type] = plan;
                return plan;
            }
        }

        /// <summary>Makes the plan of a class; returns the concrete classes its walked fields lead to, to plan next.</summary>
        public static IEnumerable<Type> Prepare(Type type)
        {
            Of(type);
            var next = new List<Type>();
            foreach (FieldInfo field in InstanceFields(type))
            {
                Type t = field.FieldType;
                lock (Plans) if (!CanReach(t)) continue;
                if (t.IsArray) next.Add(t.GetElementType()!);
                else if (t.IsGenericType) next.AddRange(t.GetGenericArguments());
                if (!t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters) next.Add(t);
            }
            return next.Where(t => !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && !t.IsPrimitive);
        }

        private static Func<object, object?>[] GettersOf(Type type)
        {
            var getters = new List<Func<object, object?>>();
            foreach (FieldInfo field in InstanceFields(type))
                if (CanReach(field.FieldType)) getters.Add(Getter(field));
            return getters.ToArray();
        }

        private static IEnumerable<FieldInfo> InstanceFields(Type type)
        {
            for (Type? t = type; t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType)
            {
                if (t == typeof(Component) || t == typeof(Transform)) continue; // the owner and the hierarchy: walked as the scene
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    yield return f;
            }
        }

        private static Func<object, object?> Getter(FieldInfo field)
        {
            ParameterExpression owner = Expression.Parameter(typeof(object), "owner");
            Expression read = Expression.Field(Expression.Convert(owner, field.DeclaringType!), field);
            return Expression.Lambda<Func<object, object?>>(Expression.Convert(read, typeof(object)), owner).Compile();
        }

        private static bool ItemsCanReach(Type type)
        {
            if (type.IsArray) return CanReach(type.GetElementType()!);
            if (!typeof(IEnumerable).IsAssignableFrom(type)) return false;
            Type? generic = type.GetInterfaces().Append(type)
                .FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>));
            if (generic is null) return true; // items of unknown type
            Type item = generic.GetGenericArguments()[0];
            // A dictionary's values are its items that matter.
            if (item.IsGenericType && item.GetGenericTypeDefinition() == typeof(KeyValuePair<,>)) item = item.GetGenericArguments()[1];
            return CanReach(item);
        }

        /// <summary>Whether a value of this declared type can lead to a texture, sprite or clip.</summary>
        private static bool CanReach(Type type)
        {
            if (Reach.TryGetValue(type, out bool known)) return known;
            if (IsPlainValue(type)) return Reach[type] = false;
            if (typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)) return Reach[type] = false;
            if (type == typeof(Texture2D) || type == typeof(Sprite) || type == typeof(AudioClip)) return Reach[type] = true;
            bool open = !type.IsValueType && !type.IsSealed && !type.IsArray; // a subclass could hold anything
            if (open) return Reach[type] = true;
            Reach[type] = false; // while its fields are looked at: a cycle adds nothing
            bool reach = typeof(IEnumerable).IsAssignableFrom(type) ? ItemsCanReach(type) || FieldsReach(type) : FieldsReach(type);
            return Reach[type] = reach;
        }

        private static bool FieldsReach(Type type)
        {
            if (type.IsArray) return false;
            foreach (FieldInfo field in InstanceFields(type))
                if (CanReach(field.FieldType)) return true;
            return false;
        }

        private static bool IsPlainValue(Type type) =>
            type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || type == typeof(decimal) ||
            typeof(Delegate).IsAssignableFrom(type) || typeof(MemberInfo).IsAssignableFrom(type) || type == typeof(AssetDatabase) ||
            type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) ||
            type == typeof(Matrix3x2) || type == typeof(Matrix4x4) || type == typeof(Color) || type == typeof(Rect);
    }
}
