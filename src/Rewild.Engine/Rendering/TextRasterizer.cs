using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Rewild.Engine;

/// <summary>Everything that decides the pixels of a rasterised text.</summary>
/// <param name="LineAlignment">0 left, 1 centre, 2 right: how lines align within the block.</param>
/// <param name="WrapWidth">Width at which lines wrap; 0 or less for no wrapping.</param>
/// <param name="MaxHeight">Lines below this height are dropped; 0 or less keeps every line.</param>
/// <param name="Fill">Fill colour baked into the texture (white when the text has no outline and is tinted instead).</param>
public readonly record struct TextKey(
    string Text, FontAsset? Font, int FontSize, float LineSpacing, int LineAlignment, float WrapWidth, float MaxHeight,
    Color Fill, bool HasOutline, Color OutlineColor, Vector2 OutlineDistance);

/// <summary>A rasterised text: its texture (null when nothing shows) and the size of the text block inside it.</summary>
public sealed class TextTexture
{
    internal TextTexture(Texture2D? texture, Vector2 blockSize, int padding)
    {
        Texture = texture;
        BlockSize = blockSize;
        Padding = padding;
    }

    public Texture2D? Texture { get; }

    /// <summary>The laid-out block in canvas units; the texture adds <see cref="Padding"/> pixels on every side.</summary>
    public Vector2 BlockSize { get; }

    public int Padding { get; }

    internal long LastUsed;

    /// <summary>True once the cache dropped this entry; its texture is released and must not be drawn.</summary>
    public bool Evicted { get; internal set; }

    /// <summary>Marks the entry as in use this frame so the cache keeps it.</summary>
    public void Touch() => LastUsed = TextRasterizer.Stamp;
}

/// <summary>
/// Rasterises text with SkiaSharp into cached textures (straight alpha, one canvas unit per pixel). Characters that
/// the font asset's families lack come from whatever installed font the system finds for them, so Chinese and Latin
/// text mix. Entries not drawn for a frame are dropped once the cache holds more than <see cref="Capacity"/> entries.
/// Main thread only.
/// </summary>
public static class TextRasterizer
{
    public const int Capacity = 256;

    private static readonly FontResolver Resolver = new();
    private static readonly Dictionary<TextKey, TextTexture> Cache = new();

    internal static long Stamp { get; private set; }

    public static int CachedCount => Cache.Count;

    /// <summary>Starts a drawing pass: entries touched from now on count as used in it.</summary>
    public static void BeginFrame() => Stamp++;

    public static TextTexture Get(in TextKey key)
    {
        if (Cache.TryGetValue(key, out TextTexture? cached))
        {
            cached.Touch();
            return cached;
        }
        if (Cache.Count >= Capacity) EvictUnused();
        TextTexture made = Rasterise(key);
        made.Touch();
        Cache[key] = made;
        return made;
    }

    /// <summary>The size the text takes laid out with the given wrap width (0: no wrapping), in canvas units.</summary>
    public static Vector2 Measure(string text, FontAsset? font, int fontSize, float lineSpacing, float wrapWidth)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        using TextLayout layout = TextLayout.Build(text, Resolver.Families(font), Resolver, fontSize, lineSpacing, wrapWidth, font?.Bold ?? false);
        return new Vector2(layout.Width, layout.Height);
    }

    /// <summary>The largest size from <paramref name="maxSize"/> down to <paramref name="minSize"/> at which the text fits the box.</summary>
    public static int BestFitSize(string text, FontAsset? font, int minSize, int maxSize, float lineSpacing, Vector2 box, bool wrap)
    {
        minSize = Math.Max(1, minSize);
        maxSize = Math.Max(minSize, maxSize);
        int lo = minSize, hi = maxSize;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            Vector2 size = Measure(text, font, mid, lineSpacing, wrap ? box.X : 0);
            if (size.X <= box.X + 0.5f && size.Y <= box.Y + 0.5f) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private static void EvictUnused()
    {
        List<TextKey>? stale = null;
        foreach ((TextKey key, TextTexture entry) in Cache)
            if (entry.LastUsed < Stamp - 1) (stale ??= new()).Add(key);
        if (stale is null) return;
        foreach (TextKey key in stale)
        {
            TextTexture entry = Cache[key];
            Cache.Remove(key);
            entry.Evicted = true;
            entry.Texture?.Release();
        }
    }

    private static TextTexture Rasterise(in TextKey key)
    {
        if (string.IsNullOrEmpty(key.Text)) return new TextTexture(null, Vector2.Zero, 0);
        using TextLayout layout = TextLayout.Build(key.Text, Resolver.Families(key.Font), Resolver, key.FontSize, key.LineSpacing, key.WrapWidth, key.Font?.Bold ?? false);

        int lineCount = layout.Lines.Count;
        if (key.MaxHeight > 0)
            while (lineCount > 0 && layout.HeightOf(lineCount) > key.MaxHeight + 0.5f) lineCount--;
        float blockWidth = 0;
        for (int i = 0; i < lineCount; i++) blockWidth = Math.Max(blockWidth, layout.Lines[i].Width);
        float blockHeight = layout.HeightOf(lineCount);
        if (lineCount == 0 || blockWidth <= 0) return new TextTexture(null, new Vector2(0, blockHeight), 0);

        Vector2 outline = key.HasOutline ? new Vector2(MathF.Abs(key.OutlineDistance.X), MathF.Abs(key.OutlineDistance.Y)) : Vector2.Zero;
        int padding = 2 + (int)MathF.Ceiling(MathF.Max(outline.X, outline.Y));
        int width = (int)MathF.Ceiling(blockWidth) + 2 * padding;
        int height = (int)MathF.Ceiling(blockHeight) + 2 * padding;

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { IsAntialias = true };
            if (key.HasOutline)
            {
                paint.Color = ToSk(key.OutlineColor);
                foreach ((float sx, float sy) in new[] { (1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f) })
                    DrawLines(canvas, layout, lineCount, blockWidth, key.LineAlignment, padding + sx * outline.X, padding - sy * outline.Y, paint);
            }
            paint.Color = key.HasOutline ? ToSk(key.Fill.WithAlpha(1)) : SKColors.White;
            DrawLines(canvas, layout, lineCount, blockWidth, key.LineAlignment, padding, padding, paint);
        }

        // Skia draws premultiplied; textures hold straight alpha.
        var pixels = new byte[width * height * 4];
        GCHandle pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            bitmap.PeekPixels().ReadPixels(straight, pin.AddrOfPinnedObject(), width * 4, 0, 0);
        }
        finally { pin.Free(); }
        var texture = new Texture2D(width, height, pixels, "text:" + (key.Text.Length > 24 ? key.Text[..24] : key.Text));
        return new TextTexture(texture, new Vector2(blockWidth, blockHeight), padding);
    }

    private static void DrawLines(SKCanvas canvas, TextLayout layout, int lineCount, float blockWidth, int alignment,
                                  float originX, float originY, SKPaint paint)
    {
        for (int i = 0; i < lineCount; i++)
        {
            TextLayout.Line line = layout.Lines[i];
            float x = originX + alignment switch { 1 => (blockWidth - line.Width) / 2, 2 => blockWidth - line.Width, _ => 0 };
            float baseline = originY + layout.Ascent + i * layout.Advance;
            foreach (TextLayout.Run run in line.Runs)
            {
                canvas.DrawText(layout.Text.Substring(run.Start, run.Length), x, baseline, run.Font, paint);
                x += run.Width;
            }
        }
    }

    private static SKColor ToSk(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
