using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>Colour arithmetic for the palette: mixing, shading and hue-based colours.</summary>
public static class Ink
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
        (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>Towards a deep, slightly cool shade rather than plain black, as in painted outlines.</summary>
    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(28, 22, 40, c.Alpha), t);

    /// <summary>Towards a warm sunlit white.</summary>
    public static SKColor Lighten(SKColor c, float t) => Mix(c, new SKColor(255, 252, 232, c.Alpha), t);

    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(Math.Round(a * 255), 0, 255));

    /// <summary>Outline colour of a filled shape: the fill, much darker.</summary>
    public static SKColor Outline(SKColor fill) => Darken(fill, 0.58f);

    public static SKColor Hsv(float hue, float sat, float val) => SKColor.FromHsv(((hue % 360) + 360) % 360, sat * 100, val * 100);
}
