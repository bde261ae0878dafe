using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Rewild.Engine.Motion;

/// <summary>
/// Where a clip curve writes on the object it is bound to. Transform values and the active flag are written
/// directly; alpha goes to a component with a public float property <c>alpha</c> (a canvas group), else to the
/// alpha of a component with a public <see cref="Engine.Color"/> property <c>color</c> (a graphic), and colour to
/// the latter. Property accessors are found once per component type.
/// </summary>
internal static class AnimatedBinding
{
    private sealed record Accessor<T>(Func<object, T> Get, Action<object, T> Set);

    private static readonly ConcurrentDictionary<Type, Accessor<float>?> AlphaAccessors = new();
    private static readonly ConcurrentDictionary<Type, Accessor<Color>?> ColorAccessors = new();

    /// <summary>Writes a curve value; false when the object has nothing the property can be written to.</summary>
    public static bool Write(Transform target, AnimatedProperty property, int components, Vector4 v)
    {
        switch (property)
        {
            case AnimatedProperty.Position:
            {
                Vector3 p = target.localPosition;
                target.localPosition = components >= 3 ? new Vector3(v.X, v.Y, v.Z) : new Vector3(v.X, v.Y, p.Z);
                return true;
            }
            case AnimatedProperty.Scale:
            {
                Vector3 s = target.localScale;
                target.localScale = components switch
                {
                    1 => new Vector3(v.X, v.X, s.Z),
                    2 => new Vector3(v.X, v.Y, s.Z),
                    _ => new Vector3(v.X, v.Y, v.Z),
                };
                return true;
            }
            case AnimatedProperty.Rotation:
            {
                Vector3 r = target.localEulerAngles;
                target.localEulerAngles = components switch
                {
                    1 => new Vector3(r.X, r.Y, v.Z),
                    2 => new Vector3(v.X, v.Y, r.Z),
                    _ => new Vector3(v.X, v.Y, v.Z),
                };
                return true;
            }
            case AnimatedProperty.Active:
                target.gameObject.SetActive(v.X >= 0.5f);
                return true;
            case AnimatedProperty.Alpha:
            {
                foreach (Component c in target.gameObject.GetComponents<Component>())
                {
                    Accessor<float>? alpha = AlphaAccessors.GetOrAdd(c.GetType(), t => Find<float>(t, "alpha"));
                    if (alpha is null) continue;
                    alpha.Set(c, v.X);
                    return true;
                }
                foreach (Component c in target.gameObject.GetComponents<Component>())
                {
                    Accessor<Color>? color = ColorAccessors.GetOrAdd(c.GetType(), t => Find<Color>(t, "color"));
                    if (color is null) continue;
                    color.Set(c, color.Get(c).WithAlpha(v.X));
                    return true;
                }
                return false;
            }
            case AnimatedProperty.Color:
                foreach (Component c in target.gameObject.GetComponents<Component>())
                {
                    Accessor<Color>? color = ColorAccessors.GetOrAdd(c.GetType(), t => Find<Color>(t, "color"));
                    if (color is null) continue;
                    color.Set(c, new Color(v.X, v.Y, v.Z, v.W));
                    return true;
                }
                return false;
        }
        return false;
    }

    private static Accessor<T>? Find<T>(Type type, string name)
    {
        PropertyInfo? p = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        if (p is null || p.PropertyType != typeof(T) || !p.CanRead || !p.CanWrite || p.GetSetMethod() is null) return null;
        return new Accessor<T>(o => (T)p.GetValue(o)!, (o, value) => p.SetValue(o, value));
    }
}
