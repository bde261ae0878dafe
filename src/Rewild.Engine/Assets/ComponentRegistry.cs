using System.Reflection;

namespace Rewild.Engine;

/// <summary>
/// Maps the component type names that templates use (plain class names, "Image", "UIButton") to classes. The
/// engine's own components are known from the start; the game registers its assembly. Two classes with the same
/// plain name make that name ambiguous: an error at registration, and for every template that uses it.
/// </summary>
public static class ComponentRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> Ambiguous = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Assemblies = new();

    static ComponentRegistry() => RegisterAssembly(typeof(Component).Assembly);

    /// <summary>Registers every concrete component class of an assembly (once; later calls do nothing).</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Assemblies.Add(assembly)) return;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            Type[] components = types.Where(IsAddable).OrderBy(t => t.FullName, StringComparer.Ordinal).ToArray();
            foreach (Type type in components) Add(type);
            // The release of unused assets reads these classes' fields; planning that now, on a worker, keeps the
            // cost out of the first level change.
            AssetUsage.PlanAhead([.. components, .. AssetKinds.Types(), typeof(Material)]);
        }
    }

    /// <summary>Registers one component class.</summary>
    public static void Register(Type type)
    {
        if (!IsAddable(type)) throw new ArgumentException($"{type.FullName} is not a component that can be added to an object", nameof(type));
        lock (Gate) Add(type);
    }

    /// <summary>The class registered under <paramref name="name"/>, or null with the reason.</summary>
    public static Type? Find(string name, out string? error)
    {
        lock (Gate)
        {
            error = null;
            if (ByName.TryGetValue(name, out Type? type)) return type;
            error = Ambiguous.TryGetValue(name, out List<Type>? clash)
                ? $"component type \"{name}\" is ambiguous ({string.Join(", ", clash.Select(t => t.FullName))})"
                : $"unknown component type \"{name}\"";
            return null;
        }
    }

    private static bool IsAddable(Type type) =>
        type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && typeof(Component).IsAssignableFrom(type) &&
        !typeof(Transform).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null;

    private static void Add(Type type)
    {
        string name = type.Name;
        if (Ambiguous.TryGetValue(name, out List<Type>? clash))
        {
            if (!clash.Contains(type)) clash.Add(type);
            return;
        }
        if (ByName.TryGetValue(name, out Type? existing))
        {
            if (existing == type) return;
            ByName.Remove(name);
            Ambiguous[name] = [existing, type];
            Log.Error($"Two component classes are named \"{name}\": {existing.FullName} and {type.FullName}; templates cannot use that name");
            return;
        }
        ByName[name] = type;
    }
}
