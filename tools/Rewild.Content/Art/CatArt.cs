/*
 * Paints the cat's parts as separate sprites, each with a pivot for the joint it turns on. Sprites
 * pairs every part's size and pivot with a paint method, which works in that part's own
 * coordinates, from the top left with y downwards. The paint methods share the palette below and
 * build on Brush, mostly shading a shape first and adding details over it. Assemble works the
 * other way round: it takes finished images by part name and lays them out on one canvas.
 */
using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>
/// The mascot, a ginger cat, in separate parts for a skeleton: body, head, two ears, tail, eyes open, closed
/// and sad, three mouths, two front paws, a back foot and a blush. Each part's pivot (fraction of its size from
/// the bottom-left) sits at its joint: neck, ear base, tail base, wrist.
/// </summary>
public static class CatArt
{
    private const string Dir = "Image/Cat/";
    public static readonly SKColor Fur = Ink.Hex("#F4A64B");
    public static readonly SKColor Stripe = Ink.Hex("#D9822E");
    public static readonly SKColor Belly = Ink.Hex("#FFEBCB");
    /// <summary>
    /// Shared by the outlines, whiskers, mouths and toes, so a change here recolours all of them
    /// together.
    /// </summary>
    public static readonly SKColor Line = Ink.Hex("#5A3822");
    public static readonly SKColor Pink = Ink.Hex("#F59AA6");

    public static IEnumerable<SpriteRecipe> Sprites()
    {
        // Pivots count upwards from the bottom while painting counts downwards, so a pivot height
        // of 0.08 on this 180-high part is y = 165.6 on the canvas.
        yield return Part("body", 160, 180, Body, 0.5f, 0.08f);
        yield return Part("head", 210, 170, Head, 0.5f, 0.12f);
        // The ears' pivots mirror each other like their drawings: 0.55 of 72 is 39.6, and 72 -
        // 39.6 = 32.4 is 0.45.
        yield return Part("ear_left", 72, 84, c => Ear(c, false), 0.55f, 0.1f);
        yield return Part("ear_right", 72, 84, c => Ear(c, true), 0.45f, 0.1f);
        // This pivot falls at about (13.6, 90.2), on the start of the tail's spine at (14, 90).
        // Moving the spine means moving the pivot too.
        yield return Part("tail", 170, 110, Tail, 0.08f, 0.18f);
        // The three eyes share one size and a central pivot, as do the three mouths, so one can
        // replace another without shifting.
        yield return Part("eye_open", 44, 54, EyeOpen, 0.5f, 0.5f);
        yield return Part("eye_closed", 44, 54, EyeClosed, 0.5f, 0.5f);
        yield return Part("eye_sad", 44, 54, EyeSad, 0.5f, 0.5f);
        yield return Part("mouth_smile", 70, 44, c => Mouth(c, 0), 0.5f, 0.5f);
        yield return Part("mouth_open", 70, 44, c => Mouth(c, 1), 0.5f, 0.5f);
        yield return Part("mouth_sad", 70, 44, c => Mouth(c, 2), 0.5f, 0.5f);
        // The pivot is near the top of the arm, at y = 10.5, so the paw swings below it.
        yield return Part("paw_left", 64, 70, c => Paw(c, false), 0.5f, 0.85f);
        yield return Part("paw_right", 64, 70, c => Paw(c, true), 0.5f, 0.85f);
        yield return Part("foot", 80, 52, Foot, 0.5f, 0.5f);
        yield return Part("blush", 44, 26, Blush, 0.5f, 0.5f);
    }

    /// <summary>
    /// The name is also the end of the sprite's path, and changing it changes the files ArtWriter
    /// writes.
    /// </summary>
    private static SpriteRecipe Part(string name, int w, int h, Action<SKCanvas> paint, float px, float py) =>
        new(Dir + name, w, h, w, h, paint, new SpriteMeta(Pivot: new[] { px, py }));

    /// <summary>
    /// Shades with the cat's own outline colour and a heavier line than Brush's default of 2.2.
    /// </summary>
    private static void Fill(SKCanvas c, SKPath path, SKColor color, float outline = 3.2f)
    {
        Brush.Shaded(c, path, color, 0.22f, 0.3f, outline, Line);
    }

    private static void Body(SKCanvas c)
    {
        using var body = new SKPath();
        body.MoveTo(80, 8);
        body.CubicTo(118, 8, 148, 40, 150, 100);
        body.CubicTo(152, 150, 132, 172, 80, 172);
        body.CubicTo(28, 172, 8, 150, 10, 100);
        body.CubicTo(12, 40, 42, 8, 80, 8);
        body.Close();
        // Turns the shape upside down about y = 90, so y becomes 180 - y: the start at (80, 8)
        // lands at (80, 172) and the side points move from 100 to 80. It must come before the
        // shading, clip and outline, which all use the turned path; the stripes and belly are
        // given in final coordinates.
        body.Transform(SKMatrix.CreateScale(1, -1, 0, 90));
        // No outline yet, because the stripes and belly would paint over its inner half.
        Brush.Shaded(c, body, Fur, 0.25f, 0.3f, 0);
        c.Save();
        c.ClipPath(body, antialias: true);
        using (var stripe = Brush.Stroke(Stripe, 9))
        {
            c.DrawLine(14, 70, 40, 78, stripe);
            c.DrawLine(146, 70, 120, 78, stripe);
            c.DrawLine(10, 104, 34, 108, stripe);
            c.DrawLine(150, 104, 126, 108, stripe);
        }
        using (var belly = Brush.Oval(80, 104, 42, 58)) Brush.Shaded(c, belly, Belly, 0.1f, 0.2f, 0);
        c.Restore();
        // Drawn after Restore, since the clip would cut away the outer half of the line.
        using var o = Brush.Stroke(Line, 3.2f);
        c.DrawPath(body, o);
    }

    private static void Head(SKCanvas c)
    {
        // The circles are merged into one path, so the outline runs round the whole head without
        // crossing the cheeks.
        using var head = Brush.Blob(new[] { (105f, 86f, 74f), (52f, 106f, 44f), (158f, 106f, 44f), (105f, 110f, 56f) });
        Brush.Shaded(c, head, Fur, 0.22f, 0.3f, 0);
        c.Save();
        c.ClipPath(head, antialias: true);
        using (var stripe = Brush.Stroke(Stripe, 8))
        {
            c.DrawLine(105, 14, 105, 40, stripe);
            c.DrawLine(84, 18, 90, 40, stripe);
            c.DrawLine(126, 18, 120, 40, stripe);
            c.DrawLine(20, 100, 44, 104, stripe);
            c.DrawLine(190, 100, 166, 104, stripe);
        }
        using (var muzzle = Brush.Blob(new[] { (88f, 124f, 24f), (122f, 124f, 24f), (105f, 134f, 22f) })) Brush.Shaded(c, muzzle, Belly, 0.1f, 0.2f, 0);
        c.Restore();
        using (var o = Brush.Stroke(Line, 3.2f)) c.DrawPath(head, o);
        using var nose = new SKPath();
        nose.MoveTo(96, 112); nose.QuadTo(105, 108, 114, 112); nose.QuadTo(110, 120, 105, 122); nose.QuadTo(100, 120, 96, 112); nose.Close();
        Brush.Shaded(c, nose, Pink, 0.2f, 0.4f, 2, Line);
        using var whisker = Brush.Stroke(Ink.Alpha(Line, 0.8f), 1.8f);
        // The doubled offset fans the whiskers out: they start 10 apart, at y 120 and 130, and end
        // 20 apart, at 108 and 128.
        foreach (float dy in new[] { -6f, 4f })
        {
            c.DrawLine(68, 126 + dy, 26, 120 + dy * 2, whisker);
            c.DrawLine(142, 126 + dy, 184, 120 + dy * 2, whisker);
        }
    }

    private static void Ear(SKCanvas c, bool right)
    {
        c.Save();
        // Mirrors the drawing within its 72-wide canvas, x becoming 72 - x, so the tip moves from
        // 30 to 42. The shading is mirrored with it.
        if (right) { c.Translate(72, 0); c.Scale(-1, 1); }
        using var ear = new SKPath();
        ear.MoveTo(8, 78);
        ear.QuadTo(14, 24, 30, 6);
        ear.QuadTo(52, 22, 66, 74);
        ear.Close();
        Fill(c, ear, Fur);
        using var inner = new SKPath();
        inner.MoveTo(20, 72);
        inner.QuadTo(24, 36, 32, 22);
        inner.QuadTo(46, 38, 54, 70);
        inner.Close();
        Brush.Shaded(c, inner, Pink, 0.2f, 0.3f, 0);
        c.Restore();
    }

    private static void Tail(SKCanvas c)
    {
        using var spine = new SKPath();
        spine.MoveTo(14, 90);
        spine.CubicTo(70, 96, 120, 80, 132, 40);
        spine.QuadTo(138, 20, 154, 18);
        // The fur goes over the same spine 6 narrower, which leaves a 3-wide dark edge on both
        // sides.
        using var outline = Brush.Stroke(Line, 30);
        using var fur = Brush.Stroke(Fur, 24);
        c.DrawPath(spine, outline);
        c.DrawPath(spine, fur);
        using var tip = Brush.Stroke(Belly, 22);
        using var tipPath = new SKPath();
        tipPath.MoveTo(142, 22);
        tipPath.QuadTo(148, 18, 154, 18);
        c.DrawPath(tipPath, tip);
        using var band = Brush.Stroke(Stripe, 24);
        // Brush.Stroke gives round caps, which would lengthen each 9-long dash by 12 at both ends
        // and close the 22-long gaps, turning the bands into one solid stripe.
        band.StrokeCap = SKStrokeCap.Butt;
        band.PathEffect = SKPathEffect.CreateDash(new[] { 9f, 22f }, 0);
        using var mid = new SKPath();
        mid.MoveTo(30, 92);
        mid.CubicTo(70, 96, 118, 82, 130, 46);
        c.DrawPath(mid, band);
        // A thin pale line just above the spine stands in for Brush.Shaded, which needs a filled
        // shape rather than a stroke.
        using var light = Brush.Stroke(Ink.Alpha(Ink.Lighten(Fur, 0.5f), 0.5f), 5);
        using var hi = new SKPath();
        hi.MoveTo(30, 84);
        hi.CubicTo(70, 88, 110, 76, 122, 44);
        c.DrawPath(hi, light);
    }

    private static void EyeOpen(SKCanvas c)
    {
        using var eye = Brush.Oval(22, 28, 15, 20);
        Brush.Shaded(c, eye, Ink.Hex("#3A2A22"), 0.1f, 0.15f, 0);
        using var glint = Brush.Fill(SKColors.White);
        c.DrawCircle(17, 20, 6, glint);
        c.DrawCircle(27, 36, 3, glint);
    }

    private static void EyeClosed(SKCanvas c)
    {
        using var arc = new SKPath();
        arc.MoveTo(8, 34);
        // The curve rises only halfway to its control point, so the top of the closed lid is at y
        // = 23, not 12.
        arc.QuadTo(22, 12, 36, 34);
        using var p = Brush.Stroke(Ink.Hex("#3A2A22"), 6);
        c.DrawPath(arc, p);
    }

    private static void EyeSad(SKCanvas c)
    {
        // Smaller than the open eye, which leaves space for the brow above and the tear below. The
        // brow and tear make this part asymmetric.
        using var eye = Brush.Oval(22, 32, 13, 16);
        Brush.Shaded(c, eye, Ink.Hex("#3A2A22"), 0.1f, 0.15f, 0);
        using var glint = Brush.Fill(SKColors.White);
        c.DrawCircle(18, 26, 4.5f, glint);
        using var brow = Brush.Stroke(Ink.Hex("#3A2A22"), 4);
        c.DrawLine(8, 12, 34, 6, brow);
        using var tear = Brush.Fill(Ink.Hex("#8FD0F5"));
        c.DrawOval(33, 46, 4, 6, tear);
    }

    private static void Mouth(SKCanvas c, int kind)
    {
        // Kind 0 is the smile, 1 the open mouth, and any other value the sad one.
        using var p = Brush.Stroke(Line, 4);
        switch (kind)
        {
            case 0:
                using (var w = new SKPath())
                {
                    w.MoveTo(14, 14); w.QuadTo(24, 30, 35, 16); w.QuadTo(46, 30, 56, 14);
                    c.DrawPath(w, p);
                }
                break;
            case 1:
                using (var m = new SKPath())
                {
                    m.MoveTo(18, 10); m.QuadTo(35, 16, 52, 10); m.QuadTo(50, 40, 35, 40); m.QuadTo(20, 40, 18, 10); m.Close();
                    // A light of 0 makes Brush.Shaded skip the highlight, so the inside of the
                    // mouth stays dark.
                    Brush.Shaded(c, m, Ink.Hex("#B0404E"), 0.1f, 0, 3.5f, Line);
                    using var tongue = Brush.Fill(Pink);
                    c.DrawOval(35, 33, 9, 6, tongue);
                }
                break;
            default:
                using (var s = new SKPath())
                {
                    s.MoveTo(18, 32); s.QuadTo(35, 14, 52, 32);
                    c.DrawPath(s, p);
                }
                break;
        }
    }

    private static void Paw(SKCanvas c, bool right)
    {
        c.Save();
        // The shapes are symmetric about x = 32, so mirroring changes only the side on which light
        // and shade fall.
        if (right) { c.Translate(64, 0); c.Scale(-1, 1); }
        using var arm = Brush.RoundRect(14, 4, 36, 50, 18);
        Fill(c, arm, Fur);
        // Painted after the arm so that it covers the arm's lower end and outline.
        using var pawTip = Brush.Oval(32, 52, 22, 15);
        Fill(c, pawTip, Belly);
        using var toe = Brush.Stroke(Ink.Alpha(Line, 0.7f), 2.2f);
        c.DrawLine(25, 58, 25, 65, toe);
        c.DrawLine(39, 58, 39, 65, toe);
        c.Restore();
    }

    private static void Foot(SKCanvas c)
    {
        using var foot = Brush.Oval(40, 28, 34, 20);
        Fill(c, foot, Belly);
        using var bean = Brush.Fill(Pink);
        c.DrawOval(40, 32, 9, 7, bean);
        // The middle gap is 12 against 10 at the sides, keeping the toes even about the foot's
        // centre at x = 40.
        foreach (float x in new[] { 24f, 34f, 46f, 56f })
            c.DrawCircle(x, 18, 4, bean);
    }

    private static void Blush(SKCanvas c)
    {
        using var p = Brush.Blurred(Ink.Alpha(Pink, 0.75f), 3);
        // The oval stops 5 to 6 short of the canvas edges, which gives the blur room to fade.
        c.DrawOval(22, 13, 16, 8, p);
    }

    /// <summary>The parts put together in a sitting pose, for review.</summary>
    public static void Assemble(SKCanvas c, Func<string, SKImage> part)
    {
        // Places a part by its centre and turns it about that centre; the pivots are not used
        // here. The images come from the caller's function and are not disposed here.
        void Put(string name, float x, float y, float rot = 0)
        {
            var img = part(name);
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(rot);
            c.DrawImage(img, -img.Width / 2f, -img.Height / 2f);
            c.Restore();
        }
        // Parts go from back to front: the head must follow the ears to cover their bases, and the
        // face must follow the head. The pose reaches about x = 315 and y = 356, so the canvas
        // needs at least that size.
        Put("tail", 230, 260, 0);
        Put("body", 150, 250);
        Put("foot", 100, 330);
        Put("foot", 200, 330);
        Put("ear_left", 85, 70, -12);
        Put("ear_right", 215, 70, 12);
        Put("head", 150, 140);
        Put("eye_open", 118, 140);
        Put("eye_open", 182, 140);
        Put("blush", 92, 170);
        Put("blush", 208, 170);
        Put("mouth_smile", 150, 192);
        Put("paw_left", 118, 262);
        Put("paw_right", 182, 262);
    }
}
