using System.Numerics;

namespace Rewild.Engine.Motion;

/// <summary>A value drawn uniformly between two bounds for each particle; equal bounds make a constant.</summary>
[Serializable]
public struct ParticleRange
{
    public float min;
    public float max;

    public ParticleRange(float constant) { min = max = constant; }
    public ParticleRange(float min, float max) { this.min = min; this.max = max; }

    public static implicit operator ParticleRange(float constant) => new(constant);

    internal readonly float Pick(Random random) => min == max ? min : min + (float)random.NextDouble() * (max - min);
}

/// <summary>A colour drawn between two colours (component by component on one random fraction) for each particle.</summary>
[Serializable]
public struct ParticleColorRange
{
    public Color min;
    public Color max;

    public ParticleColorRange(Color constant) { min = max = constant; }
    public ParticleColorRange(Color min, Color max) { this.min = min; this.max = max; }

    public static implicit operator ParticleColorRange(Color constant) => new(constant);

    internal readonly Color Pick(Random random) => min == max ? min : Color.LerpUnclamped(min, max, (float)random.NextDouble());
}

/// <summary>A number of particles emitted at once at a time of the system's cycle, repeated <c>cycles</c> times <c>interval</c> seconds apart.</summary>
[Serializable]
public sealed class ParticleBurst
{
    public float time;
    public int count = 10;
    public int cycles = 1;
    public float interval = 0.01f;
}

public enum ParticleShapeKind
{
    /// <summary>From the emitter's origin, heading within <c>arc</c> degrees around <c>angle</c>.</summary>
    Point,
    /// <summary>From inside the circle of <c>radius</c> (or its edge), heading outward; <c>arc</c> limits the sector around <c>angle</c>.</summary>
    Circle,
    /// <summary>From inside a rectangle of <c>size</c>, heading within <c>arc</c> degrees around <c>angle</c>.</summary>
    Box,
}

/// <summary>Where particles start and which way they head, in the emitter's own space (angles in degrees, 90 = up).</summary>
[Serializable]
public sealed class ParticleShape
{
    public ParticleShapeKind kind = ParticleShapeKind.Point;
    public float radius = 50f;
    public Vector2 size = new(100f, 100f);
    public bool fromEdge;
    public float angle = 90f;
    public float arc = 360f;
    public Vector2 offset;

    internal void Pick(Random random, out Vector2 position, out Vector2 direction)
    {
        float spread = Math.Clamp(arc, 0f, 360f);
        float heading = (angle + ((float)random.NextDouble() - 0.5f) * spread) * Mathf.Deg2Rad;
        direction = new Vector2(MathF.Cos(heading), MathF.Sin(heading));
        switch (kind)
        {
            case ParticleShapeKind.Circle:
            {
                float r = fromEdge ? radius : radius * MathF.Sqrt((float)random.NextDouble());
                position = offset + direction * r;
                break;
            }
            case ParticleShapeKind.Box:
            {
                Vector2 half = size / 2f;
                if (fromEdge)
                {
                    // A point on the outline, each side in proportion to its length.
                    float perimeter = 2f * (size.X + size.Y);
                    float along = (float)random.NextDouble() * perimeter;
                    position = along < size.X ? new Vector2(-half.X + along, -half.Y)
                             : along < size.X + size.Y ? new Vector2(half.X, -half.Y + (along - size.X))
                             : along < 2f * size.X + size.Y ? new Vector2(half.X - (along - size.X - size.Y), half.Y)
                             : new Vector2(-half.X, half.Y - (along - 2f * size.X - size.Y));
                }
                else
                {
                    position = new Vector2(((float)random.NextDouble() - 0.5f) * size.X, ((float)random.NextDouble() - 0.5f) * size.Y);
                }
                position += offset;
                break;
            }
            default:
                position = offset;
                break;
        }
    }
}

/// <summary>A colour at a fraction of a particle's life; the keys of a list are blended linearly.</summary>
[Serializable]
public struct ParticleColorKey
{
    public float time;
    public Color color;

    public ParticleColorKey(float time, Color color) { this.time = time; this.color = color; }
}

/// <summary>A size multiplier at a fraction of a particle's life; the keys of a list are blended linearly.</summary>
[Serializable]
public struct ParticleSizeKey
{
    public float time;
    public float size;

    public ParticleSizeKey(float time, float size) { this.time = time; this.size = size; }
}

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,
}

public enum ParticleStopBehavior
{
    /// <summary>No new particles; those alive finish their lives.</summary>
    StopEmitting,
    /// <summary>No new particles and those alive are removed.</summary>
    StopEmittingAndClear,
}

/// <summary>One live particle, in the system's simulation space.</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float rotation;
    public float angularVelocity;
    public float size;
    public Color color;
    public float age;
    public float lifetime;

    public readonly float NormalizedAge => lifetime <= 0f ? 1f : age / lifetime;
}
