/*
 * Paints the UI icons and lists them as sprite recipes. Sprites pairs each name with a paint
 * method, handed over as a delegate that draws on a 100-unit canvas. White and cream glyphs are
 * built as filled outlines and go through Glyph, which adds shadow, outline and fill. The lock,
 * tick, stars, hand and rescue tile layer their own colours from back to front. Code that moves or
 * rotates the canvas saves and restores it, so the drawing steps share no state beyond the
 * constant outline colour.
 */
using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>
/// Icons drawn in a 100-unit square: white glyphs with a dark outline for placing on buttons, and coloured
/// symbols (stars, lock, tick, hand) that stand on their own.
/// </summary>
public static class IconArt
{
    private const string Dir = "Image/UI/";
    private static readonly SKColor GlyphOutline = Ink.Hex("#3A2A20");

    /// <summary>
    /// The recipes are yielded lazily, in this order. Mockup looks sprites up by these full paths
    /// and puts them in a dictionary that throws on a duplicate, so a name must stay unique and a
    /// rename must be carried over there.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Sprites()
    {
        yield return Icon("icon_pause", Pause);
        yield return Icon("icon_play", Play);
        yield return Icon("icon_restart", Restart);
        yield return Icon("icon_levels", Levels);
        yield return Icon("icon_next", c => Arrow(c, false));
        yield return Icon("icon_back", c => Arrow(c, true));
        yield return Icon("icon_close", Close);
        yield return Icon("icon_video", Video);
        yield return Icon("icon_rotate", Rotate);
        yield return Icon("icon_lock", Lock);
        yield return Icon("icon_check", Check);
        yield return Icon("icon_star", c => Star(c, true));
        yield return Icon("icon_star_empty", c => Star(c, false));
        yield return Icon("icon_hand", Hand);
        yield return Icon("icon_steps", Steps);
        yield return Icon("icon_rescue", Rescue);
        yield return Icon("icon_music", Music);
        yield return Icon("icon_sound", Speaker);
        yield return Icon("icon_settings", Gear);
        // The same vector drawing as the small star, rendered at 192 pixels instead of 128, so the
        // large star is not an enlarged bitmap.
        yield return SpriteRecipe.Square(Dir + "star_big", 192, c => Star(c, true));
        yield return SpriteRecipe.Square(Dir + "star_big_empty", 192, c => Star(c, false));
    }

    private static SpriteRecipe Icon(string name, Action<SKCanvas> paint) => SpriteRecipe.Square(Dir + name, 128, paint);

    /// <summary>A white glyph with a dark outline and a soft drop shadow.</summary>
    private static void Glyph(SKCanvas c, SKPath path, SKColor? fill = null)
    {
        // The shadow goes down first, shifted 2.5 units lower. Save and Restore keep that shift
        // from reaching the outline and fill below.
        using (var shadow = Brush.Blurred(Ink.Alpha(SKColors.Black, 0.3f), 1.5f)) { c.Save(); c.Translate(0, 2.5f); c.DrawPath(path, shadow); c.Restore(); }
        // A stroke is centred on the path's edge, so 3.5 of its 7 units lie inside and are covered
        // by the fill drawn next. Swapping the two steps would thin the glyph and leave 3.5 units
        // of outline over it.
        using (var o = Brush.Stroke(GlyphOutline, 7)) c.DrawPath(path, o);
        using var p = Brush.Fill(fill ?? SKColors.White);
        c.DrawPath(path, p);
    }

    private static void Pause(SKCanvas c)
    {
        using var path = new SKPath();
        // The bars span 28 to 44 and 56 to 72, mirrored about x = 50. The 12-unit gap shrinks to 5
        // once each bar has its 3.5 units of outline.
        path.AddRoundRect(new SKRect(28, 22, 44, 78), 6, 6);
        path.AddRoundRect(new SKRect(56, 22, 72, 78), 6, 6);
        Glyph(c, path);
    }

    private static void Play(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(34, 22);
        path.LineTo(78, 50);
        path.LineTo(34, 78);
        path.Close();
        // A paint in its default fill style applies only its path effect in GetFillPath, so the
        // result is the same triangle with rounded corners. Rounding the path itself lets shadow,
        // outline and fill in Glyph follow one shape.
        using var rounded = new SKPaint { PathEffect = SKPathEffect.CreateCorner(8) };
        using var r = rounded.GetFillPath(path);
        Glyph(c, r);
    }

    private static void Restart(SKCanvas c)
    {
        using var arc = new SKPath();
        // Angles grow clockwise from the right, so the arc runs from -60 to 230 degrees and leaves
        // a 70-degree gap before the arrowhead.
        arc.AddArc(new SKRect(24, 24, 76, 76), -60, 290);
        using var stroke = Brush.Stroke(SKColors.White, 12);
        stroke.StrokeCap = SKStrokeCap.Round;
        // Glyph strokes and fills what it gets, so the open arc must first become a closed band 12
        // units wide. Passed as it is, the arc would be filled as a segment of the disc.
        using var band = stroke.GetFillPath(arc);
        using var head = new SKPath();
        double a = -60 * Math.PI / 180;
        // Finds the arc's starting point on its radius of 26: cos and sin of -60 degrees give
        // about (63, 27.5). The head is placed around it, so changing the start angle or the
        // rectangle means changing these numbers too.
        float hx = 50 + 26 * (float)Math.Cos(a), hy = 50 + 26 * (float)Math.Sin(a);
        head.MoveTo(hx - 14, hy - 12);
        head.LineTo(hx + 12, hy - 14);
        head.LineTo(hx + 4, hy + 12);
        head.Close();
        // The union removes the edge between band and head, so the outline runs round both as one
        // shape. Op returns null when it fails, and then the band is drawn without its head.
        using var all = band.Op(head, SKPathOp.Union);
        Glyph(c, all ?? band);
    }

    /// <summary>A cog with eight teeth and a hole: the settings.</summary>
    private static void Gear(SKCanvas c)
    {
        using var path = new SKPath();
        const int Teeth = 8;
        // Four points for each of the 8 teeth make 32 steps of 11.25 degrees. Subtracting half a
        // step puts points 0 and 1 at -5.6 and +5.6 degrees, which centres the first tooth on the
        // right-hand axis.
        for (int i = 0; i < Teeth * 4; i++)
        {
            // Each tooth: two points on the outer rim, then two on the root circle.
            double a = (i - 0.5) * Math.PI * 2 / (Teeth * 4);
            float r = (i % 4) is 0 or 1 ? 34 : 25;
            float x = 50 + r * (float)Math.Cos(a), y = 50 + r * (float)Math.Sin(a);
            if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
        }
        path.Close();
        // The rim runs clockwise on screen and the circle runs against it. With even-odd filling
        // the circle becomes a hole, and Glyph outlines its edge as well.
        path.AddCircle(50, 50, 11, SKPathDirection.CounterClockwise);
        path.FillType = SKPathFillType.EvenOdd;
        using var rounded = new SKPaint { PathEffect = SKPathEffect.CreateCorner(3) };
        using var r2 = rounded.GetFillPath(path);
        // GetFillPath returns a new path, so the fill rule is set on it again and the hole does
        // not depend on the rule being carried over.
        r2.FillType = SKPathFillType.EvenOdd;
        Glyph(c, r2);
    }

    private static void Levels(SKCanvas c)
    {
        using var path = new SKPath();
        // Four 22-unit tiles span 24 to 76 on both axes. The 8-unit gaps leave 1 unit clear after
        // two outlines of 3.5, so larger tiles or a wider outline would close them.
        foreach (var (x, y) in new[] { (24f, 24f), (54f, 24f), (24f, 54f), (54f, 54f) })
            path.AddRoundRect(new SKRect(x, y, x + 22, y + 22), 6, 6);
        Glyph(c, path);
    }

    private static void Arrow(SKCanvas c, bool left)
    {
        using var path = new SKPath();
        path.MoveTo(20, 42);
        path.LineTo(50, 42);
        path.LineTo(50, 24);
        path.LineTo(82, 50);
        path.LineTo(50, 76);
        path.LineTo(50, 58);
        path.LineTo(20, 58);
        path.Close();
        using var rounded = new SKPaint { PathEffect = SKPathEffect.CreateCorner(5) };
        using var r = rounded.GetFillPath(path);
        // The path is drawn pointing right and mirrored about x = 50 for the other direction, so
        // the tip moves from 82 to 18. Both arrows therefore share one set of points.
        if (left) r.Transform(SKMatrix.CreateScale(-1, 1, 50, 50));
        Glyph(c, r);
    }

    private static void Close(SKCanvas c)
    {
        using var line = new SKPath();
        line.MoveTo(28, 28); line.LineTo(72, 72);
        line.MoveTo(72, 28); line.LineTo(28, 72);
        using var stroke = Brush.Stroke(SKColors.White, 14);
        using var fill = stroke.GetFillPath(line);
        // The two crossing bars become one outline without overlaps. If Simplify fails and returns
        // null, the unsimplified bars are drawn.
        using var simple = fill.Simplify();
        Glyph(c, simple ?? fill);
    }

    private static void Video(SKCanvas c)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(16, 30, 66, 72), 10, 10);
        using var lens = new SKPath();
        // The lens starts at x = 64, inside the body that ends at 66. That overlap lets the union
        // below join them into one contour.
        lens.MoveTo(64, 44); lens.LineTo(84, 32); lens.LineTo(84, 70); lens.LineTo(64, 58); lens.Close();
        using var all = body.Op(lens, SKPathOp.Union);
        Glyph(c, all ?? body);
        using var tri = new SKPath();
        tri.MoveTo(34, 40); tri.LineTo(50, 51); tri.LineTo(34, 62); tri.Close();
        // The red play mark must follow Glyph, whose white fill would otherwise cover it.
        using var p = Brush.Fill(Ink.Hex("#EA5D4B"));
        c.DrawPath(tri, p);
    }

    private static void Rotate(SKCanvas c)
    {
        // Draws one arrow twice, the second time turned by 180 degrees about the centre. Each arc
        // covers 120 degrees, leaving two gaps of 60.
        foreach (int half in new[] { 0, 1 })
        {
            c.Save();
            c.RotateDegrees(half * 180, 50, 50);
            using var arc = new SKPath();
            arc.AddArc(new SKRect(22, 22, 78, 78), 200, 120);
            using var stroke = Brush.Stroke(SKColors.White, 11);
            using var band = stroke.GetFillPath(arc);
            // The arc starts at 200 degrees and sweeps 120, so it ends at 320. On a radius of 28
            // that is about (71.4, 32), where the arrowhead is placed.
            double a = 320 * Math.PI / 180;
            float hx = 50 + 28 * (float)Math.Cos(a), hy = 50 + 28 * (float)Math.Sin(a);
            using var head = new SKPath();
            head.MoveTo(hx - 10, hy - 14);
            head.LineTo(hx + 14, hy + 2);
            head.LineTo(hx - 8, hy + 14);
            head.Close();
            using var all = band.Op(head, SKPathOp.Union);
            Glyph(c, all ?? band);
            c.Restore();
        }
    }

    private static void Lock(SKCanvas c)
    {
        using (var shackle = Brush.Stroke(Ink.Hex("#8E8A86"), 10))
        {
            using var arc = new SKPath();
            // The half oval runs from the left over the top to (68, 36). LineTo then adds the
            // right leg, and MoveTo starts a separate left leg, since the arc began on that side.
            arc.AddArc(new SKRect(32, 16, 68, 56), 180, 180);
            arc.LineTo(68, 46);
            arc.MoveTo(32, 36);
            arc.LineTo(32, 46);
            // The 15-unit dark stroke leaves 2.5 units showing on each side of the 10-unit
            // shackle. The body, drawn later from y = 42, hides the leg ends at 46.
            using (var o = Brush.Stroke(GlyphOutline, 15)) c.DrawPath(arc, o);
            c.DrawPath(arc, shackle);
        }
        using var body = Brush.RoundRect(22, 42, 56, 42, 10);
        Brush.Shaded(c, body, Palette.Gold, 0.3f, 0.4f, 3.5f, GlyphOutline);
        using var hole = Brush.Fill(Ink.Hex("#6A4A10"));
        c.DrawCircle(50, 58, 5, hole);
        c.DrawRect(47.5f, 60, 5, 12, hole);
    }

    private static void Check(SKCanvas c)
    {
        using var disc = Brush.Circle(50, 50, 38);
        Brush.Shaded(c, disc, Palette.Leaf, 0.3f, 0.4f, 3.5f, GlyphOutline);
        using var tick = new SKPath();
        tick.MoveTo(32, 51); tick.LineTo(45, 64); tick.LineTo(70, 36);
        // The same open line is stroked twice, 14 units dark and then 8 white, which leaves a
        // 3-unit border without building a filled outline for Glyph.
        using (var o = Brush.Stroke(GlyphOutline, 14)) c.DrawPath(tick, o);
        using var w = Brush.Stroke(SKColors.White, 8);
        c.DrawPath(tick, w);
    }

    /// <summary>
    /// Both states use the same rounded path and shadow, so a lit star covers an empty one exactly;
    /// only the colours and the shine differ.
    /// </summary>
    public static void Star(SKCanvas c, bool lit)
    {
        using var star = Brush.Star(50, 53, 42, 20, 5);
        using var rounded = new SKPaint { PathEffect = SKPathEffect.CreateCorner(6) };
        using var path = rounded.GetFillPath(star);
        using (var shadow = Brush.Blurred(Ink.Alpha(SKColors.Black, 0.25f), 2)) { c.Save(); c.Translate(0, 3); c.DrawPath(path, shadow); c.Restore(); }
        if (lit)
        {
            Brush.Shaded(c, path, Ink.Hex("#FFCC33"), 0.3f, 0.55f, 3.5f, Ink.Hex("#A8650F"));
            using var shine = Brush.Fill(Ink.Alpha(SKColors.White, 0.7f));
            c.DrawOval(40, 36, 6, 3.5f, shine);
        }
        else
        {
            Brush.Shaded(c, path, Ink.Hex("#C9C2B6"), 0.25f, 0.2f, 3.5f, Ink.Hex("#7A7266"));
        }
    }

    /// <summary>A white pointing hand, the finger tip at the top left.</summary>
    private static void Hand(SKCanvas c)
    {
        using var hand = Brush.Blob(new[] { (58f, 62f, 20f), (66f, 48f, 10f), (72f, 58f, 10f), (70f, 72f, 12f), (46f, 74f, 14f) });
        using var finger = Brush.RoundRect(-9, -34, 18, 48, 9);
        // The finger is built upright around the origin, then turned 30 degrees to the left and
        // only then moved. Its tip at (0, -34) lands near (27, 17); moving first would swing the
        // finger round the canvas corner.
        finger.Transform(SKMatrix.CreateRotationDegrees(-30).PostConcat(SKMatrix.CreateTranslation(44, 46)));
        using var cuff = Brush.RoundRect(60, 76, 30, 22, 6);
        cuff.Transform(SKMatrix.CreateRotationDegrees(-30, 75, 87));
        using var all = hand.Op(finger, SKPathOp.Union);
        // Palm and finger are shaded as one shape so that no outline crosses their joint. If the
        // union fails, the palm is drawn alone.
        var shape = all ?? hand;
        using (var shadow = Brush.Blurred(Ink.Alpha(SKColors.Black, 0.3f), 2)) { c.Save(); c.Translate(3, 4); c.DrawPath(shape, shadow); c.Restore(); }
        Brush.Shaded(c, shape, SKColors.White, 0.15f, 0, 3.5f, GlyphOutline);
        // The cuff comes last because it has to overlap the bottom of the hand.
        Brush.Shaded(c, cuff, Ink.Hex("#6CBF3E"), 0.2f, 0.3f, 3, GlyphOutline);
    }

    private static void Steps(SKCanvas c)
    {
        foreach (var (x, y, a) in new[] { (36f, 60f, -12f), (62f, 38f, 12f) })
        {
            c.Save();
            // Turns the canvas about the sole's own point, so sole and toes tilt together and can
            // be placed as if the foot were upright.
            c.RotateDegrees(a, x, y);
            using var sole = Brush.Blob(new[] { (x, y, 11f), (x, y + 12, 9f) });
            Glyph(c, sole, Ink.Hex("#FFF6E0"));
            for (int t = 0; t < 3; t++)
            {
                // Toes sit at x - 8, x and x + 8, with the middle one 2 units higher. For the foot
                // at (36, 60) they are at (28, 44), (36, 42) and (44, 44) before the tilt.
                using var toe = Brush.Circle(x - 8 + t * 8, y - 16 - (t == 1 ? 2 : 0), 4);
                Glyph(c, toe, Ink.Hex("#FFF6E0"));
            }
            c.Restore();
        }
    }

    /// <summary>A frozen cell thawing into a sprout: the rescue task.</summary>
    private static void Rescue(SKCanvas c)
    {
        using var tile = Brush.RoundRect(16, 30, 68, 56, 12);
        Brush.Shaded(c, tile, Ink.Hex("#A9D3EE"), 0.2f, 0.5f, 3.5f, GlyphOutline);
        using (var streak = Brush.Stroke(Ink.Alpha(SKColors.White, 0.8f), 3)) c.DrawLine(26, 50, 40, 36, streak);
        using var leafL = Brush.Leaf(50, 40, 22, 9, -150);
        using var leafR = Brush.Leaf(50, 40, 22, 9, -30);
        Brush.Shaded(c, leafL, TreeArt.LevelColors[1], 0.2f, 0.3f, 3, GlyphOutline);
        Brush.Shaded(c, leafR, TreeArt.LevelColors[1], 0.2f, 0.3f, 3, GlyphOutline);
        // The stem follows the leaves to cover the point where they meet at (50, 40). Its dark
        // stroke is wider and 1 unit longer at each end than the green one above it, which forms
        // the border.
        using var stem = Brush.Stroke(GlyphOutline, 8);
        c.DrawLine(50, 58, 50, 40, stem);
        using var stem2 = Brush.Stroke(Ink.Hex("#6FAE38"), 4);
        c.DrawLine(50, 57, 50, 41, stem2);
    }

    private static void Music(SKCanvas c)
    {
        using var path = new SKPath();
        path.AddOval(new SKRect(22, 62, 44, 80));
        path.AddOval(new SKRect(56, 54, 78, 72));
        path.AddRect(new SKRect(38, 24, 45, 71));
        path.AddRect(new SKRect(72, 18, 79, 63));
        path.AddPoly(new[] { new SKPoint(38, 24), new SKPoint(79, 14), new SKPoint(79, 28), new SKPoint(38, 38) });
        // Heads, stems and the slanted beam overlap, so they are merged into one outline before
        // Glyph. The raw path serves if Simplify returns null.
        using var simple = path.Simplify();
        Glyph(c, simple ?? path);
    }

    private static void Speaker(SKCanvas c)
    {
        using var path = new SKPath();
        path.AddPoly(new[] { new SKPoint(18, 40), new SKPoint(34, 40), new SKPoint(54, 22), new SKPoint(54, 78), new SKPoint(34, 60), new SKPoint(18, 60) });
        Glyph(c, path);
        using var wave = Brush.Stroke(SKColors.White, 7);
        using var o = Brush.Stroke(GlyphOutline, 13);
        // Both waves are arcs of 90 degrees centred on the cone's right edge at (54, 50). The
        // outer outline reaches in to 26 - 6.5 = 19.5, while the inner white wave ends at 17.5, so
        // drawing the arcs one after the other does not cover the first.
        foreach (float r in new[] { 14f, 26f })
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(54 - r, 50 - r, 54 + r, 50 + r), -45, 90);
            c.DrawPath(arc, o);
            c.DrawPath(arc, wave);
        }
    }
}
