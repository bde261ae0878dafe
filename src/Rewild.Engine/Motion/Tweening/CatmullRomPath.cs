using System.Numerics;

namespace Rewild.Engine.Motion;

/// <summary>
/// A Catmull-Rom curve through a list of points, walked at constant speed: each segment is sampled
/// <c>resolution</c> times to measure its length, and a progress along the path maps to a distance along it.
/// The ends continue the first and last segment straight, so the curve starts and ends on its points.
/// </summary>
public sealed class CatmullRomPath
{
    private readonly Vector3[] _points;
    private readonly float[] _sampleDistance; // cumulative length at each sample
    private readonly int _resolution;

    public CatmullRomPath(IReadOnlyList<Vector3> points, int resolution = 10)
    {
        if (points.Count == 0) throw new ArgumentException("a path needs at least one point", nameof(points));
        _points = points.ToArray();
        _resolution = Math.Max(1, resolution);
        int segments = Math.Max(0, _points.Length - 1);
        _sampleDistance = new float[segments * _resolution + 1];
        Vector3 previous = _points[0];
        for (int i = 1; i < _sampleDistance.Length; i++)
        {
            int segment = (i - 1) / _resolution;
            float t = (i - segment * _resolution) / (float)_resolution;
            Vector3 p = PointOnSegment(segment, t);
            _sampleDistance[i] = _sampleDistance[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    public IReadOnlyList<Vector3> Points => _points;
    public float Length => _sampleDistance[^1];

    /// <summary>The point at a fraction of the path's length (0 = first point, 1 = last point).</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (_points.Length == 1) return _points[0];
        if (fraction <= 0f) return _points[0];
        if (fraction >= 1f) return _points[^1];
        float total = Length;
        if (total <= 0f) return _points[0];
        float target = fraction * total;
        int hi = Array.BinarySearch(_sampleDistance, target);
        if (hi < 0) hi = ~hi;
        hi = Math.Clamp(hi, 1, _sampleDistance.Length - 1);
        int lo = hi - 1;
        float span = _sampleDistance[hi] - _sampleDistance[lo];
        float within = span <= 0f ? 0f : (target - _sampleDistance[lo]) / span;
        float sample = lo + within;
        int segment = Math.Min((int)(sample / _resolution), _points.Length - 2);
        return PointOnSegment(segment, (sample - segment * _resolution) / _resolution);
    }

    private Vector3 PointOnSegment(int segment, float t)
    {
        Vector3 p1 = _points[segment], p2 = _points[segment + 1];
        Vector3 p0 = segment > 0 ? _points[segment - 1] : 2 * p1 - p2;
        Vector3 p3 = segment + 2 < _points.Length ? _points[segment + 2] : 2 * p2 - p1;
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}

/// <summary>
/// Moves a position along a Catmull-Rom path that starts where the position is when the tween starts and runs
/// through the given points (a first point equal to the start is not repeated).
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _waypoints;
    private readonly int _resolution;

    internal PathTween(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> waypoints, float duration, int resolution)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _waypoints = waypoints.ToArray();
        _resolution = resolution;
    }

    /// <summary>The path being walked, known once the tween has started.</summary>
    public CatmullRomPath? Path { get; private set; }

    protected override bool Begin()
    {
        Vector3 start = _getter();
        var points = new List<Vector3>(_waypoints.Length + 1) { start };
        foreach (Vector3 p in _waypoints)
            if (Vector3.DistanceSquared(p, points[^1]) > 1e-8f) points.Add(p);
        Path = new CatmullRomPath(points, _resolution);
        return true;
    }

    protected override void Apply(float easedProgress, int cycle)
    {
        Vector3 p = Path!.Evaluate(easedProgress);
        if (LoopType == LoopType.Incremental && cycle > 0) p += (Path.Points[^1] - Path.Points[0]) * cycle;
        _setter(p);
    }
}
