/*
 * Builds small scenes under a canvas, advances them one second in a single step, renders them at
 * half scale and reads pixels back. The particle test also looks at the draw list before
 * rendering, to tie quads to particles and to the clip rectangle. Both tests first write a PNG to
 * a temporary folder for viewing, then render again to a bitmap that the assertions read. Canvas
 * coordinates have their origin in the centre with y up, while bitmap rows run downwards, so each
 * test converts between them.
 */
using System.Numerics;
using Rewild.Engine.Motion;
using Rewild.Engine.UI;
using SkiaSharp;

namespace Rewild.Engine.Tests.Motion;

/// <summary>Motion components drawn through the real canvas walk and the offscreen renderer.</summary>
public sealed class MotionRenderingTests : IDisposable
{
    private readonly TestHost _test = new(new EngineHostOptions { Seed = 9 });

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The folder is created on demand, which does nothing if it exists. The images are left there
    /// after the test, and a later run writes to the same names.
    /// </summary>
    private static string OutputPath(string name)
    {
        string dir = Path.Combine(Path.GetTempPath(), "rewild-motion-renders");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    [Fact]
    public void Particles_draw_in_their_canvas_and_stay_inside_the_material_rectangle()
    {
        var canvas = GameObject.Create("Canvas", null);
        canvas.AddComponent<Canvas>();
        ((RectTransform)canvas.transform).sizeDelta = new Vector2(1080, 1920);
        var fx = GameObject.Create("Sparks", canvas.transform);
        // Kept inactive while it is configured, so that play begins with the full setup when
        // SetActive(true) is called below.
        fx.SetActive(false);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.useAutoRandomSeed = false;
        ps.randomSeed = 3;
        ps.rateOverTime = 400f;
        ps.startLifetime = new ParticleRange(1f, 2f);
        ps.startSpeed = new ParticleRange(200f, 500f);
        ps.startSize = new ParticleRange(20f, 40f);
        ps.startColor = new ParticleColorRange(new Color(1f, 0.8f, 0.2f), new Color(1f, 0.3f, 0.1f));
        ps.gravity = 300f;
        ps.shape.kind = ParticleShapeKind.Circle;
        ps.shape.radius = 40f;
        ps.colorOverLifetime.Add(new ParticleColorKey(0f, Color.white));
        ps.colorOverLifetime.Add(new ParticleColorKey(1f, Color.white.WithAlpha(0f)));
        var renderer = fx.AddComponent<ParticleSystemRenderer>();
        Material m = renderer.material;
        // These four floats form the clip rectangle. The particles move at up to 500 units a
        // second for a second, so some would leave it if it were not applied.
        m.SetFloat("_MinX", -300); m.SetFloat("_MinY", -200); m.SetFloat("_MaxX", 300); m.SetFloat("_MaxY", 400);
        fx.SetActive(true);
        _test.Step(1f);

        DrawList list = _test.BuildDrawList();
        // One quad per living particle, so nothing is dropped or drawn twice on the way through
        // the canvas.
        Assert.Equal(ps.particleCount, list.Count);
        Assert.All(list.Quads.ToArray(), q => Assert.Equal(Rect.MinMax(-300, -200, 300, 400), q.Clip));

        string path = OutputPath("particles.png");
        _test.RenderPng(path, 0.5f);
        using SKBitmap bitmap = _test.Render(0.5f);
        // Screen (x, y up) to bitmap pixel at half scale: px = (x + 540) / 2, py = (960 - y) / 2.
        int lit = 0, outside = 0;
        // Looks at every second pixel in both directions, a quarter of the bitmap, so the lit
        // count below is about a quarter of the lit area.
        for (int py = 0; py < bitmap.Height; py += 2)
        for (int px = 0; px < bitmap.Width; px += 2)
        {
            SKColor c = bitmap.GetPixel(px, py);
            // The start colours have full red, so red alone tells a particle from the black
            // background. Nearly faded ones fall below 64 and are not counted.
            if (c.Red < 64) continue;
            float x = px * 2 - 540, y = 960 - py * 2;
            // At half scale a pixel covers two canvas units, so the rectangle is widened by 2 on
            // each side to allow for edge pixels.
            if (x >= -302 && x <= 302 && y >= -202 && y <= 402) lit++;
            else outside++;
        }
        // Guards against an empty picture, which would pass the outside check with no particles
        // drawn at all.
        Assert.True(lit > 500, $"only {lit} lit pixels inside the rectangle");
        Assert.Equal(0, outside);
    }

    /// <summary>
    /// Makes an opaque one-colour sprite with four bytes per pixel. The pivot (0.5, 0) is the
    /// middle of the bottom edge, so the sprite stands on its bone and turns about its foot.
    /// </summary>
    private static Sprite Solid(string name, int w, int h, byte r, byte g, byte b)
    {
        var pixels = new byte[w * h * 4];
        for (int i = 0; i < pixels.Length; i += 4) { pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = 255; }
        return new Sprite(new Texture2D(w, h, pixels, name), new Rect(0, 0, w, h), new Vector2(0.5f, 0f), 100f, default, name);
    }

    [Fact]
    public void Skeleton_draws_its_slots_in_order_where_its_bones_are()
    {
        const string json = """
        {
          "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "y": 200, "rotation": -90 } ],
          "attachments": { "body": { "sprite": "body" }, "arm": { "sprite": "arm" } },
          "slots": [ { "name": "body", "bone": "root", "attachment": "body" }, { "name": "arm", "bone": "arm", "attachment": "arm" } ],
          "animations": { "wave": { "bones": { "arm": { "rotate": [ { "t": 0, "angle": 0 }, { "t": 1, "angle": 90 } ] } } } }
        }
        """;
        var sprites = new Dictionary<string, Sprite> { ["body"] = Solid("body", 100, 240, 40, 160, 60), ["arm"] = Solid("arm", 40, 200, 220, 60, 40) };
        var canvas = GameObject.Create("Canvas", null);
        canvas.AddComponent<Canvas>();
        var cat = GameObject.Create("Cat", canvas.transform);
        // The root lies at y -200, so the 240 high body covers y -200 to 40, and the arm bone, 200
        // above the root, lies at the canvas centre.
        cat.transform.localPosition = new Vector3(0, -200, 0);
        var view = cat.AddComponent<SkeletonView>();
        view.skeletonData = SkeletonData.Parse(json, "test.json", path => sprites[path]);
        // Not looped, so after the one-second step the arm rests on its last key: the bone's own
        // -90 plus 90 is 0, which is upright.
        view.AnimationState!.SetAnimation(0, "wave", false);
        _test.Step(1f);

        string path = OutputPath("skeleton.png");
        _test.RenderPng(path, 0.5f);
        using SKBitmap bitmap = _test.Render(0.5f);
        // Takes canvas coordinates and uses the same mapping as the particle test, for example (0,
        // 100) to pixel (270, 430).
        SKColor At(float x, float y) => bitmap.GetPixel((int)((x + 540) / 2), (int)((960 - y) / 2));
        // The arm has turned from pointing right to pointing up, drawn over the body; the body stands on the root.
        Assert.Equal(new SKColor(220, 60, 40), At(0, 100));          // arm over the body, above the shoulder
        Assert.Equal(new SKColor(40, 160, 60), At(0, -150));         // body below the shoulder
        Assert.Equal(new SKColor(0, 0, 0), At(150, 10));             // nothing where the arm pointed at the start
    }
}
