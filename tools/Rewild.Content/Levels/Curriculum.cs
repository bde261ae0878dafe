namespace Rewild.Content.Levels;

/// <summary>What a numbered level asks for, before its board is laid out.</summary>
public sealed record LevelPlan(
    int Number, int Width, int Height, string Shape,
    int GoalLevel, int GoalCount, int Rescue, int Polluted, int Desert, int Stones, int PresetTrees,
    (int type, int level, int weight)[] Weights);

/// <summary>
/// The course of the 100 numbered levels. New things come one at a time: merging to a goal (1-5), the rotate
/// lesson with two kinds of block (6), holes (8), frozen soil to rescue (11), desert (21), stones in the supply
/// (26) and on the board (31), then higher goal trees as the supply climbs. Every fifth level is a rest:
/// smaller asks than its neighbours.
/// </summary>
public static class Curriculum
{
    public static LevelPlan Plan(int n)
    {
        // Goal tree level: 2 at first, 3 from level 3, then one more about every 17 levels, up to 7.
        int goalLevel = n switch
        {
            <= 2 => 2,
            <= 8 => 3,
            <= 20 => n % 2 == 0 && n >= 14 ? 4 : 3,
            <= 40 => n % 3 == 0 ? 5 : 4,
            <= 60 => n % 3 == 0 ? 6 : 5,
            <= 80 => n % 4 == 0 ? 6 : 5 + (n % 2),
            _ => n % 4 == 0 ? 7 : 6,
        };
        bool rest = n % 5 == 0 && n > 5;
        if (rest && goalLevel >= 4) goalLevel--;

        // The supply climbs with the goal, so a high goal does not need hundreds of sprouts.
        var weights = Supply(n, goalLevel);

        int goalCount = n switch
        {
            1 => 2,
            2 => 4,
            <= 10 => 1 + n / 4,
            _ => (goalLevel <= 3 ? 3 : goalLevel == 4 ? 2 : 1) + (n % 7 == 3 ? 1 : 0) + (n > 60 && goalLevel <= 5 ? 1 : 0),
        };
        if (rest) goalCount = Math.Max(1, goalCount - 1);

        // Board size: grows from 5 x 5 to the full 9 x 9.
        (int w, int h) size = n switch
        {
            <= 2 => (5, 5),
            <= 5 => (6, 6),
            <= 10 => (6, 7),
            <= 20 => (7, 7 + n % 2),
            <= 35 => (7 + n % 2, 8),
            <= 60 => (8, 8 + n % 2),
            _ => (8 + n % 2, 9),
        };

        string shape = n < 8 ? "full" : Shapes[(n * 7) % Shapes.Length];
        if (n == 8) shape = "corners";

        int polluted = n < 11 ? 0 : Math.Min(14, 3 + (n - 11) / 6 + (n % 4));
        if (n >= 11 && n % 6 == 4) polluted = 0;
        int rescue = polluted == 0 ? 0 : Math.Max(2, polluted * (5 + n % 3) / 10);
        if (rest && polluted > 0) { polluted = Math.Max(3, polluted - 2); rescue = Math.Max(2, rescue / 2); }

        int desert = n < 21 ? 0 : Math.Min(10, 2 + (n - 21) / 10 + n % 3);
        if (n >= 21 && n % 4 == 2) desert = 0;

        int stones = n < 31 ? 0 : Math.Min(5, 1 + (n - 31) / 15);
        int presetTrees = n < 4 ? 0 : Math.Min(10, 2 + n / 12);

        return new LevelPlan(n, size.w, size.h, shape, goalLevel, goalCount, rescue, polluted, desert, stones, presetTrees, weights);
    }

    /// <summary>
    /// About how many placements a level should take: short at first, growing to some 33 by level 100, with a
    /// gentle wave so neighbours differ and shorter rest levels. The goal count is chosen to meet it.
    /// </summary>
    public static double TargetLength(int n)
    {
        double length = 7 + 26.0 * (n - 1) / 99 + 4 * Math.Sin(n * 0.9);
        if (n % 5 == 0 && n > 5) length *= 0.65;
        return length;
    }

    public static readonly string[] Shapes = { "full", "corners", "notches", "inner", "diamond", "waist", "pillars", "steps" };

    /// <summary>
    /// The weighted table: trees of the lowest levels, shifted up as the goal rises, and from level 26 a stone
    /// now and then (more later). Level 6, the rotate lesson, offers two kinds in equal measure.
    /// </summary>
    private static (int, int, int)[] Supply(int n, int goalLevel)
    {
        var list = new List<(int, int, int)>();
        if (n <= 2) list.Add((Kinds.Tree, 1, 10));
        else if (n == 6) { list.Add((Kinds.Tree, 1, 5)); list.Add((Kinds.Tree, 2, 5)); }
        else
        {
            int floor = Math.Max(1, goalLevel - 3);
            list.Add((Kinds.Tree, floor, 60));
            list.Add((Kinds.Tree, floor + 1, 30));
            if (floor + 2 < goalLevel && n > 15) list.Add((Kinds.Tree, floor + 2, 10));
        }
        if (n >= 26)
        {
            int stoneWeight = n < 50 ? 4 : n < 75 ? 6 : 8;
            list.Add((Kinds.Stone, 1 + (n / 30) % 3, stoneWeight));
        }
        return list.ToArray();
    }
}
