using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>
/// The house style in a few calls: filled shapes with a soft inner light and shade, a thin darker outline,
/// and soft blurred shadows on the ground.
/// </summary>
public static class Brush
{
    public const float OutlineWidth = 2.2f;

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    public static SKPaint Blurred(SKColor c, float sigma) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Fill,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    /// <summary>A soft contact shadow on the ground.</summary>
    public static void GroundShadow(SKCanvas c, float cx, float cy, float rx, float ry, float alpha = 0.28f)
    {
        using var p = Blurred(new SKColor(40, 24, 16, (byte)(alpha * 255)), Math.Max(1.2f, ry * 0.45f));
        c.DrawOval(cx, cy, rx, ry, p);
    }

    /// <summary>
    /// Paints a shape in the storybook manner: base colour, a shade on the side away from the light
    /// (bottom right), a light on the top left, then the outline.
    /// </summary>
    public static void Shaded(SKCanvas c, SKPath path, SKColor fill, float shade = 0.22f, float light = 0.28f,
        float outline = OutlineWidth, SKColor? outlineColor = null)
    {
        var b = path.Bounds;
        using (var p = Fill(fill)) c.DrawPath(path, p);
        c.Save();
        c.ClipPath(path, antialias: true);
        if (shade > 0)
        {
            using var sp = Blurred(Ink.Alpha(Ink.Darken(fill, 0.55f), shade), b.Width * 0.08f + 0.5f);
            using var hole = new SKPath();
            hole.AddRect(SKRect.Inflate(b, b.Width, b.Height));
            using var lit = new SKPath();
            lit.AddOval(new SKRect(b.Left - b.Width * 0.12f, b.Top - b.Height * 0.18f, b.Right - b.Width * 0.16f, b.Bottom - b.Height * 0.16f));
            using var dark = hole.Op(lit, SKPathOp.Difference);
            if (dark != null) c.DrawPath(dark, sp);
        }
        if (light > 0)
        {
            using var lp = Blurred(Ink.Alpha(Ink.Lighten(fill, 0.7f), light), b.Width * 0.06f + 0.5f);
            c.DrawOval(b.Left + b.Width * 0.34f, b.Top + b.Height * 0.28f, b.Width * 0.22f, b.Height * 0.16f, lp);
        }
        c.Restore();
        if (outline > 0)
        {
            using var op = Stroke(outlineColor ?? Ink.Outline(fill), outline);
            c.DrawPath(path, op);
        }
    }

    /// <summary>A bumpy cloud-like blob: the union of circles. Used for crowns, bushes and moss.</summary>
    public static SKPath Blob(IEnumerable<(float x, float y, float r)> circles)
    {
        var result = new SKPath();
        foreach (var (x, y, r) in circles)
        {
            using var circle = new SKPath();
            circle.AddCircle(x, y, r);
            var merged = result.Op(circle, SKPathOp.Union) ?? throw new InvalidOperationException("path union failed");
            result.Dispose();
            result = merged;
        }
        return result;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    /// <summary>A pointed leaf from its base along an angle (degrees, 0 = right, -90 = up).</summary>
    public static SKPath Leaf(float x, float y, float length, float width, float angleDeg)
    {
        var p = new SKPath();
        p.MoveTo(0, 0);
        p.CubicTo(length * 0.25f, -width, length * 0.75f, -width * 0.9f, length, 0);
        p.CubicTo(length * 0.75f, width * 0.9f, length * 0.25f, width, 0, 0);
        p.Close();
        p.Transform(SKMatrix.CreateRotationDegrees(angleDeg).PostConcat(SKMatrix.CreateTranslation(x, y)));
        return p;
    }

    /// <summary>A star with n points, for sparkles and icons.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDeg = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            double a = (rotationDeg + i * 180.0 / points) * Math.PI / 180;
            float x = cx + r * (float)Math.Cos(a), y = cy + r * (float)Math.Sin(a);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    /// <summary>A four-pointed twinkle made of concave curves.</summary>
    public static SKPath Twinkle(float cx, float cy, float r)
    {
        var p = new SKPath();
        float k = r * 0.18f;
        p.MoveTo(cx, cy - r);
        p.QuadTo(cx + k, cy - k, cx + r, cy);
        p.QuadTo(cx + k, cy + k, cx, cy + r);
        p.QuadTo(cx - k, cy + k, cx - r, cy);
        p.QuadTo(cx - k, cy - k, cx, cy - r);
        p.Close();
        return p;
    }

    public static void Sparkle(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using (var glow = Blurred(Ink.Alpha(color, 0.55f), r * 0.5f)) c.DrawCircle(cx, cy, r * 0.6f, glow);
        using var tw = Twinkle(cx, cy, r);
        using var p = Fill(color);
        c.DrawPath(tw, p);
    }
}
