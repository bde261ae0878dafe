using System.Numerics;

namespace Rewild.Engine.Motion;

/// <summary>
/// A tween of one value read and written through a getter and a setter: from the value it finds when it starts
/// (after the delay) to the end value, or by the end value when relative.
/// </summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _end;

    protected Tweener(Func<T> getter, Action<T> setter, T end, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
    }

    public T StartValue { get; private set; }
    public T EndValue => _end;

    /// <summary>Whether the end value is added to the start value when the tween starts.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>Whether written values are rounded to whole units.</summary>
    public bool Snapping { get; internal set; }

    protected override bool Begin()
    {
        StartValue = _getter();
        if (IsRelative) _end = Add(StartValue, _end);
        _end = AdjustEnd(StartValue, _end);
        return true;
    }

    protected override void Apply(float easedProgress, int cycle)
    {
        T from = StartValue, to = _end;
        if (LoopType == LoopType.Incremental && cycle > 0)
        {
            T shift = Scale(Subtract(to, from), cycle);
            from = Add(from, shift);
            to = Add(to, shift);
        }
        T value = Lerp(from, to, easedProgress);
        _setter(Snapping ? Snap(value) : value);
    }

    /// <summary>Lets a tween change its end once the start is known (rotations take the shortest way).</summary>
    protected virtual T AdjustEnd(T start, T end) => end;

    protected abstract T Lerp(T from, T to, float t);
    protected abstract T Add(T a, T b);
    protected abstract T Subtract(T a, T b);
    protected abstract T Scale(T value, float factor);
    protected virtual T Snap(T value) => value;
}

internal sealed class FloatTweener(Func<float> getter, Action<float> setter, float end, float duration)
    : Tweener<float>(getter, setter, end, duration)
{
    protected override float Lerp(float from, float to, float t) => from + (to - from) * t;
    protected override float Add(float a, float b) => a + b;
    protected override float Subtract(float a, float b) => a - b;
    protected override float Scale(float value, float factor) => value * factor;
    protected override float Snap(float value) => MathF.Round(value);
}

/// <summary>Whole numbers: the value in between is rounded to the nearest whole number.</summary>
internal sealed class IntTweener(Func<int> getter, Action<int> setter, int end, float duration)
    : Tweener<int>(getter, setter, end, duration)
{
    protected override int Lerp(int from, int to, float t) =>
        (int)Math.Round(from + ((double)to - from) * t, MidpointRounding.AwayFromZero);
    protected override int Add(int a, int b) => a + b;
    protected override int Subtract(int a, int b) => a - b;
    protected override int Scale(int value, float factor) => (int)Math.Round(value * (double)factor);
}

internal sealed class Vector2Tweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    : Tweener<Vector2>(getter, setter, end, duration)
{
    protected override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    protected override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    protected override Vector2 Scale(Vector2 value, float factor) => value * factor;
    protected override Vector2 Snap(Vector2 value) => new(MathF.Round(value.X), MathF.Round(value.Y));
}

internal class Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    : Tweener<Vector3>(getter, setter, end, duration)
{
    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    protected override Vector3 Scale(Vector3 value, float factor) => value * factor;
    protected override Vector3 Snap(Vector3 value) => new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
}

/// <summary>How a rotation tween goes from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way on each axis, never more than 180 degrees.</summary>
    Fast,
    /// <summary>Straight from the start angles to the end angles, turning beyond 360 degrees when they are that far apart.</summary>
    FastBeyond360,
}

internal sealed class RotationTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, RotateMode mode)
    : Vector3Tweener(getter, setter, end, duration)
{
    protected override Vector3 AdjustEnd(Vector3 start, Vector3 end) => mode == RotateMode.FastBeyond360 ? end :
        new Vector3(start.X + Mathf.DeltaAngle(start.X, end.X), start.Y + Mathf.DeltaAngle(start.Y, end.Y),
                    start.Z + Mathf.DeltaAngle(start.Z, end.Z));
}

internal sealed class ColorTweener(Func<Color> getter, Action<Color> setter, Color end, float duration)
    : Tweener<Color>(getter, setter, end, duration)
{
    protected override Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
    protected override Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    protected override Color Subtract(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    protected override Color Scale(Color value, float factor) => new(value.r * factor, value.g * factor, value.b * factor, value.a * factor);
}
