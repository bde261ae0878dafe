/*
 * Draws small draw lists with the raylib renderer and checks single pixels of the picture that
 * comes out. Most tests build quads with Quad, pass them to Render, which saves a PNG and loads it
 * back, and then sample it through Pixel and AssertColour. Two tests draw into the window through
 * a Letterbox and read the frame from the screen, and one compares the renderer with the offscreen
 * one. The tests share one window through the display collection, so they do not run in parallel
 * with each other, and each skips when that window is not available.
 */
using System.Numerics;
using Rewild.Engine;

namespace Rewild.Tests;

/// <summary>The raylib renderer draws a draw list into the game-screen picture: orientation, tint, blend, clip, affine shapes, texture caching.</summary>
[Collection(DisplayCollection.Name)]
public sealed class RendererTests : IDisposable
{
    /// <summary>
    /// The screen's size in world units as well as pixels: with the origin at the centre, x runs
    /// from -540 to 540 and y from -960 to 960.
    /// </summary>
    private const int W = 1080, H = 1920;
    /// <summary>
    /// Null when the window is ready; otherwise the text each test hands to Skip.
    /// </summary>
    private readonly string? _skipReason;
    /// <summary>
    /// xUnit makes a new instance for each test, so each test has a file name of its own. Within a
    /// test every save overwrites the last, so a picture must be loaded before the next one is
    /// saved.
    /// </summary>
    private readonly string _png = Path.Combine(Path.GetTempPath(), $"rewild-renderer-{Guid.NewGuid():N}.png");

    public RendererTests(VirtualDisplay display) => _skipReason = display.Window.Ensure();

    /// <summary>
    /// File.Delete does not throw when the file is missing, so a skipped test that saved nothing
    /// still cleans up quietly.
    /// </summary>
    public void Dispose() => File.Delete(_png);

    private static Texture2D Solid(byte r, byte g, byte b, byte a = 255) => new(1, 1, [r, g, b, a]);

    /// <summary>Two rows: red on top, blue below.</summary>
    private static Texture2D RedOverBlue() => new(1, 2, [255, 0, 0, 255, 0, 0, 255, 255]);

    /// <summary>
    /// HasClip and Clip are set together, and only when a clip is passed; it is in world
    /// coordinates, like the quad's own rectangle.
    /// </summary>
    private static DrawQuad Quad(Texture2D texture, Rect world, Color tint, BlendMode blend = BlendMode.Alpha, Rect? clip = null)
    {
        DrawQuad quad = DrawQuad.FromRect(texture, world, Matrix3x2.Identity, tint);
        quad.Blend = blend;
        if (clip is Rect c) { quad.HasClip = true; quad.Clip = c; }
        return quad;
    }

    /// <summary>
    /// Quads are added in argument order, so later ones lie over earlier ones. The background's
    /// blue of 0.5 is 127.5 of 255, which is why bare background is expected as (0, 0, 128)
    /// throughout.
    /// </summary>
    private Picture Render(RaylibRenderer renderer, params DrawQuad[] quads)
    {
        var list = new DrawList { Background = new Color(0, 0, 0.5f, 1) };
        foreach (DrawQuad quad in quads) list.Add(quad);
        renderer.Render(list);
        renderer.SavePicture(_png);
        return Picture.Load(_png);
    }

    /// <summary>A world point (origin at the screen centre, y up) as a picture pixel (origin top-left, y down).</summary>
    private static (int X, int Y) Pixel(float worldX, float worldY) => ((int)(worldX + W / 2f), (int)(H / 2f - worldY));

    /// <summary>
    /// The tolerance absorbs rounding in each colour channel, but alpha must be exactly 255:
    /// blending translucent quads may not leave the finished picture translucent.
    /// </summary>
    private static void AssertColour(Picture picture, (int X, int Y) at, int r, int g, int b, int tolerance = 3)
    {
        var (pr, pg, pb, pa) = picture.At(at.X, at.Y);
        Assert.True(Math.Abs(pr - r) <= tolerance && Math.Abs(pg - g) <= tolerance && Math.Abs(pb - b) <= tolerance && pa == 255,
            $"pixel {at} is ({pr}, {pg}, {pb}, {pa}), expected ({r}, {g}, {b}, 255)");
    }

    [SkippableFact]
    public void A_textured_quad_lands_where_the_world_says_the_right_way_up_over_the_background()
    {
        Skip.If(_skipReason is not null, _skipReason);
        using var renderer = new RaylibRenderer(W, H);

        // The quad covers y 100 to 500, so the centres of the texture's two rows fall at y 400 and
        // 200. The samples at 450 and 150 lie beyond those centres, clear of any smoothing between
        // red and blue.
        Picture picture = Render(renderer, Quad(RedOverBlue(), new Rect(-200, 100, 400, 400), Color.white));

        Assert.Equal((W, H), (picture.Width, picture.Height));
        AssertColour(picture, Pixel(0, 450), 255, 0, 0);     // top of the quad: the texture's first row
        AssertColour(picture, Pixel(0, 150), 0, 0, 255);     // bottom of the quad: its last row
        AssertColour(picture, Pixel(0, 550), 0, 0, 128);     // above the quad: background
        AssertColour(picture, Pixel(-300, 300), 0, 0, 128);  // left of it
        AssertColour(picture, Pixel(0, 50), 0, 0, 128);      // below it
    }

    [SkippableFact]
    public void Tint_alpha_and_additive_blending_mix_as_straight_alpha_colours_do()
    {
        Skip.If(_skipReason is not null, _skipReason);
        using var renderer = new RaylibRenderer(W, H);
        // The whole screen in world units. The first quad paints it opaque black, so the expected
        // values below start from zero instead of from the blue background.
        var everywhere = new Rect(-540, -960, 1080, 1920);

        Picture picture = Render(renderer,
            Quad(Solid(0, 0, 0), everywhere, Color.white),
            Quad(Texture2D.White, new Rect(-500, 500, 200, 200), new Color(1, 0, 0, 0.5f)),                 // half red on black
            Quad(Solid(255, 255, 255, 128), new Rect(-200, 500, 200, 200), new Color(0, 1, 0, 1)),         // half-transparent texture, green tint
            Quad(Texture2D.White, new Rect(100, 500, 200, 200), new Color(0.4f, 0, 0, 1), BlendMode.Additive),
            Quad(Texture2D.White, new Rect(100, 500, 200, 200), new Color(0.4f, 0.2f, 0, 1), BlendMode.Additive),
            Quad(Texture2D.White, new Rect(-500, 100, 200, 200), new Color(1, 1, 1, 0.25f), BlendMode.Additive));

        // Red at alpha 0.5 over black gives 0.5 × 255, about 128.
        AssertColour(picture, Pixel(-400, 600), 128, 0, 0);
        // The texture's alpha of 128 is multiplied by the tint's alpha of 1, so the green tint
        // lands at 128 / 255 of full strength.
        AssertColour(picture, Pixel(-100, 600), 0, 128, 0);
        // Additive quads sum: red is 0.4 + 0.4 = 0.8, or 204, and green is 0.2, or 51. Plain alpha
        // blending would leave red at 102, because the second quad is opaque.
        AssertColour(picture, Pixel(200, 600), 204, 51, 0);
        // Additive blending still weighs the colour by its alpha: white at 0.25 adds 64 to each
        // channel.
        AssertColour(picture, Pixel(-400, 200), 64, 64, 64);
    }

    [SkippableFact]
    public void A_clip_rectangle_cuts_the_quad_and_a_fully_clipped_quad_draws_nothing()
    {
        Skip.If(_skipReason is not null, _skipReason);
        using var renderer = new RaylibRenderer(W, H);

        // The yellow quad spans -400 to 400 both ways, so every background sample below lies
        // inside the quad and only the clip can have removed it. The green quad covers the same
        // area and comes later; were its far-off clip ignored, it would hide the yellow.
        Picture picture = Render(renderer,
            Quad(Solid(255, 255, 0), new Rect(-400, -400, 800, 800), Color.white, clip: new Rect(0, 0, 200, 100)),
            Quad(Solid(0, 255, 0), new Rect(-400, -400, 800, 800), Color.white, clip: new Rect(1000, 1000, 50, 50)),
            Quad(Solid(255, 0, 255), new Rect(-400, -800, 100, 100), Color.white));

        AssertColour(picture, Pixel(100, 50), 255, 255, 0);    // inside the clip
        AssertColour(picture, Pixel(100, 150), 0, 0, 128);     // above it
        AssertColour(picture, Pixel(-100, 50), 0, 0, 128);     // left of it
        AssertColour(picture, Pixel(250, 50), 0, 0, 128);      // right of it
        AssertColour(picture, Pixel(-350, -750), 255, 0, 255); // an unclipped quad after clipped ones still draws
    }

    [SkippableFact]
    public void A_round_hole_leaves_its_circle_untouched_and_each_quad_keeps_its_own_circle()
    {
        Skip.If(_skipReason is not null, _skipReason);
        using var renderer = new RaylibRenderer(W, H);
        // Builds a red quad with a circular hole given in world units, not relative to the quad.
        DrawQuad Holed(Rect world, Vector2 centre, float radius)
        {
            DrawQuad quad = Quad(Solid(255, 0, 0), world, Color.white);
            (quad.HasHole, quad.HoleCentre, quad.HoleRadius) = (true, centre, radius);
            return quad;
        }

        // The red quads fill the upper and lower halves of the screen, each with a different
        // centre and radius, so a circle carried over from one quad to the next would show in the
        // samples.
        Picture picture = Render(renderer,
            Holed(new Rect(-540, 0, 1080, 960), new Vector2(200, 500), 100),
            Holed(new Rect(-540, -960, 1080, 960), new Vector2(-300, -400), 50),
            Quad(Solid(0, 255, 0), new Rect(400, -900, 100, 100), Color.white));

        AssertColour(picture, Pixel(200, 500), 0, 0, 128);   // the circle shows the background
        // 70 above the centre is within the radius of 100; the next sample, at 130, is outside it.
        AssertColour(picture, Pixel(200, 570), 0, 0, 128);   // still inside, above the centre
        AssertColour(picture, Pixel(200, 630), 255, 0, 0);   // just outside
        AssertColour(picture, Pixel(-300, -400), 0, 0, 128); // the lower quad's own, smaller circle
        // 70 below the centre is outside this quad's radius of 50 but would be inside the upper
        // quad's 100, so this catches a radius taken from the wrong quad.
        AssertColour(picture, Pixel(-300, -470), 255, 0, 0);
        AssertColour(picture, Pixel(200, -400), 255, 0, 0);  // no hole where the upper quad had one
        AssertColour(picture, Pixel(450, -850), 0, 255, 0);  // a plain quad after them draws normally
    }

    [SkippableFact]
    public void A_rotated_and_mirrored_quad_draws_its_affine_shape()
    {
        Skip.If(_skipReason is not null, _skipReason);
        using var renderer = new RaylibRenderer(W, H);
        // A quarter turn anticlockwise: the texture's top row ends up on the left.
        var turned = DrawQuad.FromRect(RedOverBlue(), new Rect(-100, -100, 200, 200),
            Matrix3x2.CreateRotation(MathF.PI / 2) * Matrix3x2.CreateTranslation(300, 0), Color.white);
        // Mirrored upside down (negative y scale): the top row ends up at the bottom.
        var mirrored = DrawQuad.FromRect(RedOverBlue(), new Rect(-100, -100, 200, 200),
            Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(-300, 0), Color.white);

        Picture picture = Render(renderer, turned, mirrored);

        // Matrix3x2 products apply the left factor first: (0, 50), in the red row, turns to (-50,
        // 0) and then moves to (250, 0).
        AssertColour(picture, Pixel(250, 0), 255, 0, 0);
        AssertColour(picture, Pixel(350, 0), 0, 0, 255);
        // Here (0, 50) flips to (0, -50) before moving, so red is found below the centre and blue
        // above it.
        AssertColour(picture, Pixel(-300, -50), 255, 0, 0);
        AssertColour(picture, Pixel(-300, 50), 0, 0, 255);
    }

    [SkippableFact]
    public void The_window_renderer_and_the_offscreen_renderer_draw_the_same_picture()
    {
        Skip.If(_skipReason is not null, _skipReason);
        using var renderer = new RaylibRenderer(W, H);
        using var offscreen = new OffscreenRenderer();
        // RGBA bytes, row by row from the top. Red grows with x and green with y, so a flip or a
        // swapped axis changes the colours, and the four leftmost columns are fully transparent to
        // bring in an alpha edge.
        var gradient = new byte[16 * 16 * 4];
        for (int y = 0; y < 16; y++)
        for (int x = 0; x < 16; x++)
        {
            int i = (y * 16 + x) * 4;
            (gradient[i], gradient[i + 1], gradient[i + 2], gradient[i + 3]) = ((byte)(x * 16), (byte)(y * 16), 200, (byte)(x < 4 ? 0 : 255));
        }
        var texture = new Texture2D(16, 16, gradient);
        var list = new DrawList { Background = new Color(0.2f, 0.3f, 0.1f, 1) };
        list.Add(DrawQuad.FromRect(texture, new Rect(-400, -600, 800, 1200), Matrix3x2.Identity, Color.white));
        list.Add(DrawQuad.FromRect(texture, new Rect(-150, -150, 300, 300),
            Matrix3x2.CreateRotation(0.6f) * Matrix3x2.CreateTranslation(100, 500), new Color(1, 0.5f, 0.5f, 0.7f)));
        // A strip 1000 by 300 cut down to 400 by 100, so a clip handled differently by either
        // renderer would alter a large area.
        DrawQuad clipped = DrawQuad.FromRect(Texture2D.White, new Rect(-500, -900, 1000, 300), Matrix3x2.Identity, new Color(0.9f, 0.8f, 0.1f, 1));
        (clipped.HasClip, clipped.Clip) = (true, new Rect(-200, -800, 400, 100));
        list.Add(clipped);
        DrawQuad glow = DrawQuad.FromRect(texture, new Rect(-300, 200, 600, 300), Matrix3x2.Identity, new Color(0.5f, 0.5f, 0.5f, 0.5f));
        glow.Blend = BlendMode.Additive;
        list.Add(glow);
        // Black at alpha 0.6 over the whole screen except a circle. It is added last so that it
        // dims all the quads before it.
        DrawQuad spotlight = DrawQuad.FromRect(Texture2D.White, new Rect(-540, -960, 1080, 1920), Matrix3x2.Identity, new Color(0, 0, 0, 0.6f));
        (spotlight.HasHole, spotlight.HoleCentre, spotlight.HoleRadius) = (true, new Vector2(150, -300), 220);
        list.Add(spotlight);

        renderer.Render(list);
        renderer.SavePicture(_png);
        Picture window = Picture.Load(_png);
        // A second name keeps the window's picture from being overwritten. Dispose deletes only
        // _png, so this file is removed as soon as it is loaded.
        string offscreenPng = _png.Replace(".png", "-offscreen.png");
        offscreen.SavePng(list, offscreenPng);
        Picture headless = Picture.Load(offscreenPng);
        File.Delete(offscreenPng);

        // Filtering and edge rules differ a little between the two; the pictures must agree nearly everywhere.
        int differing = 0, samples = 0;
        // Every fourth pixel both ways gives 270 × 480 = 129,600 samples, so fewer than 1,296 may
        // differ by more than 24 in some channel.
        for (int y = 0; y < H; y += 4)
        for (int x = 0; x < W; x += 4)
        {
            var a = window.At(x, y);
            var b = headless.At(x, y);
            samples++;
            if (Math.Abs(a.R - b.R) > 24 || Math.Abs(a.G - b.G) > 24 || Math.Abs(a.B - b.B) > 24) differing++;
        }
        Assert.True(differing < samples / 100, $"{differing} of {samples} sampled pixels differ");
        // Two blank pictures would agree as well; counting colours rules that out.
        Assert.True(window.DistinctColours() > 50, "the picture should hold the gradient's many colours");
    }

    [SkippableFact]
    public void In_the_window_the_screen_is_drawn_at_the_window_size_through_the_letterbox_and_cut_to_it()
    {
        Skip.If(_skipReason is not null, _skipReason);
        using var renderer = new RaylibRenderer(W, H);
        // The 1080 by 1920 screen fitted to a height of 400 is 225 wide, which leaves 75 pixels to
        // share between the two bars.
        const int windowWidth = 300, windowHeight = 400; // wider than the screen's shape: bars left and right
        Raylib_cs.Raylib.SetWindowSize(windowWidth, windowHeight);
        for (int i = 0; i < 3; i++) { Raylib_cs.Raylib.BeginDrawing(); Raylib_cs.Raylib.EndDrawing(); } // the new size arrives with the window's events
        // The letterbox below is worked out from the constants, so the window must really have
        // this size before anything is drawn.
        Assert.Equal((windowWidth, windowHeight), (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()));
        var letterbox = new Letterbox(windowWidth, windowHeight, W, H);
        var (left, top, width, height) = letterbox.Viewport;
        var list = new DrawList { Background = new Color(0, 0, 0.5f, 1) };
        // Red over the top half of the screen and far beyond its left and top edges; a yellow square clipped to its right half.
        // The red quad has a round hole in it, which the shader finds through the letterbox too.
        DrawQuad red = Quad(Solid(255, 0, 0), new Rect(-3000, 0, 3540, 3000), Color.white);
        (red.HasHole, red.HoleCentre, red.HoleRadius) = (true, new Vector2(-200, 600), 150);
        list.Add(red);
        list.Add(Quad(Solid(255, 255, 0), new Rect(100, -400, 200, 200), Color.white, clip: new Rect(200, -400, 100, 200)));

        Raylib_cs.Raylib.BeginDrawing();
        renderer.Draw(list, letterbox);
        // Read before EndDrawing, because that call swaps the buffers and the frame just drawn may
        // then no longer be the one that is read.
        Raylib_cs.Image frame = Raylib_cs.Raylib.LoadImageFromScreen();
        Raylib_cs.Raylib.EndDrawing();
        Assert.True(Raylib_cs.Raylib.ExportImage(frame, _png));
        // The image's pixels are native memory that the garbage collector does not free.
        Raylib_cs.Raylib.UnloadImage(frame);
        Picture picture = Picture.Load(_png);

        Assert.Equal((windowWidth, windowHeight), (picture.Width, picture.Height));
        // Does the work of Pixel for a scaled window: world units shrink by this factor, about
        // 0.208, and shift by the viewport's corner.
        float scale = width / W;
        (int X, int Y) At(float worldX, float worldY) => ((int)(left + (worldX + W / 2f) * scale), (int)(top + (H / 2f - worldY) * scale));
        // A quarter of the way down is in the top half of the screen, where the red quad runs on
        // to x -3000, so only the cut at the letterbox keeps this pixel black.
        AssertColour(picture, ((int)left / 2, windowHeight / 4), 0, 0, 0);              // the left bar: the red quad does not spill onto it
        AssertColour(picture, ((int)(left + width) + 5, windowHeight / 4), 0, 0, 0);    // the right bar
        AssertColour(picture, At(0, 500), 255, 0, 0);                                     // the top half of the screen
        AssertColour(picture, At(-200, 600), 0, 0, 128);                                  // the hole shows the background
        // 80 above the centre is inside the radius of 150, and the next sample, at 200, is beyond
        // it. Both would fail if the radius were not scaled along with the window.
        AssertColour(picture, At(-200, 680), 0, 0, 128);                                  // still inside, above its centre
        AssertColour(picture, At(-200, 800), 255, 0, 0);                                  // beyond it
        AssertColour(picture, At(0, -200), 0, 0, 128);                                    // the background below it
        AssertColour(picture, At(260, -300), 255, 255, 0);                                // the clipped square's kept half
        AssertColour(picture, At(140, -300), 0, 0, 128);                                  // its cut half
    }

    [SkippableFact]
    public void Redrawing_only_the_part_that_changed_gives_the_picture_that_drawing_it_all_gives()
    {
        Skip.If(_skipReason is not null, _skipReason);
        // One renderer gets the first frame whole and after that only changed regions; the other
        // draws every compared frame in full and serves as the reference.
        using var partly = new RaylibRenderer(W, H);
        using var whole = new RaylibRenderer(W, H);
        // Exactly a quarter of the screen each way, so there are no bars and one window pixel
        // covers four world units.
        const int windowWidth = 270, windowHeight = 480;
        Raylib_cs.Raylib.SetWindowSize(windowWidth, windowHeight);
        for (int i = 0; i < 3; i++) { Raylib_cs.Raylib.BeginDrawing(); Raylib_cs.Raylib.EndDrawing(); }
        var letterbox = new Letterbox(windowWidth, windowHeight, W, H);
        var back = Solid(40, 120, 40);
        var sprite = RedOverBlue();
        var panel = Solid(255, 255, 255, 128);
        // Builds one frame of the scene. The sprite lies between an opaque back and a translucent
        // panel, so redrawing the part it moved through must bring back the layers below and above
        // it too.
        DrawList Frame(float x, float spin, int sparks)
        {
            var list = new DrawList { Background = new Color(0, 0, 0.5f, 1) };
            list.Add(Quad(back, new Rect(-540, -960, 1080, 1920), Color.white));
            list.Add(DrawQuad.FromRect(sprite, new Rect(-60, -60, 120, 120), Matrix3x2.CreateRotation(spin) * Matrix3x2.CreateTranslation(x, 300), Color.white));
            // The sparks come before the panel in the list, so a change in their number shifts the
            // panel's place: with 3 sparks it is the sixth quad, with 4 the seventh.
            for (int i = 0; i < sparks; i++)
                list.Add(Quad(Texture2D.White, new Rect(-400 + 50 * i, -700, 20, 20), new Color(1, 1, 0.5f, 0.6f), BlendMode.Additive));
            list.Add(Quad(panel, new Rect(-200, 200, 400, 200), Color.white)); // over the moving sprite
            return list;
        }
        var memory = new DrawListMemory();
        // Draws one frame, with null for a full redraw, and returns what the window shows. The
        // picture is loaded at once because the next call reuses the same file.
        Picture Show(RaylibRenderer renderer, DrawList list, Rect? changed)
        {
            Raylib_cs.Raylib.BeginDrawing();
            renderer.Draw(list, letterbox, changed);
            Raylib_cs.Image frame = Raylib_cs.Raylib.LoadImageFromScreen();
            Raylib_cs.Raylib.EndDrawing();
            Assert.True(Raylib_cs.Raylib.ExportImage(frame, _png));
            Raylib_cs.Raylib.UnloadImage(frame);
            return Picture.Load(_png);
        }

        DrawList first = Frame(-100, 0, 3);
        // The first frame is drawn whole, since a partial redraw needs a complete picture to build
        // on, and memory is then told what that picture was.
        Show(partly, first, null);
        memory.Remember(first);
        // The sprite moves and turns under the half-transparent panel, and sparks come and go: one frame after another.
        foreach ((float x, float spin, int sparks) in new[] { (-80f, 0.3f, 4), (-40f, 0.9f, 2), (0f, 1.4f, 2) })
        {
            DrawList next = Frame(x, spin, sparks);
            // Compare must run before next is remembered; otherwise the frame would be compared
            // with itself and no change would be found.
            Assert.True(memory.Compare(next, out Rect region));
            // Without this, a region covering the whole screen would let the test pass with no
            // partial redraw at all.
            Assert.True(region.width < 1080 && region.height < 1920, $"only part of the screen changed, not {region}");
            Picture redrawn = Show(partly, next, region);
            Picture full = Show(whole, next, null);
            memory.Remember(next);
            // Every window pixel must match exactly, with no tolerance, so even a faint seam at
            // the region's edge or a panel blended twice fails.
            for (int y = 0; y < windowHeight; y++)
            for (int px = 0; px < windowWidth; px++)
                Assert.True(redrawn.At(px, y) == full.At(px, y), $"pixel ({px}, {y}) after the frame at x {x}: {redrawn.At(px, y)} redrawn in part, {full.At(px, y)} drawn whole");
        }
        // These are the values of the loop's last frame in a newly built list, so the match rests
        // on the list's content and not on its being the same object.
        Assert.False(memory.Compare(Frame(0, 1.4f, 2), out _), "the same frame again is no change");
    }

    [SkippableFact]
    public void Textures_upload_once_refresh_on_a_change_and_are_dropped_when_released()
    {
        Skip.If(_skipReason is not null, _skipReason);
        using var renderer = new RaylibRenderer(W, H);
        Texture2D texture = Solid(255, 0, 0);
        DrawQuad quad = Quad(texture, new Rect(-100, -100, 200, 200), Color.white);

        Render(renderer, quad);
        Render(renderer, quad);
        // Each Render call builds a new draw list, yet the second finds the texture already
        // cached.
        Assert.Equal((1, 1L), (renderer.Textures.Count, renderer.Textures.Uploads));

        // Index 1 is the green byte of the only pixel, so red becomes yellow. The bytes are
        // changed before MarkChanged announces it, and the next render uploads them.
        texture.Pixels[1] = 255; // now yellow
        texture.MarkChanged();
        Picture changed = Render(renderer, quad);
        // Uploads is a running total, so 2 means that the change cost exactly one more upload.
        Assert.Equal(2, renderer.Textures.Uploads);
        AssertColour(changed, Pixel(0, 0), 255, 255, 0);

        // The quad still refers to the released texture. The render that follows must draw nothing
        // for it, leaving the background, and the cache must be empty afterwards.
        texture.Release();
        Picture released = Render(renderer, quad);
        Assert.Equal(0, renderer.Textures.Count);
        AssertColour(released, Pixel(0, 0), 0, 0, 128);
    }
}
