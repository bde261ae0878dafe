using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// Drives the spotlight of a full-screen darkening image: its material's circle-hole shader leaves a clear circle
/// around <see cref="Target"/>. Shown, the circle starts at least as large as the farthest screen corner (so the whole
/// screen is clear) and closes in onto the circle through the target's corners with critically damped smoothing.
/// The image keeps every tap, inside the circle too.
/// </summary>
public sealed class CircleShaderController : Behaviour, ICanvasRaycastFilter
{
    /// <summary>The element to spotlight; none leaves the controller idle.</summary>
    public RectTransform? Target;

    private readonly Vector3[] _corners = new Vector3[4];
    private float _radius;
    private Material? _material;
    private float _currentRadius;
    [SerializeField] private float _shrinkTime = 0.2f;
    private RectTransform? _canvas;
    private float _shrinkVelocity;

    /// <summary>The radius the circle closes to: half the target's diagonal.</summary>
    public float Radius => _radius;

    /// <summary>The radius shown now.</summary>
    public float CurrentRadius => _currentRadius;

    /// <summary>The circle's centre in the top layer's local space.</summary>
    public Vector2 Center => _material?.GetVector(Shaders.CircleHoleCenter) is { } c ? new Vector2(c.X, c.Y) : Vector2.Zero;

    public void SetShowGuide(RectTransform? target)
    {
        Target = target;
        UpdateShow();
    }

    public void ClearCircle()
    {
        Target = null;
        Material()?.SetFloat(Shaders.CircleHoleRadius, 0);
    }

    /// <summary>Places the circle on the target and opens it out to the screen's corners, from where it closes in.</summary>
    public void UpdateShow()
    {
        Material? material = Material();
        RectTransform? canvas = Canvas();
        if (!Target.IsAlive() || material is null || canvas is null) return;

        Target!.GetWorldCorners(_corners);
        Vector2 bottomLeft = ToCanvas(canvas, _corners[0]), topRight = ToCanvas(canvas, _corners[2]);
        _radius = Vector2.Distance(bottomLeft, topRight) / 2;
        var centreWorld = new Vector3(
            _corners[0].X + (_corners[3].X - _corners[0].X) / 2,
            _corners[0].Y + (_corners[1].Y - _corners[0].Y) / 2, 0);
        Vector2 centre = ToCanvas(canvas, centreWorld);
        material.SetVector(Shaders.CircleHoleCenter, new Vector4(centre, 0, 0));

        canvas.GetWorldCorners(_corners);
        foreach (Vector3 corner in _corners)
            _currentRadius = MathF.Max(_currentRadius, Vector2.Distance(ToCanvas(canvas, corner), centre));
        material.SetFloat(Shaders.CircleHoleRadius, _currentRadius);
    }

    protected override void Update()
    {
        if (!Target.IsAlive() || _material is null) return;
        float r = Mathf.SmoothDamp(_currentRadius, _radius, ref _shrinkVelocity, _shrinkTime, Time.deltaTime);
        if (Mathf.Approximately(r, _currentRadius)) return;
        _currentRadius = r;
        _material.SetFloat(Shaders.CircleHoleRadius, r);
    }

    /// <summary>Every point hits the darkened image, inside the circle too: the screen under it takes no taps.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>
    /// The material the shader values go to: a copy of the image's own, made on first use, so that the shared
    /// material asset (and every later copy of the template) keeps its values.
    /// </summary>
    private Material? Material()
    {
        if (_material is not null) return _material;
        Image? image = GetComponent<Image>();
        if (image is null)
        {
            Log.Error($"CircleShaderController on {gameObject.GetPath()} needs an Image to darken");
            return null;
        }
        _material = image.material is null ? new Material { shader = Shaders.CircleHole } : new Material(image.material);
        if (_material.shader != Shaders.CircleHole)
            Log.Warning($"The spotlight image {gameObject.GetPath()} has a material without the circle-hole shader; it is given that shader");
        _material.shader = Shaders.CircleHole;
        image.material = _material;
        return _material;
    }

    private RectTransform? Canvas()
    {
        _canvas ??= UIManager.Instance.TopCanvas as RectTransform;
        if (_canvas is null) Log.Error("The spotlight has no top screen layer to measure in");
        return _canvas;
    }

    private static Vector2 ToCanvas(RectTransform canvas, Vector3 world)
    {
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas, RectTransformUtility.WorldToScreenPoint(world), out Vector2 local);
        return local;
    }
}
