namespace Rewild.Content.Levels;

/// <summary>What a numbered level asks for, before its board is laid out.</summary>
public sealed record LevelPlan(
    int Number, int Width, int Height, string Shape,
    int GoalLevel, int GoalCount, int Rescue, int Polluted, int Desert, int Stones, int PresetTrees,
    (int type, int level, int weight)[] Weights, string? Introduces, int HeadStart = 0);

/// <summary>A level that brings one new thing, played on its own before it is mixed with the others.</summary>
public sealed record Introduction(int Level, string What);

/// <summary>
/// The course of the 100 numbered levels. Each new thing arrives on a level of its own, early in a band where
/// the curve is easy, with nothing else new and none of the other board elements beside it (see
/// <see cref="Introductions"/>); after that it joins the mix. The mix grows along each band towards its peak,
/// and a band's rest has a single element and a lower goal.
/// </summary>
public static class Curriculum
{
    public static readonly Introduction[] Introductions =
    {
        new(1, "the opponent, and merging up to a goal tree"),
        new(3, "a goal tree of level 3"),
        new(4, "a second kind of tree in the supply"),
        new(5, "holes in the board"),
        new(6, "the rotate button: two kinds of tree in equal measure"),
        new(11, "frozen soil to rescue"),
        new(12, "a goal tree of level 4"),
        new(21, "desert"),
        new(22, "a supply that starts at level-2 trees"),
        new(23, "a goal tree of level 5"),
        new(31, "stones in the supply"),
        new(32, "stones on the board"),
        new(41, "a supply that starts at level-3 trees"),
        new(42, "a goal tree of level 6"),
        new(61, "a supply that starts at level-4 trees"),
        new(62, "a goal tree of level 7"),
    };

    /// <summary>From which level on a goal tree and the lowest tree of the supply hold.</summary>
    private static readonly (int from, int goal, int floor)[] Stages =
    {
        (1, 2, 1), (3, 3, 1), (12, 4, 1), (22, 4, 2), (23, 5, 2), (41, 5, 3), (42, 6, 3), (61, 6, 4), (62, 7, 4),
    };

    private enum Element { Holes, Frozen, Desert, Stones }

    private static readonly (Element element, int from)[] ElementsFrom =
    {
        (Element.Holes, 5), (Element.Frozen, 11), (Element.Desert, 21), (Element.Stones, 32),
    };

    private const int StoneSupplyFrom = 31;

    public static LevelPlan Plan(int n)
    {
        var target = Curve.For(n);
        string? introduces = Introductions.FirstOrDefault(i => i.Level == n)?.What;
        bool intro = introduces != null;
        var (stageGoal, stageFloor) = Stage(n);

        // Past the first levels, some levels of a band and every rest ask for a tree one level lower than the
        // stage's, for variety and so rests are lighter.
        bool lower = !intro && n > 12 && (target.Rest || target.Position is 2 or 5 or 8);
        int goal = lower ? stageGoal - 1 : stageGoal;
        // A lower goal in the middle of a band keeps three kinds of tree below it, so it takes a few merges rather
        // than one; a rest keeps the stage's supply and is short.
        int floor = Math.Max(1, Math.Min(stageFloor, goal - (lower && !target.Rest ? 3 : 2)));

        var elements = new List<Element>();
        if (n == 5) elements.Add(Element.Holes);
        else if (n == 11) elements.Add(Element.Frozen);
        else if (n == 21) elements.Add(Element.Desert);
        else if (n == 32) elements.Add(Element.Stones);
        else if (!intro) elements.AddRange(Mix(n, target));

        bool stoneSupply = n == StoneSupplyFrom || (!intro && n > StoneSupplyFrom);
        var weights = Supply(n, goal, floor, stoneSupply);

        (int w, int h) size = n switch
        {
            1 => (5, 5),
            <= 3 => (5, 6),
            4 or 6 => (6, 6),
            <= 10 => (6, 7),
            <= 20 => (7, 7 + n % 2),
            <= 30 => (7 + n % 2, 8),
            <= 50 => (8, 8 + n % 2),
            _ => (8 + n % 2, 9),
        };

        string shape = !elements.Contains(Element.Holes) ? "full" : n == 5 ? "corners" : Shapes[n % (Shapes.Length - 1) + 1];

        int polluted = 0, rescue = 0;
        if (elements.Contains(Element.Frozen))
        {
            polluted = n == 11 ? 4 : Math.Min(14, 4 + (n - 11) / 7 + n % 4);
            rescue = n == 11 ? 2 : Math.Max(2, polluted * (5 + n % 3) / 10);
            if (target.Rest) { polluted = Math.Max(3, polluted - 3); rescue = Math.Max(2, rescue / 2); }
        }
        int desert = elements.Contains(Element.Desert) ? (n == 21 ? 3 : Math.Min(10, 2 + (n - 21) / 10 + n % 3)) : 0;
        int stones = elements.Contains(Element.Stones) ? (n == 32 ? 2 : Math.Min(5, 1 + (n - 32) / 15)) : 0;
        int presetTrees = n < 5 ? 0 : Math.Min(10, 2 + n / 12);

        // A level that brings something new from level 12 on starts with two trees of the level below the goal side
        // by side: one more makes the first goal tree, so the new thing is met in a short level.
        int headStart = intro && n >= 12 ? 1 : 0;

        // The goal count is set later from the board (see LevelsCommand); here one goal tree.
        return new LevelPlan(n, size.w, size.h, shape, goal, 1, rescue, polluted, desert, stones, presetTrees, weights, introduces, headStart);
    }

    public static (int goal, int floor) Stage(int n)
    {
        var stage = Stages.Last(s => s.from <= n);
        return (stage.goal, stage.floor);
    }

    /// <summary>
    /// The board elements of a level that introduces nothing: one on a rest and at the start of a band, up to three
    /// towards the peak, taken in turn from those already introduced so that neighbouring levels differ.
    /// </summary>
    private static IEnumerable<Element> Mix(int n, LevelTarget target)
    {
        var known = ElementsFrom.Where(e => e.from < n).Select(e => e.element).ToList();
        if (known.Count == 0) return Array.Empty<Element>();
        int count = target.Rest ? 1 : 1 + (target.Position >= 4 ? 1 : 0) + (target.Position >= 7 ? 1 : 0);
        count = Math.Min(count, known.Count);
        int start = (n * 3) % known.Count;
        return Enumerable.Range(0, count).Select(i => known[(start + i) % known.Count]);
    }

    public static readonly string[] Shapes = { "full", "corners", "notches", "inner", "diamond", "waist", "pillars", "steps" };

    /// <summary>
    /// The weighted table: mostly the lowest tree of the stage, fewer of the next, and a few of the one after when
    /// it is still below the goal; sprouts alone on the first levels, two kinds in equal measure on the rotate
    /// level, and a stone now and then once stones are introduced (more of them later).
    /// </summary>
    private static (int, int, int)[] Supply(int n, int goal, int floor, bool stones)
    {
        var list = new List<(int, int, int)>();
        if (n <= 3) list.Add((Kinds.Tree, 1, 10));
        else if (n == 6) { list.Add((Kinds.Tree, 1, 5)); list.Add((Kinds.Tree, 2, 5)); }
        else
        {
            list.Add((Kinds.Tree, floor, 60));
            if (floor + 1 < goal) list.Add((Kinds.Tree, floor + 1, 30));
            if (floor + 2 < goal) list.Add((Kinds.Tree, floor + 2, 10));
        }
        if (stones)
        {
            int stoneWeight = n < 50 ? 4 : n < 75 ? 6 : 8;
            list.Add((Kinds.Stone, 1 + (n / 30) % 3, stoneWeight));
        }
        return list.ToArray();
    }
}
