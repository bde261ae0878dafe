using System.Numerics;
using Rewild.Engine.UI;

namespace Rewild.Engine.Tests.UI;

/// <summary>Small builders for canvas trees: a full-screen root canvas and rectangles placed in it.</summary>
internal static class UiScene
{
    /// <summary>A root object with a canvas covering the whole screen (its centre at the world origin).</summary>
    public static RectTransform Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, rect: true);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(Screen.Width, Screen.Height);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return rt;
    }

    /// <summary>A child rectangle centred at <paramref name="center"/> (relative to the parent's centre) of a given size.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var go = GameObject.Create(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = center;
        rt.sizeDelta = size;
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 center, Vector2 size, Color? color = null)
    {
        Image image = Rect(parent, name, center, size).gameObject.AddComponent<Image>();
        image.color = color ?? Color.white;
        return image;
    }

    public static Vector2 ScreenPoint(float worldX, float worldY) => Screen.ToScreen(new Vector2(worldX, worldY));

    /// <summary>Sum of the areas of the quads (each quad may be a triangle with two equal corners).</summary>
    public static float Area(ReadOnlySpan<DrawQuad> quads)
    {
        float total = 0;
        foreach (DrawQuad q in quads)
        {
            float twice = Cross(q.P0, q.P1) + Cross(q.P1, q.P2) + Cross(q.P2, q.P3) + Cross(q.P3, q.P0);
            total += MathF.Abs(twice) / 2;
        }
        return total;
    }

    /// <summary>The area-weighted centre of the quads (as triangles P0 P1 P2 and P0 P2 P3).</summary>
    public static Vector2 Centroid(ReadOnlySpan<DrawQuad> quads)
    {
        Vector2 weighted = Vector2.Zero;
        float total = 0;
        foreach (DrawQuad q in quads)
        {
            foreach ((Vector2 a, Vector2 b, Vector2 c) in new[] { (q.P0, q.P1, q.P2), (q.P0, q.P2, q.P3) })
            {
                float area = MathF.Abs(Cross(b - a, c - a)) / 2;
                weighted += (a + b + c) / 3 * area;
                total += area;
            }
        }
        return weighted / total;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
