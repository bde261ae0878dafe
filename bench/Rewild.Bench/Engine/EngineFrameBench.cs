using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Bench.Engine;

/// <summary>
/// One engine frame for a canvas of 500 objects: 20 panels of 24 objects (a sliced panel and its children (images, sliced and filled images, buttons,
/// text labels) and a second canvas of plain images, one of the panels masked and one faded by a canvas group. The pointer moves across the screen every
/// frame, so the frame includes the ray-cast and hover events, the Update of the buttons, and the draw-list build.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private const int Panels = 20;
    private const int ChildrenPerPanel = 24;

    private EngineHost _host = null!;
    private CanvasRenderer _renderer = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Seed = 1 });
        _renderer = new CanvasRenderer();
        var texture = new Texture2D(64, 64, new byte[64 * 64 * 4]);
        var sprite = new Sprite(texture, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 100f, new Vector4(16, 16, 16, 16));
        var font = new FontAsset("Bench", ["DejaVu Sans"], bold: false);

        var canvasObject = new GameObject("Canvas", rect: true);
        ((RectTransform)canvasObject.transform).sizeDelta = new Vector2(Screen.Width, Screen.Height);
        canvasObject.AddComponent<Canvas>();
        int objects = 1;
        for (int p = 0; p < Panels; p++)
        {
            GameObject panel = GameObject.Create("Panel" + p, canvasObject.transform);
            var panelRect = (RectTransform)panel.transform;
            panelRect.anchoredPosition = new Vector2(-270 + (p % 4) * 180, -800 + (p / 4) * 360);
            panelRect.sizeDelta = new Vector2(170, 340);
            Image background = panel.AddComponent<Image>();
            background.sprite = sprite;
            background.type = Image.Type.Sliced;
            if (p == 3) panel.AddComponent<RectMask>();
            if (p == 7) panel.AddComponent<CanvasGroup>().alpha = 0.5f;
            objects++;
            for (int c = 0; c < ChildrenPerPanel - 1; c++)
            {
                GameObject child = GameObject.Create($"Item{c}", panel.transform);
                var rect = (RectTransform)child.transform;
                rect.anchoredPosition = new Vector2((c % 4) * 40 - 60, (c / 4) * 50 - 140);
                rect.sizeDelta = new Vector2(36, 44);
                switch (c % 6)
                {
                    case 0:
                        child.AddComponent<Image>();
                        child.AddComponent<Button>();
                        break;
                    case 1:
                        Text label = child.AddComponent<Text>();
                        label.font = font;
                        label.fontSize = 20;
                        label.text = (p * 100 + c).ToString();
                        break;
                    case 2:
                        Image fill = child.AddComponent<Image>();
                        fill.type = Image.Type.Filled;
                        fill.fillAmount = 0.6f;
                        break;
                    default:
                        child.AddComponent<Image>().sprite = sprite;
                        break;
                }
                objects++;
            }
        }
        // Fill up to 500 with plain images in a second canvas.
        var overlay = new GameObject("Overlay", rect: true);
        ((RectTransform)overlay.transform).sizeDelta = new Vector2(Screen.Width, Screen.Height);
        overlay.AddComponent<Canvas>();
        objects++;
        for (int i = objects; i < 500; i++) GameObject.Create("Badge" + i, overlay.transform).AddComponent<Image>();

        for (int i = 0; i < 3; i++) Frame(); // warm caches (text textures, start callbacks)
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The ray-cast of one pointer position alone (the walk of the canvases included).</summary>
    [Benchmark]
    public GameObject? Raycast() => EventSystem.current!.Raycast(_host.Scene, new Vector2(_frame++ * 7 % Screen.Width, 960));

    /// <summary>The draw-list build alone.</summary>
    [Benchmark]
    public int DrawListBuild() => _renderer.Build(_host.Scene).Count;

    /// <summary>The host's frame alone (input and ray-cast, updates, motion, end of frame), without the draw list.</summary>
    [Benchmark]
    public void HostStep()
    {
        _frame++;
        InputState.Feed(new Vector2(_frame * 7 % Screen.Width, _frame * 13 % Screen.Height), leftDown: false, escapeDown: false);
        _host.Step(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public int Frame()
    {
        _frame++;
        var pointer = new Vector2(_frame * 7 % Screen.Width, _frame * 13 % Screen.Height);
        InputState.Feed(pointer, leftDown: false, escapeDown: false);
        _host.Step(1f / 60f);
        return _renderer.Build(_host.Scene).Count;
    }
}
