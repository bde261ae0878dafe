using System.Numerics;
using Raylib_cs;
using Rewild.Engine;
using EngineColor = Rewild.Engine.Color;
using EngineBlend = Rewild.Engine.BlendMode;
using RayColor = Raylib_cs.Color;
using RayBlend = Raylib_cs.BlendMode;

namespace Rewild;

/// <summary>
/// Draws the engine's draw list with raylib into one render target the size of the game screen, and shows that
/// target letterboxed in the window. Quads go through rlgl as textured quads, so any affine shape (rotated,
/// mirrored, squashed) draws as given; consecutive quads of one texture, blend and clip share a draw call.
/// Colours are premultiplied throughout (see <see cref="GpuTextureCache"/>).
/// </summary>
public sealed class RaylibRenderer : IScreenReader, IDisposable
{
    private readonly GpuTextureCache _textures = new();
    private RenderTexture2D _target;

    public RaylibRenderer(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        _target = Raylib.LoadRenderTexture(screenWidth, screenHeight);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    public GpuTextureCache Textures => _textures;

    /// <summary>Draws the list into the render target (the window is not touched).</summary>
    public void Render(DrawList list)
    {
        float centreX = ScreenWidth / 2f, centreY = ScreenHeight / 2f;
        Raylib.BeginTextureMode(_target);
        EngineColor background = list.Background;
        Raylib.ClearBackground(new RayColor(ToByte(background.r), ToByte(background.g), ToByte(background.b), (byte)255));
        Rlgl.DisableBackfaceCulling(); // mirrored quads wind the other way and must still draw

        EngineBlend? blend = null;
        (int X, int Y, int W, int H)? clip = null;
        foreach (ref readonly DrawQuad quad in list.Quads)
        {
            if (!quad.Texture.IsAlive()) continue;
            if (blend != quad.Blend)
            {
                blend = quad.Blend;
                UseBlend(quad.Blend);
            }
            (int X, int Y, int W, int H)? quadClip = quad.HasClip ? ToTargetPixels(quad.Clip, centreX, centreY) : null;
            if (quadClip is { W: <= 0 } or { H: <= 0 }) continue;
            if (quadClip != clip)
            {
                if (clip is not null) Raylib.EndScissorMode();
                clip = quadClip;
                if (clip is (int x, int y, int w, int h)) Raylib.BeginScissorMode(x, y, w, h);
            }
            DrawTexturedQuad(quad, _textures.Get(quad.Texture).Id, centreX, centreY);
        }
        Rlgl.SetTexture(0);
        if (clip is not null) Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _textures.DropReleased();
    }

    /// <summary>Shows the last rendered picture in the window, scaled to fit, with black bars around it.</summary>
    public void Present(Letterbox letterbox)
    {
        var (x, y, width, height) = letterbox.Viewport;
        Raylib.ClearBackground(RayColor.Black);
        // Render targets are stored bottom-up: a negative source height turns the picture the right way round.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, ScreenWidth, -ScreenHeight),
            new Rectangle(x, y, width, height), Vector2.Zero, 0f, RayColor.White);
    }

    /// <summary>The last rendered picture, read back from the render target (stored bottom-up).</summary>
    public unsafe ScreenPicture ReadScreen()
    {
        Image image = Raylib.LoadImageFromTexture(_target.Texture);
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

    /// <summary>Writes the last rendered picture, at the game screen's own size, as a PNG.</summary>
    public bool SavePicture(string path)
    {
        Image image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void DrawTexturedQuad(in DrawQuad quad, uint textureId, float centreX, float centreY)
    {
        EngineColor tint = quad.Tint;
        float alpha = Math.Clamp(tint.a, 0f, 1f);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ToByte(tint.r * alpha), ToByte(tint.g * alpha), ToByte(tint.b * alpha), ToByte(alpha));
        Vertex(quad.Uv0, quad.P0, centreX, centreY);
        Vertex(quad.Uv1, quad.P1, centreX, centreY);
        Vertex(quad.Uv2, quad.P2, centreX, centreY);
        Vertex(quad.Uv3, quad.P3, centreX, centreY);
        Rlgl.End();
    }

    /// <summary>World space has its origin at the screen centre with y up; the target's pixels start top-left with y down.</summary>
    private static void Vertex(Vector2 uv, Vector2 world, float centreX, float centreY)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(world.X + centreX, centreY - world.Y);
    }

    private (int X, int Y, int W, int H) ToTargetPixels(Rect clip, float centreX, float centreY)
    {
        int left = Math.Clamp((int)MathF.Round(clip.xMin + centreX), 0, ScreenWidth);
        int right = Math.Clamp((int)MathF.Round(clip.xMax + centreX), 0, ScreenWidth);
        int top = Math.Clamp((int)MathF.Round(centreY - clip.yMax), 0, ScreenHeight);
        int bottom = Math.Clamp((int)MathF.Round(centreY - clip.yMin), 0, ScreenHeight);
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

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    public void Dispose()
    {
        _textures.Dispose();
        Raylib.UnloadRenderTexture(_target);
    }
}
