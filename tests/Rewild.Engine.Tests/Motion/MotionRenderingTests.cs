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
        m.SetFloat("_MinX", -300); m.SetFloat("_MinY", -200); m.SetFloat("_MaxX", 300); m.SetFloat("_MaxY", 400);
        fx.SetActive(true);
        _test.Step(1f);

        DrawList list = _test.BuildDrawList();
        Assert.Equal(ps.particleCount, list.Count);
        Assert.All(list.Quads.ToArray(), q => Assert.Equal(Rect.MinMax(-300, -200, 300, 400), q.Clip));

        string path = OutputPath("particles.png");
        _test.RenderPng(path, 0.5f);
        using SKBitmap bitmap = _test.Render(0.5f);
        // Screen (x, y up) to bitmap pixel at half scale: px = (x + 540) / 2, py = (960 - y) / 2.
        int lit = 0, outside = 0;
        for (int py = 0; py < bitmap.Height; py += 2)
        for (int px = 0; px < bitmap.Width; px += 2)
        {
            SKColor c = bitmap.GetPixel(px, py);
            if (c.Red < 64) continue;
            float x = px * 2 - 540, y = 960 - py * 2;
            if (x >= -302 && x <= 302 && y >= -202 && y <= 402) lit++;
            else outside++;
        }
        Assert.True(lit > 500, $"only {lit} lit pixels inside the rectangle");
        Assert.Equal(0, outside);
    }
}
