using System.Numerics;

namespace Rewild.Engine.UI;

/// <summary>
/// Draws a sprite in its rectangle: stretched (<see cref="Type.Simple"/>), nine-sliced so the corners keep their size
/// (<see cref="Type.Sliced"/>), or partly filled (<see cref="Type.Filled"/>) by <see cref="fillAmount"/> along a line
/// or around a centre. Without a sprite it draws a rectangle in its colour. Sprite pixels map to canvas units at
/// 100 pixels per unit (a sprite with 100 pixels per unit shows one canvas unit per pixel).
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }
    public enum Origin180 { Bottom, Left, Top, Right }
    public enum Origin360 { Bottom, Right, Top, Left }

    /// <summary>Canvas units per sprite pixel come from this reference: 100 sprite pixels per unit is one unit per pixel.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    public Sprite? sprite;
    public Type type = Type.Simple;
    public bool preserveAspect;
    public bool fillCenter = true;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>Where the fill starts: a value of the origin enum that belongs to <see cref="fillMethod"/>.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public float fillAmount = 1f;

    private readonly Vector2[] _radialDirections = new Vector2[5];

    private static float UnitsPerPixel(Sprite s) => ReferencePixelsPerUnit / s.pixelsPerUnit;

    public override void SetNativeSize()
    {
        if (sprite is null || transform is not RectTransform rt) return;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = sprite.NativeSize * UnitsPerPixel(sprite);
    }

    public override void AddQuads(CanvasDrawContext context)
    {
        if (transform is not RectTransform rt) return;
        Rect r = rt.rect;
        if (r.width <= 0 || r.height <= 0) return;
        Matrix3x2 m = rt.worldMatrix;
        Color tint = DrawColor;
        Texture2D texture = sprite?.texture ?? Texture2D.White;
        Rect uv = sprite?.UvRect ?? new Rect(0, 0, 1, 1);

        switch (type)
        {
            case Type.Sliced when sprite is not null && sprite.border != Vector4.Zero:
                AddSliced(context, m, tint, r, sprite);
                break;
            case Type.Filled:
                AddFilled(context, m, tint, texture, uv, AspectRect(r, rt.pivot));
                break;
            default:
                AddQuad(context, QuadGeometry.Rect(texture, m, tint, AspectRect(r, rt.pivot), uv));
                break;
        }
    }

    /// <summary>The rectangle shrunk to the sprite's aspect when <see cref="preserveAspect"/> is on, kept at the pivot.</summary>
    private Rect AspectRect(Rect r, Vector2 pivot)
    {
        if (!preserveAspect || sprite is null || sprite.rect.height <= 0) return r;
        float spriteAspect = sprite.rect.width / sprite.rect.height;
        float rectAspect = r.width / r.height;
        if (spriteAspect > rectAspect)
        {
            float h = r.width / spriteAspect;
            return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
        }
        float w = r.height * spriteAspect;
        return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
    }

    private void AddSliced(CanvasDrawContext context, in Matrix3x2 m, Color tint, Rect r, Sprite s)
    {
        float scale = UnitsPerPixel(s);
        Vector4 b = s.border; // left, bottom, right, top in pixels
        float left = b.X * scale, bottom = b.Y * scale, right = b.Z * scale, top = b.W * scale;
        // A rectangle smaller than its borders squeezes them proportionally instead of overlapping them.
        if (left + right > r.width && left + right > 0) { float k = r.width / (left + right); left *= k; right *= k; }
        if (bottom + top > r.height && bottom + top > 0) { float k = r.height / (bottom + top); bottom *= k; top *= k; }

        Span<float> xs = [r.xMin, r.xMin + left, r.xMax - right, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + bottom, r.yMax - top, r.yMax];
        float tw = s.texture.width, th = s.texture.height;
        Rect sr = s.rect;
        Span<float> us = [sr.xMin / tw, (sr.xMin + b.X) / tw, (sr.xMax - b.Z) / tw, sr.xMax / tw];
        Span<float> vs = [sr.yMin / th, (sr.yMin + b.Y) / th, (sr.yMax - b.W) / th, sr.yMax / th];

        for (int y = 0; y < 3; y++)
        for (int x = 0; x < 3; x++)
        {
            if (x == 1 && y == 1 && !fillCenter) continue;
            if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
            Rect local = Rect.MinMax(xs[x], ys[y], xs[x + 1], ys[y + 1]);
            Rect uv = Rect.MinMax(us[x], vs[y], us[x + 1], vs[y + 1]);
            AddQuad(context, QuadGeometry.Rect(s.texture, m, tint, local, uv));
        }
    }

    private void AddFilled(CanvasDrawContext context, in Matrix3x2 m, Color tint, Texture2D texture, Rect uv, Rect r)
    {
        float amount = Mathf.Clamp01(fillAmount);
        if (amount <= 0) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = fillOrigin == (int)OriginHorizontal.Right;
                float x0 = fromRight ? 1 - amount : 0, x1 = fromRight ? 1 : amount;
                AddQuad(context, QuadGeometry.Rect(texture, m, tint, Sub(r, x0, 0, x1, 1), Sub(uv, x0, 0, x1, 1)));
                return;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = fillOrigin == (int)OriginVertical.Top;
                float y0 = fromTop ? 1 - amount : 0, y1 = fromTop ? 1 : amount;
                AddQuad(context, QuadGeometry.Rect(texture, m, tint, Sub(r, 0, y0, 1, y1), Sub(uv, 0, y0, 1, y1)));
                return;
            }
            default:
                AddRadial(context, m, tint, texture, uv, r, amount);
                return;
        }
    }

    private static Rect Sub(Rect r, float x0, float y0, float x1, float y1) =>
        Rect.MinMax(r.x + r.width * x0, r.y + r.height * y0, r.x + r.width * x1, r.y + r.height * y1);

    /// <summary>
    /// A radial fill is a sweep around a centre through one, two or four quarter-turns. Each quarter is the parallelogram
    /// spanned from the centre by the two directions that bound it (reaching the rectangle's edges); its filled part, in
    /// the quarter's own coordinates, is a triangle or a quadrilateral cut by the sweep's ray, so one quad per quarter.
    /// Everything is worked out in the unit square of the rectangle and then mapped to positions and uvs.
    /// </summary>
    private void AddRadial(CanvasDrawContext context, in Matrix3x2 m, Color tint, Texture2D texture, Rect uv, Rect r, float amount)
    {
        int quarters = RadialSweep(out Vector2 centre);
        for (int k = 0; k < quarters; k++)
        {
            float g = Mathf.Clamp01(amount * quarters - k);
            if (g <= 0) break;
            Vector2 e1 = ToEdge(centre, _radialDirections[k]), e2 = ToEdge(centre, _radialDirections[k + 1]);
            // The ray at g quarter-turns from e1 towards e2, in the quarter's (s, t) coordinates.
            float angle = g * MathF.PI / 2;
            Vector2 a = new(0, 0), b = new(1, 0), c, d;
            if (g <= 0.5f) { c = new Vector2(1, MathF.Tan(angle)); d = c; }
            else { c = new Vector2(1, 1); d = new Vector2(MathF.Tan(MathF.PI / 2 - angle), 1); }
            Vector2 Map(Vector2 st) => centre + st.X * e1 + st.Y * e2;
            Vector2 na = Map(a), nb = Map(b), nc = Map(c), nd = Map(d);
            AddQuad(context, QuadGeometry.Make(texture, m, tint,
                At(r, na), At(r, nb), At(r, nc), At(r, nd),
                At(uv, na), At(uv, nb), At(uv, nc), At(uv, nd)));
        }
    }

    private static Vector2 At(Rect r, Vector2 n) => new(r.x + r.width * n.X, r.y + r.height * n.Y);

    /// <summary>The vector from the centre along a unit axis direction to the unit square's edge.</summary>
    private static Vector2 ToEdge(Vector2 centre, Vector2 dir) =>
        dir.X > 0 ? new Vector2(1 - centre.X, 0) : dir.X < 0 ? new Vector2(-centre.X, 0) :
        dir.Y > 0 ? new Vector2(0, 1 - centre.Y) : new Vector2(0, -centre.Y);

    private static Vector2 RotateClockwise(Vector2 d) => new(d.Y, -d.X);
    private static Vector2 RotateAnticlockwise(Vector2 d) => new(-d.Y, d.X);

    /// <summary>Fills the bounding directions of the sweep and returns the number of quarter-turns.</summary>
    private int RadialSweep(out Vector2 centre)
    {
        Vector2 start;
        int quarters;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
            {
                quarters = 1;
                (centre, Vector2 clockwiseStart) = (Origin90)(fillOrigin & 3) switch
                {
                    Origin90.BottomLeft => (new Vector2(0, 0), Vector2.UnitY),
                    Origin90.TopLeft => (new Vector2(0, 1), Vector2.UnitX),
                    Origin90.TopRight => (new Vector2(1, 1), -Vector2.UnitY),
                    _ => (new Vector2(1, 0), -Vector2.UnitX),
                };
                start = fillClockwise ? clockwiseStart : RotateClockwise(clockwiseStart);
                break;
            }
            case FillMethod.Radial180:
            {
                quarters = 2;
                (centre, Vector2 inward) = (Origin180)(fillOrigin & 3) switch
                {
                    Origin180.Bottom => (new Vector2(0.5f, 0), Vector2.UnitY),
                    Origin180.Left => (new Vector2(0, 0.5f), Vector2.UnitX),
                    Origin180.Top => (new Vector2(0.5f, 1), -Vector2.UnitY),
                    _ => (new Vector2(1, 0.5f), -Vector2.UnitX),
                };
                start = fillClockwise ? RotateAnticlockwise(inward) : RotateClockwise(inward);
                break;
            }
            default:
            {
                quarters = 4;
                centre = new Vector2(0.5f, 0.5f);
                start = (Origin360)(fillOrigin & 3) switch
                {
                    Origin360.Bottom => -Vector2.UnitY,
                    Origin360.Right => Vector2.UnitX,
                    Origin360.Top => Vector2.UnitY,
                    _ => -Vector2.UnitX,
                };
                break;
            }
        }
        _radialDirections[0] = start;
        for (int i = 1; i <= quarters; i++)
            _radialDirections[i] = fillClockwise ? RotateClockwise(_radialDirections[i - 1]) : RotateAnticlockwise(_radialDirections[i - 1]);
        return quarters;
    }
}
