using System.Numerics;

namespace Rewild.Engine.Motion;

/// <summary>
/// Emits and moves particles: a cycle of <see cref="duration"/> seconds (repeated when <see cref="looping"/>)
/// emits <see cref="rateOverTime"/> particles a second and its <see cref="bursts"/>, from the <see cref="shape"/>,
/// with start values drawn from their ranges; particles fall with <see cref="gravity"/> (canvas units per second
/// squared, downwards in the world) and take their colour and size over life from the key lists. Particles made
/// during a frame are moved by the part of the frame after their emission, so emission is smooth at any frame rate.
/// A system with <see cref="playOnAwake"/> starts afresh whenever it is enabled; disabling it clears it. The
/// random draws come from the system's own generator: <see cref="randomSeed"/>, or a seed derived from the game's
/// seed when <see cref="useAutoRandomSeed"/> is set, so seeded runs repeat. A <see cref="ParticleSystemRenderer"/>
/// on the same object draws the particles.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const int MaxCyclesPerFrame = 64;

    public float duration = 5f;
    public bool looping = true;
    public bool playOnAwake = true;
    public float startDelay;
    public ParticleRange startLifetime = 1f;
    public ParticleRange startSpeed = 100f;
    public ParticleRange startSize = 20f;
    /// <summary>Degrees, counter-clockwise.</summary>
    public ParticleRange startRotation = 0f;
    /// <summary>Degrees a second.</summary>
    public ParticleRange angularVelocity = 0f;
    public ParticleColorRange startColor = Color.white;
    public float gravity;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public int maxParticles = 1000;
    public bool useUnscaledTime;
    public float simulationSpeed = 1f;
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();
    public ParticleShape shape = new();
    public List<ParticleColorKey> colorOverLifetime = new();
    public List<ParticleSizeKey> sizeOverLifetime = new();
    public bool useAutoRandomSeed = true;
    public int randomSeed;

    private Particle[] _particles = [];
    private int _count;
    private Random _random = new(0);
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private bool _cycleStart;
    private float _time;
    private float _delayLeft;
    private double _rateCarry;
    private int _playFrame = -1;

    public int particleCount => _count;
    public bool isPlaying => _playing && !_paused;
    public bool isEmitting => _playing && _emitting && !_paused;
    public bool isPaused => _paused;
    public bool isStopped => !_playing && _count == 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Whether the system still plays or has live particles.</summary>
    public bool IsAlive() => _playing || _count > 0;

    /// <summary>Starts emitting from the beginning of a cycle (or goes on after a pause); with children, also the systems below.</summary>
    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, ps => ps.PlaySelf());
    }

    /// <summary>Stops emitting; with <see cref="ParticleStopBehavior.StopEmittingAndClear"/> the live particles go too.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        ForEach(withChildren, ps =>
        {
            ps._playing = false;
            ps._emitting = false;
            ps._paused = false;
            if (behavior == ParticleStopBehavior.StopEmittingAndClear) ps._count = 0;
        });
    }

    public void Pause(bool withChildren = true) => ForEach(withChildren, ps => ps._paused = ps._playing);

    /// <summary>Removes the live particles; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, ps => ps._count = 0);

    /// <summary>Emits particles at once, as if by a burst.</summary>
    public void Emit(int count)
    {
        SpaceFrame frame = SpaceFrame.Of(this);
        for (int i = 0; i < count; i++) Spawn(frame, 0f);
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        action(this);
        if (!withChildren) return;
        foreach (ParticleSystem child in GetComponentsInChildren<ParticleSystem>())
            if (child != this) action(child);
    }

    private bool _seeded;

    private void EnsureRandom()
    {
        if (_seeded) return;
        _seeded = true;
        _random = new Random(useAutoRandomSeed ? MotionSystem.Instance.NextParticleSeed() : randomSeed);
    }

    private void PlaySelf()
    {
        if (_paused) { _paused = false; return; }
        if (_playing) return;
        _seeded = false; // each play draws afresh: the same sequence again for a fixed seed
        _playing = true;
        _emitting = true;
        _time = 0f;
        _delayLeft = Math.Max(0f, startDelay);
        _rateCarry = 0;
        _cycleStart = true;
        _playFrame = Time.frameCount;
    }

    protected override void OnEnable()
    {
        MotionSystem.Instance.ParticleSystems.Add(this);
        if (playOnAwake) { _count = 0; _playing = false; _paused = false; PlaySelf(); }
    }

    protected override void OnDisable()
    {
        MotionSystem.Instance.ParticleSystems.Remove(this);
        _playing = _emitting = _paused = false;
        _count = 0;
    }

    internal void Tick()
    {
        if (_paused || (!_playing && _count == 0)) return;
        float dt = (useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * Math.Max(0f, simulationSpeed);
        SpaceFrame frame = SpaceFrame.Of(this);
        Simulate(frame, dt);
        // Emission started during this frame counts from the next one; what is due at its start comes now.
        if (_playing && _emitting) EmitOver(frame, _playFrame == Time.frameCount ? 0f : dt);
        if (_playing && !_emitting && _count == 0) _playing = false; // a finished cycle whose particles are gone
    }

    private void Simulate(SpaceFrame frame, float dt)
    {
        if (dt <= 0f || _count == 0) return;
        Vector2 g = frame.Gravity;
        int write = 0;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            Move(ref p, dt, g);
            if (write != i) _particles[write] = p;
            write++;
        }
        _count = write;
    }

    private static void Move(ref Particle p, float dt, Vector2 gravity)
    {
        p.position += p.velocity * dt + 0.5f * dt * dt * gravity;
        p.velocity += gravity * dt;
        p.rotation += p.angularVelocity * dt;
    }

    /// <summary>Emits what falls in the next <paramref name="dt"/> seconds of the cycle (crossing into new cycles when looping).</summary>
    private void EmitOver(SpaceFrame frame, float dt)
    {
        float used = 0f;
        if (_delayLeft > 0f)
        {
            float wait = Math.Min(_delayLeft, dt);
            _delayLeft -= wait;
            used = wait;
            if (_delayLeft > 0f) return;
        }
        float cycleLength = Math.Max(duration, 1e-4f);
        for (int cycles = 0; cycles < MaxCyclesPerFrame; cycles++)
        {
            float step = Math.Min(dt - used, cycleLength - _time);
            EmitWindow(frame, _time, _time + step, dt - used);
            _time += step;
            used += step;
            _cycleStart = false;
            if (_time >= cycleLength)
            {
                if (!looping) { _emitting = false; return; }
                _time = 0f;
                _cycleStart = true;
            }
            if (used >= dt) return;
        }
    }

    /// <summary>Emits the rate and bursts of cycle times (from, to]; <paramref name="frameLeft"/> is the frame time from <paramref name="from"/> on.</summary>
    private void EmitWindow(SpaceFrame frame, float from, float to, float frameLeft)
    {
        foreach (ParticleBurst burst in bursts)
        {
            int repeats = Math.Max(1, burst.cycles);
            for (int k = 0; k < repeats; k++)
            {
                float at = burst.time + k * Math.Max(0f, burst.interval);
                bool inside = (at > from || (_cycleStart && at >= from)) && at <= to;
                if (!inside) continue;
                for (int n = 0; n < burst.count; n++) Spawn(frame, frameLeft - (at - from));
            }
        }
        if (rateOverTime <= 0f || to <= from) return;
        double before = _rateCarry;
        _rateCarry += rateOverTime * (double)(to - from);
        int due = (int)Math.Floor(_rateCarry);
        for (int k = 1; k <= due; k++)
        {
            float at = from + (float)((k - before) / rateOverTime);
            Spawn(frame, frameLeft - (at - from));
        }
        _rateCarry -= due;
    }

    private void Spawn(SpaceFrame frame, float age)
    {
        if (_count >= maxParticles) return;
        EnsureRandom();
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(Math.Max(16, _count * 2), Math.Max(1, maxParticles)));
        shape.Pick(_random, out Vector2 position, out Vector2 direction);
        var p = new Particle
        {
            lifetime = Math.Max(0f, startLifetime.Pick(_random)),
            position = frame.EmitPosition(position),
            velocity = frame.EmitDirection(direction) * startSpeed.Pick(_random),
            size = startSize.Pick(_random) * frame.SizeScale,
            rotation = startRotation.Pick(_random),
            angularVelocity = angularVelocity.Pick(_random),
            color = startColor.Pick(_random),
        };
        age = Math.Max(0f, age);
        if (age >= p.lifetime) return;
        p.age = age;
        Move(ref p, age, frame.Gravity);
        _particles[_count++] = p;
    }

    /// <summary>The colour of a particle now: its start colour times the colour over its life.</summary>
    public Color ColorOf(in Particle p) => colorOverLifetime.Count == 0 ? p.color : p.color * Gradient(p.NormalizedAge);

    /// <summary>The size of a particle now: its start size times the size over its life.</summary>
    public float SizeOf(in Particle p) => sizeOverLifetime.Count == 0 ? p.size : p.size * SizeCurve(p.NormalizedAge);

    private Color Gradient(float t)
    {
        List<ParticleColorKey> keys = colorOverLifetime;
        if (t <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].time) continue;
            float span = keys[i].time - keys[i - 1].time;
            return span <= 0 ? keys[i].color : Color.LerpUnclamped(keys[i - 1].color, keys[i].color, (t - keys[i - 1].time) / span);
        }
        return keys[^1].color;
    }

    private float SizeCurve(float t)
    {
        List<ParticleSizeKey> keys = sizeOverLifetime;
        if (t <= keys[0].time) return keys[0].size;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].time) continue;
            float span = keys[i].time - keys[i - 1].time;
            return span <= 0 ? keys[i].size : keys[i - 1].size + (keys[i].size - keys[i - 1].size) * (t - keys[i - 1].time) / span;
        }
        return keys[^1].size;
    }

    /// <summary>How emitted values map into the simulation space, and which way gravity pulls there.</summary>
    private readonly struct SpaceFrame
    {
        private readonly Matrix3x2 _toSpace;
        public readonly Vector2 Gravity;
        public readonly float SizeScale;

        private SpaceFrame(Matrix3x2 toSpace, Vector2 gravity, float sizeScale)
        {
            _toSpace = toSpace;
            Gravity = gravity;
            SizeScale = sizeScale;
        }

        public static SpaceFrame Of(ParticleSystem system)
        {
            Vector2 down = new(0f, -system.gravity);
            Matrix3x2 world = system.transform.worldMatrix;
            if (system.simulationSpace == ParticleSimulationSpace.World)
                return new SpaceFrame(world, down, Vector2.TransformNormal(Vector2.UnitX, world).Length());
            // Local: the world's down seen from the emitter, so that drawn through its matrix it pulls straight down.
            Vector2 local = Matrix3x2.Invert(world, out Matrix3x2 inverse) ? Vector2.TransformNormal(down, inverse) : down;
            return new SpaceFrame(Matrix3x2.Identity, local, 1f);
        }

        public Vector2 EmitPosition(Vector2 local) => Vector2.Transform(local, _toSpace);
        public Vector2 EmitDirection(Vector2 local) => Vector2.TransformNormal(local, _toSpace);
    }
}
