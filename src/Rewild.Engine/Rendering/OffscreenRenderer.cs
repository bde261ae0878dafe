using System.Runtime.InteropServices;
using SkiaSharp;

namespace Rewild.Engine;

/// <summary>
/// Draws a draw list into a bitmap with SkiaSharp, without a display: the screen (1080 x 1920 canvas units) at a
/// chosen scale. Each quad is two textured triangles with its tint multiplied in, alpha or additive blending, its
/// clip rectangle and its round hole. Uploaded textures are kept per texture id and version; released textures draw nothing and are dropped.
/// World to pixels: x + 540, 960 - y, times the scale.
/// </summary>
public sealed class OffscreenRenderer : IDisposable
{
    private readonly Dictionary<long, (int version, Texture2D texture, SKImage image)> _images = new();
    private readonly SKPoint[] _positions = new SKPoint[4];
    private readonly SKPoint[] _texCoords = new SKPoint[4];
    private readonly SKColor[] _colors = new SKColor[4];
    private static readonly ushort[] Indices = [0, 1, 2, 0, 2, 3];
    private readonly SKPaint _paint = new() { IsAntialias = false, Color = SKColors.White };
    private readonly SKPath _hole = new();

    public OffscreenRenderer(float scale = 1f)
    {
        if (scale <= 0) throw new ArgumentOutOfRangeException(nameof(scale), "scale must be positive");
        Scale = scale;
        Bitmap = new SKBitmap(new SKImageInfo(PixelWidth, PixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
    }

    public float Scale { get; }
    public int PixelWidth => (int)MathF.Round(Screen.Width * Scale);
    public int PixelHeight => (int)MathF.Round(Screen.Height * Scale);

    /// <summary>The picture of the last <see cref="Render"/>.</summary>
    public SKBitmap Bitmap { get; }

    public SKBitmap Render(DrawList list)
    {
        using var canvas = new SKCanvas(Bitmap);
        canvas.Clear(ToSk(list.Background));
        canvas.Scale(Scale);
        foreach (ref readonly DrawQuad quad in list.Quads) DrawQuadOn(canvas, quad);
        DropReleased();
        return Bitmap;
    }

    /// <summary>Renders and writes a PNG file (its folder is created).</summary>
    public void SavePng(DrawList list, string path)
    {
        Render(list);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        using SKData data = Bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using FileStream file = File.Create(path);
        data.SaveTo(file);
    }

    private void DrawQuadOn(SKCanvas canvas, in DrawQuad quad)
    {
        Texture2D? texture = quad.Texture;
        if (!texture.IsAlive()) return; // released: the window skips it too, so pictures match what players see
        _positions[0] = ToPixel(quad.P0); _positions[1] = ToPixel(quad.P1);
        _positions[2] = ToPixel(quad.P2); _positions[3] = ToPixel(quad.P3);
        // A one-pixel texture (flat colour) needs no sampling: its colour times the tint colours the vertices.
        bool flat = texture.width == 1 && texture.height == 1;
        Color tint = flat ? quad.Tint * PixelColor(texture) : quad.Tint;
        SKColor colour = ToSk(tint);
        for (int i = 0; i < 4; i++) _colors[i] = colour;

        bool clipped = quad.HasClip || quad.HasHole;
        if (clipped) canvas.Save();
        if (quad.HasClip)
            canvas.ClipRect(SKRect.Create(quad.Clip.xMin + Screen.Width / 2f, Screen.Height / 2f - quad.Clip.yMax, quad.Clip.width, quad.Clip.height));
        if (quad.HasHole)
        {
            SKPoint centre = ToPixel(quad.HoleCentre);
            _hole.Reset();
            _hole.AddCircle(centre.X, centre.Y, quad.HoleRadius);
            canvas.ClipPath(_hole, SKClipOperation.Difference, antialias: true);
        }
        _paint.BlendMode = quad.Blend == BlendMode.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver;
        if (flat)
        {
            canvas.DrawVertices(SKVertexMode.Triangles, _positions, null, _colors, SKBlendMode.Modulate, Indices, _paint);
        }
        else
        {
            float w = texture.width, h = texture.height;
            _texCoords[0] = new SKPoint(quad.Uv0.X * w, quad.Uv0.Y * h); _texCoords[1] = new SKPoint(quad.Uv1.X * w, quad.Uv1.Y * h);
            _texCoords[2] = new SKPoint(quad.Uv2.X * w, quad.Uv2.Y * h); _texCoords[3] = new SKPoint(quad.Uv3.X * w, quad.Uv3.Y * h);
            using SKShader shader = ImageOf(texture).ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Linear));
            _paint.Shader = shader;
            // Modulate multiplies the (premultiplied) tint into the texture colour, alpha included.
            canvas.DrawVertices(SKVertexMode.Triangles, _positions, _texCoords, _colors, SKBlendMode.Modulate, Indices, _paint);
            _paint.Shader = null;
        }
        if (clipped) canvas.Restore();
    }

    private static Color PixelColor(Texture2D texture)
    {
        byte[] p = texture.Pixels;
        return new Color(p[0] / 255f, p[1] / 255f, p[2] / 255f, p[3] / 255f);
    }

    private static SKPoint ToPixel(System.Numerics.Vector2 world) => new(world.X + Screen.Width / 2f, Screen.Height / 2f - world.Y);

    private SKImage ImageOf(Texture2D texture)
    {
        if (_images.TryGetValue(texture.Id, out var entry) && entry.version == texture.Version) return entry.image;
        entry.image?.Dispose();
        var info = new SKImageInfo(texture.width, texture.height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        GCHandle pin = GCHandle.Alloc(texture.Pixels, GCHandleType.Pinned);
        SKImage image;
        try
        {
            using var pixmap = new SKPixmap(info, pin.AddrOfPinnedObject(), texture.width * 4);
            image = SKImage.FromPixelCopy(pixmap);
        }
        finally { pin.Free(); }
        _images[texture.Id] = (texture.Version, texture, image);
        return image;
    }

    private void DropReleased()
    {
        List<long>? released = null;
        foreach ((long id, var entry) in _images)
            if (!entry.texture.IsAlive()) (released ??= new()).Add(id);
        if (released is null) return;
        foreach (long id in released)
        {
            _images[id].image.Dispose();
            _images.Remove(id);
        }
    }

    private static SKColor ToSk(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var entry in _images.Values) entry.image.Dispose();
        _images.Clear();
        _paint.Dispose();
        _hole.Dispose();
        Bitmap.Dispose();
    }
}
