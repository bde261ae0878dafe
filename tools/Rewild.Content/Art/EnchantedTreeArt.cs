/*
 * Paints the trees of levels 11 to 20 as vector shapes, in units where the tree is centred on x =
 * 50 and y grows downwards. Paint is the way in: it lays down the halo and ground shadow, derives
 * the bark colour and passes on to one method per level. Those methods work from back to front,
 * usually trunk first, then crown, then ornaments, so the order of the calls decides what hides
 * what. Only the lantern, umbrella and night-sky trees draw from the Rng, whose state belongs to
 * the caller.
 */
using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>
/// Trees 11 to 20, reached only by the level-up prop. Each has a silhouette and an ornament of its own so that it
/// reads without its colour (in grey, or to a colour-blind eye): a frost tree of icicle points, a willow with
/// hanging strands, a topiary of three stacked balls, a fan of crystals, a wide crown hung with lanterns, a heart,
/// a flame, a flat-topped umbrella tree, a crown of rainbow bands and a great night-sky tree with moon and stars.
/// A soft halo behind each grows with the level.
/// </summary>
public static class EnchantedTreeArt
{
    private const float Ground = TreeArt.Ground;

    /// <summary>
    /// Expects a level from 11 to 20. Nothing is checked here: whatever has no case of its own ends
    /// up as the night-sky tree.
    /// </summary>
    public static void Paint(SKCanvas c, int level, Rng rng)
    {
        var fill = TreeArt.Col(level);
        int step = level - 10;
        // Painted first so that it stays behind the tree. Opacity and radius rise with step, from
        // 0.47 and 36.6 at level 11 to 0.65 and 42 at level 20.
        using (var halo = Brush.Blurred(Ink.Alpha(Ink.Lighten(fill, 0.4f), 0.45f + 0.02f * step), 9)) c.DrawCircle(50, 44, 36 + step * 0.6f, halo);
        Brush.GroundShadow(c, 50, Ground - 1, 40, 6.5f);
        // Mixing in some of the darkened crown colour ties each trunk to its own tree.
        var bark = Ink.Mix(Palette.Bark, Ink.Darken(fill, 0.3f), 0.35f);
        switch (level)
        {
            case 11: Frost(c, fill, bark); break;
            case 12: Willow(c, fill, bark); break;
            case 13: Topiary(c, fill, bark); break;
            case 14: Crystals(c, fill, bark); break;
            case 15: Lanterns(c, fill, bark, rng); break;
            case 16: Heart(c, fill, bark); break;
            case 17: Flame(c, fill, bark); break;
            case 18: Umbrella(c, fill, bark, rng); break;
            case 19: Rainbow(c, bark); break;
            default: NightSky(c, fill, bark, rng); break;
        }
    }

    /// <summary>
    /// The common trunk with a root to each side. It goes before the crown, which then covers the
    /// trunk's upper end; a smaller top makes a taller trunk, and the upper width is 0.6 of the
    /// lower.
    /// </summary>
    private static void Stand(SKCanvas c, SKColor bark, float top = 52, float width = 15)
    {
        TreeArt.Trunk(c, 50, Ground - 1, top, width, width * 0.6f, bark);
        TreeArt.Root(c, 50, Ground - 3, 34, Ground - 1, bark);
        TreeArt.Root(c, 50, Ground - 3, 66, Ground - 1, bark);
    }

    /// <summary>Icicle points all round: a spiky crown, light as snow, with snowflakes.</summary>
    private static void Frost(SKCanvas c, SKColor fill, SKColor bark)
    {
        Stand(c, bark);
        using var crown = Brush.Star(50, 46, 43, 30, 11);
        // The final 0 turns off the outline that Shaded would draw, because TreeArt.Outline adds
        // one afterwards in its own colour. Other crowns here do the same.
        Brush.Shaded(c, crown, fill, 0.3f, 0.4f, 0);
        TreeArt.Outline(c, crown, Ink.Hex("#8AA2C0"));
        using var line = Brush.Stroke(Ink.Hex("#7A96B8"), 1.6f);
        foreach (var (x, y, r) in new[] { (38f, 30f, 6f), (62f, 34f, 7f), (48f, 50f, 5f) })
            for (int k = 0; k < 3; k++)
            {
                // Three full diameters, 60 degrees apart, make the six arms of a snowflake. With r
                // = 6 and k = 1 the line runs 3 across and about 5.2 down from the centre, and as
                // far the opposite way.
                double a = k * Math.PI / 3;
                float dx = r * (float)Math.Cos(a), dy = r * (float)Math.Sin(a);
                c.DrawLine(x - dx, y - dy, x + dx, y + dy, line);
            }
    }

    /// <summary>A low dome with strands hanging down on both sides, almost to the ground.</summary>
    private static void Willow(SKCanvas c, SKColor fill, SKColor bark)
    {
        Stand(c, bark, 44, 13);
        var dark = Ink.Darken(fill, 0.25f);
        // Each strand is stroked twice along the same path: the 8.4 wide outline goes first, and
        // the 6 wide strand over it leaves a rim of 1.2 on both sides.
        using (var outline = Brush.Stroke(Ink.Outline(fill), 8.4f))
        using (var strand = Brush.Stroke(dark, 6))
            foreach (float x in new[] { 17f, 27f, 37f, 63f, 73f, 83f })
            {
                using var path = new SKPath();
                // Strands nearer the trunk hang lower: the end is at 74.1 for x = 37 but at 68.1
                // for x = 17.
                float end = 78 - Math.Abs(x - 50) * 0.3f;
                path.MoveTo(x, 30);
                // The control point lies 4 units outwards and the end 1 unit outwards, so strands
                // bow away from the trunk on both sides.
                path.QuadTo(x + (x < 50 ? -4 : 4), (30 + end) / 2, x + (x < 50 ? -1 : 1), end);
                c.DrawPath(path, outline);
                c.DrawPath(path, strand);
            }
        // Drawn after the strands to hide their upper ends, which start at y = 30 inside this
        // shape.
        using var dome = Brush.Blob(new[] { (50f, 24f, 20f), (30f, 32f, 15f), (70f, 32f, 15f), (18f, 36f, 9f), (82f, 36f, 9f) });
        Brush.Shaded(c, dome, fill, 0.3f, 0.4f, 0);
        TreeArt.Outline(c, dome, fill);
    }

    /// <summary>Three balls stacked on a straight trunk, the largest at the bottom.</summary>
    private static void Topiary(SKCanvas c, SKColor fill, SKColor bark)
    {
        // Does not use Stand, since this trunk has no roots: the pot painted next covers its foot.
        TreeArt.Trunk(c, 50, Ground - 1, 20, 9, 7, bark);
        using (var pot = Brush.RoundRect(36, Ground - 12, 28, 12, 3)) Brush.Shaded(c, pot, Ink.Hex("#C9774A"), 0.3f, 0.2f);
        TreeArt.Branch(c, 50, 44, 24, 40, 4);
        TreeArt.Branch(c, 50, 44, 76, 40, 4);
        // The order is the overlap. Two small side balls cover the branch ends, then the stack
        // goes from the bottom up: the balls span y 40 to 84, 15 to 49 and 2 to 22, so each covers
        // the top of the one below.
        foreach (var (x, y, r) in new[] { (24f, 38f, 11f), (76f, 38f, 11f), (50f, 62f, 22f), (50f, 32f, 17f), (50f, 12f, 10f) })
        {
            using var ball = Brush.Circle(x, y, r);
            Brush.Shaded(c, ball, fill, 0.35f, 0.45f);
            using var band = Brush.Stroke(Ink.Alpha(Ink.Lighten(fill, 0.7f), 0.8f), 2);
            // A highlight at 0.8 of the radius. Angles run clockwise from the right, so 200 to 280
            // degrees is the upper left, just past the top.
            c.DrawArc(new SKRect(x - r * 0.8f, y - r * 0.8f, x + r * 0.8f, y + r * 0.8f), 200, 80, false, band);
        }
    }

    /// <summary>A fan of pointed crystal shards, each lit on one face.</summary>
    private static void Crystals(SKCanvas c, SKColor fill, SKColor bark)
    {
        Stand(c, bark, 56);
        // Angles are in canvas degrees, where -90 is straight up. The shards are painted from left
        // to right, each overlapping the one before, and are longest in the middle.
        var shards = new (float angle, float length, float width)[]
        {
            (-162, 42, 19), (-137, 48, 21), (-113, 52, 22), (-90, 54, 23), (-67, 52, 22), (-43, 48, 21), (-18, 42, 19),
        };
        foreach (var (angle, length, width) in shards)
        {
            // A shard is built pointing up from the origin, hence the 90 added: -90 needs no turn
            // and -162 leans 72 degrees to the left. The move to the trunk's top must come after
            // the rotation, or the shard would swing around the canvas origin.
            var m = SKMatrix.CreateRotationDegrees(angle + 90).PostConcat(SKMatrix.CreateTranslation(50, 56));
            using var shard = new SKPath();
            shard.MoveTo(-width / 2, 0);
            shard.LineTo(-width / 2, -length * 0.72f);
            shard.LineTo(0, -length);
            shard.LineTo(width / 2, -length * 0.72f);
            shard.LineTo(width / 2, 0);
            shard.Close();
            shard.Transform(m);
            Brush.Shaded(c, shard, fill, 0.25f, 0, Brush.OutlineWidth, Ink.Darken(fill, 0.55f));
            // The left half of the same shard, turned by the same matrix so that it stays on the
            // shard's centre line. A change to the shard's proportions must be repeated here.
            using var face = new SKPath();
            face.MoveTo(-width / 2, 0);
            face.LineTo(-width / 2, -length * 0.72f);
            face.LineTo(0, -length);
            face.LineTo(0, 0);
            face.Close();
            face.Transform(m);
            using var lit = Brush.Fill(Ink.Alpha(Ink.Lighten(fill, 0.6f), 0.55f));
            c.DrawPath(face, lit);
        }
    }

    /// <summary>A wide, low crown with round lanterns hanging under its rim.</summary>
    private static void Lanterns(SKCanvas c, SKColor fill, SKColor bark, Rng rng)
    {
        Stand(c, bark, 50);
        using var crown = Brush.Blob(new[] { (50f, 30f, 18f), (28f, 36f, 15f), (72f, 36f, 15f), (12f, 42f, 9f), (88f, 42f, 9f), (40f, 22f, 12f), (60f, 22f, 12f) });
        Brush.Shaded(c, crown, fill, 0.3f, 0.4f, 0);
        // Marks go between the fill and the outline, so that the outline stays unbroken on top.
        TreeArt.LeafMarks(c, crown, Ink.Darken(fill, 0.15f), rng, 8);
        TreeArt.Outline(c, crown, fill);
        using var cord = Brush.Stroke(Ink.Darken(fill, 0.5f), 1.2f);
        foreach (var (x, y) in new[] { (16f, 62f), (34f, 58f), (66f, 58f), (84f, 62f) })
        {
            // The cord starts over the crown and ends half a unit inside the lantern, which is
            // painted later and hides the join.
            c.DrawLine(x, 46, x, y - 6, cord);
            using (var glow = Brush.Blurred(Ink.Alpha(Ink.Hex("#FFE9A0"), 0.8f), 3)) c.DrawCircle(x, y, 7, glow);
            using var lantern = Brush.Oval(x, y, 5.5f, 6.5f);
            Brush.Shaded(c, lantern, Ink.Hex("#FFF1B8"), 0.15f, 0.3f, 1.4f, Ink.Hex("#B07818"));
        }
    }

    /// <summary>A heart-shaped crown with small hearts on it.</summary>
    private static void Heart(SKCanvas c, SKColor fill, SKColor bark)
    {
        Stand(c, bark, 58);
        // The heart's tip reaches y = 72, well below the trunk's top at 58, so crown and trunk
        // join without a gap.
        using var crown = HeartPath(50, 6, 84, 66);
        Brush.Shaded(c, crown, fill, 0.3f, 0.45f);
        foreach (var (x, y, s) in new[] { (36f, 24f, 12f), (62f, 30f, 10f), (48f, 44f, 9f) })
        {
            // The top is raised by half the height, which centres the small heart on y: size 12 at
            // y = 24 spans 19.2 to 28.8.
            using var small = HeartPath(x, y - s * 0.4f, s, s * 0.8f);
            using var p = Brush.Fill(Ink.Alpha(SKColors.White, 0.85f));
            c.DrawPath(small, p);
        }
    }

    /// <summary>
    /// Runs from the notch, 28% down, round the left lobe to the tip at top + height and back up
    /// the right side. The last two curves mirror the first two, so change them in pairs. The
    /// caller disposes the path.
    /// </summary>
    private static SKPath HeartPath(float cx, float top, float width, float height)
    {
        var p = new SKPath();
        float w = width / 2, h = height;
        p.MoveTo(cx, top + h * 0.28f);
        p.CubicTo(cx - w * 0.2f, top - h * 0.08f, cx - w * 1.05f, top, cx - w, top + h * 0.36f);
        p.CubicTo(cx - w * 0.95f, top + h * 0.66f, cx - w * 0.35f, top + h * 0.84f, cx, top + h);
        p.CubicTo(cx + w * 0.35f, top + h * 0.84f, cx + w * 0.95f, top + h * 0.66f, cx + w, top + h * 0.36f);
        p.CubicTo(cx + w * 1.05f, top, cx + w * 0.2f, top - h * 0.08f, cx, top + h * 0.28f);
        p.Close();
        return p;
    }

    /// <summary>A crown like a flame: a tall point with tongues at its sides and a bright core.</summary>
    private static void Flame(SKCanvas c, SKColor fill, SKColor bark)
    {
        Stand(c, bark, 58);
        // Three nested flames painted from large to small. Their tops are at y 2, 22 and 37 and
        // their bottoms at 64, 60 and 57, so each leaves a border of the one before.
        using var outer = FlamePath(50, 64, 40, 62);
        Brush.Shaded(c, outer, fill, 0.3f, 0.2f, Brush.OutlineWidth, Ink.Hex("#A8461A"));
        using var inner = FlamePath(50, 60, 22, 38);
        using (var p = Brush.Fill(Ink.Hex("#FFD25A"))) c.DrawPath(inner, p);
        using var core = FlamePath(50, 57, 10, 20);
        using (var p = Brush.Fill(Ink.Hex("#FFF6C8"))) c.DrawPath(core, p);
    }

    /// <summary>
    /// The middle point is at bottom - height, and the side tongues end 5% of the height below it.
    /// halfWidth scales the control points; the curve itself reaches only about 0.94 of it. The
    /// left side mirrors the right, and the caller disposes the path.
    /// </summary>
    private static SKPath FlamePath(float cx, float bottom, float halfWidth, float height)
    {
        var p = new SKPath();
        float top = bottom - height;
        p.MoveTo(cx, top);
        p.CubicTo(cx + halfWidth * 0.2f, top + height * 0.25f, cx + halfWidth * 0.55f, top + height * 0.2f, cx + halfWidth * 0.6f, top + height * 0.05f);
        p.CubicTo(cx + halfWidth * 1.1f, top + height * 0.35f, cx + halfWidth * 1.15f, top + height * 0.8f, cx, bottom);
        p.CubicTo(cx - halfWidth * 1.15f, top + height * 0.8f, cx - halfWidth * 1.1f, top + height * 0.35f, cx - halfWidth * 0.6f, top + height * 0.05f);
        p.CubicTo(cx - halfWidth * 0.55f, top + height * 0.2f, cx - halfWidth * 0.2f, top + height * 0.25f, cx, top);
        p.Close();
        return p;
    }

    /// <summary>A forked trunk under two flat, wide layers of crown.</summary>
    private static void Umbrella(SKCanvas c, SKColor fill, SKColor bark, Rng rng)
    {
        TreeArt.Trunk(c, 50, Ground - 1, 56, 13, 8, bark);
        // The branches start just below the trunk's top at 56, which closes the fork, and end
        // where the crown layers will cover them.
        TreeArt.Branch(c, 50, 58, 30, 34, 5);
        TreeArt.Branch(c, 50, 58, 70, 34, 5);
        TreeArt.Branch(c, 50, 60, 50, 30, 5);
        // The lower layer comes first, so the upper one overlaps it; the test y > 30 below darkens
        // only the lower.
        foreach (var (y, half, thick) in new[] { (38f, 38f, 9f), (24f, 31f, 10f) })
        {
            // Seven circles evenly spaced from 50 - half to 50 + half, every second one 2 units
            // lower for a wavy edge. With half = 38 the centres are about 12.7 apart, less than
            // the diameter of 18, so no gaps open.
            var circles = Enumerable.Range(0, 7).Select(i => (50 - half + 2 * half * i / 6f, y + (i % 2) * 2f, thick));
            using var layer = Brush.Blob(circles);
            Brush.Shaded(c, layer, y > 30 ? Ink.Darken(fill, 0.12f) : fill, 0.3f, 0.4f, 0);
            TreeArt.LeafMarks(c, layer, Ink.Darken(fill, 0.15f), rng, 6);
            TreeArt.Outline(c, layer, fill);
        }
    }

    /// <summary>A dome of rainbow bands, outermost red.</summary>
    private static void Rainbow(SKCanvas c, SKColor bark)
    {
        Stand(c, bark, 58);
        var bands = new[] { "#E8453C", "#FF9A3C", "#FFE066", "#62C655", "#4AA8E8", "#7A5BD8" };
        float outer = 47;
        for (int i = 0; i < bands.Length; i++)
        {
            // Each band is a whole half disc over the last, with radii 47, 40.5, 34 and so on down
            // to 14.5, and shows as a ring 6.5 wide. The largest must come first or it would hide
            // the rest.
            float r = outer - i * 6.5f;
            using var arc = new SKPath();
            // A sweep of 180 degrees from the left passes over the top; Close adds the flat lower
            // edge.
            arc.AddArc(new SKRect(50 - r, 60 - r, 50 + r, 60 + r), 180, 180);
            arc.Close();
            var colour = Ink.Hex(bands[i]);
            Brush.Shaded(c, arc, colour, 0.15f, 0.1f, i == 0 ? Brush.OutlineWidth : 0.8f, Ink.Outline(colour));
        }
        Brush.Sparkle(c, 50, 10, 5, SKColors.White);
    }

    /// <summary>The largest: a round crown of night sky with a crescent moon and golden stars, ringed in gold.</summary>
    private static void NightSky(SKCanvas c, SKColor fill, SKColor bark, Rng rng)
    {
        Stand(c, bark, 58, 17);
        using var crown = Brush.Blob(new[] { (50f, 42f, 35f), (22f, 52f, 14f), (78f, 52f, 14f) });
        Brush.Shaded(c, crown, fill, 0.35f, 0.3f, 3.2f, Palette.Gold);
        c.Save();
        // Stars are scattered over a rectangle whose corners lie outside the round crown, so the
        // clip cuts off whatever crosses the edge.
        c.ClipPath(crown, antialias: true);
        using (var moon = Brush.Circle(64, 28, 11))
        using (var bite = Brush.Circle(69, 24, 9))
        using (var crescent = moon.Op(bite, SKPathOp.Difference))
            if (crescent != null) Brush.Shaded(c, crescent, Ink.Hex("#FFF3B0"), 0, 0.3f, 1);
        for (int i = 0; i < 9; i++)
        {
            // Each star draws x, y and then its size from the Rng, so reordering these calls
            // changes the picture for the same seed.
            float x = rng.Range(20, 80), y = rng.Range(14, 62);
            using var star = Brush.Star(x, y, rng.Range(2.6f, 4.2f), 1.3f, 5);
            using var p = Brush.Fill(Palette.Gold);
            c.DrawPath(star, p);
        }
        // The clip must end here: the star on top rises above the crown, whose highest point is y
        // = 7.
        c.Restore();
        using var top = Brush.Star(50, 8, 6.5f, 3, 5);
        Brush.Shaded(c, top, Palette.Gold, 0, 0.4f, 1.2f, Ink.Hex("#B07818"));
    }
}
