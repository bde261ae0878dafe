using System.Numerics;

namespace Rewild.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill rectangle stretched to it and a
/// handle placed at it; pressing or dragging inside the slider sets the value. A fill rectangle carrying a filled
/// image shows the value as the image's fill amount instead.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private bool _wholeNumbers;
    [SerializeField] private float _value;

    [NonSerialized] public UIEvent<float> onValueChanged = new();

    private float? _shownNormalized;

    public float minValue { get => _minValue; set { _minValue = value; Set(_value, false); } }
    public float maxValue { get => _maxValue; set { _maxValue = value; Set(_value, false); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, false); } }

    public float value
    {
        get => ClampValue(_value);
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0 : Mathf.InverseLerp(_minValue, _maxValue, value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private float ClampValue(float input)
    {
        float lo = Math.Min(_minValue, _maxValue), hi = Math.Max(_minValue, _maxValue);
        float v = Math.Clamp(input, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = ClampValue(input);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;
    private int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_shownNormalized != normalizedValue) UpdateVisuals(); // fields set directly (templates) show too
    }

    private void UpdateVisuals()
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
                if (Reversed) Set(ref min, Axis, 1 - n); else Set(ref max, Axis, n);
                fillRect.anchorMin = min;
                fillRect.anchorMax = max;
            }
        }
        if (handleRect.IsAlive())
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = Reversed ? 1 - n : n;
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
        RectTransform? area = (handleRect.IsAlive() ? handleRect!.parent : fillRect.IsAlive() ? fillRect!.parent : null) as RectTransform;
        if (area is null) return;
        Rect r = area.rect;
        Vector3 local = area.InverseTransformPoint(new Vector3(eventData.worldPosition, 0));
        float size = Axis == 0 ? r.width : r.height;
        if (size <= 0) return;
        float n = Mathf.Clamp01(((Axis == 0 ? local.X - r.xMin : local.Y - r.yMin)) / size);
        normalizedValue = Reversed ? 1 - n : n;
    }
}
