using System.Numerics;

namespace Rewild.Engine;

public enum BlendMode { Alpha, Additive }

/// <summary>
/// One textured quad in world space (canvas units, origin at the screen centre, y up). Corners go bottom-left,
/// top-left, top-right, bottom-right; texture coordinates are fractions of the texture with v = 0 at the top row.
/// A degenerate quad (two equal corners) draws a triangle. The tint multiplies the texture, alpha included.
/// </summary>
public struct DrawQuad
{
    public Texture2D Texture;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color Tint;
    public BlendMode Blend;
    public bool HasClip;
    /// <summary>World-space rectangle outside which nothing of the quad is drawn (when <see cref="HasClip"/>).</summary>
    public Rect Clip;
    /// <summary>Whether a round hole is cut out of the quad (<see cref="Shaders.CircleHole"/>).</summary>
    public bool HasHole;
    /// <summary>World-space centre and radius of the circle within which nothing of the quad is drawn (when <see cref="HasHole"/>).</summary>
    public Vector2 HoleCentre;
    public float HoleRadius;

    /// <summary>A quad covering <paramref name="local"/> mapped by <paramref name="matrix"/>, with the whole texture or a uv rectangle.</summary>
    public static DrawQuad FromRect(Texture2D texture, Rect local, Matrix3x2 matrix, Color tint, Rect? uv = null)
    {
        Rect u = uv ?? new Rect(0, 0, 1, 1);
        return new DrawQuad
        {
            Texture = texture,
            P0 = Vector2.Transform(new Vector2(local.xMin, local.yMin), matrix),
            P1 = Vector2.Transform(new Vector2(local.xMin, local.yMax), matrix),
            P2 = Vector2.Transform(new Vector2(local.xMax, local.yMax), matrix),
            P3 = Vector2.Transform(new Vector2(local.xMax, local.yMin), matrix),
            // uv rectangles are given with y up like everything else; flip to texture rows here.
            Uv0 = new Vector2(u.xMin, 1 - u.yMin),
            Uv1 = new Vector2(u.xMin, 1 - u.yMax),
            Uv2 = new Vector2(u.xMax, 1 - u.yMax),
            Uv3 = new Vector2(u.xMax, 1 - u.yMin),
            Tint = tint,
        };
    }
}

/// <summary>What one frame draws, back to front. Built by the engine, consumed by a renderer.</summary>
public sealed class DrawList
{
    private DrawQuad[] _quads = new DrawQuad[256];

    public int Count { get; private set; }

    /// <summary>The screen size in canvas units that the list was built for.</summary>
    public Vector2 ScreenSize { get; set; } = new(1080, 1920);

    /// <summary>The colour behind everything.</summary>
    public Color Background { get; set; } = Color.black;

    public ReadOnlySpan<DrawQuad> Quads => _quads.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in DrawQuad quad)
    {
        if (quad.Tint.a <= 0f) return;
        if (Count == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
        _quads[Count++] = quad;
    }
}
