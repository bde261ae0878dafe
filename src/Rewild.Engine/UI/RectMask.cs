using System.Numerics;

namespace Rewild.Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle. Nested masks intersect. The clip is an axis-aligned world
/// rectangle, so a rotated mask clips to its bounding box.
/// </summary>
public sealed class RectMask : Behaviour
{
    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>The world-space clip rectangle: the bounding box of this object's rectangle.</summary>
    public Rect WorldClipRect
    {
        get
        {
            if (transform is not RectTransform rt) return default;
            rt.GetWorldCorners(_corners);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (Vector3 c in _corners)
            {
                x0 = MathF.Min(x0, c.X); y0 = MathF.Min(y0, c.Y);
                x1 = MathF.Max(x1, c.X); y1 = MathF.Max(y1, c.Y);
            }
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }
}
