using System.Numerics;

namespace Rewild.Engine.Motion;

/// <summary>
/// Shakes a position around where it is when the tween starts and leaves it exactly there at the end. The shake
/// makes about <c>vibrato</c> moves a second; each heads roughly opposite the last, turned by up to
/// <c>randomness</c> degrees, reaching <c>strength</c> on each axis (x by the cosine, y by the sine of the
/// heading) and fading linearly to nothing. A strength along one axis only shakes along that axis. The shake is
/// flat: z keeps its value. Randomness comes from the shared game generator, so seeded runs repeat.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _snapping;
    private readonly bool _fadeOut;
    private Vector3[] _points = [];

    internal ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato,
                        float randomness, bool snapping, bool fadeOut) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
        Ease = Ease.Linear;
    }

    public Vector3 Rest { get; private set; }

    protected override bool Begin()
    {
        Rest = _getter();
        int moves = Math.Max(2, (int)MathF.Round(_vibrato * Duration));
        _points = new Vector3[moves + 1];
        _points[0] = _points[moves] = Rest;
        float angle = _strength.Y == 0f ? 0f : _strength.X == 0f ? 90f : GameRandom.Range(0f, 360f);
        for (int i = 1; i < moves; i++)
        {
            if (i > 1) angle += 180f + (_randomness > 0 ? GameRandom.Range(-_randomness, _randomness) : 0f);
            float fade = _fadeOut ? 1f - i / (float)moves : 1f;
            float radians = angle * Mathf.Deg2Rad;
            _points[i] = Rest + new Vector3(MathF.Cos(radians) * _strength.X, MathF.Sin(radians) * _strength.Y, 0f) * fade;
        }
        return true;
    }

    protected override void Apply(float easedProgress, int cycle)
    {
        int moves = _points.Length - 1;
        float at = Math.Clamp(easedProgress, 0f, 1f) * moves;
        int i = Math.Min((int)at, moves - 1);
        Vector3 p = Vector3.Lerp(_points[i], _points[i + 1], at - i);
        if (_snapping) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z);
        _setter(easedProgress >= 1f ? Rest : p);
    }
}
