/*
 * Maps a value between two limits to a fraction from 0 to 1 and shows that fraction through
 * anchors or an image's fill amount. Pointer input takes the reverse path: SetFromPointer finds
 * the fraction along the handle's or fill's parent and assigns normalizedValue, which converts it
 * to the range and passes it on to value. Constrain applies the limits and whole-number rounding
 * whenever value is read.
 */
using System.Numerics;

namespace Rewild.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill rectangle stretched to it and a
/// handle placed at it; pressing or dragging inside the slider sets the value. A fill rectangle carrying a filled
/// image shows the value as the image's fill amount instead.
/// </summary>
public class Slider : BarControl, IDragHandler, IInitializePotentialDragHandler
{
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private bool _wholeNumbers;

    /// <summary>
    /// The fraction last laid out, null before the first time. Comparing fractions rather than
    /// values means that moving a limit also makes the display stale.
    /// </summary>
    private float? _shownNormalized;

    /// <summary>
    /// The limit is stored before RawValue is set again, so that Constrain already works with the
    /// new range.
    /// </summary>
    public float minValue { get => _minValue; set { _minValue = value; Set(RawValue, false); } }
    public float maxValue { get => _maxValue; set { _maxValue = value; Set(RawValue, false); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(RawValue, false); } }

    public float value
    {
        get => Constrain(RawValue);
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal limits leave no range to divide by, so the fraction is defined as 0.
        get => Mathf.Approximately(_minValue, _maxValue) ? 0 : Mathf.InverseLerp(_minValue, _maxValue, value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    protected override float Constrain(float input)
    {
        // The limits may be given in descending order, but Math.Clamp throws when its minimum
        // exceeds its maximum, so they are sorted first.
        float lo = Math.Min(_minValue, _maxValue), hi = Math.Max(_minValue, _maxValue);
        float v = Math.Clamp(input, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    protected override bool ShownIsStale => _shownNormalized != normalizedValue;

    protected override void UpdateVisuals()
    {
        float n = normalizedValue;
        _shownNormalized = n;
        if (fillRect.IsAlive())
        {
            Image? fillImage = fillRect!.gameObject.GetComponent<Image>();
            if (fillImage is { type: Image.Type.Filled }) fillImage.fillAmount = n;
            else
            {
                Vector2 min = Vector2.Zero, max = Vector2.One;
                // The fill grows from the end where the value is lowest: at 0.3 it covers 0 to
                // 0.3, or 0.7 to 1 when reversed.
                if (Reversed) Set(ref min, Axis, 1 - n); else Set(ref max, Axis, n);
                fillRect.anchorMin = min;
                fillRect.anchorMax = max;
            }
        }
        if (handleRect.IsAlive())
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = Reversed ? 1 - n : n;
            // Both anchors meet at one point on the slider's axis, so the handle's length there
            // comes from its own size and not from its parent's.
            Set(ref min, Axis, at);
            Set(ref max, Axis, at);
            handleRect!.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base call comes first so the press is recorded and tinted; the value then jumps to
        // the pointer without waiting for a drag.
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable()) SetFromPointer(eventData);
    }

    private bool IsActive() => isActiveAndEnabled;

    /// <summary>The value under the pointer, measured along the area that holds the handle (or else the fill).</summary>
    private void SetFromPointer(PointerEventData eventData)
    {
        // The handle's parent is preferred because the handle's anchors are fractions of it, which
        // puts the handle under the pointer. Without a usable parent rectangle the input is
        // ignored.
        RectTransform? area = (handleRect.IsAlive() ? handleRect!.parent : fillRect.IsAlive() ? fillRect!.parent : null) as RectTransform;
        if (area is null) return;
        Rect r = area.rect;
        Vector3 local = area.InverseTransformPoint(new Vector3(eventData.worldPosition, 0));
        float size = Axis == 0 ? r.width : r.height;
        if (size <= 0) return;
        // A pointer 50 units into an area of 200 gives 0.25, or 0.75 when reversed; with limits 0
        // and 8 that sets 2 or 6. Beyond the ends the fraction stays at 0 or 1.
        float n = Mathf.Clamp01(((Axis == 0 ? local.X - r.xMin : local.Y - r.yMin)) / size);
        normalizedValue = Reversed ? 1 - n : n;
    }
}
