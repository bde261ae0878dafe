using System.Numerics;

namespace Rewild.Engine.UI;

/// <summary>Turns local-space shapes into draw quads: maps corners through the world matrix and keeps one winding.</summary>
internal static class QuadGeometry
{
    /// <summary>
    /// A quad from four local corners and their uvs (fractions of the texture, y up). The corners go round the shape in
    /// either direction; the quad is stored clockwise in world space (bottom-left, top-left, top-right, bottom-right order)
    /// even under a mirroring matrix.
    /// </summary>
    public static DrawQuad Make(Texture2D texture, in Matrix3x2 matrix, Color tint,
                                Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                                Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        var quad = new DrawQuad
        {
            Texture = texture,
            P0 = Vector2.Transform(p0, matrix), P1 = Vector2.Transform(p1, matrix),
            P2 = Vector2.Transform(p2, matrix), P3 = Vector2.Transform(p3, matrix),
            Uv0 = FlipV(uv0), Uv1 = FlipV(uv1), Uv2 = FlipV(uv2), Uv3 = FlipV(uv3),
            Tint = tint,
        };
        if (SignedArea(quad.P0, quad.P1, quad.P2, quad.P3) > 0)
        {
            (quad.P1, quad.P3) = (quad.P3, quad.P1);
            (quad.Uv1, quad.Uv3) = (quad.Uv3, quad.Uv1);
        }
        return quad;
    }

    /// <summary>A quad covering a local rectangle with a uv rectangle (y up).</summary>
    public static DrawQuad Rect(Texture2D texture, in Matrix3x2 matrix, Color tint, Rect local, Rect uv) =>
        Make(texture, matrix, tint,
             new Vector2(local.xMin, local.yMin), new Vector2(local.xMin, local.yMax),
             new Vector2(local.xMax, local.yMax), new Vector2(local.xMax, local.yMin),
             new Vector2(uv.xMin, uv.yMin), new Vector2(uv.xMin, uv.yMax),
             new Vector2(uv.xMax, uv.yMax), new Vector2(uv.xMax, uv.yMin));

    private static Vector2 FlipV(Vector2 uv) => new(uv.X, 1 - uv.Y);

    /// <summary>Twice the signed area (positive when the corners go anticlockwise, y up).</summary>
    public static float SignedArea(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        Cross(a, b) + Cross(b, c) + Cross(c, d) + Cross(d, a);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
