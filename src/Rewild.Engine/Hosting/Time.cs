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

    /// <summary>Begins a new frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    internal static void Advance(float realSeconds)
    {
        // A broken frame time (NaN, infinite) would poison every clock for the rest of the run: it counts as none.
        if (!float.IsFinite(realSeconds) || realSeconds < 0f) realSeconds = 0f;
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
