using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>
/// The glow that marks a block belonging to a group of three or more: a soft halo with a bright rim,
/// tinted with the level's colour.
/// </summary>
public static class HighlightArt
{
    public static IEnumerable<SpriteRecipe> Sprites()
    {
        for (int level = 1; level <= TreeArt.MaxLevel; level++)
        {
            int lv = level;
            yield return SpriteRecipe.Square($"Image/Game/BlockBG/BlockLight_{lv}", SoilArt.CellPixels, c => Paint(c, lv));
        }
    }

    public static void Paint(SKCanvas c, int level)
    {
        var tint = Ink.Lighten(TreeArt.LevelColors[level], 0.35f);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(50, 52), 50,
                new[] { Ink.Alpha(tint, 0.05f), Ink.Alpha(tint, 0.18f), Ink.Alpha(tint, 0.5f) },
                new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(4, 4, 92, 92, 20, 20, p);
        }
        using (var glow = Brush.Blurred(Ink.Alpha(tint, 0.9f), 2.5f))
        {
            glow.Style = SKPaintStyle.Stroke;
            glow.StrokeWidth = 6;
            c.DrawRoundRect(6, 6, 88, 88, 18, 18, glow);
        }
        using (var rim = Brush.Stroke(Ink.Alpha(SKColors.White, 0.95f), 2.6f)) c.DrawRoundRect(6, 6, 88, 88, 18, 18, rim);
        // Little corner twinkles so the highlight reads without colour too.
        Brush.Sparkle(c, 12, 12, 5, SKColors.White);
        Brush.Sparkle(c, 88, 88, 4, SKColors.White);
    }
}
