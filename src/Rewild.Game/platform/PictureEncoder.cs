using System.Runtime.InteropServices;
using Rewild.Engine;
using SkiaSharp;

namespace Rewild.Game;

/// <summary>Encodes screen pictures with SkiaSharp: PNG (24-bit colour) and baseline JPEG at a chosen quality.</summary>
public static class PictureEncoder
{
    public const int DefaultJpegQuality = 90;

    public static byte[] EncodePng(ScreenPicture picture) =>
        Encode(picture, "PNG", pixmap => pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6)));

    /// <summary>Baseline JPEG with 4:2:0 chroma.</summary>
    /// <param name="quality">1 (smallest) to 100 (best)</param>
    public static byte[] EncodeJpeg(ScreenPicture picture, int quality = DefaultJpegQuality) =>
        Encode(picture, "JPEG", pixmap => pixmap.Encode(new SKJpegEncoderOptions(Math.Clamp(quality, 1, 100),
            SKJpegEncoderDownsample.Downsample420, SKJpegEncoderAlphaOption.Ignore)));

    private static byte[] Encode(ScreenPicture picture, string format, Func<SKPixmap, SKData?> encode)
    {
        // Skia keeps colour in four bytes a pixel; marked opaque, the encoders write 24-bit colour without alpha.
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        var pixels = new byte[picture.Width * picture.Height * 4];
        byte[] rgb = picture.Rgb;
        for (int s = 0, t = 0; s < rgb.Length; s += 3, t += 4)
        {
            pixels[t] = rgb[s];
            pixels[t + 1] = rgb[s + 1];
            pixels[t + 2] = rgb[s + 2];
            pixels[t + 3] = 255;
        }
        GCHandle pinned = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, pinned.AddrOfPinnedObject(), info.RowBytes);
            using SKData? data = encode(pixmap);
            return data?.ToArray() ?? throw new InvalidOperationException($"SkiaSharp could not encode the picture as {format}");
        }
        finally
        {
            pinned.Free();
        }
    }
}
