using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>
/// The program's icon for the window and the desktop: a meadow tile in a rounded square holding the blossom tree,
/// so it reads as the game at the small sizes a task bar shows.
/// </summary>
public static class AppIconArt
{
    public const string Path = "Image/UI/app_icon";

    public static IEnumerable<SpriteRecipe> Sprites()
    {
        yield return SpriteRecipe.Square(Path, 256, Paint);
    }

    private static void Paint(SKCanvas c)
    {
        SKPath tile = Brush.RoundRect(4, 4, 92, 92, 20);
        using (var sky = Brush.Fill(Ink.Hex("#9FDCF2")))
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 70),
                [Ink.Hex("#8FD3F0"), Ink.Hex("#E2F6FB")], SKShaderTileMode.Clamp);
            c.DrawPath(tile, sky);
        }
        c.Save();
        c.ClipPath(tile, antialias: true);
        using (var hill = Brush.Fill(Ink.Hex("#6CC24A"))) c.DrawOval(new SKRect(-20, 62, 120, 130), hill);
        using (var near = Brush.Fill(Ink.Hex("#4FA83A"))) c.DrawOval(new SKRect(-30, 78, 80, 140), near);
        c.Restore();

        // The tree as the board draws it, a little larger than on a cell.
        c.Save();
        c.Translate(50, 52);
        c.Scale(0.86f);
        c.Translate(-50, -50);
        TreeArt.Paint(c, 9, Rng.For(1, "app_icon"));
        c.Restore();

        using (var rim = Brush.Stroke(Ink.Hex("#2E6B2A"), 4)) c.DrawPath(tile, rim);
    }
}
