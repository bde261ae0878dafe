namespace Rewild.Content.Levels;

/// <summary>One step of a tutorial script: the cells left open and the one cell to tap.</summary>
public sealed record GuideStep(int[] EmptyIdx, int PutIdx);

/// <summary>
/// The three tutorial levels and their scripts. Each draws only level-1 trees (a one-entry table) and has no
/// opponent, so every step of the script happens exactly as written:
/// "-1" places two sprouts next to one and merges the row; "-2" merges between two frozen cells and rescues
/// both; "-3" merges a row of sprouts into a sapling that completes a column of saplings, then merges again
/// (a combo) into a bush.
/// </summary>
public static class Tutorials
{
    public static IEnumerable<(string name, LevelFile level, GuideStep[] steps)> All()
    {
        yield return First();
        yield return Second();
        yield return Third();
    }

    /// <param name="stars">
    /// the three-star score: the script's own result, its merges' points and one point for each of the ten steps it
    /// leaves (the supply is all sprouts), since a tutorial played as taught has no better or worse game
    /// </param>
    private static LevelFile Board(int id, int goalLevel, int goalCount, int rescue, int stars)
    {
        const int w = 5, h = 5;
        return new LevelFile
        {
            Id = id, Width = w, Height = h,
            GoalMinBlockLevel = goalLevel, GoalMinBlockLevelNum = goalCount, GoalMinRescueLand = rescue,
            GoalLimitStep = 10, ThreeStarScore = stars,
            Soil = Enumerable.Repeat(Kinds.Soil, w * h).ToArray(),
            Blocks = Enumerable.Repeat(Block.None, w * h).ToArray(),
            Weights = { new Weight(1, Kinds.Tree, 1) },
        };
    }

    private static (string, LevelFile, GuideStep[]) First()
    {
        var l = Board(-1, 2, 1, 0, 3 + 8);
        l.Blocks[l.Index(1, 2)] = Block.Tree(1);
        int a = l.Index(2, 2), b = l.Index(3, 2);
        return ("-1", l, new[]
        {
            new GuideStep(new[] { a }, a),
            new GuideStep(new[] { b }, b),
            new GuideStep(new[] { l.Index(1, 2), a, b }, a),
        });
    }

    private static (string, LevelFile, GuideStep[]) Second()
    {
        var l = Board(-2, 0, 0, 2, 3 + 9);
        foreach (var (x, y) in new[] { (1, 0), (2, 0), (3, 0), (2, 2), (1, 2), (3, 2) }) l.Soil[l.Index(x, y)] = Kinds.Polluted;
        l.Blocks[l.Index(2, 0)] = Block.Tree(2);
        l.Blocks[l.Index(1, 2)] = Block.Tree(1);
        l.Blocks[l.Index(1, 1)] = Block.Tree(1);
        l.Blocks[l.Index(3, 1)] = Block.Tree(1);
        int mid = l.Index(2, 1);
        return ("-2", l, new[]
        {
            new GuideStep(new[] { mid }, mid),
            new GuideStep(new[] { l.Index(1, 1), mid, l.Index(3, 1) }, mid),
        });
    }

    private static (string, LevelFile, GuideStep[]) Third()
    {
        var l = Board(-3, 3, 1, 0, 3 + 12 + 9);
        l.Blocks[l.Index(1, 2)] = Block.Tree(1);
        l.Blocks[l.Index(2, 2)] = Block.Tree(1);
        l.Blocks[l.Index(3, 1)] = Block.Tree(2);
        l.Blocks[l.Index(3, 3)] = Block.Tree(2);
        int c = l.Index(3, 2);
        return ("-3", l, new[]
        {
            new GuideStep(new[] { c }, c),
            new GuideStep(new[] { l.Index(1, 2), l.Index(2, 2), c }, c),
            new GuideStep(new[] { l.Index(3, 1), c, l.Index(3, 3) }, c),
        });
    }
}
