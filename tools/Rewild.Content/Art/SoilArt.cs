/*
 * Paints the square ground tiles of the board in a 100 x 100 space. Each public painter works from
 * back to front: a base fill, then texture scattered with the random generator, then Bevel last so
 * that the edges stay readable over the texture. Soil and Polluted share Crumbs, while Desert has
 * ripples and the recursive Crack. A painter draws its random values from one generator in a fixed
 * sequence, so adding, removing or reordering a draw changes everything scattered after it.
 */
using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>The cell backgrounds: soil in two checkerboard shades, polluted soil under frost, cracked desert.</summary>
public static class SoilArt
{
    /// <summary>
    /// Stones and trees use this size as well. At 128 pixels for 100 units, one drawing unit is
    /// 1.28 pixels.
    /// </summary>
    public const int CellPixels = 128;

    public static IEnumerable<SpriteRecipe> Sprites(int seed)
    {
        const string dir = "Image/Game/Level/";
        // Rng.For is called inside the painter, so each render asks for a generator by seed and
        // name and does not carry on from one that another sprite has advanced.
        yield return SpriteRecipe.Square(dir + "Level_Soil_0_0", CellPixels, c => Soil(c, Palette.SoilA, Rng.For(seed, "soil0")));
        yield return SpriteRecipe.Square(dir + "Level_Soil_0_1", CellPixels, c => Soil(c, Palette.SoilB, Rng.For(seed, "soil1")));
        // The two plain soil names of the constants table carry the same two shades.
        yield return SpriteRecipe.Square(dir + "Level_Soil_1", CellPixels, c => Soil(c, Palette.SoilA, Rng.For(seed, "soil0")));
        yield return SpriteRecipe.Square(dir + "Level_Soil_2", CellPixels, c => Soil(c, Palette.SoilB, Rng.For(seed, "soil1")));
        yield return SpriteRecipe.Square(dir + "Level_SoilPollute", CellPixels, c => Polluted(c, Rng.For(seed, "pollute")));
        yield return SpriteRecipe.Square(dir + "Level_SoilDesert", CellPixels, c => Desert(c, Rng.For(seed, "desert")));
    }

    /// <summary>Tilled soil: an even base, soft crumbs and a gentle bevel so neighbouring cells read as tiles.</summary>
    public static void Soil(SKCanvas c, SKColor baseColor, Rng rng)
    {
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(100, 100),
                new[] { Ink.Lighten(baseColor, 0.06f), Ink.Darken(baseColor, 0.06f) }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 100, 100, p);
        }
        Crumbs(c, rng, baseColor, 26);
        Bevel(c, baseColor, 0.10f);
    }

    /// <summary>
    /// The frost is laid over finished soil in translucent sheets, so the crumbs still show
    /// through. The crumbs take their values from the same generator first; changing their number
    /// also moves the facets.
    /// </summary>
    public static void Polluted(SKCanvas c, Rng rng)
    {
        var baseColor = Palette.Polluted;
        using (var p = Brush.Fill(baseColor)) c.DrawRect(0, 0, 100, 100, p);
        Crumbs(c, rng, baseColor, 22);

        // Frost: a pale blue sheet of facets, lighter towards the top left, with bright streaks and glints.
        using (var p = new SKPaint { IsAntialias = true })
        {
            // Opacity falls from 0.55 at the top left to 0.32 at the bottom right, where more of
            // the soil shows.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(100, 100),
                new[] { Ink.Alpha(Palette.Frost, 0.55f), Ink.Alpha(Ink.Mix(Palette.Frost, Ink.Hex("#9CC7E6"), 0.5f), 0.32f) },
                SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 100, 100, p);
        }
        for (int i = 0; i < 7; i++)
        {
            float x = rng.Range(5, 95), y = rng.Range(5, 95), r = rng.Range(9, 18);
            using var facet = new SKPath();
            int n = rng.Next(4, 6);
            double start = rng.Range(0, 6.28f);
            for (int k = 0; k < n; k++)
            {
                // Corners are spaced evenly and then shifted by up to 0.3 radians. Two neighbours
                // close in by 0.6 at most, less than the 1.57 between four corners or the 1.26
                // between five, so they keep their order and the outline does not cross itself.
                double a = start + k * Math.PI * 2 / n + rng.Range(-0.3f, 0.3f);
                float rr = r * rng.Range(0.7f, 1.1f);
                float px = x + rr * (float)Math.Cos(a), py = y + rr * (float)Math.Sin(a);
                if (k == 0) facet.MoveTo(px, py); else facet.LineTo(px, py);
            }
            facet.Close();
            using var fp = Brush.Fill(Ink.Alpha(i % 2 == 0 ? SKColors.White : Ink.Hex("#A9D3EE"), 0.16f));
            c.DrawPath(facet, fp);
            using var sp = Brush.Stroke(Ink.Alpha(SKColors.White, 0.30f), 0.7f);
            c.DrawPath(facet, sp);
        }
        using (var streak = Brush.Stroke(Ink.Alpha(SKColors.White, 0.55f), 3.2f))
        {
            c.DrawLine(14, 40, 40, 14, streak);
            // One paint serves the three streaks, so the width has to be set before the line it is
            // meant for.
            streak.StrokeWidth = 1.6f;
            c.DrawLine(22, 50, 50, 22, streak);
            streak.StrokeWidth = 2.2f;
            c.DrawLine(58, 88, 88, 58, streak);
        }
        Brush.Sparkle(c, 78, 20, 6, SKColors.White);
        Brush.Sparkle(c, 20, 80, 4, SKColors.White);
        // The bevel takes a frost blue instead of the soil colour, so the rim matches the sheet
        // that covers the tile.
        Bevel(c, Ink.Hex("#B8D8EE"), 0.2f);
    }

    public static void Desert(SKCanvas c, Rng rng)
    {
        var baseColor = Palette.Sand;
        using (var p = new SKPaint { IsAntialias = true })
        {
            // The light spot sits at (35, 30). The far corner is about 95.5 units away, beyond the
            // radius of 90, and Clamp fills that rest with the darker end colour.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(35, 30), 90,
                new[] { Ink.Lighten(baseColor, 0.18f), Ink.Darken(baseColor, 0.05f) }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 100, 100, p);
        }
        // Wind ripples.
        using (var ripple = Brush.Stroke(Ink.Alpha(Ink.Darken(baseColor, 0.25f), 0.22f), 1.2f))
        {
            for (int i = 0; i < 4; i++)
            {
                // Rows start at 14, 36, 58 and 80, each moved by up to 3, so they stay at least 16
                // apart. A ripple bends no more than 5 up or 2 down, which keeps neighbours from
                // touching.
                float y = 14 + i * 22 + rng.Range(-3, 3);
                using var path = new SKPath();
                path.MoveTo(rng.Range(4, 20), y);
                path.QuadTo(50, y - 5, rng.Range(80, 96), y + rng.Range(-2, 2));
                c.DrawPath(path, ripple);
            }
        }
        // Cracks: a few branching walks from inner points, dark with a light lip.
        for (int i = 0; i < 3; i++)
        {
            float x = rng.Range(22, 78), y = rng.Range(22, 78);
            // Five steps of at most 9 units carry a crack no further than 45 from its start, so it
            // can run off the tile, where the canvas cuts it.
            Crack(c, rng, x, y, rng.Range(0, 360), 5, 2.0f);
        }
        for (int i = 0; i < 4; i++)
        {
            float x = rng.Range(8, 92), y = rng.Range(8, 92);
            using var pebble = Brush.Oval(x, y, rng.Range(1.5f, 2.8f), rng.Range(1.1f, 2.0f));
            Brush.Shaded(c, pebble, Ink.Hex("#C9B07C"), 0.2f, 0.3f, 0.6f);
        }
        Bevel(c, baseColor, 0.12f);
    }

    /// <summary>
    /// Walks from (x, y) in short steps and strokes the whole walk at the end. Branches are drawn
    /// during the walk, so the parent's stroke later covers the joint.
    /// </summary>
    private static void Crack(SKCanvas c, Rng rng, float x, float y, float angle, int segments, float width)
    {
        using var path = new SKPath();
        path.MoveTo(x, y);
        for (int s = 0; s < segments; s++)
        {
            // The turn is added to the current heading, in degrees, so the crack wanders instead
            // of swinging about its first direction.
            angle += rng.Range(-35, 35);
            float len = rng.Range(5, 9);
            x += len * MathF.Cos(angle * MathF.PI / 180);
            y += len * MathF.Sin(angle * MathF.PI / 180);
            path.LineTo(x, y);
            // The width limit ends the recursion: a crack of 2.0 has branches of 1.2, those can
            // have branches of 0.72, and these are too thin to split again.
            if (width > 1.1f && rng.Chance(0.35)) Crack(c, rng, x, y, angle + rng.Pick(new[] { -60f, 60f }), 2, width * 0.6f);
        }
        using var lip = Brush.Stroke(Ink.Alpha(SKColors.White, 0.45f), width + 1.0f);
        c.Save();
        // The lip is 1 unit wider and shifted by 0.7. On a level crack it shows 1.2 units below
        // the dark line and nothing above, which reads as a lit lower edge.
        c.Translate(0.7f, 0.7f);
        c.DrawPath(path, lip);
        c.Restore();
        using var dark = Brush.Stroke(Palette.Crack, width);
        c.DrawPath(path, dark);
    }

    /// <summary>
    /// The count sets only the flat crumbs, about six in ten of them darker than the base; the
    /// three shaded pebbles come on top of it.
    /// </summary>
    private static void Crumbs(SKCanvas c, Rng rng, SKColor baseColor, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(4, 96), y = rng.Range(4, 96), r = rng.Range(0.8f, 2.4f);
            bool dark = rng.Chance(0.6);
            var col = dark ? Ink.Darken(baseColor, rng.Range(0.12f, 0.22f)) : Ink.Lighten(baseColor, rng.Range(0.12f, 0.22f));
            using var p = Brush.Fill(Ink.Alpha(col, 0.8f));
            c.DrawOval(x, y, r, r * 0.75f, p);
        }
        for (int i = 0; i < 3; i++)
        {
            float x = rng.Range(12, 88), y = rng.Range(12, 88);
            using var pebble = Brush.Oval(x, y, rng.Range(2.2f, 3.4f), rng.Range(1.6f, 2.4f));
            Brush.Shaded(c, pebble, Ink.Lighten(baseColor, 0.2f), 0.25f, 0.35f, 0.7f, Ink.Darken(baseColor, 0.35f));
        }
    }

    /// <summary>A faint light on the top and left edge and shade on the bottom and right.</summary>
    private static void Bevel(SKCanvas c, SKColor baseColor, float strength)
    {
        // The line is 2.4 wide and centred 1.2 from the border, so it fills exactly the outer 2.4
        // units. Opacity is 2.2 times the strength: 0.10 for soil gives 0.22, 0.2 for frost gives
        // 0.44.
        using var light = Brush.Stroke(Ink.Alpha(Ink.Lighten(baseColor, 0.6f), strength * 2.2f), 2.4f);
        light.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(0, 1.2f, 100, 1.2f, light);
        c.DrawLine(1.2f, 0, 1.2f, 100, light);
        using var shade = Brush.Stroke(Ink.Alpha(Ink.Darken(baseColor, 0.6f), strength * 2.2f), 2.4f);
        shade.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(0, 98.8f, 100, 98.8f, shade);
        c.DrawLine(98.8f, 0, 98.8f, 100, shade);
    }
}
