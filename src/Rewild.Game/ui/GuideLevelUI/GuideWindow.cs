using System.Numerics;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// The tutorial's dimmed layer with a lit window: four dark pieces around a rectangle (the marks of a step), so that
/// the marked cells show undimmed. The pieces only darken; the overlay's cover below them takes the taps.
/// </summary>
public sealed class GuideWindow : Behaviour
{
    public RectTransform? top;
    public RectTransform? bottom;
    public RectTransform? left;
    public RectTransform? right;

    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>Leaves the world rectangle spanned by <paramref name="rects"/> lit; nothing lit when there are none.</summary>
    public void Frame(IEnumerable<RectTransform> rects)
    {
        if (transform is not RectTransform layer) return;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (RectTransform rect in rects)
        {
            rect.GetWorldCorners(_corners);
            foreach (Vector3 corner in _corners)
            {
                Vector3 local = layer.InverseTransformPoint(corner);
                x0 = MathF.Min(x0, local.X); y0 = MathF.Min(y0, local.Y);
                x1 = MathF.Max(x1, local.X); y1 = MathF.Max(y1, local.Y);
            }
        }
        Rect all = layer.rect;
        if (x0 > x1) (x0, y0, x1, y1) = (all.xMin, all.yMin, all.xMin, all.yMin); // nothing to light: dim everything
        Place(top, all.xMin, y1, all.xMax, all.yMax);
        Place(bottom, all.xMin, all.yMin, all.xMax, y0);
        Place(left, all.xMin, y0, x0, y1);
        Place(right, x1, y0, all.xMax, y1);
    }

    private static void Place(RectTransform? piece, float x0, float y0, float x1, float y1)
    {
        if (piece is null) return;
        piece.anchorMin = piece.anchorMax = piece.pivot = new Vector2(0.5f, 0.5f);
        piece.anchoredPosition = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        piece.sizeDelta = new Vector2(MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
