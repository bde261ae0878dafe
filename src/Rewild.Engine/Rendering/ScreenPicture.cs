namespace Rewild.Engine;

/// <summary>A picture of the game screen: 24-bit colour (red, green, blue, 8 bits each, no alpha), rows from the top.</summary>
public sealed class ScreenPicture
{
    public ScreenPicture(int width, int height, byte[] rgb)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "picture size must be positive");
        if (rgb.Length != width * height * 3) throw new ArgumentException("pixel buffer does not match the size", nameof(rgb));
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Three bytes a pixel, left to right, top row first.</summary>
    public byte[] Rgb { get; }

    /// <summary>Drops the alpha of 32-bit RGBA pixels (opaque, so premultiplied or not makes no difference).</summary>
    public static ScreenPicture FromRgba(int width, int height, ReadOnlySpan<byte> rgba, bool bottomRowFirst = false)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("pixel buffer is smaller than the size", nameof(rgba));
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            int source = (bottomRowFirst ? height - 1 - y : y) * width * 4;
            int target = y * width * 3;
            for (int x = 0; x < width; x++, source += 4, target += 3)
            {
                rgb[target] = rgba[source];
                rgb[target + 1] = rgba[source + 1];
                rgb[target + 2] = rgba[source + 2];
            }
        }
        return new ScreenPicture(width, height, rgb);
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }
}
