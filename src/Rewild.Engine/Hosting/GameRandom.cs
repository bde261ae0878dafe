namespace Rewild.Engine;

/// <summary>
/// The one shared random generator of the game, seeded from the clock or from a given seed so that runs repeat.
/// </summary>
public static class GameRandom
{
    private static System.Random _random = new();

    public static int Seed { get; private set; } = Environment.TickCount;

    public static void InitState(int seed)
    {
        Seed = seed;
        _random = new System.Random(seed);
    }

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A float from 0 to 1.</summary>
    public static float value => (float)_random.NextDouble();
}
