/*
 * Describes the interface sprites as recipes and paints them with SkiaSharp. Sprites yields one
 * recipe per image, pairing a path and size with a lambda that calls a painter; drawing happens
 * only when that delegate is invoked with a canvas. Sizes appear both in the recipe and in the
 * lambda's call, so the two must be changed together. Painters keep nothing between calls, and the
 * order of their draw calls is the layering, so shadows come before bodies and bodies before gloss
 * and outlines. Only the background uses random numbers, passing one generator through Background
 * and Hills.
 */
using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>
/// Interface art: cream panels in wooden frames, leaf-green and warm buttons, bars, slots, tiles, the toast,
/// the tutorial mark and the game background. Stretchable pieces carry a nine-slice border.
/// </summary>
public static class UiArt
{
    private const string Dir = "Image/UI/";

    /// <summary>
    /// Passes w and h twice, so the layout size equals the pixel size and painters work in real
    /// pixels. The metadata stays null unless a border or a pivot is supplied; giving just one of
    /// them still creates it, with the other left null.
    /// </summary>
    public static SpriteRecipe Px(string path, int w, int h, Action<SKCanvas> paint, int[]? border = null, float[]? pivot = null) =>
        new(path, w, h, w, h, paint, border == null && pivot == null ? null : new SpriteMeta(Pivot: pivot, Border: border));

    /// <summary>
    /// Each name becomes part of two sprite paths, so "green" yields both btn_green and
    /// btn_round_green. Renaming an entry therefore renames output images, and adding one adds two
    /// recipes.
    /// </summary>
    public static readonly (string name, SKColor color)[] ButtonColors =
    {
        ("green", Ink.Hex("#6CBF3E")), ("orange", Ink.Hex("#F6A32B")), ("blue", Ink.Hex("#45A7E6")),
        ("red", Ink.Hex("#EA5D4B")), ("grey", Ink.Hex("#B9B1A3")),
    };

    /// <summary>
    /// Being an iterator, this builds each recipe only as the caller enumerates. The seed affects
    /// the background alone, whose lambda asks for its generator at paint time, so random draws are
    /// not consumed while the recipes are being listed.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Sprites(int seed)
    {
        // The border must enclose all corner detail, or stretching would distort it. The frame's
        // curve ends 10 + 46 = 56 pixels from the left and the pegs sit further out than that, so
        // 72 covers both.
        yield return Px(Dir + "panel", 192, 192, c => Panel(c, 192, 192), new[] { 72, 72, 72, 72 });
        yield return Px(Dir + "panel_inner", 96, 96, c => Inset(c, 96, 96), new[] { 32, 32, 32, 32 });
        // Zeros in the second and fourth places leave the height without fixed edges, so only the
        // ends are protected. Each tail and its fold reach 82 pixels inwards (62 + 20), which fits
        // within 96.
        yield return Px(Dir + "ribbon", 320, 104, c => Ribbon(c, 320, 104), new[] { 96, 0, 96, 0 });
        foreach (var (name, color) in ButtonColors)
        {
            // Declared inside the loop body so that each lambda captures its own iteration's
            // colour, however late the painter runs.
            var col = color;
            // The 60 and 56 follow from Button's geometry: its corner radius is 49.5 and its inset
            // 6, so the curves end 55.5 pixels in. A change to the inset, lip or height there
            // needs these borders checked again.
            yield return Px(Dir + "btn_" + name, 240, 120, c => Button(c, 240, 120, col), new[] { 60, 56, 60, 56 });
            yield return Px(Dir + "btn_round_" + name, 128, 128, c => RoundButton(c, 128, col));
        }
        yield return Px(Dir + "hud_top", 256, 160, c => HudTop(c, 256, 160), new[] { 80, 60, 80, 60 });
        // Both vertical borders together use up the full height (22 + 22 = 44), which leaves no
        // middle row: the round caps stay whole and only the width has a stretchable centre. The
        // scroll pieces and task_item are cut the same way.
        yield return Px(Dir + "bar_bg", 128, 44, c => BarBg(c, 128, 44), new[] { 22, 22, 22, 22 });
        yield return Px(Dir + "bar_fill", 128, 44, c => BarFill(c, 128, 44), new[] { 22, 22, 22, 22 });
        yield return Px(Dir + "bar_knob", 64, 64, c => Knob(c, 64));
        yield return Px(Dir + "slot", 176, 176, c => Slot(c, 176));
        yield return Px(Dir + "slot_ring", 176, 176, c => SlotRing(c, 176));
        yield return Px(Dir + "cloud", 360, 180, c => Cloud(c, 360, 180));
        yield return Px(Dir + "level_item", 160, 160, c => LevelTile(c, 160, false));
        yield return Px(Dir + "level_item_lock", 160, 160, c => LevelTile(c, 160, true));
        yield return Px(Dir + "dot", 32, 32, c => Dot(c, 32, false));
        yield return Px(Dir + "dot_on", 32, 32, c => Dot(c, 32, true));
        yield return Px(Dir + "scroll_bg", 48, 24, c => Pill(c, 48, 24, Ink.Alpha(Ink.Hex("#6E4123"), 0.35f), null), new[] { 12, 12, 12, 12 });
        yield return Px(Dir + "scroll_handle", 48, 24, c => Pill(c, 48, 24, Palette.Leaf, Ink.Outline(Palette.Leaf)), new[] { 12, 12, 12, 12 });
        yield return Px(Dir + "toast", 128, 96, c => Toast(c, 128, 96), new[] { 40, 40, 40, 40 });
        yield return Px(Dir + "dim", 8, 8, c => { using var p = Brush.Fill(Ink.Alpha(Ink.Hex("#1E1A2A"), 0.6f)); c.DrawRect(0, 0, 8, 8, p); });
        yield return Px(Dir + "white", 8, 8, c => { using var p = Brush.Fill(SKColors.White); c.DrawRect(0, 0, 8, 8, p); });
        yield return Px(Dir + "guide_cell", 160, 160, c => GuideCell(c, 160));
        yield return Px(Dir + "guide_light", 128, 128, c => GuideLight(c, 128));
        yield return Px(Dir + "task_item", 200, 96, c => TaskItem(c, 200, 96), new[] { 48, 48, 48, 48 });
        // Drawn at the screen's full 1080 x 1920 pixels from a 540 x 960 layout, so it is never stretched.
        yield return new SpriteRecipe(Dir + "bg_game", 1080, 1920, 540, 960, c => Background(c, 540, 960, Rng.For(seed, "background")));
    }

    // ---- painters (pixel space) ----

    /// <summary>Cream board in a rounded wooden frame with a soft drop shadow and corner pegs.</summary>
    public static void Panel(SKCanvas c, int w, int h)
    {
        // At 192 pixels the frame spans 10 to 182 across and 8 to 178 down. The spare space is
        // larger below because the shadow is shifted 6 pixels down and blurred, and would
        // otherwise be cut off at the canvas edge.
        float pad = 10, r = 46, frame = 18;
        var outer = new SKRect(pad, pad - 2, w - pad, h - pad - 4);
        using (var shadow = Brush.Blurred(Ink.Alpha(Ink.Hex("#3A2410"), 0.35f), 5)) c.DrawRoundRect(new SKRect(outer.Left, outer.Top + 6, outer.Right, outer.Bottom + 6), r, r, shadow);
        Wood(c, outer, r);
        // Shrinking the wooden rectangle by the frame width leaves an 18-pixel border of wood
        // visible around the cream. The inner radius is 46 - 18 + 4 = 32, slightly rounder than a
        // strictly parallel curve.
        var inner = SKRect.Inflate(outer, -frame, -frame);
        using (var cream = new SKPaint { IsAntialias = true })
        {
            cream.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom),
                new[] { Ink.Lighten(Palette.Cream, 0.3f), Palette.Cream }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(inner, r - frame + 4, r - frame + 4, cream);
        }
        using (var innerShadow = Brush.Stroke(Ink.Alpha(Ink.Hex("#8A6A40"), 0.35f), 3)) c.DrawRoundRect(SKRect.Inflate(inner, -1.5f, -1.5f), r - frame + 3, r - frame + 3, innerShadow);
        using (var line = Brush.Stroke(Palette.WoodDark, 2)) c.DrawRoundRect(inner, r - frame + 4, r - frame + 4, line);
        // Pegs are placed from the outer corners, not the canvas corners, so they follow the frame
        // if the padding changes.
        foreach (var (x, y) in new[] { (outer.Left + 22, outer.Top + 22), (outer.Right - 22, outer.Top + 22), (outer.Left + 22, outer.Bottom - 22), (outer.Right - 22, outer.Bottom - 22) })
        {
            using var peg = Brush.Circle(x, y, 5);
            Brush.Shaded(c, peg, Ink.Hex("#E0B070"), 0.2f, 0.5f, 1.4f, Palette.WoodDark);
        }
    }

    /// <summary>A wooden rounded rectangle: warm planks with a light top edge and a dark outline.</summary>
    public static void Wood(SKCanvas c, SKRect rect, float r)
    {
        // Fills first, then adds the highlight, then the outline. The outline is centred on the
        // rectangle's edge and so reaches 1.5 pixels beyond it, for which callers must leave room.
        // The highlight uses r - 3, so r should be larger than 3; the callers here pass 46 and 36.
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { Ink.Lighten(Palette.Wood, 0.2f), Palette.Wood, Ink.Darken(Palette.Wood, 0.15f) }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(rect, r, r, p);
        }
        using (var hi = Brush.Stroke(Ink.Alpha(Ink.Lighten(Palette.Wood, 0.6f), 0.7f), 2.5f)) c.DrawRoundRect(SKRect.Inflate(rect, -3.5f, -3.5f), r - 3, r - 3, hi);
        using var o = Brush.Stroke(Palette.WoodDark, 3);
        c.DrawRoundRect(rect, r, r, o);
    }

    private static void Inset(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(3, 3, w - 3, h - 3);
        using (var p = Brush.Fill(Ink.Mix(Palette.Cream, Ink.Hex("#E8D2A8"), 0.6f))) c.DrawRoundRect(rect, 22, 22, p);
        // The shade is moved in by 3 pixels at the top and 2 at the sides but not at the bottom,
        // so it shows most along the upper edge and the area looks sunken. The rim drawn
        // afterwards covers part of it.
        using (var sh = Brush.Stroke(Ink.Alpha(Ink.Hex("#8A6A40"), 0.4f), 4)) c.DrawRoundRect(new SKRect(rect.Left + 2, rect.Top + 3, rect.Right - 2, rect.Bottom), 20, 20, sh);
        using var o = Brush.Stroke(Ink.Hex("#C9A874"), 2);
        c.DrawRoundRect(rect, 22, 22, o);
    }

    /// <summary>A green title ribbon with folded tails; the middle stretches.</summary>
    private static void Ribbon(SKCanvas c, int w, int h)
    {
        var green = Palette.Leaf;
        // The band runs from y 14 to h - 22, that is 82 at the shipped height of 104. The space
        // below is needed by the tails, which hang 16 pixels lower, down to 98.
        float top = 14, bottom = h - 22;
        foreach (bool left in new[] { true, false })
        {
            using var tail = new SKPath();
            // One set of points serves both sides: dir is 1 on the left and -1 on the right, so
            // adding dir times an offset always moves towards the middle. The notch is at x0 + dir
            // * 16, giving 24 on the left and w - 24 on the right.
            float x0 = left ? 8 : w - 8, x1 = left ? 62 : w - 62, dir = left ? 1 : -1;
            tail.MoveTo(x0, top + 18);
            tail.LineTo(x1, top + 18);
            tail.LineTo(x1, bottom + 16);
            tail.LineTo(x0, bottom + 16);
            tail.LineTo(x0 + dir * 16, (top + 18 + bottom + 16) / 2);
            tail.Close();
            Brush.Shaded(c, tail, Ink.Darken(green, 0.2f), 0.2f, 0.1f, 2.5f);
            // A dark triangle under the band's lower edge joins it to the tail, which makes the
            // ribbon look folded back.
            using var fold = new SKPath();
            fold.MoveTo(x1, bottom);
            fold.LineTo(x1 + dir * 20, bottom);
            fold.LineTo(x1, bottom + 16);
            fold.Close();
            Brush.Shaded(c, fold, Ink.Darken(green, 0.45f), 0, 0, 2, Ink.Outline(green));
        }
        using var band = new SKPath();
        // The band starts at 42 while the tails run in to 62, so they overlap by 20 pixels. It has
        // to be drawn after them to hide their inner ends.
        band.AddRoundRect(new SKRect(42, top, w - 42, bottom), 10, 10);
        Brush.Shaded(c, band, green, 0.25f, 0.2f, 2.5f);
        using var gloss = Brush.Fill(Ink.Alpha(SKColors.White, 0.25f));
        c.DrawRoundRect(new SKRect(50, top + 5, w - 50, top + 16), 6, 6, gloss);
        using var stitch = Brush.Stroke(Ink.Alpha(Ink.Lighten(green, 0.6f), 0.8f), 1.6f);
        stitch.PathEffect = SKPathEffect.CreateDash(new[] { 6f, 5f }, 0);
        c.DrawLine(48, top + 7, w - 48, top + 7, stitch);
        c.DrawLine(48, bottom - 7, w - 48, bottom - 7, stitch);
    }

    /// <summary>A chunky pill button: glossy top, darker lip below, thin dark outline.</summary>
    public static void Button(SKCanvas c, int w, int h, SKColor color)
    {
        float pad = 6, lip = 9;
        // Height is reserved for the lip, so body plus lip fills the padded area. For 240 x 120
        // the body runs from 6 to 105 and the lip ends at 114; half the body height, 49.5, makes
        // the ends round.
        var body = new SKRect(pad, pad, w - pad, h - pad - lip);
        float r = body.Height / 2;
        using (var shadow = Brush.Blurred(Ink.Alpha(Ink.Hex("#2A1A0C"), 0.3f), 3)) c.DrawRoundRect(new SKRect(body.Left + 2, body.Top + lip + 3, body.Right - 2, body.Bottom + lip + 3), r, r, shadow);
        using (var under = Brush.Fill(Ink.Darken(color, 0.35f))) c.DrawRoundRect(new SKRect(body.Left, body.Top + lip, body.Right, body.Bottom + lip), r, r, under);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
                new[] { Ink.Lighten(color, 0.28f), color, Ink.Darken(color, 0.08f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(body, r, r, p);
        }
        using (var gloss = Brush.Fill(Ink.Alpha(SKColors.White, 0.35f)))
            c.DrawRoundRect(new SKRect(body.Left + r * 0.55f, body.Top + 6, body.Right - r * 0.55f, body.Top + body.Height * 0.36f), 10, 10, gloss);
        using var o = Brush.Stroke(Ink.Outline(color), 3);
        // The outline goes around body and lip as one shape, from the body's top to the lip's
        // bottom, so no dark line separates the two.
        c.DrawRoundRect(new SKRect(body.Left, body.Top, body.Right, body.Bottom + lip), r, r, o);
    }

    public static void RoundButton(SKCanvas c, int size, SKColor color)
    {
        // The sprite is square, so cx also serves as the vertical centre. The face is raised 2
        // pixels and the lip lowered by 7 - 2 = 5, which for size 128 puts their centres at y 62
        // and 69.
        float cx = size / 2f, r = size / 2f - 8, lip = 7;
        using (var shadow = Brush.Blurred(Ink.Alpha(Ink.Hex("#2A1A0C"), 0.3f), 3)) c.DrawCircle(cx, cx + lip + 2, r, shadow);
        using (var under = Brush.Fill(Ink.Darken(color, 0.35f))) c.DrawCircle(cx, cx - 2 + lip, r, under);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cx - r), new SKPoint(0, cx + r),
                new[] { Ink.Lighten(color, 0.3f), color }, SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cx - 2, r, p);
        }
        using (var gloss = Brush.Fill(Ink.Alpha(SKColors.White, 0.32f))) c.DrawOval(cx, cx - r * 0.55f, r * 0.6f, r * 0.25f, gloss);
        using var o = Brush.Stroke(Ink.Outline(color), 3);
        // Stroking two circles would draw a line across the button where they overlap. Their union
        // gives a single outer contour instead; Op returns null when it fails, and then the button
        // is drawn without an outline.
        using var outline = new SKPath();
        outline.AddCircle(cx, cx - 2, r);
        using var lipPath = new SKPath();
        lipPath.AddCircle(cx, cx - 2 + lip, r);
        using var whole = outline.Op(lipPath, SKPathOp.Union);
        if (whole != null) c.DrawPath(whole, o);
    }

    /// <summary>The top bar behind level, score and tasks: a wooden plank with leaves at its ends.</summary>
    private static void HudTop(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(8, 10, w - 8, h - 16);
        using (var shadow = Brush.Blurred(Ink.Alpha(Ink.Hex("#2A1A0C"), 0.3f), 4)) c.DrawRoundRect(new SKRect(rect.Left, rect.Top + 6, rect.Right, rect.Bottom + 6), 36, 36, shadow);
        Wood(c, rect, 36);
        // Three lines at one, two and three quarters of the plank's height suggest boards. For
        // height 160 the plank is 134 tall, so they fall at y 43.5, 77 and 110.5.
        using (var grain = Brush.Stroke(Ink.Alpha(Palette.WoodDark, 0.25f), 1.5f))
            for (int i = 1; i < 4; i++) c.DrawLine(rect.Left + 30, rect.Top + i * rect.Height / 4, rect.Right - 30, rect.Top + i * rect.Height / 4, grain);
        // The right-hand angles mirror the left-hand ones about the vertical (-150 with -30, 150
        // with 30), so an angle changed on one side needs its counterpart changed too.
        foreach (var (x, a) in new[] { (rect.Left + 12, -150f), (rect.Left + 14, 150f), (rect.Right - 12, -30f), (rect.Right - 14, 30f) })
        {
            using var leaf = Brush.Leaf(x, rect.Top + 14, 28, 11, a);
            Brush.Shaded(c, leaf, Palette.Leaf, 0.25f, 0.3f, 2);
        }
    }

    private static void BarBg(SKCanvas c, int w, int h)
    {
        // The trough is inset by 2 and BarFill by 6 on a canvas of equal size, so laid over each
        // other they leave a 4-pixel rim of trough around the fill.
        var rect = new SKRect(2, 2, w - 2, h - 2);
        using (var p = Brush.Fill(Ink.Hex("#5C3A20"))) c.DrawRoundRect(rect, h / 2f - 2, h / 2f - 2, p);
        using (var sh = Brush.Stroke(Ink.Alpha(SKColors.Black, 0.3f), 4)) c.DrawRoundRect(new SKRect(rect.Left + 2, rect.Top + 3, rect.Right - 2, rect.Bottom), h / 2f - 4, h / 2f - 4, sh);
        using var o = Brush.Stroke(Ink.Hex("#3A2212"), 2.5f);
        c.DrawRoundRect(rect, h / 2f - 2, h / 2f - 2, o);
    }

    private static void BarFill(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(6, 6, w - 6, h - 6);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { Ink.Hex("#B8EE6A"), Ink.Hex("#6CBF3E") }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(rect, rect.Height / 2, rect.Height / 2, p);
        }
        using var gloss = Brush.Fill(Ink.Alpha(SKColors.White, 0.45f));
        c.DrawRoundRect(new SKRect(rect.Left + 8, rect.Top + 3, rect.Right - 8, rect.Top + 10), 4, 4, gloss);
    }

    private static void Knob(SKCanvas c, int size)
    {
        using var leaf = Brush.Leaf(size * 0.2f, size * 0.8f, size * 0.78f, size * 0.26f, -45);
        Brush.Shaded(c, leaf, Palette.Leaf, 0.25f, 0.4f, 2.4f);
        using var vein = Brush.Stroke(Ink.Alpha(Ink.Darken(Palette.Leaf, 0.4f), 0.7f), 1.6f);
        // Both ends of the vein satisfy x + y = size, the rising diagonal on which the leaf starts
        // at (0.2, 0.8) and turns by -45. Move or turn the leaf and the vein must follow.
        c.DrawLine(size * 0.22f, size * 0.78f, size * 0.7f, size * 0.3f, vein);
    }

    /// <summary>A tree-stump slice with rings: the pedestal of the current block.</summary>
    private static void Slot(SKCanvas c, int size)
    {
        float cx = size / 2f, cy = size / 2f;
        using (var shadow = Brush.Blurred(Ink.Alpha(Ink.Hex("#2A1A0C"), 0.3f), 4)) c.DrawOval(cx, cy + 10, size * 0.44f, size * 0.4f, shadow);
        using (var bark = Brush.Oval(cx, cy + 6, size * 0.44f, size * 0.4f)) Brush.Shaded(c, bark, Palette.Bark, 0.3f, 0.1f, 3);
        using (var top = Brush.Oval(cx, cy, size * 0.41f, size * 0.37f)) Brush.Shaded(c, top, Ink.Hex("#E8C48C"), 0.15f, 0.3f, 2.5f, Palette.WoodDark);
        using var ring = Brush.Stroke(Ink.Alpha(Ink.Hex("#B98A52"), 0.8f), 2);
        // Dividing by 4.2 keeps the rings inside the cut face: they lie at about 24, 48 and 71
        // percent of its radii, and share its flattened proportions.
        for (int i = 1; i <= 3; i++) c.DrawOval(cx, cy, size * 0.41f * i / 4.2f, size * 0.37f * i / 4.2f, ring);
    }

    /// <summary>A soft glowing ring, tinted by code to the current block's level.</summary>
    private static void SlotRing(SKCanvas c, int size)
    {
        float cx = size / 2f;
        // The style is switched to stroke so that the blurred paint traces the circle instead of
        // filling it. Glow and rim are pure white, which lets a multiplying tint show its own
        // colour.
        using (var glow = Brush.Blurred(Ink.Alpha(SKColors.White, 0.8f), 6)) { glow.Style = SKPaintStyle.Stroke; glow.StrokeWidth = 10; c.DrawCircle(cx, cx, size * 0.4f, glow); }
        using var rim = Brush.Stroke(SKColors.White, 4);
        c.DrawCircle(cx, cx, size * 0.4f, rim);
    }

    public static void Cloud(SKCanvas c, int w, int h)
    {
        // Horizontal positions scale with w but radii with h, so a much wider shape would pull the
        // lobes apart. At 360 x 180 the first two are centred about 73 pixels apart with radii
        // 46.8 and 61.2, so they overlap well.
        using var cloud = Brush.Blob(new[]
        {
            (w * 0.22f, h * 0.62f, h * 0.26f), (w * 0.4f, h * 0.44f, h * 0.34f), (w * 0.62f, h * 0.42f, h * 0.36f),
            (w * 0.8f, h * 0.6f, h * 0.27f), (w * 0.5f, h * 0.66f, h * 0.28f), (w * 0.3f, h * 0.7f, h * 0.22f), (w * 0.7f, h * 0.7f, h * 0.22f),
        });
        using (var shadow = Brush.Blurred(Ink.Alpha(Ink.Hex("#4A6A8A"), 0.25f), 5)) { c.Save(); c.Translate(0, 6); c.DrawPath(cloud, shadow); c.Restore(); }
        Brush.Shaded(c, cloud, Ink.Hex("#FFFFFF"), 0.18f, 0, 3, Ink.Hex("#8FB4D0"));
    }

    private static void LevelTile(SKCanvas c, int size, bool locked)
    {
        // The locked state changes colours only; the geometry is shared, so both tiles line up
        // when one replaces the other.
        var color = locked ? Ink.Hex("#B5AFA4") : Ink.Hex("#8CCB4E");
        var rect = new SKRect(8, 6, size - 8, size - 14);
        using (var under = Brush.Fill(Ink.Darken(color, 0.35f))) c.DrawRoundRect(new SKRect(rect.Left, rect.Top + 8, rect.Right, rect.Bottom + 8), 30, 30, under);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { Ink.Lighten(color, 0.3f), color }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(rect, 30, 30, p);
        }
        var inner = SKRect.Inflate(rect, -14, -14);
        using (var cream = Brush.Fill(locked ? Ink.Hex("#DDD8CE") : Palette.Cream)) c.DrawRoundRect(inner, 20, 20, cream);
        using (var sh = Brush.Stroke(Ink.Alpha(Ink.Hex("#8A6A40"), 0.3f), 3)) c.DrawRoundRect(SKRect.Inflate(inner, -1.5f, -1.5f), 19, 19, sh);
        using var o = Brush.Stroke(Ink.Outline(color), 3);
        // The lower edge is extended by 8, the same offset as the darker base, so the outline
        // encloses tile and base together.
        c.DrawRoundRect(new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom + 8), 30, 30, o);
    }

    private static void Dot(SKCanvas c, int size, bool on)
    {
        float r = size / 2f - 4;
        using var dot = Brush.Circle(size / 2f, size / 2f, r);
        Brush.Shaded(c, dot, on ? Palette.Leaf : Palette.Cream, 0.2f, 0.4f, 2.5f, on ? Ink.Outline(Palette.Leaf) : Ink.Hex("#A08060"));
    }

    private static void Pill(SKCanvas c, int w, int h, SKColor fill, SKColor? outline)
    {
        // The inset of 1.5 leaves room for the 2-pixel outline, which reaches 1 pixel outside the
        // rectangle. The radius, h / 2 - 1.5, is half the rectangle's height, so the ends are full
        // half circles.
        var rect = new SKRect(1.5f, 1.5f, w - 1.5f, h - 1.5f);
        using (var p = Brush.Fill(fill)) c.DrawRoundRect(rect, h / 2f - 1.5f, h / 2f - 1.5f, p);
        // A null outline skips the stroke, as for the scroll track; the handle passes a colour.
        if (outline is { } o)
        {
            using var s = Brush.Stroke(o, 2);
            c.DrawRoundRect(rect, h / 2f - 1.5f, h / 2f - 1.5f, s);
        }
    }

    private static void Toast(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(4, 4, w - 4, h - 4);
        using (var p = Brush.Fill(Ink.Alpha(Ink.Hex("#3B2A1E"), 0.85f))) c.DrawRoundRect(rect, 30, 30, p);
        using var o = Brush.Stroke(Ink.Alpha(Palette.Cream, 0.7f), 2.5f);
        c.DrawRoundRect(SKRect.Inflate(rect, -3, -3), 27, 27, o);
    }

    /// <summary>The tutorial's mark on a cell to tap: a bright dashed frame with a soft glow.</summary>
    private static void GuideCell(SKCanvas c, int size)
    {
        var rect = new SKRect(10, 10, size - 10, size - 10);
        using (var glow = Brush.Blurred(Ink.Alpha(Ink.Hex("#FFF3A0"), 0.9f), 5)) { glow.Style = SKPaintStyle.Stroke; glow.StrokeWidth = 9; c.DrawRoundRect(rect, 22, 22, glow); }
        using var dash = Brush.Stroke(SKColors.White, 5);
        // Dashes of 18 pixels alternate with gaps of 10. The phase of 4 starts the pattern inside
        // the first dash, so that one is 14 long.
        dash.PathEffect = SKPathEffect.CreateDash(new[] { 18f, 10f }, 4);
        c.DrawRoundRect(rect, 22, 22, dash);
    }

    /// <summary>
    /// The lit window of a tutorial mark: a faint warm wash that lifts the cell out of the dimmed layer, brighter
    /// towards the rim so the block on the cell stays clear.
    /// </summary>
    private static void GuideLight(SKCanvas c, int size)
    {
        var rect = new SKRect(2, 2, size - 2, size - 2);
        using var p = new SKPaint { IsAntialias = true };
        // The gradient's radius, 0.72 of the size, reaches past the shape, so the last stop is not
        // met in full. At size 128 it is about 92: the middle of a side, 62 away, gets an opacity
        // near 0.21, and the corners get more.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(size / 2f, size / 2f), size * 0.72f,
            new[] { Ink.Alpha(Ink.Hex("#FFF8D8"), 0.1f), Ink.Alpha(Ink.Hex("#FFF8D8"), 0.14f), Ink.Alpha(Ink.Hex("#FFF3A0"), 0.4f) },
            new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(rect, 16, 16, p);
    }

    private static void TaskItem(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(4, 4, w - 4, h - 6);
        using (var p = Brush.Fill(Ink.Alpha(Palette.Cream, 0.92f))) c.DrawRoundRect(rect, 38, 38, p);
        using (var sh = Brush.Stroke(Ink.Alpha(Ink.Hex("#8A6A40"), 0.35f), 3)) c.DrawRoundRect(new SKRect(rect.Left, rect.Top + 2, rect.Right, rect.Bottom + 2), 38, 38, sh);
        using var o = Brush.Stroke(Palette.WoodDark, 2.5f);
        c.DrawRoundRect(rect, 38, 38, o);
    }

    /// <summary>A sunny meadow: sky, clouds, hills with rounded trees, and grass that darkens towards the bottom.</summary>
    public static void Background(SKCanvas c, int w, int h, Rng rng)
    {
        // Paints from far to near, each layer covering the lower part of the one before. The order
        // also fixes the use of rng: far hills, near hills, tufts, then flowers. Adding, removing
        // or moving a random draw changes everything drawn after it for the same seed.
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h * 0.42f),
                new[] { Ink.Hex("#8FD3F5"), Ink.Hex("#D8F1FB") }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, sky);
        }
        using (var sun = Brush.Blurred(Ink.Alpha(Ink.Hex("#FFF6C8"), 0.9f), 30)) c.DrawCircle(w * 0.82f, h * 0.06f, 70, sun);
        using (var sunCore = Brush.Fill(Ink.Alpha(Ink.Hex("#FFFBE6"), 0.95f))) c.DrawCircle(w * 0.82f, h * 0.06f, 34, sunCore);
        foreach (var (x, y, s) in new[] { (w * 0.18f, h * 0.07f, 0.55f), (w * 0.55f, h * 0.14f, 0.4f), (w * 0.9f, h * 0.2f, 0.35f) })
        {
            c.Save();
            // The lobes are given in a 360 x 180 space, so shifting by half of that, scaled,
            // centres the cloud on (x, y). The shift must precede the scale, or it would be scaled
            // a second time.
            c.Translate(x - 180 * s, y - 90 * s);
            c.Scale(s);
            using var cloud = Brush.Blob(new[] { (80f, 110f, 50f), (150f, 80f, 66f), (230f, 95f, 56f), (290f, 120f, 40f), (170f, 125f, 45f) });
            using var fill = Brush.Fill(Ink.Alpha(SKColors.White, 0.9f));
            c.DrawPath(cloud, fill);
            c.Restore();
        }
        Hills(c, w, h, h * 0.26f, Ink.Hex("#A7D9A0"), 0.12f, rng, 0.7f);
        Hills(c, w, h, h * 0.31f, Ink.Hex("#86C77A"), 0.09f, rng, 0.85f);
        using (var meadow = new SKPaint())
        {
            // The gradient starts where the ground is highest. The curve's ends are at 0.36h and
            // its control point at 0.32h, so its midpoint lies at (0.36 + 0.32) / 2 = 0.34h.
            meadow.Shader = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.34f), new SKPoint(0, h),
                new[] { Ink.Hex("#8FCF6E"), Ink.Hex("#B7E08A"), Ink.Hex("#7FBF5A") }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            using var ground = new SKPath();
            ground.MoveTo(0, h * 0.36f);
            ground.QuadTo(w * 0.5f, h * 0.32f, w, h * 0.36f);
            ground.LineTo(w, h);
            ground.LineTo(0, h);
            ground.Close();
            c.DrawPath(ground, meadow);
        }
        for (int i = 0; i < 90; i++)
        {
            // Starting at 0.38h keeps the tufts on the meadow, whose edge is lowest at the sides,
            // at 0.36h. For h = 960 the highest tip is near 358, below the edge at 345.6.
            float x = rng.Range(0, w), y = rng.Range(h * 0.38f, h);
            using var tuft = Brush.Stroke(Ink.Alpha(Ink.Hex("#5E9E3E"), 0.35f), 1.6f);
            c.DrawLine(x, y, x - 2, y - 6, tuft);
            c.DrawLine(x, y, x + 2, y - 7, tuft);
        }
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Range(6, w - 6), y = rng.Range(h * 0.4f, h * 0.98f);
            var col = rng.Pick(new[] { Ink.Hex("#FFFFFF"), Ink.Hex("#FFE066"), Ink.Hex("#FFB3C7") });
            using var f = Brush.Fill(Ink.Alpha(col, 0.75f));
            c.DrawCircle(x, y, rng.Range(1.6f, 2.6f), f);
        }
    }

    private static void Hills(SKCanvas c, int w, int h, float baseY, SKColor color, float amp, Rng rng, float treeAlpha)
    {
        using var hill = new SKPath();
        // The shape reaches down to the bottom of the canvas, so no gap can open between the hills
        // and the meadow painted over them.
        hill.MoveTo(0, h);
        hill.LineTo(0, baseY);
        float x = 0;
        while (x < w)
        {
            // Steps of 0.25w to 0.45w give three or four crests. The last one may end beyond w;
            // the closing edge then slants back outside the canvas, where it is not seen.
            float step = rng.Range(w * 0.25f, w * 0.45f);
            // A quadratic curve rises only halfway to its control point, so a crest is at most
            // half of h * amp high. With h = 960 and amp 0.12 that is 57.6 pixels, and at least
            // 23.
            hill.QuadTo(x + step / 2, baseY - h * amp * rng.Range(0.4f, 1f), x + step, baseY);
            x += step;
        }
        hill.LineTo(w, h);
        hill.Close();
        using (var fill = Brush.Fill(color)) c.DrawPath(hill, fill);
        for (int i = 0; i < 9; i++)
        {
            float tx = rng.Range(10, w - 10), ty = baseY - rng.Range(0, h * amp * 0.4f);
            // Drops a tree whose foot would hang in the air between crests, so nine is an upper
            // limit. Both random draws come before this test, so a dropped tree uses up as many as
            // a planted one.
            if (!hill.Contains(tx, ty + 4)) continue;
            var tree = Ink.Darken(color, 0.18f);
            using var crown = Brush.Blob(new[] { (tx, ty - 14, 11f), (tx - 8, ty - 7, 8f), (tx + 8, ty - 7, 8f) });
            // Callers pass a lower treeAlpha for the far hills (0.7 against 0.85), which makes
            // distant trees fainter.
            using var fill = Brush.Fill(Ink.Alpha(tree, treeAlpha));
            c.DrawPath(crown, fill);
            using var trunk = Brush.Fill(Ink.Alpha(Ink.Darken(tree, 0.3f), treeAlpha));
            c.DrawRect(tx - 1.5f, ty - 4, 3, 6, trunk);
        }
    }
}
