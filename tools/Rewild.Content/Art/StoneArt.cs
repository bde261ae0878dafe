/*
 * Paints the five stone levels, each from a generator asked for by seed and level. Paint stacks
 * the parts from back to front: shadow, side rocks, main rock with its moss, then the top rock,
 * fern and bloom of the higher levels. Rock draws a boulder and hands back its outline, which Moss
 * needs to keep its cap within the stone. The parts share one generator, so a change in one of
 * them also alters those painted after it.
 */
using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>Grey boulders that grow and gather moss with their level.</summary>
public static class StoneArt
{
    /// <summary>
    /// Raising this yields more sprites, but the top rock and the bloom ask for level 5 exactly and
    /// would be missing above it.
    /// </summary>
    public const int MaxLevel = 5;

    public static IEnumerable<SpriteRecipe> Sprites(int seed)
    {
        for (int level = 1; level <= MaxLevel; level++)
        {
            // The painter runs after the loop has gone on; reading level itself, a late render
            // would see 6.
            int lv = level;
            yield return SpriteRecipe.Square($"Image/Game/Block/Stone_{lv}", SoilArt.CellPixels,
                c => Paint(c, lv, Rng.For(seed, $"stone{lv}")));
        }
    }

    public static void Paint(SKCanvas c, int level, Rng rng)
    {
        // From 21.5 at level 1 to 39.5 at level 5. The other parts are placed in multiples of it,
        // so they move outwards as the main rock grows.
        float size = 17 + level * 4.5f;
        float cx = 50, ground = 86;
        Brush.GroundShadow(c, cx, ground + 1, size * 1.15f, 4.5f + level * 0.4f);
        if (level >= 2) Rock(c, cx + size * 0.95f, ground - 3, 6 + level, 4.5f + level * 0.6f, rng, level >= 4);
        if (level >= 5) Rock(c, cx - size * 1.0f, ground - 2, 8, 6, rng, true);
        // Not mossy here, because that flag gives a fixed level 2 cap; the main rock gets moss by
        // its own level from 3 on.
        using var main = Rock(c, cx, ground - size * 0.62f, size, size * 0.68f, rng, false);
        if (level >= 3) Moss(c, main, rng, level);
        if (level == 5)
        {
            using var top = Rock(c, cx + 2, ground - size * 1.38f, size * 0.55f, size * 0.38f, rng, false);
            Moss(c, top, rng, 3);
        }
        if (level >= 4) Fern(c, cx - size * 0.7f, ground - 2);
        if (level == 5) Bloom(c, cx + size * 0.55f, ground - size * 0.95f);
    }

    /// <summary>
    /// Draws a boulder around (cx, cy) and returns its outline for more moss. The path belongs to
    /// the caller, who disposes it.
    /// </summary>
    private static SKPath Rock(SKCanvas c, float cx, float cy, float rx, float ry, Rng rng, bool mossy)
    {
        var pts = new List<SKPoint>();
        int n = 9;
        for (int i = 0; i < n; i++)
        {
            double a = i * Math.PI * 2 / n;
            // One factor scales both axes of a corner, so it moves in or out along its own
            // direction and the nine corners stay in order.
            float k = rng.Range(0.86f, 1.06f);
            // Flatter underside so the stone sits on the ground.
            float y = (float)Math.Sin(a);
            // Canvas y grows downwards, so positive values are the lower half.
            if (y > 0) y *= 0.75f;
            pts.Add(new SKPoint(cx + rx * k * (float)Math.Cos(a), cy + ry * k * y));
        }
        var path = Smooth(pts);
        var stone = Ink.Mix(Palette.Stone, Ink.Hex("#8E939C"), rng.Range(0, 0.5f));
        Brush.Shaded(c, path, stone, 0.45f, 0.55f);
        // Speckles and a crack line for texture.
        c.Save();
        // Holds speckles and crack inside the stone. It is undone before the moss, which does its
        // own trimming.
        c.ClipPath(path, antialias: true);
        for (int i = 0; i < 6; i++)
        {
            using var sp = Brush.Fill(Ink.Alpha(Ink.Darken(stone, 0.4f), 0.35f));
            c.DrawCircle(cx + rng.Range(-rx * 0.7f, rx * 0.7f), cy + rng.Range(-ry * 0.5f, ry * 0.6f), rng.Range(0.6f, 1.3f), sp);
        }
        using (var crack = Brush.Stroke(Ink.Alpha(Ink.Darken(stone, 0.5f), 0.55f), 1.0f))
        {
            float x0 = cx + rx * 0.25f, y0 = cy - ry * 0.2f;
            c.DrawLine(x0, y0, x0 + rx * 0.18f, y0 + ry * 0.35f, crack);
            c.DrawLine(x0 + rx * 0.18f, y0 + ry * 0.35f, x0 + rx * 0.1f, y0 + ry * 0.6f, crack);
        }
        c.Restore();
        if (mossy) Moss(c, path, rng, 2);
        return path;
    }

    /// <summary>A cap of moss over the top of a rock, thicker at higher levels.</summary>
    private static void Moss(SKCanvas c, SKPath rock, Rng rng, int level)
    {
        var b = rock.Bounds;
        // The cap takes 39 % of the rock's height at level 3 and 53 % at level 5.
        float depth = b.Height * (0.18f + 0.07f * level);
        var circles = new List<(float, float, float)>();
        int bumps = 5 + level;
        for (int i = 0; i < bumps; i++)
        {
            // Spreads the bumps from 10 % to 90 % of the width. The levels passed here, 2 to 5,
            // give 7 to 10 bumps, so the divisor is never zero.
            float x = b.Left + b.Width * (0.1f + 0.8f * i / (bumps - 1));
            circles.Add((x, b.Top + depth * rng.Range(0.35f, 0.75f), depth * rng.Range(0.45f, 0.7f)));
        }
        circles.Add((b.MidX, b.Top, depth * 0.9f));
        using var blob = Brush.Blob(circles);
        using var cap = rock.Op(blob, SKPathOp.Intersect);
        // Op gives null when the intersection fails; the rock then stays bare and the dots take no
        // random values.
        if (cap == null) return;
        Brush.Shaded(c, cap, Palette.Moss, 0.25f, 0.4f, 1.3f, Ink.Outline(Palette.Moss));
        using var dots = Brush.Fill(Ink.Alpha(Ink.Lighten(Palette.Moss, 0.5f), 0.8f));
        for (int i = 0; i < 3 + level; i++)
        {
            float x = rng.Range(b.Left + 3, b.Right - 3), y = rng.Range(b.Top, b.Top + depth);
            // A dot outside the cap is dropped without a new try, so 3 + level is an upper limit.
            if (cap.Contains(x, y)) c.DrawCircle(x, y, 0.9f, dots);
        }
    }

    private static void Fern(SKCanvas c, float x, float y)
    {
        foreach (var (a, len) in new[] { (-120f, 13f), (-95f, 15f), (-70f, 12f) })
        {
            using var leaf = Brush.Leaf(x, y, len, 3.6f, a);
            Brush.Shaded(c, leaf, Ink.Hex("#5FA83C"), 0.2f, 0.3f, 1.2f);
        }
    }

    private static void Bloom(SKCanvas c, float x, float y)
    {
        using var petals = Brush.Blob(Enumerable.Range(0, 5).Select(i =>
        {
            // Starts at the top and goes round in steps of 72 degrees. Neighbouring centres lie
            // about 2.6 apart, less than two radii, so the petals overlap.
            double a = -Math.PI / 2 + i * Math.PI * 2 / 5;
            return (x + 2.2f * (float)Math.Cos(a), y + 2.2f * (float)Math.Sin(a), 2.0f);
        }));
        Brush.Shaded(c, petals, Ink.Hex("#FFE45C"), 0.1f, 0, 0.8f);
        using var dot = Brush.Fill(Ink.Hex("#F08A24"));
        c.DrawCircle(x, y, 1.2f, dot);
    }

    /// <summary>A closed curve through the points (Catmull-Rom turned into cubic segments).</summary>
    public static SKPath Smooth(IReadOnlyList<SKPoint> p)
    {
        // Needs at least one point, since p[0] is read at once. The caller owns the returned path.
        var path = new SKPath();
        int n = p.Count;
        path.MoveTo(p[0]);
        for (int i = 0; i < n; i++)
        {
            // Indices wrap round so the curve closes: with nine points, i = 0 uses points 8, 0, 1
            // and 2. Adding n first matters because -1 % n is negative in C#.
            SKPoint p0 = p[(i - 1 + n) % n], p1 = p[i], p2 = p[(i + 1) % n], p3 = p[(i + 2) % n];
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6, p1.Y + (p2.Y - p0.Y) / 6);
            // The handle mirrors the one that starts the next segment, since both are a sixth of
            // p3 - p1. The curve therefore passes p2 without a kink.
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6, p2.Y - (p3.Y - p1.Y) / 6);
            path.CubicTo(c1, c2, p2);
        }
        path.Close();
        return path;
    }
}
