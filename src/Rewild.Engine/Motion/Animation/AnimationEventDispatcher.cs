using System.Collections.Concurrent;
using System.Reflection;

namespace Rewild.Engine.Motion;

/// <summary>
/// Calls the method an animation event names on every component of an object that has one (public or not,
/// declared anywhere up the class chain), with no argument or with the event's int, float, string, bool or the
/// event itself, by the method's parameter type. The engine's own components (the animator among them) are not
/// receivers: an event named like one of their methods ("Play", "Stop") must not drive them.
/// </summary>
internal static class AnimationEventDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private static readonly System.Reflection.Assembly EngineAssembly = typeof(AnimationEventDispatcher).Assembly;
    private static readonly HashSet<Type> Arguments = [typeof(int), typeof(float), typeof(string), typeof(bool), typeof(AnimationEvent)];

    /// <summary>Calls the event's method; false when no component has it.</summary>
    public static bool Send(GameObject target, AnimationEvent ev, string clipName)
    {
        bool received = false;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++) // by index: a receiver may add or remove components
        {
            Component component = components[i];
            if (component.destroyed || component.GetType().Assembly == EngineAssembly) continue;
            MethodInfo? method = Methods.GetOrAdd((component.GetType(), ev.FunctionName), key => Find(key.Item1, key.Item2));
            if (method is null) continue;
            received = true;
            try
            {
                ParameterInfo[] parameters = method.GetParameters();
                object?[]? args = parameters.Length == 0 ? null : [Argument(parameters[0].ParameterType, ev)];
                method.Invoke(component, args);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Log.Exception(e.InnerException, $"Animation event {ev.FunctionName} of clip {clipName} on {target.GetPath()}");
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Animation event {ev.FunctionName} of clip {clipName} on {target.GetPath()}");
            }
        }
        return received;
    }

    private static object Argument(Type type, AnimationEvent ev)
    {
        if (type == typeof(int)) return ev.IntParameter;
        if (type == typeof(float)) return ev.FloatParameter;
        if (type == typeof(string)) return ev.StringParameter;
        if (type == typeof(bool)) return ev.IntParameter != 0;
        return ev;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            MethodInfo? withArgument = null, plain = null;
            foreach (MethodInfo m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                ParameterInfo[] p = m.GetParameters();
                if (p.Length == 0) plain ??= m;
                else if (p.Length == 1 && Arguments.Contains(p[0].ParameterType)) withArgument ??= m;
            }
            if (withArgument is not null || plain is not null) return withArgument ?? plain;
        }
        return null;
    }
}
