/*
 * Finds by reflection the field or property that a template key may set, and wraps it as a name, a
 * value type and a setter delegate. Find is the entry: it consults the static Cache, runs Lookup
 * on a miss, and has Explain word the reason when nothing can be set. Lookup and Explain walk the
 * same class chain and must stay in step, or the reason would not match the refusal.
 */
using System.Reflection;

namespace Rewild.Engine;

/// <summary>
/// A field or property that a template may set by name: public fields and fields marked
/// <see cref="SerializeFieldAttribute"/> (not <see cref="NonSerializedAttribute"/>, not read-only), and public properties
/// with a public setter. Members of the engine's base classes (name, transform) are not settable this way,
/// except <c>enabled</c>.
/// </summary>
internal sealed record TemplateMember(string Name, Type Type, Action<object, object?> Set)
{
    /// <summary>
    /// Shared by all callers, so it is read and written only under its lock. A null entry records a
    /// lookup that found nothing.
    /// </summary>
    private static readonly Dictionary<(Type, string), TemplateMember?> Cache = new();

    public static TemplateMember? Find(Type owner, string name, out string? whyNot)
    {
        whyNot = null;
        lock (Cache)
        {
            if (Cache.TryGetValue((owner, name), out TemplateMember? cached))
            {
                // The cache keeps no reason, so it is worked out again for each repeated failure.
                if (cached is null) whyNot = Explain(owner, name);
                return cached;
            }
        }
        // Runs outside the lock. Two threads may look up the same member at once; both results are
        // equivalent, and the later one stays in the cache.
        TemplateMember? member = Lookup(owner, name);
        if (member is null) whyNot = Explain(owner, name);
        lock (Cache) Cache[(owner, name)] = member;
        return member;
    }

    private static TemplateMember? Lookup(Type owner, string name)
    {
        // Goes from the class towards its bases, one level at a time with DeclaredOnly, because
        // GetField does not return private fields inherited from a base class. The most derived
        // settable member wins.
        for (Type? t = owner; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            FieldInfo? field = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is not null && IsSettable(field))
                return new TemplateMember(name, field.FieldType, field.SetValue);
            PropertyInfo? property = t.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // An indexer is passed over because its setter needs index arguments that a template
            // key cannot give.
            if (property is { SetMethod.IsPublic: true } && property.GetIndexParameters().Length == 0)
                return new TemplateMember(name, property.PropertyType, property.SetValue);
        }
        return null;
    }

    private static bool IsSettable(FieldInfo field) =>
        !field.IsInitOnly && !field.IsLiteral && field.GetCustomAttribute<NonSerializedAttribute>() is null &&
        (field.IsPublic || field.GetCustomAttribute<SerializeFieldAttribute>() is not null);

    private static string Explain(Type owner, string name)
    {
        for (Type? t = owner; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            FieldInfo? field = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // Explain runs only after Lookup failed, so a field found here is not settable; the
            // last branch follows by elimination.
            if (field is not null)
                return field.IsInitOnly ? "the field is read-only"
                     : field.GetCustomAttribute<NonSerializedAttribute>() is not null ? "the field is not saved ([NonSerialized])"
                     : "the field is private and not marked [SerializeField]";
            PropertyInfo? property = t.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (property is not null) return "the property has no public setter";
        }
        return $"unknown field (no field or settable property \"{name}\" on {owner.Name})";
    }
}
