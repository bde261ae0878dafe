using System.Numerics;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// Circles an object into a centre on a shrinking spiral, then calls back. It counts by frames; a host that skips
/// idle frames skips only those that neither end the spiral nor find an end gone, and the spiral keeps its count
/// through them (only the picture of the circling misses those frames).
/// </summary>
public sealed class SpiralRotate : Behaviour, ITimedWork
{
    [NonSerialized] public Action? onComplete;
    [NonSerialized] private float _distance;
    public float _speed = 1f;
    public float _angle = 10f;
    [NonSerialized] private GameObject? _center;
    [NonSerialized] private GameObject? _surround;
    [NonSerialized] private float _value = 1f;
    [NonSerialized] private bool isStart;
    [NonSerialized] private float _delayTime;
    [NonSerialized] private float _delayCur;

    public bool IsRunning => isStart;

    /// <summary>Starts the spiral of <paramref name="surround"/> into <paramref name="center"/>: <paramref name="angle"/> degrees per frame, the radius gone in 1 / <paramref name="speed"/> s.</summary>
    public void DoSpiralRotate(GameObject center, GameObject surround, float angle, float speed, Action? action, float delay)
    {
        _center = center;
        _surround = surround;
        _angle = angle;
        _speed = speed;
        onComplete = action;
        _value = 1f;
        _distance = Vector3.Distance(center.transform.position, surround.transform.position);
        _delayTime = delay;
        _delayCur = 0f;
        isStart = true;
        EngineHost.Current?.AddTimedWork(this);
    }

    public void Stop() => End();

    protected override void OnDisable() => End();

    public bool HasWorkIn(in NextFrame frame)
    {
        if (!isStart || !isActiveAndEnabled) return false;
        if (!_center.IsAlive() || !_surround.IsAlive()) return true;
        if (_delayCur < _delayTime) return false;
        return _value - _speed * frame.DeltaTime <= 0f;
    }

    /// <summary>Counts a skipped frame as <see cref="Update"/> counts it, without moving the object.</summary>
    public void FrameSkipped()
    {
        if (!isStart || !isActiveAndEnabled) return;
        if (_delayCur < _delayTime) _delayCur += Time.deltaTime;
        else _value -= _speed * Time.deltaTime;
    }

    private void End()
    {
        isStart = false;
        EngineHost.Current?.RemoveTimedWork(this);
    }

    protected override void Update()
    {
        if (!isStart) return;
        if (!_center.IsAlive() || !_surround.IsAlive())
        {
            End();
            return;
        }
        if (_delayCur < _delayTime)
        {
            _delayCur += Time.deltaTime;
            return;
        }
        _value -= _speed * Time.deltaTime;
        Vector3 centre = _center!.transform.position;
        Vector3 offset = _surround!.transform.position - centre;
        float radius = _distance * Math.Clamp(_value, 0f, 1f);
        Vector2 direction = offset.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(offset.X, offset.Y)) : Vector2.UnitX;
        Vector2 turned = Vector2.Transform(direction, Matrix3x2.CreateRotation(_angle * Mathf.Deg2Rad));
        _surround.transform.position = centre + new Vector3(turned * radius, offset.Z);
        if (_value > 0f) return;
        End();
        Action? done = onComplete;
        done?.Invoke();
    }
}
