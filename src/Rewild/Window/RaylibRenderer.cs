using System.Numerics;
using Raylib_cs;
using Rewild.Engine;
using EngineColor = Rewild.Engine.Color;
using EngineBlend = Rewild.Engine.BlendMode;
using RayColor = Raylib_cs.Color;
using RayBlend = Raylib_cs.BlendMode;

namespace Rewild;

/// <summary>
/// Draws the engine's draw list with raylib. For the window it keeps the game screen's picture at the size it has in
/// the window (each quad placed through the letterbox's scale and offset; no full-size picture is made and scaled
/// down), redraws all of it or only the part that changed, and shows it with black bars around it. For pictures
/// (<c>--screenshot</c>, captures) and checks it draws into a render target the size of the game screen. Quads go through rlgl as textured quads, so any affine shape (rotated,
/// mirrored, squashed) draws as given; consecutive quads of one texture, blend and clip share a draw call.
/// Colours are premultiplied throughout (see <see cref="GpuTextureCache"/>). A quad with a round hole is drawn with
/// <see cref="CircleHoleShader"/>, which leaves the circle's pixels untouched.
/// </summary>
public sealed class RaylibRenderer : IScreenReader, IDisposable
{
    /// <summary>
    /// Where the game screen lands in pixels: screen point (x, y) goes to (X + x * Scale, Y + (height - y) * Scale);
    /// <paramref name="FrameHeight"/> is the height of the whole frame drawn into, whose rows the shader counts from the bottom.
    /// </summary>
    private readonly record struct Placement(float X, float Y, float Scale, int Width, int Height, bool CutToScreen, int FrameHeight);

    private readonly GpuTextureCache _textures = new();
    private readonly CircleHoleShader _holeShader = new();
    private RenderTexture2D? _target;
    private RenderTexture2D? _view;

    public RaylibRenderer(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    public GpuTextureCache Textures => _textures;

    /// <summary>Draws the list into the game-screen picture (the window is not touched), for <see cref="SavePicture"/>.</summary>
    public void Render(DrawList list)
    {
        if (_target is null)
        {
            _target = Raylib.LoadRenderTexture(ScreenWidth, ScreenHeight);
            Raylib.SetTextureFilter(_target.Value.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target.Value);
        Raylib.ClearBackground(Opaque(list.Background));
        DrawQuads(list, new Placement(0, 0, 1, ScreenWidth, ScreenHeight, CutToScreen: false, FrameHeight: ScreenHeight));
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Draws the window's frame (between BeginDrawing and EndDrawing): brings the picture of the game screen at its
    /// size in the window up to date, all of it or, when <paramref name="changed"/> is given, only that world
    /// rectangle (every quad of the list cut to it; the rest of the picture is already right; an empty one redraws
    /// nothing), and shows it with black bars around it. A picture of a new size is drawn whole.
    /// </summary>
    public void Draw(DrawList list, Letterbox letterbox, Rect? changed = null)
    {
        var (x, y, width, height) = letterbox.Viewport;
        Raylib.ClearBackground(RayColor.Black);
        int w = (int)width, h = (int)height;
        if (w <= 0 || h <= 0) return;
        if (_view is not { } view || view.Texture.Width != w || view.Texture.Height != h)
        {
            if (_view is not null) Raylib.UnloadRenderTexture(_view.Value);
            _view = view = Raylib.LoadRenderTexture(w, h);
            changed = null;
        }
        var at = new Placement(0, 0, width / ScreenWidth, w, h, CutToScreen: true, FrameHeight: h);
        Raylib.BeginTextureMode(view);
        if (changed is not Rect region)
        {
            Raylib.ClearBackground(Opaque(list.Background));
            DrawQuads(list, at);
        }
        else if (region is { width: > 0, height: > 0 } && Grow(ToPixels(region, at), 2, w, h) is { W: > 0, H: > 0 } part)
        {
            Raylib.BeginScissorMode(part.X, part.Y, part.W, part.H);
            Raylib.DrawRectangle(part.X, part.Y, part.W, part.H, Opaque(list.Background));
            Raylib.EndScissorMode();
            DrawQuads(list, at, part);
        }
        Raylib.EndTextureMode();
        // Render targets are stored bottom-up: a negative source height turns the picture the right way round.
        Raylib.DrawTexturePro(view.Texture, new Rectangle(0, 0, w, -h), new Rectangle(x, y, w, h), Vector2.Zero, 0f, RayColor.White);
        Rlgl.DrawRenderBatchActive(); // on the frame now, for whatever reads it before the swap
    }

    /// <summary>A pixel rectangle grown by a margin (filtering reaches a pixel past a quad's edge), cut to the picture.</summary>
    private static (int X, int Y, int W, int H) Grow((int X, int Y, int W, int H) r, int margin, int width, int height)
    {
        int left = Math.Max(0, r.X - margin), top = Math.Max(0, r.Y - margin);
        int right = Math.Min(width, r.X + r.W + margin), bottom = Math.Min(height, r.Y + r.H + margin);
        return (left, top, right - left, bottom - top);
    }

    private static (int X, int Y, int W, int H) Intersect((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b)
    {
        int left = Math.Max(a.X, b.X), top = Math.Max(a.Y, b.Y);
        int right = Math.Min(a.X + a.W, b.X + b.W), bottom = Math.Min(a.Y + a.H, b.Y + b.H);
        return (left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    /// <summary>The last picture made by <see cref="Render"/>, read back from the render target (stored bottom-up).</summary>
    public unsafe ScreenPicture ReadScreen()
    {
        if (_target is null) throw new InvalidOperationException("nothing was rendered into the game-screen picture yet");
        Image image = Raylib.LoadImageFromTexture(_target.Value.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            return ScreenPicture.FromRgba(image.Width, image.Height, rgba, bottomRowFirst: true);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Writes the last picture made by <see cref="Render"/>, at the game screen's own size, as a PNG, whole or not at
    /// all (see <see cref="PictureFile"/>); false when nothing was rendered yet. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the file cannot be written.
    /// </summary>
    public unsafe bool SavePicture(string path)
    {
        if (_target is null) return false;
        Image image = Raylib.LoadImageFromTexture(_target.Value.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image); // render targets are stored bottom-up
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            using var bitmap = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(image.Width, image.Height,
                SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul));
            new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(bitmap.GetPixelSpan());
            PictureFile.SavePng(bitmap, path);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Draws the quads placed as <paramref name="at"/> says, each cut to its clip and to <paramref name="limit"/> (pixels) when given.</summary>
    private void DrawQuads(DrawList list, Placement at, (int X, int Y, int W, int H)? limit = null)
    {
        Rlgl.DisableBackfaceCulling(); // mirrored quads wind the other way and must still draw
        var screen = (0, 0, at.Width, at.Height);
        EngineBlend? blend = null;
        (int X, int Y, int W, int H)? clip = null;
        (Vector2 Centre, float Radius)? hole = null;
        foreach (ref readonly DrawQuad quad in list.Quads)
        {
            if (!quad.Texture.IsAlive()) continue;
            (Vector2, float)? quadHole = quad.HasHole ? (FramePixel(quad.HoleCentre, at), quad.HoleRadius * at.Scale) : null;
            if (quadHole != hole)
            {
                // Ending the shader draws what was batched with the old circle before the new one is set.
                if (hole is not null) _holeShader.End();
                hole = quadHole;
                if (hole is (Vector2 centre, float radius)) _holeShader.Begin(centre, radius);
            }
            if (blend != quad.Blend)
            {
                blend = quad.Blend;
                UseBlend(quad.Blend);
            }
            (int X, int Y, int W, int H)? quadClip = quad.HasClip ? ToPixels(quad.Clip, at) : at.CutToScreen ? screen : null;
            if (limit is { } cut) quadClip = quadClip is { } own ? Intersect(own, cut) : cut;
            if (quadClip is { W: <= 0 } or { H: <= 0 }) continue;
            if (quadClip != clip)
            {
                if (clip is not null) Raylib.EndScissorMode();
                clip = quadClip;
                if (clip is (int cx, int cy, int w, int h)) Raylib.BeginScissorMode((int)at.X + cx, (int)at.Y + cy, w, h);
            }
            DrawTexturedQuad(quad, _textures.Get(quad.Texture).Id, at);
        }
        Rlgl.SetTexture(0);
        if (hole is not null) _holeShader.End();
        if (clip is not null) Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        _textures.DropReleased();
    }

    /// <summary>A world point as a pixel of the frame counted from its bottom-left corner, as shaders see fragments.</summary>
    private Vector2 FramePixel(Vector2 world, in Placement at) =>
        new(at.X + (world.X + ScreenWidth / 2f) * at.Scale, at.FrameHeight - (at.Y + (ScreenHeight / 2f - world.Y) * at.Scale));

    private void DrawTexturedQuad(in DrawQuad quad, uint textureId, in Placement at)
    {
        EngineColor tint = quad.Tint;
        float alpha = Math.Clamp(tint.a, 0f, 1f);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ToByte(tint.r * alpha), ToByte(tint.g * alpha), ToByte(tint.b * alpha), ToByte(alpha));
        Vertex(quad.Uv0, quad.P0, at);
        Vertex(quad.Uv1, quad.P1, at);
        Vertex(quad.Uv2, quad.P2, at);
        Vertex(quad.Uv3, quad.P3, at);
        Rlgl.End();
    }

    /// <summary>World space has its origin at the screen centre with y up; pixels start top-left with y down.</summary>
    private void Vertex(Vector2 uv, Vector2 world, in Placement at)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(at.X + (world.X + ScreenWidth / 2f) * at.Scale, at.Y + (ScreenHeight / 2f - world.Y) * at.Scale);
    }

    /// <summary>A world rectangle as whole pixels of the game screen's place, cut to it.</summary>
    private (int X, int Y, int W, int H) ToPixels(Rect clip, in Placement at)
    {
        float centreX = ScreenWidth / 2f, centreY = ScreenHeight / 2f;
        int left = Math.Clamp((int)MathF.Round((clip.xMin + centreX) * at.Scale), 0, at.Width);
        int right = Math.Clamp((int)MathF.Round((clip.xMax + centreX) * at.Scale), 0, at.Width);
        int top = Math.Clamp((int)MathF.Round((centreY - clip.yMax) * at.Scale), 0, at.Height);
        int bottom = Math.Clamp((int)MathF.Round((centreY - clip.yMin) * at.Scale), 0, at.Height);
        return (left, top, right - left, bottom - top);
    }

    private static void UseBlend(EngineBlend blend)
    {
        if (blend == EngineBlend.Additive)
        {
            // Premultiplied colour added on top; alpha saturates at one, so the picture stays opaque.
            Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ONE, Rlgl.FUNC_ADD);
            Raylib.BeginBlendMode(RayBlend.Custom);
        }
        else
        {
            Raylib.BeginBlendMode(RayBlend.AlphaPremultiply);
        }
    }

    private static RayColor Opaque(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), (byte)255);

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    public void Dispose()
    {
        _holeShader.Dispose();
        _textures.Dispose();
        if (_target is not null) Raylib.UnloadRenderTexture(_target.Value);
        if (_view is not null) Raylib.UnloadRenderTexture(_view.Value);
    }
}
