/*
 * Paints the effect textures and lists them as sprite recipes for the Image/Effect folder. Each
 * paint method draws on a canvas 100 units wide, either shading a shape with a gradient or laying
 * a crisp shape over a blurred copy or halo. The white textures vary only in alpha, which leaves
 * their colour free for tinting. Within a method the soft layers come first, since a halo drawn
 * last would wash over the sharp shape.
 */
using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>
/// Particle textures. The white ones (soft dot, star, spark, ring, glow, smoke, beam, streak) are tinted by
/// their material; leaf, petal, flame and shard carry their own colour.
/// </summary>
public static class ParticleArt
{
    private const string Dir = "Image/Effect/";

    public static IEnumerable<SpriteRecipe> Sprites()
    {
        yield return SpriteRecipe.Square(Dir + "soft_dot", 64, SoftDot);
        yield return SpriteRecipe.Square(Dir + "star", 64, Star);
        yield return SpriteRecipe.Square(Dir + "spark", 64, Spark);
        yield return SpriteRecipe.Square(Dir + "ring", 128, Ring);
        yield return SpriteRecipe.Square(Dir + "glow", 128, Glow);
        yield return SpriteRecipe.Square(Dir + "smoke", 64, Smoke);
        yield return SpriteRecipe.Square(Dir + "leaf", 64, Leaf);
        yield return SpriteRecipe.Square(Dir + "petal", 64, Petal);
        yield return SpriteRecipe.Square(Dir + "flame", 64, Flame);
        yield return SpriteRecipe.Square(Dir + "shard", 64, Shard);
        yield return SpriteRecipe.Square(Dir + "ice_cover", 128, IceCover);
        // Beam and streak are strips: 100 by 25 units on 128 by 32 pixels is 1.28 pixels per unit
        // on both axes, so nothing is distorted. Changing one pair of sizes means changing the
        // other.
        yield return new SpriteRecipe(Dir + "beam", 128, 32, 100, 25, Beam);
        yield return new SpriteRecipe(Dir + "streak", 128, 32, 100, 25, Streak);
    }

    private static void SoftDot(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true };
        // Gradient and circle share the radius of 48, so alpha reaches 0 exactly at the rim and no
        // edge shows. It falls from 255 to 153 at 45 % of the radius, then to 0.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(50, 50), 48,
            new[] { SKColors.White, Ink.Alpha(SKColors.White, 0.6f), Ink.Alpha(SKColors.White, 0) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(50, 50, 48, p);
    }

    private static void Star(SKCanvas c)
    {
        // The halo goes under the star and shows only between and around its points.
        using (var g = Brush.Blurred(Ink.Alpha(SKColors.White, 0.6f), 6)) c.DrawCircle(50, 50, 24, g);
        using var star = Brush.Star(50, 52, 40, 18, 5);
        using var rounded = new SKPaint { PathEffect = SKPathEffect.CreateCorner(5) };
        using var path = rounded.GetFillPath(star);
        using var p = Brush.Fill(SKColors.White);
        c.DrawPath(path, p);
    }

    private static void Spark(SKCanvas c)
    {
        using (var g = Brush.Blurred(Ink.Alpha(SKColors.White, 0.7f), 5)) c.DrawCircle(50, 50, 14, g);
        using var tw = Brush.Twinkle(50, 50, 46);
        using var p = Brush.Fill(SKColors.White);
        c.DrawPath(tw, p);
    }

    private static void Ring(SKCanvas c)
    {
        // The blurred paint is switched to a stroke so that a band glows and the middle stays
        // open. The band reaches 45 units from the centre before blurring, which leaves some room
        // for the blur within the square.
        using (var g = Brush.Blurred(Ink.Alpha(SKColors.White, 0.7f), 4)) { g.Style = SKPaintStyle.Stroke; g.StrokeWidth = 10; c.DrawCircle(50, 50, 40, g); }
        using var p = Brush.Stroke(SKColors.White, 4);
        c.DrawCircle(50, 50, 40, p);
    }

    private static void Glow(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true };
        // Alpha drops quickly to 0.35 at 35 % of the radius and then fades slowly to 0 at 50
        // units, right at the edge of the sprite, so the glow is not cut off.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(50, 50), 50,
            new[] { Ink.Alpha(SKColors.White, 0.9f), Ink.Alpha(SKColors.White, 0.35f), Ink.Alpha(SKColors.White, 0) }, new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(50, 50, 50, p);
    }

    private static void Smoke(SKCanvas c)
    {
        // The puffs are joined into one path and painted in a single call. Painting them one by
        // one would make the half-transparent white denser where they overlap.
        using var puff = Brush.Blob(new[] { (40f, 56f, 22f), (60f, 50f, 24f), (52f, 36f, 18f), (34f, 40f, 14f) });
        using var p = Brush.Blurred(Ink.Alpha(SKColors.White, 0.75f), 5);
        c.DrawPath(puff, p);
    }

    private static void Leaf(SKCanvas c)
    {
        using var leaf = Brush.Leaf(14, 70, 76, 26, -40);
        Brush.Shaded(c, leaf, Palette.Leaf, 0.2f, 0.4f, 2.5f);
        // The vein is derived from the leaf's own fill, so it follows a change of the palette
        // colour.
        using var vein = Brush.Stroke(Ink.Alpha(Ink.Darken(Palette.Leaf, 0.4f), 0.7f), 2);
        c.DrawLine(16, 68, 68, 24, vein);
    }

    private static void Petal(SKCanvas c)
    {
        using var petal = Brush.Leaf(20, 66, 64, 30, -35);
        // Fill and outline both come from the colour of level 9, so the petal changes along with
        // that level.
        Brush.Shaded(c, petal, TreeArt.LevelColors[9], 0.2f, 0.5f, 2, Ink.Darken(TreeArt.LevelColors[9], 0.35f));
    }

    private static void Flame(SKCanvas c)
    {
        using var flame = new SKPath();
        // The outline starts at the tip, runs down the right side to the base at (50, 94) and
        // comes back up the left. Each curve begins where the last one ended, so moving a joint
        // means editing it as an end point.
        flame.MoveTo(50, 6);
        flame.CubicTo(66, 30, 84, 46, 80, 68);
        flame.CubicTo(76, 88, 62, 94, 50, 94);
        flame.CubicTo(36, 94, 22, 86, 20, 68);
        flame.CubicTo(18, 50, 34, 36, 50, 6);
        flame.Close();
        using (var g = Brush.Blurred(Ink.Alpha(Ink.Hex("#FF8A3A"), 0.6f), 6)) c.DrawPath(flame, g);
        using var p = new SKPaint { IsAntialias = true };
        // Runs upwards from yellow at the base to a slightly transparent red at the tip. Without
        // explicit stops the colours are spaced evenly, which puts orange at y = 52; above y = 10
        // the red is held.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 94), new SKPoint(0, 10),
            new[] { Ink.Hex("#FFE14D"), Ink.Hex("#FF9A2E"), Ink.Alpha(Ink.Hex("#F2462A"), 0.85f) }, SKShaderTileMode.Clamp);
        c.DrawPath(flame, p);
    }

    private static void Shard(SKCanvas c)
    {
        using var shard = new SKPath();
        shard.MoveTo(50, 6); shard.LineTo(74, 40); shard.LineTo(58, 94); shard.LineTo(30, 60); shard.Close();
        Brush.Shaded(c, shard, Ink.Hex("#CDEBFA"), 0.25f, 0.6f, 2, Ink.Hex("#6FA8CC"));
        // Drawn after the shading, otherwise the shard's fill would cover this glint.
        using var hi = Brush.Stroke(Ink.Alpha(SKColors.White, 0.9f), 2.5f);
        c.DrawLine(48, 18, 40, 56, hi);
    }

    /// <summary>A clear block of ice laid over a frozen block: pale, see-through, with bright edges and a glint.</summary>
    private static void IceCover(SKCanvas c)
    {
        var rect = new SKRect(8, 8, 92, 92);
        using (var p = new SKPaint { IsAntialias = true })
        {
            // Alpha runs from 0.55 at the top left to 0.35 at the bottom right, so whatever lies
            // beneath remains visible.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(8, 8), new SKPoint(92, 92),
                new[] { Ink.Alpha(Ink.Hex("#E6F6FF"), 0.55f), Ink.Alpha(Ink.Hex("#9ED0EE"), 0.35f) }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(rect, 16, 16, p);
        }
        using (var edge = Brush.Stroke(Ink.Alpha(SKColors.White, 0.85f), 2.5f)) c.DrawRoundRect(rect, 16, 16, edge);
        // The blue rim follows a rectangle 1.5 units larger on each side, with the corner radius
        // raised from 16 to 17. It therefore frames the white edge instead of covering it.
        using (var rim = Brush.Stroke(Ink.Alpha(Ink.Hex("#6FA8CC"), 0.6f), 1.5f)) c.DrawRoundRect(SKRect.Inflate(rect, 1.5f, 1.5f), 17, 17, rim);
        using (var hi = Brush.Stroke(Ink.Alpha(SKColors.White, 0.7f), 4)) c.DrawLine(20, 44, 44, 20, hi);
        using (var hi2 = Brush.Stroke(Ink.Alpha(SKColors.White, 0.5f), 2.5f)) c.DrawLine(26, 56, 56, 26, hi2);
        Brush.Sparkle(c, 78, 22, 6, SKColors.White);
    }

    /// <summary>A bright line with soft ends: the link between matched cells.</summary>
    private static void Beam(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true };
        // White is solid from x = 20 to 80 and fades to nothing at both ends.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(100, 0),
            new[] { Ink.Alpha(SKColors.White, 0), SKColors.White, SKColors.White, Ink.Alpha(SKColors.White, 0) }, new[] { 0f, 0.2f, 0.8f, 1f }, SKShaderTileMode.Clamp);
        // The glow borrows the gradient, so its ends fade together with the core, while its own
        // alpha of 0.6 still weakens it. The shader must therefore be set before this step. Glow
        // and core are both centred on y = 12.5, the middle of the strip.
        using (var g = Brush.Blurred(Ink.Alpha(SKColors.White, 0.6f), 3)) { g.Shader = p.Shader; c.DrawRoundRect(0, 6, 100, 13, 6, 6, g); }
        c.DrawRoundRect(0, 9.5f, 100, 6, 3, 3, p);
    }

    /// <summary>A diagonal sheen that sweeps over frozen blocks.</summary>
    private static void Streak(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true };
        // The gradient spans the whole strip and peaks at x = 50, so the band below is brightest
        // along its middle.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(100, 0),
            new[] { Ink.Alpha(SKColors.White, 0), Ink.Alpha(SKColors.White, 0.85f), Ink.Alpha(SKColors.White, 0) }, SKShaderTileMode.Clamp);
        using var band = new SKPath();
        // The band is 26 units wide and shifts 14 to the right from top to bottom, which gives the
        // slant. Halfway down it spans 37 to 63, centred on the gradient's peak.
        band.MoveTo(30, 0); band.LineTo(56, 0); band.LineTo(70, 25); band.LineTo(44, 25); band.Close();
        c.DrawPath(band, p);
    }
}
