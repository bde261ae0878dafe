/*
 * Draws a red image with a circular hole over a green one and reads single pixels back to see
 * which of the two shows. Spotlight builds both images and the material, Render turns the scene
 * into a draw list and paints it off screen, and At looks up a world point in the bitmap. Render
 * has to be called again after a material change before At can see it. The last test draws nothing
 * and checks how a material file selects its shader.
 */
using System.Numerics;
using Rewild.Engine.Tests.UI;
using Rewild.Engine.UI;
using SkiaSharp;

namespace Rewild.Engine.Tests.Rendering;

/// <summary>A graphic drawn with the circle-hole shader leaves a clear circle given in its root canvas's space.</summary>
public sealed class CircleHoleTests : IDisposable
{
    private readonly EngineHost _host = new();
    private readonly CanvasRenderer _canvasRenderer = new();
    private readonly OffscreenRenderer _offscreen = new(scale: 0.5f);

    public void Dispose()
    {
        _offscreen.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// World space has its origin in the middle of a 1080 x 1920 area with Y up, while the bitmap
    /// is half that size with Y down from the top. World (200, -300) is therefore pixel (370, 630).
    /// </summary>
    private SKColor At(float worldX, float worldY) =>
        _offscreen.Bitmap.GetPixel((int)((worldX + 540) * 0.5f), (int)((960 - worldY) * 0.5f));

    /// <summary>A red full-canvas image over a green one, the red drawn with a hole at <paramref name="centre"/> of <paramref name="radius"/>.</summary>
    private Material Spotlight(RectTransform canvas, Vector2 centre, float radius)
    {
        UiScene.Image(canvas, "under", Vector2.Zero, new Vector2(1080, 1920), new Color(0, 1, 0, 1));
        var material = new Material { shader = Shaders.CircleHole };
        material.SetVector(Shaders.CircleHoleCenter, new Vector4(centre, 0, 0));
        material.SetFloat(Shaders.CircleHoleRadius, radius);
        Image dark = UiScene.Image(canvas, "dark", Vector2.Zero, new Vector2(1080, 1920), new Color(1, 0, 0, 1));
        dark.type = Image.Type.Sliced; // several quads, each cut by the same circle
        // A 4 x 4 white texture, 64 bytes at four per pixel, with a border of 1 on each side to
        // give the sliced type its separate parts.
        dark.sprite = new Sprite(new Texture2D(4, 4, Enumerable.Repeat((byte)255, 64).ToArray()), new Rect(0, 0, 4, 4),
            new Vector2(0.5f, 0.5f), 100f, new Vector4(1, 1, 1, 1));
        dark.material = material;
        return material;
    }

    private void Render() => _offscreen.Render(_canvasRenderer.Build(_host.Scene));

    [Fact]
    public void The_circle_shows_what_is_below_and_everything_else_is_covered()
    {
        RectTransform canvas = UiScene.Canvas();
        Spotlight(canvas, new Vector2(200, -300), 100);
        Render();

        Assert.Equal(SKColors.Lime, At(200, -300));
        // With a radius of 100 around X 200, 270 lies 70 from the centre and inside, while 330
        // lies 130 away and outside.
        Assert.Equal(SKColors.Lime, At(270, -300));
        Assert.Equal(SKColors.Red, At(330, -300));
        Assert.Equal(SKColors.Red, At(0, 0));
        Assert.Equal(SKColors.Red, At(-500, 900));
    }

    [Fact]
    public void The_centre_and_radius_are_in_the_root_canvas_space_and_a_radius_of_zero_leaves_no_hole()
    {
        RectTransform canvas = UiScene.Canvas();
        canvas.localScale = new Vector3(0.5f, 0.5f, 1);
        canvas.anchoredPosition = new Vector2(100, 0);
        // The canvas scale and offset apply to the hole: 200 * 0.5 + 100 = 200 and 100 * 0.5 = 50.
        // So X 240 is inside and 270 outside, though an unscaled radius would include it.
        Material material = Spotlight(canvas, new Vector2(200, 0), 100); // world centre (200, 0), radius 50
        Render();
        Assert.Equal(SKColors.Lime, At(200, 0));
        Assert.Equal(SKColors.Lime, At(240, 0));
        Assert.Equal(SKColors.Red, At(270, 0));

        material.SetFloat(Shaders.CircleHoleRadius, 0);
        Render();
        Assert.Equal(SKColors.Red, At(200, 0));
    }

    [Fact]
    public void A_material_file_names_its_shader_and_an_unknown_shader_is_refused()
    {
        var logged = new List<string>();
        void Capture(LogEntry e) => logged.Add(e.Message);
        Log.MessageLogged += Capture;
        try
        {
            Assert.Equal(Shaders.CircleHole, Material.Parse("""{ "shader": "UI/CircleHole", "color": "#000000B0" }""", "Effect/Materials/Dim.json")!.shader);
            // An unknown shader gives null and a log message instead of an exception; the path
            // passed in serves as the prefix of that message.
            Assert.Null(Material.Parse("""{ "shader": "UI/Blur" }""", "Effect/Materials/Bad.json"));
            Assert.Contains(logged, m => m.StartsWith("Effect/Materials/Bad.json: material shader: unknown shader \"UI/Blur\""));
        }
        finally { Log.MessageLogged -= Capture; }
    }
}
