namespace Rewild.Engine.UI;

/// <summary>
/// What a slider and a scrollbar share: a value laid out along one axis of a bar in a direction, kept within the
/// control's own bounds, reported to listeners when it changes, and redrawn when it is set or found changed.
/// </summary>
public abstract class BarControl : Selectable
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public Direction direction = Direction.LeftToRight;
    [SerializeField] private float _value;

    [NonSerialized] public UIEvent<float> onValueChanged = new();

    /// <summary>The stored value, before <see cref="Constrain"/> (fields set directly by templates may lie outside).</summary>
    protected float RawValue => _value;

    public void SetValueWithoutNotify(float input) => Set(input, false);

    /// <summary>The value a raw input becomes within this control's bounds and steps.</summary>
    protected abstract float Constrain(float input);

    /// <summary>Places the fill and handle for the current value.</summary>
    protected abstract void UpdateVisuals();

    /// <summary>Whether what is shown no longer matches the value (a field was set without going through a setter).</summary>
    protected abstract bool ShownIsStale { get; }

    protected void Set(float input, bool notify)
    {
        float v = Constrain(input);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;
    protected int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (ShownIsStale) UpdateVisuals();
    }
}
