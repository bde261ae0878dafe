/*
 * Checks what CanvasRenderer makes of a scene: the order in which images are drawn, their combined
 * alpha, their clip rectangles, and that repeated builds allocate nothing. Tests create canvases
 * and images in the host's scene, then look at the result through DrawnNames or through the quads
 * that Build returns. Both reflect the scene at the moment of the build, so a test that changes
 * the scene builds again before comparing.
 */
using System.Numerics;
using Rewild.Engine.UI;

namespace Rewild.Engine.Tests.UI;

public sealed class DrawOrderTests : IDisposable
{
    private readonly EngineHost _host = new();
    private readonly CanvasRenderer _renderer = new();
    public void Dispose() => _host.Dispose();

    /// <summary>The names of the objects whose images were drawn, back to front (each image has its own colour red = index).</summary>
    private List<string> DrawnNames()
    {
        // The names are read from the walker's entries, which Build fills, so the build has to
        // come first. The result is copied into a list and stays as it was when the scene is built
        // again.
        _renderer.Build(_host.Scene);
        return _renderer.Walker.Entries.Select(e => e.Component.gameObject.name).ToList();
    }

    private static Image Img(Transform parent, string name) => UiScene.Image(parent, name, Vector2.Zero, new Vector2(10, 10));

    [Fact]
    public void Layers_of_the_screen_root_draw_in_scene_order_depth_first()
    {
        // The screen root's layout: canvases under a camera object, then the layer canvases.
        var uiRoot = new GameObject("UIRoot", rect: true);
        var gameCamera = GameObject.Create("GameCamera", uiRoot.transform);
        foreach (string layer in new[] { "BGCanvas", "GridCanvas", "TileCanvas", "EffectCanvas" })
        {
            var canvas = GameObject.Create(layer, gameCamera.transform);
            canvas.AddComponent<Canvas>();
            // The slash is just part of the name and creates no hierarchy; it lets the expected
            // list show which canvas an image belongs to.
            Img(canvas.transform, layer + "/a");
            Img(canvas.transform, layer + "/b");
        }
        foreach (string layer in new[] { "BottomCanvas", "MiddleCanvas", "TopCanvas" })
        {
            var canvas = GameObject.Create(layer, uiRoot.transform);
            canvas.AddComponent<Canvas>();
            Image first = Img(canvas.transform, layer + "/a");
            // A nested image has to come after its parent but before the parent's next sibling,
            // which tells depth-first order from level by level.
            Img(first.transform, layer + "/a/child");
            Img(canvas.transform, layer + "/b");
        }
        GameObject.Create("UICamera", uiRoot.transform);
        // This image has no canvas above it and must be missing from the result.
        Img(uiRoot.transform, "not under a canvas");

        Assert.Equal(new[]
        {
            "BGCanvas/a", "BGCanvas/b", "GridCanvas/a", "GridCanvas/b", "TileCanvas/a", "TileCanvas/b",
            "EffectCanvas/a", "EffectCanvas/b", "BottomCanvas/a", "BottomCanvas/a/child", "BottomCanvas/b",
            "MiddleCanvas/a", "MiddleCanvas/a/child", "MiddleCanvas/b", "TopCanvas/a", "TopCanvas/a/child", "TopCanvas/b",
        }, DrawnNames());
    }

    [Fact]
    public void Sorted_sub_canvas_draws_after_later_siblings_and_later_canvases()
    {
        RectTransform bg = UiScene.Canvas("BG");
        Image hud = Img(bg, "hud");
        Image pause = Img(bg, "pause");
        Img(pause.transform, "pause/button");
        // The canvas takes the whole pause subtree out of its place, so the button moves along
        // with it. At order 5 it comes after BG and Board, which were given no order, and before
        // Top at 10.
        Canvas sorted = pause.gameObject.AddComponent<Canvas>();
        sorted.overrideSorting = true;
        sorted.sortingOrder = 5;
        Img(bg, "after pause");
        RectTransform board = UiScene.Canvas("Board");
        Img(board, "cell");
        RectTransform top = UiScene.Canvas("Top", sortingOrder: 10);
        Img(top, "dialog");

        Assert.Equal(new[] { "hud", "after pause", "cell", "pause", "pause/button", "dialog" }, DrawnNames());

        // The sorting order is still 5 here but has no effect without the override.
        sorted.overrideSorting = false; // without the override it draws in place
        Assert.Equal(new[] { "hud", "pause", "pause/button", "after pause", "cell", "dialog" }, DrawnNames());
        _ = hud;
    }

    [Fact]
    public void Sorted_sub_canvases_with_equal_order_keep_scene_order()
    {
        RectTransform root = UiScene.Canvas();
        foreach (string name in new[] { "x", "y", "z" })
        {
            Image img = Img(root, name);
            Canvas c = img.gameObject.AddComponent<Canvas>();
            c.overrideSorting = true;
            // y and z share order 1 and must keep their scene order, while x with order 2 moves
            // from first to last. An unstable sort could swap y and z.
            c.sortingOrder = name == "x" ? 2 : 1;
        }
        Img(root, "plain");
        Assert.Equal(new[] { "plain", "y", "z", "x" }, DrawnNames());
    }

    [Fact]
    public void Inactive_objects_disabled_components_and_disabled_canvases_do_not_draw()
    {
        RectTransform root = UiScene.Canvas();
        Img(root, "shown");
        Img(root, "hidden").gameObject.SetActive(false);
        Img(root, "disabled").enabled = false;
        RectTransform off = UiScene.Canvas("Off");
        Img(off, "in disabled canvas");
        // The object stays active and just its canvas component is disabled, which must still hide
        // the images below it.
        off.gameObject.GetComponent<Canvas>()!.enabled = false;
        Assert.Equal(new[] { "shown" }, DrawnNames());
    }

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree()
    {
        RectTransform root = UiScene.Canvas();
        RectTransform panel = UiScene.Rect(root, "Panel", Vector2.Zero, new Vector2(100, 100));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        RectTransform inner = UiScene.Rect(panel, "Inner", Vector2.Zero, new Vector2(100, 100));
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        Image img = Img(inner, "img");
        img.color = new Color(1, 1, 1, 0.8f);

        DrawQuad q = Assert.Single(_renderer.Build(_host.Scene).Quads.ToArray());
        // Both groups and the image's own colour multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, q.Tint.a, 4);

        panel.gameObject.GetComponent<CanvasGroup>()!.alpha = 0;
        Assert.Equal(0, _renderer.Build(_host.Scene).Count); // fully faded quads are dropped
    }

    [Fact]
    public void Nested_masks_intersect_and_rotated_masks_clip_to_their_bounds()
    {
        RectTransform root = UiScene.Canvas();
        RectTransform outer = UiScene.Rect(root, "Outer", Vector2.Zero, new Vector2(200, 200));
        outer.gameObject.AddComponent<RectMask>();
        RectTransform inner = UiScene.Rect(outer, "Inner", new Vector2(100, 0), new Vector2(100, 400));
        inner.gameObject.AddComponent<RectMask>();
        Img(inner, "img");

        DrawQuad q = Assert.Single(_renderer.Build(_host.Scene).Quads.ToArray());
        Assert.True(q.HasClip);
        // The outer mask spans -100 to 100 both ways, the inner one 50 to 150 across and -200 to
        // 200 up. Their overlap is 50 to 100 by -100 to 100.
        Assert.Equal(Rect.MinMax(50, -100, 100, 100), q.Clip);

        inner.localEulerAngles = new Vector3(0, 0, 45);
        q = Assert.Single(_renderer.Build(_host.Scene).Quads.ToArray());
        // This gives about 176.8. The inner box now starts at 100 - 176.8 = -76.8 in x, inside the
        // outer mask, so the inner edge wins; in y it reaches -176.8, so the outer edge at -100
        // wins.
        float half = (100 + 400) / 2f / MathF.Sqrt(2); // half extent of the rotated 100 x 400 rectangle's bounding box
        Assert.Equal(100 - half, q.Clip.xMin, 3);
        Assert.Equal(-100, q.Clip.yMin, 3);
    }

    [Fact]
    public void Steady_frames_build_without_allocating()
    {
        RectTransform root = UiScene.Canvas();
        for (int i = 0; i < 50; i++)
        {
            Image img = Img(root, "i" + i);
            Img(img.transform, "c" + i);
        }
        // The label brings text into the measured builds, so its layout has to be reused between
        // frames as well.
        var label = UiScene.Rect(root, "Label", Vector2.Zero, new Vector2(300, 60)).gameObject.AddComponent<Text>();
        label.text = "Score 120";
        // The first builds may allocate while buffers and caches grow, so they run before the
        // counter is read.
        _renderer.Build(_host.Scene);
        _renderer.Build(_host.Scene);
        // This counter covers the current thread, which is also the one that calls Build, so work
        // on other threads does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) _renderer.Build(_host.Scene);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
