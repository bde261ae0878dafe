using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>Optional sidecar of a sprite: pivot, pixels per unit and nine-slice border (left, bottom, right, top).</summary>
public sealed record SpriteMeta(float[]? Pivot = null, float? PixelsPerUnit = null, int[]? Border = null);

/// <summary>
/// One sprite to generate: its asset path (below assets/, no extension), its size in pixels, the size of
/// the drawing space its painter works in (scaled to the pixels), and an optional sidecar.
/// </summary>
public sealed record SpriteRecipe(string Path, int Width, int Height, float UnitsWide, float UnitsHigh,
    Action<SKCanvas> Paint, SpriteMeta? Meta = null)
{
    /// <summary>A square sprite painted in a 100 x 100 space.</summary>
    public static SpriteRecipe Square(string path, int pixels, Action<SKCanvas> paint, SpriteMeta? meta = null) =>
        new(path, pixels, pixels, 100, 100, paint, meta);

    public SKImage Render()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"cannot create a {Width}x{Height} surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(Width / UnitsWide, Height / UnitsHigh);
        Paint(canvas);
        canvas.Flush();
        return surface.Snapshot();
    }
}
