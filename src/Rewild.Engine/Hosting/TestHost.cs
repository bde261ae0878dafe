using System.Numerics;
using Rewild.Engine.UI;
using SkiaSharp;

namespace Rewild.Engine;

/// <summary>
/// Drives an engine host the way a player would, for tests: steps time in 1/60 s frames, presses and drags the pointer
/// through the real ray-cast (so a covered button is not clicked), presses keys, reads texts and visibility by path,
/// and renders the screen through the offscreen renderer. Screen points are in screen coordinates (origin bottom-left,
/// 1080 x 1920).
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly CanvasRenderer _canvasRenderer = new();
    private readonly Dictionary<float, OffscreenRenderer> _offscreen = new();
    private Vector2 _pointer = Screen.HalfSize;
    private bool _pointerDown;

    public TestHost(EngineHostOptions? options = null) => Host = new EngineHost(options);

    public EngineHost Host { get; }
    public Scene Scene => Host.Scene;

    /// <summary>Runs frames of 1/60 s until at least <paramref name="seconds"/> have passed (at least one frame).</summary>
    public void Step(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f));
        StepFrames(frames);
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            InputState.SetPointer(_pointer, _pointerDown);
            Host.Step(FrameSeconds);
        }
    }

    /// <summary>The object at a path ("/Root/Child", or as <see cref="Scene.Find"/> takes it); throws when there is none.</summary>
    public GameObject Get(string path) =>
        Scene.Find(path) ?? throw new InvalidOperationException($"No object at '{path}'");

    /// <summary>The screen point at the centre of an object's rectangle.</summary>
    public Vector2 ScreenCenterOf(string path)
    {
        GameObject go = Get(path);
        if (go.transform is not RectTransform rt) return Screen.ToScreen(new Vector2(go.transform.position.X, go.transform.position.Y));
        return Screen.ToScreen(Vector2.Transform(rt.rect.center, rt.worldMatrix));
    }

    /// <summary>
    /// Clicks the centre of the object's rectangle: one frame pressed, one frame released. Returns whether the pointer
    /// hit that object or something inside it (false when something covers it or it takes no hits).
    /// </summary>
    public bool Click(string path)
    {
        GameObject target = Get(path);
        GameObject? hit = Click(ScreenCenterOf(path));
        return hit is not null && hit.transform.IsChildOf(target.transform);
    }

    /// <summary>Clicks a screen point; returns the raycast target that was pressed, if any.</summary>
    public GameObject? Click(Vector2 screenPoint)
    {
        Press(screenPoint);
        GameObject? pressed = EventSystem.current?.PointerData.rawPointerPress;
        Release();
        return pressed;
    }

    /// <summary>Moves the pointer to a point and holds it down for one frame.</summary>
    public void Press(Vector2 screenPoint)
    {
        _pointer = screenPoint;
        _pointerDown = true;
        StepFrames(1);
    }

    /// <summary>Lets go of the pointer where it is, for one frame.</summary>
    public void Release()
    {
        _pointerDown = false;
        StepFrames(1);
    }

    /// <summary>Moves the pointer (held or not) for one frame.</summary>
    public void MovePointer(Vector2 screenPoint)
    {
        _pointer = screenPoint;
        StepFrames(1);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in even steps over <paramref name="frames"/> frames to <paramref name="to"/>, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++) MovePointer(Vector2.Lerp(from, to, (float)i / frames));
        Release();
    }

    /// <summary>Holds a key for one frame and lets it go the next.</summary>
    public void PressKey(KeyCode key = KeyCode.Escape)
    {
        InputState.SetKey(key, true);
        StepFrames(1);
        InputState.SetKey(key, false);
        StepFrames(1);
    }

    /// <summary>The text of the label at the path (on the object, or else the first one inside it); null when there is none.</summary>
    public string? Text(string path)
    {
        GameObject? go = Scene.Find(path);
        if (go is null) return null;
        Text? label = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(includeInactive: true);
        return label?.text;
    }

    /// <summary>
    /// True when the object is active, drawn by a canvas, not faded out by a canvas group, not scaled to nothing and not
    /// entirely clipped away by a mask above it.
    /// </summary>
    public bool IsVisible(string path)
    {
        GameObject? go = Scene.Find(path);
        if (go is null || !go.activeInHierarchy) return false;
        bool underCanvas = false;
        for (Transform? t = go.transform; t is not null; t = t.parent)
        {
            GameObject node = t.gameObject;
            if (node.GetComponent<Canvas>() is { enabled: true }) underCanvas = true;
            if (node.GetComponent<CanvasGroup>() is { isActiveAndEnabled: true, alpha: <= 0 }) return false;
            if (t.localScale.X == 0 || t.localScale.Y == 0) return false;
            if (t != go.transform && node.GetComponent<RectMask>() is { isActiveAndEnabled: true } mask &&
                go.transform is RectTransform rt && !WorldBounds(rt).Overlaps(mask.WorldClipRect))
                return false;
        }
        return underCanvas;
    }

    private static Rect WorldBounds(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return Rect.MinMax(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    /// <summary>The draw list of the scene as it is now.</summary>
    public DrawList BuildDrawList() => _canvasRenderer.Build(Scene);

    /// <summary>
    /// Renders the screen at a scale (1 = 1080 x 1920 pixels). The bitmap belongs to the host and is redrawn by the next
    /// render at the same scale.
    /// </summary>
    public SKBitmap Render(float scale = 1f) => RendererFor(scale).Render(BuildDrawList());

    /// <summary>Renders the screen and writes it as a PNG file.</summary>
    public void RenderPng(string path, float scale = 1f) => RendererFor(scale).SavePng(BuildDrawList(), path);

    private OffscreenRenderer RendererFor(float scale)
    {
        if (!_offscreen.TryGetValue(scale, out OffscreenRenderer? renderer))
            _offscreen[scale] = renderer = new OffscreenRenderer(scale);
        return renderer;
    }

    public void Dispose()
    {
        foreach (OffscreenRenderer renderer in _offscreen.Values) renderer.Dispose();
        _offscreen.Clear();
        Host.Dispose();
    }
}
