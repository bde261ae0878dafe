/*
 * Turns a value into anchors for the handle and a drag of the handle back into a value. Both
 * directions use the same geometry: the handle takes up the fraction size of the bar, and value
 * spans only the free rest. OnBeginDrag has to run before OnDrag, because it records where on the
 * handle the pointer took hold.
 */
using System.Numerics;

namespace Rewild.Engine.UI;

/// <summary>
/// A handle of relative <see cref="size"/> placed along a bar by <see cref="value"/> (0 to 1); dragging moves it.
/// With <see cref="numberOfSteps"/> above 1 the value snaps to that many evenly spaced positions.
/// </summary>
public class Scrollbar : BarControl, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    public RectTransform? handleRect;
    [SerializeField] private float _size = 0.2f;
    [SerializeField] private int _numberOfSteps;

    /// <summary>
    /// What UpdateVisuals last laid out; null before the first time, which counts as stale.
    /// </summary>
    private (float value, float size)? _shown;
    private float _grabOffset;

    public float value
    {
        get => Constrain(RawValue);
        set => Set(value, true);
    }

    public float size
    {
        get => _size;
        set { _size = Mathf.Clamp01(value); UpdateVisuals(); }
    }

    public int numberOfSteps
    {
        get => _numberOfSteps;
        set { _numberOfSteps = value; Set(RawValue, true); }
    }

    protected override float Constrain(float v)
    {
        v = Mathf.Clamp01(v);
        // Five steps leave four intervals, so 0.3 becomes round(1.2) / 4 = 0.25. Exact halves
        // round to the even step.
        if (_numberOfSteps > 1) v = MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
        return v;
    }

    protected override bool ShownIsStale => _shown != (value, _size);

    protected override void UpdateVisuals()
    {
        // Recorded before the handle check, so a bar without a handle does not stay stale.
        _shown = (value, _size);
        if (!handleRect.IsAlive()) return;
        // At size 0.2 and value 0.25 the handle covers 0.2 to 0.4 of the bar, or 0.6 to 0.8 when
        // reversed.
        float start = value * (1 - _size);
        if (Reversed) start = 1 - start - _size;
        Vector2 min = Vector2.Zero, max = Vector2.One;
        if (Axis == 0) { min.X = start; max.X = start + _size; }
        else { min.Y = start; max.Y = start + _size; }
        handleRect!.anchorMin = min;
        handleRect.anchorMax = max;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Stays 0 when the press was outside the handle, which then centres itself on the pointer
        // as the drag goes on.
        _grabOffset = 0;
        if (!IsInteractable() || !handleRect.IsAlive()) return;
        // Grabbing the handle off-centre keeps that offset while dragging.
        Vector3 local = handleRect!.InverseTransformPoint(new Vector3(eventData.worldPosition, 0));
        Vector2 centre = handleRect.rect.center;
        if (handleRect.ContainsWorldPoint(eventData.worldPosition)) _grabOffset = Axis == 0 ? local.X - centre.X : local.Y - centre.Y;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable() || !handleRect.IsAlive() || handleRect!.parent is not RectTransform area) return;
        Rect r = area.rect;
        Vector3 local = area.InverseTransformPoint(new Vector3(eventData.worldPosition, 0));
        float length = Axis == 0 ? r.width : r.height;
        float free = length * (1 - _size);
        // A handle that fills the bar has nowhere to go, and dividing by its free length would
        // fail.
        if (free <= 0) return;
        // Gives the handle's near edge, the end that value measures. On a bar of 200 with size
        // 0.25, a pointer at 100 holding the centre gives 100 - 25 = 75 of 150 free units, so 0.5.
        float along = (Axis == 0 ? local.X - r.xMin : local.Y - r.yMin) - _grabOffset - length * _size / 2;
        float v = Mathf.Clamp01(along / free);
        value = Reversed ? 1 - v : v;
    }
}
