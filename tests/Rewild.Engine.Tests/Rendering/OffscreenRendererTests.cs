/*
 * Paints hand-made quads into an off-screen bitmap and compares single pixels with the expected
 * blend, clip, texture region or shape. Each test fills _list, renders it, and samples world
 * points through At. The list is not cleared between renders, so a second Render paints the same
 * quads again and shows only what changed in their textures.
 */
using System.Numerics;
using SkiaSharp;

namespace Rewild.Engine.Tests.Rendering;

public sealed class OffscreenRendererTests : IDisposable
{
    /// <summary>
    /// A quarter of the 1080 x 1920 world area, so the bitmap is 270 x 480 and one pixel covers
    /// four world units.
    /// </summary>
    private readonly OffscreenRenderer _renderer = new(scale: 0.25f);
    private readonly DrawList _list = new() { Background = Color.black };
    public void Dispose() => _renderer.Dispose();

    /// <summary>
    /// Moves the origin from the centre to the top left corner and flips Y: world (0, 0) is pixel
    /// (135, 240).
    /// </summary>
    private SKColor At(float worldX, float worldY) =>
        _renderer.Bitmap.GetPixel((int)((worldX + 540) * 0.25f), (int)((960 - worldY) * 0.25f));

    /// <summary>
    /// Takes x and y as the centre, not the corner, so a test can sample the same coordinates it
    /// drew at.
    /// </summary>
    private static DrawQuad Square(Texture2D texture, float x, float y, float size, Color tint) =>
        DrawQuad.FromRect(texture, new Rect(x - size / 2, y - size / 2, size, size), Matrix3x2.Identity, tint);

    [Fact]
    public void Quads_are_tinted_blended_and_clipped()
    {
        _list.Add(Square(Texture2D.White, 0, 0, 400, new Color(1, 0, 0, 1)));
        _list.Add(Square(Texture2D.White, 0, 0, 400, new Color(0, 0, 1, 0.5f)));          // alpha over red
        _list.Add(Square(Texture2D.White, 300, 300, 200, new Color(0, 0.5f, 0, 1)));
        // Half red added to half green keeps both near 127. Ordinary blending at full alpha would
        // replace the green.
        DrawQuad additive = Square(Texture2D.White, 300, 300, 200, new Color(0.5f, 0, 0, 1));
        additive.Blend = BlendMode.Additive;
        _list.Add(additive);
        DrawQuad clipped = Square(Texture2D.White, -300, -300, 200, Color.white);
        clipped.HasClip = true;
        // The quad spans X -400 to -200 and the clip ends at -300, so -350 stays white and -250
        // shows the background.
        clipped.Clip = new Rect(-400, -400, 100, 200); // keeps only the left half
        _list.Add(clipped);
        _renderer.Render(_list);

        SKColor mixed = At(0, 0);
        Assert.InRange(mixed.Red, 125, 130);
        Assert.InRange(mixed.Blue, 125, 130);
        SKColor added = At(300, 300);
        Assert.InRange(added.Red, 125, 130);
        Assert.InRange(added.Green, 125, 130);
        Assert.Equal(SKColors.White, At(-350, -300));
        Assert.Equal(SKColors.Black, At(-250, -300));
        Assert.Equal(SKColors.Black, At(0, 500));
    }

    [Fact]
    public void Texture_regions_map_by_their_uvs_and_changes_are_uploaded_again()
    {
        // A 2 x 1 texture: left pixel green, right pixel half-transparent white (straight alpha).
        var texture = new Texture2D(2, 1, [0, 255, 0, 255, 255, 255, 255, 128]);
        // The last rectangle is in texture fractions: X 0 to 0.5 picks the left pixel, and the
        // next quad starts at 0.5 for the right one.
        _list.Add(DrawQuad.FromRect(texture, new Rect(-400, -100, 400, 200), Matrix3x2.Identity, Color.white, new Rect(0, 0, 0.5f, 1)));
        _list.Add(DrawQuad.FromRect(texture, new Rect(0, -100, 400, 200), Matrix3x2.Identity, Color.white, new Rect(0.5f, 0, 0.5f, 1)));
        _renderer.Render(_list);
        SKColor green = At(-200, 0);
        Assert.True(green.Red < 4 && green.Green > 250 && green.Blue < 4, green.ToString());
        SKColor half = At(200, 0);
        Assert.InRange(half.Red, 126, 130); // white at half alpha over black, not darkened twice

        texture.Pixels[1] = 0;
        texture.Pixels[0] = 255;
        // The pixel array is edited in place, and this call tells the renderer that its earlier
        // upload is out of date.
        texture.MarkChanged();
        _renderer.Render(_list);
        SKColor red = At(-200, 0);
        Assert.True(red.Red > 250 && red.Green < 4, red.ToString());
    }

    [Fact]
    public void Rotated_quads_and_triangles_draw_their_shape()
    {
        Matrix3x2 turn = Matrix3x2.CreateRotation(MathF.PI / 4);
        _list.Add(DrawQuad.FromRect(Texture2D.White, new Rect(-200, -200, 400, 400), turn, Color.white));
        // P2 and P3 coincide, which collapses the quad into a triangle. Its long side is the line
        // x + y = 1100, so (340, 640) with 980 is inside and (480, 780) with 1260 is outside.
        var triangle = new DrawQuad
        {
            Texture = Texture2D.White, Tint = new Color(0, 0, 1, 1),
            P0 = new Vector2(300, 600), P1 = new Vector2(300, 800), P2 = new Vector2(500, 600), P3 = new Vector2(500, 600),
        };
        _list.Add(triangle);
        _renderer.Render(_list);
        Assert.Equal(SKColors.White, At(0, 270));  // a diamond reaches up to 283
        // The turned square covers |x| + |y| up to 283. Here the sum is 380, although the point
        // was inside before the turn.
        Assert.Equal(SKColors.Black, At(190, 190)); // its side passes inside the old corner
        Assert.Equal(new SKColor(0, 0, 255), At(340, 640));
        Assert.Equal(SKColors.Black, At(480, 780));
    }

    [Fact]
    public void Saves_a_png()
    {
        _list.Add(DrawQuad.FromRect(Texture2D.White, new Rect(-100, -100, 200, 200), Matrix3x2.Identity, Color.green));
        string path = Path.Combine(AppContext.BaseDirectory, "render-output", "square.png");
        // SavePng is given the list and paints it itself, so no Render call comes first.
        _renderer.SavePng(_list, path);
        using SKBitmap loaded = SKBitmap.Decode(path);
        Assert.Equal(270, loaded.Width);
        Assert.Equal(480, loaded.Height);
        Assert.Equal(new SKColor(0, 255, 0), loaded.GetPixel(135, 240));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void A_released_texture_draws_nothing_as_in_the_window(int width, int height)
    {
        var texture = new Texture2D(width, height, Enumerable.Repeat((byte)255, width * height * 4).ToArray());
        _list.Add(Square(texture, 0, 0, 400, Color.white));
        _renderer.Render(_list);
        Assert.Equal(SKColors.White, At(0, 0));

        // The quad stays in the list and still refers to the released texture; the next render
        // must skip it and leave the black background.
        texture.Release();
        _renderer.Render(_list);
        Assert.Equal(SKColors.Black, At(0, 0));
    }
}
