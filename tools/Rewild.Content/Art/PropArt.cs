/*
 * Builds sprite recipes for the four props, nine pictures each: one still, four idle frames and
 * four removal frames. Sprites only yields recipes; the drawing runs later, when a recipe's Render
 * calls its painter on a canvas scaled to 100 x 100 units. Every picture goes through Token, which
 * lays down glow, shadow, ring and disc and then lets Emblem add the sign on top; Pop calls Token
 * with a growing, fading setting and adds sparkles over it.
 */
using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>
/// The four prop pictures as round tokens, each with its own colour and emblem: fire (a flame), back (a
/// returning arrow), level up (a rising arrow over a sprout) and level down (a falling arrow). Each has a still
/// picture, a four-frame idle shimmer and a four-frame pop used when it is removed.
/// </summary>
public static class PropArt
{
    private const string Dir = "Image/Prop/";
    public const int Frames = 4;

    /// <summary>
    /// The name does double duty: it goes into the asset path and it is the key Emblem switches on.
    /// A name without a case there still gives a token, but with an empty disc.
    /// </summary>
    public static readonly (string name, SKColor color)[] Props =
    {
        ("Fire", Ink.Hex("#F26B2A")), ("Back", Ink.Hex("#3E9BE0")), ("UpLv", Ink.Hex("#4FB848")), ("DownLv", Ink.Hex("#9A62D6")),
    };

    public static IEnumerable<SpriteRecipe> Sprites()
    {
        foreach (var (name, color) in Props)
        {
            string n = name;
            var col = color;
            yield return SpriteRecipe.Square($"{Dir}prop_{n}", 128, c => Token(c, n, col, 0, 1, 1));
            for (int f = 0; f < Frames; f++)
            {
                // The removal painter runs after the loop has moved on, so it needs its own copy;
                // with f itself a late render would see 4 instead of 0 to 3.
                int frame = f;
                // A quarter turn per frame, so the sine runs 0, 1, 0, -1. The glow becomes 0.5, 1,
                // 0.5, 0 and the scale 1, 1.03, 1, 0.97, and frame 3 leads back into frame 0
                // without a jump.
                double phase = frame * Math.PI * 2 / Frames;
                yield return SpriteRecipe.Square($"{Dir}prop_{n}_{frame}", 128, c => Token(c, n, col, (float)(0.5 + 0.5 * Math.Sin(phase)), 1 + 0.03f * (float)Math.Sin(phase), 1));
                yield return SpriteRecipe.Square($"{Dir}prop_{n}_remove_{frame}", 128, c => Pop(c, n, col, (frame + 1) / (float)Frames));
            }
        }
    }

    /// <summary>The token: a coloured ring around a cream disc with the emblem, with a glow of the given strength.</summary>
    public static void Token(SKCanvas c, string prop, SKColor color, float glow, float scale, float alpha)
    {
        c.Save();
        // Scaling between the two translations keeps the centre (50, 50) in place, so the token
        // swells evenly instead of drifting from the corner.
        c.Translate(50, 50);
        c.Scale(scale);
        c.Translate(-50, -50);
        // The layer fades the finished token as one picture; fading each shape would let the ring
        // show through the disc. It adds a second save, so the Restore below must keep the same
        // condition.
        if (alpha < 1) c.SaveLayer(new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) });
        if (glow > 0)
            using (var g = Brush.Blurred(Ink.Alpha(Ink.Lighten(color, 0.5f), 0.35f + 0.4f * glow), 5)) c.DrawCircle(50, 50, 44, g);
        using (var shadow = Brush.Blurred(Ink.Alpha(SKColors.Black, 0.3f), 2)) c.DrawCircle(50, 53, 38, shadow);
        using (var ring = Brush.Circle(50, 50, 38)) Brush.Shaded(c, ring, color, 0.3f, 0.4f, 3, Ink.Outline(color));
        using (var disc = Brush.Circle(50, 50, 29)) Brush.Shaded(c, disc, Palette.Cream, 0.15f, 0.2f, 2.2f, Ink.Darken(color, 0.3f));
        Emblem(c, prop, color);
        if (alpha < 1) c.Restore();
        c.Restore();
    }

    private static void Pop(SKCanvas c, string prop, SKColor color, float t)
    {
        // The frames pass t as 0.25, 0.5, 0.75 and 1. The last one is drawn at scale 1.25 with an
        // opacity of about 0.1.
        Token(c, prop, color, 1, 1 + 0.25f * t, 1 - t * 0.9f);
        for (int i = 0; i < 8; i++)
        {
            // Eight directions 45 degrees apart, turned by 0.3 radians. The radius grows from 27
            // at t = 0.25 to 48 at t = 1, just inside the cell, and the sparkles stay outside
            // Token's scale and fade.
            double a = i * Math.PI / 4 + 0.3;
            float r = 20 + 28 * t;
            Brush.Sparkle(c, 50 + r * (float)Math.Cos(a), 50 + r * (float)Math.Sin(a), 6 * (1 - t * 0.6f), Ink.Lighten(color, 0.7f));
        }
    }

    private static void Emblem(SKCanvas c, string prop, SKColor color)
    {
        var outline = Ink.Outline(color);
        switch (prop)
        {
            case "Fire":
            {
                using var flame = new SKPath();
                flame.MoveTo(50, 24);
                flame.CubicTo(60, 36, 70, 44, 68, 58);
                flame.CubicTo(66, 72, 56, 76, 50, 76);
                flame.CubicTo(40, 76, 32, 70, 32, 58);
                flame.CubicTo(32, 48, 40, 44, 42, 34);
                flame.CubicTo(46, 40, 48, 44, 50, 24);
                flame.Close();
                Brush.Shaded(c, flame, Ink.Hex("#F5452A"), 0.2f, 0.3f, 2.4f, outline);
                using var core = new SKPath();
                core.MoveTo(50, 46);
                core.CubicTo(57, 54, 60, 60, 58, 66);
                core.CubicTo(56, 72, 44, 72, 42, 66);
                core.CubicTo(40, 60, 46, 56, 50, 46);
                core.Close();
                Brush.Shaded(c, core, Ink.Hex("#FFD23F"), 0, 0.4f, 0);
                break;
            }
            case "Back":
            {
                using var arc = new SKPath();
                arc.AddArc(new SKRect(32, 34, 68, 70), 180, 250);
                using var stroke = Brush.Stroke(color, 8);
                // Turning the stroke into a filled path lets it merge with the arrow head, so the
                // two are shaded and outlined as one shape.
                using var band = stroke.GetFillPath(arc);
                using var head = new SKPath();
                head.MoveTo(22, 50); head.LineTo(42, 50); head.LineTo(32, 36); head.Close();
                head.Transform(SKMatrix.CreateTranslation(0, 4));
                using var all = band.Op(head, SKPathOp.Union);
                // Op gives null when the union fails; the arc is then drawn without its head.
                Brush.Shaded(c, all ?? band, color, 0.2f, 0.3f, 2.2f, outline);
                using var block = Brush.RoundRect(43, 45, 14, 14, 4);
                Brush.Shaded(c, block, TreeArt.LevelColors[2], 0.2f, 0.3f, 1.8f);
                break;
            }
            case "UpLv":
            case "DownLv":
            {
                bool up = prop == "UpLv";
                using var sprout = Brush.Leaf(50, 66, 14, 6, -150);
                using var sprout2 = Brush.Leaf(50, 66, 14, 6, -30);
                Brush.Shaded(c, sprout, TreeArt.LevelColors[1], 0.2f, 0.3f, 1.6f);
                Brush.Shaded(c, sprout2, TreeArt.LevelColors[1], 0.2f, 0.3f, 1.6f);
                using var arrow = new SKPath();
                arrow.MoveTo(50, 24); arrow.LineTo(64, 40); arrow.LineTo(56, 40); arrow.LineTo(56, 58);
                arrow.LineTo(44, 58); arrow.LineTo(44, 40); arrow.LineTo(36, 40); arrow.Close();
                // Mirrors the arrow about y = 43, so y becomes 86 - y: the tip moves from 24 to 62
                // and the end of the shaft from 58 to 28.
                if (!up) arrow.Transform(SKMatrix.CreateScale(1, -1, 50, 43));
                using var rounded = new SKPaint { PathEffect = SKPathEffect.CreateCorner(3) };
                using var r = rounded.GetFillPath(arrow);
                Brush.Shaded(c, r, color, 0.2f, 0.35f, 2.2f, outline);
                break;
            }
        }
    }
}
