/*
 * Scrolls the content by writing its anchoredPosition from three sources: the drag handlers, the
 * glide or spring in LateUpdate, and the normalized position setters, which linked scrollbars also
 * drive. They measure against _viewBounds and _contentBounds, both in the view's local space, so
 * UpdateBounds has to run after a move and before the next offset or normalized position is worked
 * out. A drag moves the content directly; LateUpdate turns that movement into velocity and spends
 * it after the release. LateUpdate also compares the result with the last snapshot and, on a
 * difference, refreshes the scrollbars and raises onValueChanged.
 */
using System.Numerics;

namespace Rewild.Engine.UI;

/// <summary>
/// A viewport (usually with a <see cref="RectMask"/>) through which a larger <see cref="content"/> rectangle is dragged
/// horizontally and/or vertically. Movement beyond the content's edges is free (Unrestricted), springs back (Elastic)
/// or is stopped (Clamped). With inertia the content keeps gliding after a release and slows down. The normalized
/// position is 0 at the left/bottom end and 1 at the right/top end; linked scrollbars follow it and drive it.
/// The content is assumed to be a child of the viewport.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds the elastic spring takes to pull the content back.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of the velocity kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    public RectTransform? viewport;
    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;

    [NonSerialized] public UIEvent<Vector2> onValueChanged = new();

    /// <summary>
    /// Scratch buffer that UpdateBounds refills on each call, so measuring several times a frame
    /// allocates nothing.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];
    private Rect _viewBounds, _contentBounds;
    private Vector2 _pointerStartLocal, _contentStartPosition, _previousPosition;
    /// <summary>
    /// Snapshot from the last LateUpdate that saw a change, kept with _previousPosition. A resize
    /// of view or content therefore counts as a change even when the content has not moved.
    /// </summary>
    private Rect _previousViewBounds, _previousContentBounds;
    private bool _dragging;
    /// <summary>
    /// The bars that currently hold our listeners, which can differ from the public fields until
    /// ListenToScrollbars catches up.
    /// </summary>
    private Scrollbar? _listenedHorizontal, _listenedVertical;
    /// <summary>
    /// Kept in fields because RemoveListener needs the same delegate that was added; a fresh lambda
    /// would not match it.
    /// </summary>
    private Action<float>? _onHorizontalBar, _onVerticalBar;

    public Vector2 velocity { get; set; }

    /// <summary>
    /// Falls back to this object's own rectangle when no live viewport is assigned; null if that
    /// transform is not a RectTransform.
    /// </summary>
    private RectTransform? ViewRect => viewport.IsAlive() ? viewport : transform as RectTransform;

    public float horizontalNormalizedPosition
    {
        get => NormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => NormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    protected override void OnEnable()
    {
        _onHorizontalBar ??= v => SetNormalizedPosition(v, 0);
        _onVerticalBar ??= v => SetNormalizedPosition(v, 1);
        ListenToScrollbars();
    }

    protected override void OnDisable()
    {
        _listenedHorizontal?.onValueChanged.RemoveListener(_onHorizontalBar!);
        _listenedVertical?.onValueChanged.RemoveListener(_onVerticalBar!);
        // Forgetting the bars makes the next OnEnable see a difference and subscribe again.
        _listenedHorizontal = _listenedVertical = null;
        _dragging = false;
        velocity = Vector2.Zero;
    }

    /// <summary>
    /// Moves the subscriptions when a scrollbar field has been reassigned. LateUpdate calls this as
    /// well as OnEnable because the fields are public and announce no change; with unchanged fields
    /// it does nothing.
    /// </summary>
    private void ListenToScrollbars()
    {
        if (_listenedHorizontal != horizontalScrollbar)
        {
            _listenedHorizontal?.onValueChanged.RemoveListener(_onHorizontalBar!);
            _listenedHorizontal = horizontalScrollbar;
            _listenedHorizontal?.onValueChanged.AddListener(_onHorizontalBar!);
        }
        if (_listenedVertical != verticalScrollbar)
        {
            _listenedVertical?.onValueChanged.RemoveListener(_onVerticalBar!);
            _listenedVertical = verticalScrollbar;
            _listenedVertical?.onValueChanged.AddListener(_onVerticalBar!);
        }
    }

    /// <summary>
    /// Stops a running glide before the drag starts, so old speed is not blended into the new
    /// drag's velocity.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !content.IsAlive() || ViewRect is not RectTransform view) return;
        UpdateBounds();
        // From where the pointer went down, so the content stays under the finger despite the drag threshold.
        _pointerStartLocal = LocalPoint(view, Screen.ToWorld(eventData.pressPosition));
        _contentStartPosition = content!.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !isActiveAndEnabled || !content.IsAlive() || ViewRect is not RectTransform view) return;
        UpdateBounds();
        // Computed from the fixed start of the drag rather than added up from event to event, so
        // errors do not accumulate. The pointer is measured in the view's space, which stays put
        // while the content moves under it.
        Vector2 position = _contentStartPosition + LocalPoint(view, eventData.worldPosition) - _pointerStartLocal;
        // The bounds describe the content where it is now, so the argument is the step from there
        // to the wanted position, not the position itself.
        Vector2 offset = CalculateOffset(position - content!.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // Dragged past an edge: the content follows less and less the further it goes.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.height);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// Leaves velocity as it is: the next LateUpdate starts the glide or spring from it.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected override void LateUpdate()
    {
        if (!content.IsAlive()) return;
        ListenToScrollbars();
        UpdateBounds();
        // Unscaled time keeps scrolling independent of the game's time scale. A zero step is
        // skipped below, since the drag velocity divides by it.
        float dt = Time.unscaledDeltaTime;
        Vector2 offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0)
        {
            Vector2 position = content!.anchoredPosition;
            Vector2 v = velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float speed = axis == 0 ? v.X : v.Y;
                float p = axis == 0 ? position.X : position.Y;
                // Each axis picks its own motion: one can spring back from its edge while the
                // other still glides.
                if (movementType == MovementType.Elastic && off != 0)
                {
                    // The target is the edge itself, p + off. SmoothDamp takes and updates speed,
                    // so a fast release carries on past the edge before it turns back.
                    p = Mathf.SmoothDamp(p, p + off, ref speed, elasticity, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: at
                    // 0.135, a speed of 1000 is down to 135 after one second, however many frames
                    // that took. Speeds under 1 unit per second become 0, because the decay alone
                    // would never quite reach it.
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    p += speed * dt;
                }
                else speed = 0;
                if (axis == 0) { position.X = p; v.X = speed; } else { position.Y = p; v.Y = speed; }
            }
            velocity = v;
            // Must come before SetContentPosition: the bounds still belong to the old
            // anchoredPosition, which the delta is taken from.
            if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && inertia && dt > 0)
        {
            // _previousPosition still holds last frame's position, so this is the speed of the
            // moves OnDrag made since. The blend evens out jitter: at dt 0.02 velocity goes 20% of
            // the way to the new speed, and from dt 0.1 upwards it takes it over fully.
            Vector2 newVelocity = (content!.anchoredPosition - _previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, Math.Min(1, dt * 10));
        }

        UpdateBounds();
        if (_viewBounds != _previousViewBounds || _contentBounds != _previousContentBounds || content!.anchoredPosition != _previousPosition)
        {
            UpdateScrollbars();
            onValueChanged.Invoke(normalizedPosition);
            _previousPosition = content!.anchoredPosition;
            _previousViewBounds = _viewBounds;
            _previousContentBounds = _contentBounds;
        }
    }

    /// <summary>
    /// Keeps the current coordinate on a locked axis, and refreshes the bounds after a real move so
    /// that later calculations match it.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        Vector2 current = content!.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    private void UpdateScrollbars()
    {
        if (horizontalScrollbar.IsAlive())
        {
            horizontalScrollbar!.size = _contentBounds.width > 0 ? Mathf.Clamp01(_viewBounds.width / _contentBounds.width) : 1;
            // Set without notifying, because a notification would come back through
            // SetNormalizedPosition and could zero the velocity in the middle of a glide.
            horizontalScrollbar.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
        if (verticalScrollbar.IsAlive())
        {
            verticalScrollbar!.size = _contentBounds.height > 0 ? Mathf.Clamp01(_viewBounds.height / _contentBounds.height) : 1;
            verticalScrollbar.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    /// <summary>
    /// The share of the hidden length that lies before the view's left or bottom edge. A view from
    /// 0 to 100 over content from -50 to 250 hides 200, of which 50 lie to the left, giving 0.25.
    /// While the content is off its limits the result can leave 0 to 1.
    /// </summary>
    private float NormalizedPosition(int axis)
    {
        UpdateBounds();
        float viewMin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin;
        float contentMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        float hidden = axis == 0 ? _contentBounds.width - _viewBounds.width : _contentBounds.height - _viewBounds.height;
        // Nothing is hidden, so there is no length to divide by; only the side towards which the
        // content is displaced decides between the two ends.
        if (hidden <= 0) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / hidden;
    }

    /// <summary>
    /// Inverts NormalizedPosition by shifting the content along one axis. For a view from 0 to 100
    /// and content from -50 to 250, the value 0.5 gives 0 - 100 + 50 = -50, which puts the
    /// content's left edge at -100. The value is not clamped here, and the horizontal and vertical
    /// flags are not consulted.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (!content.IsAlive()) return;
        UpdateBounds();
        float viewMin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin;
        float contentMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        float hidden = axis == 0 ? _contentBounds.width - _viewBounds.width : _contentBounds.height - _viewBounds.height;
        float shift = viewMin - value * hidden - contentMin;
        // Differences of up to 0.01 units count as already there, so they neither move the content
        // nor stop its glide.
        if (MathF.Abs(shift) <= 0.01f) return;
        Vector2 p = content!.anchoredPosition;
        content.anchoredPosition = axis == 0 ? p with { X = p.X + shift } : p with { Y = p.Y + shift };
        velocity = axis == 0 ? velocity with { X = 0 } : velocity with { Y = 0 };
        UpdateBounds();
    }

    /// <summary>The view's rectangle and the content's bounds, both in the view's local space.</summary>
    private void UpdateBounds()
    {
        // Without a view or content the bounds keep their last values.
        if (ViewRect is not RectTransform view || !content.IsAlive()) return;
        _viewBounds = view.rect;
        content!.GetWorldCorners(_corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        // Taking the extremes of all four corners gives an upright box even when the content is
        // rotated or scaled against the view.
        foreach (Vector3 corner in _corners)
        {
            Vector3 local = view.InverseTransformPoint(corner);
            x0 = MathF.Min(x0, local.X); y0 = MathF.Min(y0, local.Y);
            x1 = MathF.Max(x1, local.X); y1 = MathF.Max(y1, local.Y);
        }
        // Content smaller than the view counts as view-sized around its pivot, so it rests where its pivot puts it.
        Vector2 pivot = content.pivot;
        float excessX = _viewBounds.width - (x1 - x0), excessY = _viewBounds.height - (y1 - y0);
        // A view 100 wide with content 60 wide leaves 40 over: pivot 0 adds it all on the right,
        // pivot 0.5 adds 20 on each side. The bounds are thus at least view-sized, up to rounding,
        // which CalculateOffset relies on.
        if (excessX > 0) { x0 -= excessX * pivot.X; x1 += excessX * (1 - pivot.X); }
        if (excessY > 0) { y0 -= excessY * pivot.Y; y1 += excessY * (1 - pivot.Y); }
        _contentBounds = Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to stay within its limits.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted) return Vector2.Zero;
        Vector2 offset = Vector2.Zero;
        float minX = _contentBounds.xMin + delta.X, maxX = _contentBounds.xMax + delta.X;
        float minY = _contentBounds.yMin + delta.Y, maxY = _contentBounds.yMax + delta.Y;
        if (horizontal)
        {
            // Content at least as large as the view cannot leave a gap at both ends, so one branch
            // per axis is enough. With a view from 0 to 100 and content from -20 to 280, a delta
            // of 50 puts the left edge at 30 and gives -30.
            if (minX > _viewBounds.xMin) offset.X = _viewBounds.xMin - minX;
            else if (maxX < _viewBounds.xMax) offset.X = _viewBounds.xMax - maxX;
        }
        if (vertical)
        {
            if (maxY < _viewBounds.yMax) offset.Y = _viewBounds.yMax - maxY;
            else if (minY > _viewBounds.yMin) offset.Y = _viewBounds.yMin - minY;
        }
        return offset;
    }

    private static Vector2 LocalPoint(RectTransform view, Vector2 world)
    {
        Vector3 local = view.InverseTransformPoint(new Vector3(world, 0));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// Grows ever more slowly with the overshoot and approaches viewSize without reaching it, so
    /// the content cannot be pulled a whole view length past its edge. The sign of the overshoot is
    /// kept, and an empty view gives 0 instead of a division by zero.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
}
