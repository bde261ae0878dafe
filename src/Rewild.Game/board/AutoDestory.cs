using Rewild.Engine;

namespace Rewild.Game;

/// <summary>Destroys its object for good <see cref="delayTime"/> seconds after it starts.</summary>
public sealed class AutoDestory : Behaviour
{
    public float delayTime = 1f;

    [NonSerialized] private float _startTime;

    protected override void Start() => _startTime = Time.time;

    protected override void Update()
    {
        if (Time.time - _startTime >= delayTime) Destroy(gameObject);
    }
}
