namespace Rewild.Engine;

/// <summary>
/// The frame clock as game code reads it. <see cref="time"/> is scaled game time and stays fixed during a frame;
/// the unscaled values follow real time. The host advances it once per frame with the step it is given, so the
/// desktop loop feeds wall time and tests feed any step they like.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    public static float time { get; private set; }
    public static float deltaTime { get; private set; }
    public static float unscaledTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float realtimeSinceStartup => unscaledTime;
    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public static int frameCount { get; private set; }

    private static float _timeScale = 1f;

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>The game clocks that a frame of <paramref name="realSeconds"/> would read, to the last bit of <see cref="Advance"/>.</summary>
    internal static NextFrame Peek(float realSeconds)
    {
        float real = Sanitised(realSeconds);
        float delta = real * _timeScale;
        return new NextFrame(time + delta, delta, real);
    }

    // A broken frame time (NaN, infinite) would poison every clock for the rest of the run: it counts as none.
    private static float Sanitised(float realSeconds) => !float.IsFinite(realSeconds) || realSeconds < 0f ? 0f : realSeconds;

    /// <summary>Begins a new frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    internal static void Advance(float realSeconds)
    {
        realSeconds = Sanitised(realSeconds);
        unscaledDeltaTime = realSeconds;
        unscaledTime += realSeconds;
        deltaTime = realSeconds * _timeScale;
        time += deltaTime;
        frameCount++;
    }

    internal static void Reset()
    {
        time = deltaTime = unscaledTime = unscaledDeltaTime = 0f;
        frameCount = 0;
        _timeScale = 1f;
        fixedDeltaTime = DefaultFixedDeltaTime;
    }
}
