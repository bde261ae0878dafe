/*
 * Checks a finished level and yields one readable message per broken rule, so an empty sequence
 * means the level passed. Faults runs lazily: it tests the board size first and stops there if
 * that is wrong, then goes on through cells, supply and goals without stopping, so one level can
 * give several messages. ReachablePolluted gives the upper bound for the rescue goal by a flood
 * fill over Neighbours. Nothing here changes the level.
 */
using Rewild.Content.Art;
using Rewild.Content.Levels;

namespace Rewild.Content.Checks;

/// <summary>The invariants every level keeps, as plain-language faults.</summary>
public static class LevelRules
{
    /// <summary>Largest board that is drawn at full cell size on the 1080 x 1920 screen.</summary>
    public const int MaxSide = 9;

    public static IEnumerable<string> Faults(LevelFile l, bool tutorial)
    {
        // This fault and the next end the sequence, because a zero width would make Neighbours
        // divide by zero and a short Soil array would be read past its end.
        if (l.Width < 1 || l.Height < 1) { yield return $"size {l.Width} x {l.Height}"; yield break; }
        if (l.Soil.Length != l.Width * l.Height) { yield return $"a {l.Width} x {l.Height} board needs {l.Width * l.Height} cells, it has {l.Soil.Length}"; yield break; }
        if (l.Width > MaxSide || l.Height > MaxSide) yield return $"a {l.Width} x {l.Height} board does not fit the screen at full cell size (at most {MaxSide} x {MaxSide})";
        for (int i = 0; i < l.Soil.Length; i++)
        {
            if (l.Soil[i] is < Kinds.Hole or > Kinds.Desert) yield return $"cell {i} has soil kind {l.Soil[i]}";
            var b = l.Blocks[i];
            // The chain gives at most one block message per cell, on top of the soil message
            // above. The "is Hole or Desert" test is a single pattern, so IsLive guards both
            // soils.
            if (b.Type is < Kinds.NoBlock or > Kinds.Stone) yield return $"cell {i} has block kind {b.Type}";
            else if (b.IsLive && l.Soil[i] is Kinds.Hole or Kinds.Desert) yield return $"cell {i} holds a block on {(l.Soil[i] == Kinds.Hole ? "a hole" : "desert")}";
            else if (b.IsLive && b.Type == Kinds.Tree && b.Level > TreeArt.MaxLevel) yield return $"cell {i} holds a tree of level {b.Level}";
            else if (b.IsLive && b.Type == Kinds.Stone && b.Level > StoneArt.MaxLevel) yield return $"cell {i} holds a stone of level {b.Level}";
        }

        // Entries of weight 0 may stand in the table, but they count neither as supply here nor
        // for the goal check below.
        var positive = l.Weights.Where(w => w.W > 0).ToList();
        if (positive.Count == 0) yield return "the supply has no entry with a positive weight";
        if (tutorial && l.Weights.Count != 1) yield return $"a tutorial draws from a one-entry table, this one has {l.Weights.Count}";
        foreach (var w in l.Weights)
            if (w.W < 0 || w.Type is not (Kinds.Tree or Kinds.Stone) || w.Level < 1)
                yield return $"supply entry {{weight {w.W}, kind {w.Type}, level {w.Level}}} is not a block";

        int soil = l.Soil.Count(s => s == Kinds.Soil);
        // Frozen cells and cells under a live block are left out: 12 soil cells with 10 live
        // blocks leave 2, which is a fault.
        int freeSoil = Enumerable.Range(0, l.Soil.Length).Count(i => l.Soil[i] == Kinds.Soil && !l.Blocks[i].IsLive);
        if (freeSoil < 3) yield return $"only {freeSoil} free soil cells: no group of three can be made";

        if (l.GoalMinBlockLevelNum < 0 || l.GoalMinRescueLand < 0) yield return "a goal count is negative";
        if (l.GoalMinBlockLevelNum > 0)
        {
            // A merge needs lower trees to start from, either in the supply or live on the board.
            // With goal level 4, a supply of level-4 trees alone fails unless the board holds a
            // live tree below level 4.
            if (l.GoalMinBlockLevel is < 2 or > 10)
                yield return $"goal tree level {l.GoalMinBlockLevel}: merges make trees of level 2 to 10";
            else if (!positive.Any(w => w.Type == Kinds.Tree && w.Level < l.GoalMinBlockLevel) &&
                     !l.Blocks.Any(b => b.Type == Kinds.Tree && b.IsLive && b.Level < l.GoalMinBlockLevel))
                yield return $"no tree below level {l.GoalMinBlockLevel} is supplied, so no merge can reach it";
        }
        int reachable = ReachablePolluted(l);
        if (l.GoalMinRescueLand > reachable)
            yield return $"asks to rescue {l.GoalMinRescueLand} cells; only {reachable} frozen cells can be reached from soil";
        if (l.GoalLimitStep == 0) yield return "a step limit of 0 ends the level after its first placement";
        if (l.ThreeStarScore <= 0) yield return "the three-star score must be above 0";
        if (soil == 0) yield return "no soil";
    }

    /// <summary>Frozen cells that a merge can reach: next to soil, or next to frozen cells that are.</summary>
    public static int ReachablePolluted(LevelFile l)
    {
        var seen = new HashSet<int>();
        var queue = new Queue<int>();
        // The fill starts from all frozen cells that touch soil. In a single row of soil, frozen,
        // frozen, hole, frozen the result is 2, as the hole cuts off the last cell.
        for (int i = 0; i < l.Soil.Length; i++)
            if (l.Soil[i] == Kinds.Polluted && Neighbours(l, i).Any(j => l.Soil[j] == Kinds.Soil)) { seen.Add(i); queue.Enqueue(i); }
        // Add returns false for a cell already seen, so a cell is queued once and the loop ends.
        while (queue.Count > 0)
            foreach (int j in Neighbours(l, queue.Dequeue()))
                if (l.Soil[j] == Kinds.Polluted && seen.Add(j)) queue.Enqueue(j);
        return seen.Count;
    }

    private static IEnumerable<int> Neighbours(LevelFile l, int i)
    {
        // Cells are numbered row by row: at width 5, cell 7 is x 2, y 1. Testing x and y
        // separately keeps cell 4 from counting cell 5, on the next row, as its neighbour.
        int x = i % l.Width, y = i / l.Width;
        foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            if (l.InBoard(x + dx, y + dy)) yield return l.Index(x + dx, y + dy);
    }
}
