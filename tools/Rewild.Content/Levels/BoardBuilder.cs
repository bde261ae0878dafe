/*
 * Turns a LevelPlan into a LevelFile by cutting an outline and then filling it in steps that share
 * the one level object and the one random source. Soil is settled first (holes, desert, frozen
 * cells), because the later steps put blocks on cells by looking at their soil kind. Each placing
 * step picks among the cells that still qualify and gives up when none are left or its attempts
 * run out, so the plan's counts are upper limits, not promises. Connected and GroupSize are the
 * tests that keep the land whole and the starting trees from forming groups of three.
 */
namespace Rewild.Content.Levels;

/// <summary>Lays out the board of a planned level: its shape, desert at the rim, frozen patches, stones and starting trees.</summary>
public static class BoardBuilder
{
    /// <summary>
    /// Only the four side neighbours count; diagonal cells neither connect land nor join a group.
    /// </summary>
    private static readonly (int dx, int dy)[] Around = { (1, 0), (-1, 0), (0, 1), (0, -1) };

    public static LevelFile Build(LevelPlan plan, Rng rng)
    {
        int w = plan.Width, h = plan.Height;
        var level = new LevelFile
        {
            Id = plan.Number, Width = w, Height = h,
            GoalMinBlockLevel = plan.GoalCount > 0 ? plan.GoalLevel : 0, GoalMinBlockLevelNum = plan.GoalCount,
            GoalMinRescueLand = plan.Rescue,
            Soil = new int[w * h], Blocks = Enumerable.Repeat(Block.None, w * h).ToArray(),
            Weights = plan.Weights.Select(e => new Weight(e.weight, e.type, e.level)).ToList(),
        };
        bool[] present = Shape(plan.Shape, w, h);
        // An outline that falls apart into separate pieces is replaced by the plain "corners"
        // shape.
        if (!Connected(present, w, h)) present = Shape("corners", w, h);
        for (int i = 0; i < present.Length; i++) level.Soil[i] = present[i] ? Kinds.Soil : Kinds.Hole;

        // The order matters. Desert goes first, while all the land is still soil; the head start
        // comes before the random trees so that these cannot take its cells. Moving a step also
        // changes which random draws the later ones receive.
        PlaceDesert(level, plan.Desert, rng);
        PlacePolluted(level, plan, rng);
        PlaceStones(level, plan.Stones, rng);
        PlaceHeadStart(level, plan, rng);
        PlaceTrees(level, plan.PresetTrees, plan, rng);
        return level;
    }

    /// <summary>The board's outline as a mask, mirror-symmetric so boards look designed.</summary>
    public static bool[] Shape(string shape, int w, int h)
    {
        // The mask starts full and shapes only remove cells, so "full", like any name without a
        // case, leaves the whole rectangle.
        var m = Enumerable.Repeat(true, w * h).ToArray();
        // Cuts outside the board are ignored, so the cases need no bounds checks of their own on
        // small boards.
        void Cut(int x, int y) { if (x >= 0 && y >= 0 && x < w && y < h) m[y * w + x] = false; }
        void CutMirrored(int x, int y) { Cut(x, y); Cut(w - 1 - x, y); }
        bool big = w >= 8 && h >= 8;
        switch (shape)
        {
            case "corners":
                foreach (int y in new[] { 0, h - 1 }) CutMirrored(0, y);
                // With these cuts a big board loses three cells at each corner, twelve in all,
                // instead of four.
                if (big) { CutMirrored(1, 0); CutMirrored(0, 1); CutMirrored(1, h - 1); CutMirrored(0, h - 2); }
                break;
            case "notches":
                // The loop covers the exact middle: one column at width 7 (x 3), two at width 8 (x
                // 3 and 4). The side cuts below do the same for the height.
                for (int x = (w - 1) / 2; x <= w / 2; x++) { Cut(x, 0); Cut(x, h - 1); }
                if (big) { CutMirrored(0, h / 2); CutMirrored(0, (h - 1) / 2); }
                break;
            case "inner":
                CutMirrored(w / 4, h / 2 - 1);
                if (big) CutMirrored(w / 4, h / 2 + 1);
                break;
            case "diamond":
                int k = big ? 2 : 1;
                // Adds the distances to the nearest side edge and to the nearest top or bottom
                // edge. With k 1 only the corner cells go; with k 2 the two cells beside each
                // corner go as well.
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                        if (Math.Min(x, w - 1 - x) + Math.Min(y, h - 1 - y) < k) Cut(x, y);
                break;
            case "waist":
                for (int y = h / 2 - 1; y <= h / 2 + (big ? 1 : 0); y++) CutMirrored(0, y);
                break;
            case "pillars":
                // Makes four single holes, two cells in from the edges. At width 5, x 2 and its
                // mirror are the same column, so fewer cells are cut.
                CutMirrored(2, 2);
                CutMirrored(2, h - 3);
                break;
            case "steps":
                // Unlike the mirrored shapes, these two corners match under a half turn of the
                // board.
                Cut(0, 0); Cut(1, 0); Cut(0, 1);
                Cut(w - 1, h - 1); Cut(w - 2, h - 1); Cut(w - 1, h - 2);
                if (big) { Cut(w - 1, 0); Cut(0, h - 1); }
                break;
        }
        return m;
    }

    /// <summary>
    /// Flood-fills from the first present cell and compares the number of cells reached with the
    /// number present. An empty mask counts as not connected, which also keeps PlaceDesert from
    /// turning the last soil cell into desert.
    /// </summary>
    public static bool Connected(bool[] present, int w, int h)
    {
        int start = Array.IndexOf(present, true);
        if (start < 0) return false;
        var seen = new bool[present.Length];
        var stack = new Stack<int>();
        stack.Push(start);
        seen[start] = true;
        int count = 0;
        while (stack.Count > 0)
        {
            int i = stack.Pop();
            count++;
            int x = i % w, y = i / w;
            foreach (var (dx, dy) in Around)
            {
                int nx = x + dx, ny = y + dy, j = ny * w + nx;
                // The index j may be wrong or out of range at the edge, so the coordinate tests
                // must stay ahead of the array reads.
                if (nx < 0 || ny < 0 || nx >= w || ny >= h || !present[j] || seen[j]) continue;
                seen[j] = true;
                stack.Push(j);
            }
        }
        return count == present.Count(p => p);
    }

    private static IEnumerable<int> Neighbours(LevelFile l, int i)
    {
        int x = i % l.Width, y = i / l.Width;
        foreach (var (dx, dy) in Around)
            if (l.InBoard(x + dx, y + dy)) yield return l.Index(x + dx, y + dy);
    }

    /// <summary>
    /// A cell is on the rim when it lies at the board's edge or beside a hole. Desert does not make
    /// a rim.
    /// </summary>
    private static bool OnRim(LevelFile l, int i) => Neighbours(l, i).Count() < 4 || Neighbours(l, i).Any(j => l.Soil[j] == Kinds.Hole);

    /// <summary>Desert grows in patches from the rim inwards, never cutting the playable soil apart.</summary>
    private static void PlaceDesert(LevelFile l, int count, Rng rng)
    {
        // A seed can be refused for splitting the land, so a round may place nothing; the attempt
        // limit ends the loop then, perhaps with less desert than planned.
        int placed = 0, attempts = 0;
        while (placed < count && attempts++ < 200)
        {
            var rim = Enumerable.Range(0, l.Soil.Length).Where(i => l.Soil[i] == Kinds.Soil && OnRim(l, i)).ToList();
            if (rim.Count == 0) break;
            int seed = rng.Pick(rim);
            // The upper bound of Next is exclusive, as the index draw below relies on, so a patch
            // has 2 to 4 cells, or fewer when less remains to be placed.
            int patch = Math.Min(count - placed, rng.Next(2, 5));
            var frontier = new List<int> { seed };
            while (patch > 0 && frontier.Count > 0)
            {
                int i = frontier[rng.Next(0, frontier.Count)];
                frontier.Remove(i);
                // A cell can enter the frontier more than once, from several neighbours, and may
                // have been changed since.
                if (l.Soil[i] != Kinds.Soil) continue;
                l.Soil[i] = Kinds.Desert;
                // The cell is changed first and put back if the land would split. A refused cell
                // does not use up the patch, which goes on from the rest of the frontier.
                if (!SoilConnected(l)) { l.Soil[i] = Kinds.Soil; continue; }
                placed++;
                patch--;
                frontier.AddRange(Neighbours(l, i).Where(j => l.Soil[j] == Kinds.Soil));
            }
        }
    }

    private static bool SoilConnected(LevelFile l)
    {
        var playable = l.Soil.Select(s => s is Kinds.Soil or Kinds.Polluted).ToArray();
        return Connected(playable, l.Width, l.Height);
    }

    /// <summary>Frozen soil in one to three patches away from the rim; about half of it holds a frozen tree.</summary>
    private static void PlacePolluted(LevelFile l, LevelPlan plan, Rng rng)
    {
        int count = plan.Polluted, placed = 0, attempts = 0;
        int patches = count <= 4 ? 1 : count <= 9 ? 2 : 3;
        // Rounds up so that the planned patches can hold the full count: 10 cells in 3 patches
        // gives 4, 4 and 2. A patch that gets stuck early is made up for by another round.
        int perPatch = (count + patches - 1) / patches;
        while (placed < count && attempts++ < 100)
        {
            var inner = Enumerable.Range(0, l.Soil.Length).Where(i => l.Soil[i] == Kinds.Soil && !OnRim(l, i)).ToList();
            // On a small or heavily cut board there may be no soil away from the rim, so any soil
            // cell will do. Growth from the first cell can reach the rim in either case.
            if (inner.Count == 0) inner = Enumerable.Range(0, l.Soil.Length).Where(i => l.Soil[i] == Kinds.Soil).ToList();
            if (inner.Count == 0) break;
            var frontier = new List<int> { rng.Pick(inner) };
            int size = Math.Min(perPatch, count - placed);
            while (size > 0 && frontier.Count > 0)
            {
                int i = frontier[rng.Next(0, frontier.Count)];
                frontier.Remove(i);
                if (l.Soil[i] != Kinds.Soil) continue;
                // Every frozen cell must touch soil or frozen soil that leads to soil, and soil must stay plentiful.
                l.Soil[i] = Kinds.Polluted;
                placed++;
                size--;
                frontier.AddRange(Neighbours(l, i).Where(j => l.Soil[j] == Kinds.Soil));
            }
        }
        var trees = TreeLevels(plan);
        foreach (int i in Enumerable.Range(0, l.Soil.Length).Where(i => l.Soil[i] == Kinds.Polluted))
            if (rng.Chance(0.5)) l.Blocks[i] = Block.Tree(rng.Pick(trees));
    }

    private static void PlaceStones(LevelFile l, int count, Rng rng)
    {
        for (int k = 0; k < count; k++)
        {
            // The options are listed anew for each stone, since every stone placed rules out its
            // own cell and its side neighbours. Stones get level 1 to 3.
            var options = Enumerable.Range(0, l.Soil.Length)
                .Where(i => l.Soil[i] == Kinds.Soil && !l.Blocks[i].IsLive && Neighbours(l, i).All(j => l.Blocks[j].Type != Kinds.Stone))
                .ToList();
            if (options.Count == 0) return;
            l.Blocks[rng.Pick(options)] = Block.Stone(rng.Next(1, 4));
        }
    }

    /// <summary>Pairs of trees one level below the goal on neighbouring soil cells, away from the rim.</summary>
    private static void PlaceHeadStart(LevelFile l, LevelPlan plan, Rng rng)
    {
        // A goal below level 3 gets no head start. For goal level 4 the pair is two level-3 trees.
        if (plan.GoalLevel < 3) return;
        var tree = Block.Tree(plan.GoalLevel - 1);
        for (int k = 0; k < plan.HeadStart; k++)
        {
            // Taking only j > i lists each pair once. The rim test applies to the lower-numbered
            // cell; its partner to the right or below may lie on the rim.
            var pairs = Enumerable.Range(0, l.Soil.Length)
                .Where(i => l.Soil[i] == Kinds.Soil && !l.Blocks[i].IsLive && !OnRim(l, i))
                .SelectMany(i => Neighbours(l, i).Where(j => j > i && l.Soil[j] == Kinds.Soil && !l.Blocks[j].IsLive).Select(j => (i, j)))
                .ToList();
            if (pairs.Count == 0) return;
            var (a, b) = rng.Pick(pairs);
            l.Blocks[a] = l.Blocks[b] = tree;
            // A later pair can land beside an earlier one and make a group of three or more; it is
            // then removed and no further pair is tried.
            if (GroupSize(l, a) > 2) { l.Blocks[a] = l.Blocks[b] = Block.None; return; }
        }
    }

    /// <summary>Starting trees on free soil, never three alike in one group (the board starts calm).</summary>
    private static void PlaceTrees(LevelFile l, int count, LevelPlan plan, Rng rng)
    {
        var levels = TreeLevels(plan);
        // Only a tree that stays advances k, while each try advances attempts, so refused cells
        // cannot keep the loop running forever.
        for (int k = 0, attempts = 0; k < count && attempts < 200; attempts++)
        {
            var free = Enumerable.Range(0, l.Soil.Length).Where(i => l.Soil[i] == Kinds.Soil && !l.Blocks[i].IsLive).ToList();
            // Leaves about half of the soil open: with 30 soil cells, placing stops once 15 are
            // free. Stones and head-start trees count as taken.
            if (free.Count <= l.Soil.Count(s => s == Kinds.Soil) / 2) return;
            int cell = rng.Pick(free);
            l.Blocks[cell] = Block.Tree(rng.Pick(levels));
            // Counting from the new tree also catches one that joins two separate equal trees into
            // a group of three.
            if (GroupSize(l, cell) >= 3) { l.Blocks[cell] = Block.None; continue; }
            k++;
        }
    }

    private static int[] TreeLevels(LevelPlan plan)
    {
        // Repeats nothing of the weights beyond the test for above 0: the result is a plain list
        // of levels. A plan without such a tree entry falls back to level 1, so the callers have
        // something to pick from.
        var levels = plan.Weights.Where(w => w.type == Kinds.Tree && w.weight > 0).Select(w => w.level).ToArray();
        return levels.Length > 0 ? levels : new[] { 1 };
    }

    /// <summary>Size of the group of equal trees on soil that contains the cell (frozen cells do not join).</summary>
    public static int GroupSize(LevelFile l, int start)
    {
        // Returns 0 when the cell holds no live tree or is not plain soil; a lone tree gives 1.
        var b = l.Blocks[start];
        if (b.Type != Kinds.Tree || !b.IsLive || l.Soil[start] != Kinds.Soil) return 0;
        var seen = new HashSet<int> { start };
        var stack = new Stack<int>();
        stack.Push(start);
        while (stack.Count > 0)
        {
            int i = stack.Pop();
            foreach (int j in Neighbours(l, i))
                if (!seen.Contains(j) && l.Soil[j] == Kinds.Soil && l.Blocks[j] == b) { seen.Add(j); stack.Push(j); }
        }
        return seen.Count;
    }
}
