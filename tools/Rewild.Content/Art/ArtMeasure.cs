using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>
/// Measures of pictures that the eye judges: how much of its cell a sprite covers (so each tree level looks bigger
/// than the one it merges from), and how different two sprites look in grey (so trees tell apart without colour).
/// </summary>
public static class ArtMeasure
{
    /// <summary>Share of the picture's pixels that are solid (ground shadows, halos and glows are not).</summary>
    public static double Coverage(SKImage image)
    {
        using var bitmap = SKBitmap.FromImage(image);
        int solid = 0;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
                if (bitmap.GetPixel(x, y).Alpha >= 200) solid++;
        return solid / (double)(bitmap.Width * bitmap.Height);
    }

    /// <summary>Whether anything solid touches the picture's border, where it would be cut off.</summary>
    public static bool TouchesBorder(SKImage image)
    {
        using var bitmap = SKBitmap.FromImage(image);
        int w = bitmap.Width, h = bitmap.Height;
        for (int i = 0; i < Math.Max(w, h); i++)
            if ((i < w && (bitmap.GetPixel(i, 0).Alpha >= 128 || bitmap.GetPixel(i, h - 1).Alpha >= 128)) ||
                (i < h && (bitmap.GetPixel(0, i).Alpha >= 128 || bitmap.GetPixel(w - 1, i).Alpha >= 128)))
                return true;
        return false;
    }

    /// <summary>Luminance (0 to 1) of each pixel of the picture laid over a mid-grey ground, row by row; NaN where nothing is drawn.</summary>
    public static double[] Grey(SKImage image)
    {
        using var bitmap = SKBitmap.FromImage(image);
        var grey = new double[bitmap.Width * bitmap.Height];
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
            {
                var p = bitmap.GetPixel(x, y);
                double a = p.Alpha / 255.0;
                double luminance = (0.2126 * p.Red + 0.7152 * p.Green + 0.0722 * p.Blue) / 255.0;
                grey[y * bitmap.Width + x] = p.Alpha < 8 ? double.NaN : luminance * a + 0.5 * (1 - a);
            }
        return grey;
    }

    /// <summary>
    /// How differently two pictures of one size read in grey, 0 (alike) to 1: the mean difference of their grey over
    /// the pixels where either of them is drawn (the empty ground around both is left out, so a small difference of
    /// a small picture counts as much as of a large one).
    /// </summary>
    public static double GreyDistance(double[] a, double[] b)
    {
        if (a.Length != b.Length) throw new ArgumentException("pictures of different sizes");
        double sum = 0;
        int drawn = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (double.IsNaN(a[i]) && double.IsNaN(b[i])) continue;
            sum += Math.Abs((double.IsNaN(a[i]) ? 0.5 : a[i]) - (double.IsNaN(b[i]) ? 0.5 : b[i]));
            drawn++;
        }
        return drawn == 0 ? 0 : sum / drawn;
    }

    /// <summary>The picture in grey, for looking at it as a colour-blind eye or a dim screen would.</summary>
    public static SKImage ToGrey(SKImage image)
    {
        using var surface = SKSurface.Create(new SKImageInfo(image.Width, image.Height));
        using var paint = new SKPaint
        {
            ColorFilter = SKColorFilter.CreateColorMatrix(new float[]
            {
                0.2126f, 0.7152f, 0.0722f, 0, 0,
                0.2126f, 0.7152f, 0.0722f, 0, 0,
                0.2126f, 0.7152f, 0.0722f, 0, 0,
                0, 0, 0, 1, 0,
            }),
        };
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawImage(image, 0, 0, paint);
        return surface.Snapshot();
    }
}
