using System.Numerics;
using Rewild.Engine.UI;

namespace Rewild.Engine.Motion;

/// <summary>
/// Where a clip curve writes on the object it is bound to. Transform values and the active flag are written
/// directly; alpha goes to the canvas group of the object, else to the alpha of its graphic (image or text), and
/// colour to its graphic.
/// </summary>
internal static class AnimatedBinding
{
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
                if (target.gameObject.GetComponent<CanvasGroup>() is { } group) { group.alpha = v.X; return true; }
                if (target.gameObject.GetComponent<Graphic>() is not { } graphic) return false;
                graphic.color = graphic.color.WithAlpha(v.X);
                return true;
            }
            case AnimatedProperty.Color:
            {
                if (target.gameObject.GetComponent<Graphic>() is not { } graphic) return false;
                graphic.color = new Color(v.X, v.Y, v.Z, v.W);
                return true;
            }
        }
        return false;
    }
}
