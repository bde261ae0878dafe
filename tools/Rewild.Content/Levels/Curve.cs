namespace Rewild.Content.Levels;

/// <summary>The intended difficulty of one numbered level: the bot's pass rate and the step limit it is designed for.</summary>
public sealed record LevelTarget(int Level, int Band, int Position, bool Rest, double PassRate, int Steps);

/// <summary>
/// The designed difficulty curve of the numbered levels, set before any tuning. Levels come in bands of ten:
/// within a band the bot's pass rate falls level by level from the band's start to its peak (the ninth level),
/// and the tenth level is a rest, clearly easier than the peak before it and the next band's first level. Each
/// band starts and peaks a little harder than the one before: the first levels are a near sure pass, the last
/// peaks about an even chance. Step limits grow slowly through the game and within each band; rests are short.
/// </summary>
public static class Curve
{
    public const int BandSize = 10;
    public const int Levels = 100;

    /// <summary>Per band: the pass rate of its first level, of its peak (ninth level) and of its rest (tenth).</summary>
    private static readonly (double start, double peak, double rest)[] Bands =
    {
        (0.99, 0.92, 0.99),
        (0.88, 0.80, 0.95),
        (0.85, 0.74, 0.92),
        (0.82, 0.69, 0.90),
        (0.79, 0.65, 0.88),
        (0.76, 0.61, 0.86),
        (0.73, 0.58, 0.84),
        (0.70, 0.55, 0.82),
        (0.67, 0.52, 0.80),
        (0.64, 0.50, 0.78),
    };

    public static bool IsRest(int n) => n % BandSize == 0;

    public static LevelTarget For(int n)
    {
        if (n < 1 || n > Levels) throw new ArgumentOutOfRangeException(nameof(n), n, $"numbered levels are 1 to {Levels}");
        int band = (n - 1) / BandSize, position = (n - 1) % BandSize + 1;
        var (start, peak, rest) = Bands[band];
        bool isRest = position == BandSize;
        double rate = isRest ? rest : start + (peak - start) * (position - 1) / (BandSize - 2);

        // Length: 8 steps at level 1, growing fast at first and slowly later to 22 at the last band's start, and 4
        // more from a band's start to its peak; a rest is about two thirds of the peak before it.
        double steps = 8 + 14 * Math.Pow((n - 1) / (double)(Levels - 1), 0.6) + 4.0 * (Math.Min(position, BandSize - 1) - 1) / (BandSize - 2);
        if (isRest) steps *= 0.7;
        return new LevelTarget(n, band + 1, position, isRest, Math.Round(rate, 3), (int)Math.Round(steps));
    }

    public static IEnumerable<LevelTarget> All() => Enumerable.Range(1, Levels).Select(For);
}
