using SkiaSharp;

namespace Rewild.Tests;

/// <summary>A PNG read back for checks: size and pixels as bytes.</summary>
public sealed class Picture
{
    private readonly SKBitmap _bitmap;

    private Picture(SKBitmap bitmap) => _bitmap = bitmap;

    public static Picture Load(string path)
    {
        SKBitmap? bitmap = SKBitmap.Decode(path);
        Assert.True(bitmap is not null, $"{path} is not a readable picture");
        return new Picture(bitmap!);
    }

    public int Width => _bitmap.Width;
    public int Height => _bitmap.Height;

    /// <summary>The colour at a pixel counted from the top-left.</summary>
    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        SKColor c = _bitmap.GetPixel(x, y);
        return (c.Red, c.Green, c.Blue, c.Alpha);
    }

    /// <summary>How many distinct colours appear on a coarse grid of sample points.</summary>
    public int DistinctColours(int step = 8)
    {
        var seen = new HashSet<uint>();
        for (int y = 0; y < Height; y += step)
        for (int x = 0; x < Width; x += step) seen.Add((uint)_bitmap.GetPixel(x, y));
        return seen.Count;
    }
}
