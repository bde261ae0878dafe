
namespace Rewild.Game;

/// <summary>One move of the bot.</summary>
public abstract record BotMove
{
    public sealed record Merge(int Cell) : BotMove;
    public sealed record Place(int Cell) : BotMove;
    public sealed record Rotate : BotMove;
    public sealed record UseProp(GamePropData Prop, int Cell) : BotMove;
}

/// <summary>
/// A greedy player that knows only what is on screen: the board, the current and next block, the goals and the
/// props in hand. It merges whenever a group of three is there (choosing the tree that grows into the goal,
/// rescues frozen soil or starts a chain), uses a prop when it makes a group, and otherwise places the better
/// of its two blocks where it joins equal trees, keeping stones out of the way.
/// </summary>
public sealed class BotPolicy
{
    public sealed record Goals(int TreeLevel, int TreesLeft, int RescueLeft);

    public BotMove? Decide(BoardSnapshot board, BlockTileData current, BlockTileData next, Goals goals, IReadOnlyList<GamePropData> props)
    {
        var merge = BestMerge(board, goals);
        if (merge != null) return merge;
        var prop = BestProp(board, props);
        if (prop != null) return prop;

        var (cell, value) = BestPlacement(board, current, goals);
        if (cell < 0) return null;
        var (nextCell, nextValue) = BestPlacement(board, next, goals);
        if (nextCell >= 0 && nextValue > value + 25 && !SameBlock(current, next)) return new BotMove.Rotate();
        return new BotMove.Place(cell);
    }

    private static bool SameBlock(BlockTileData a, BlockTileData b) => a.mType == b.mType && a.mTreeLevel == b.mTreeLevel;

    private static BotMove? BestMerge(BoardSnapshot board, Goals goals)
    {
        BotMove? best = null;
        double bestValue = double.MinValue;
        Span<int> around = stackalloc int[4];
        foreach (var group in board.Groups())
        {
            int level = board.Level[group[0]];
            if (level > 9) continue;
            foreach (int cell in group)
            {
                double v = 100 - 10 * (group.Count - 3);
                int grown = level + 1;
                if (goals.TreesLeft > 0 && grown == goals.TreeLevel) v += 60;
                else if (goals.TreesLeft > 0 && grown > goals.TreeLevel) v -= 30;
                int n = board.NeighboursOf(cell, around), frozen = 0, chain = 0;
                for (int k = 0; k < n; k++)
                {
                    int j = around[k];
                    if (board.Soil[j] == LevelTileType.SoilPollute) frozen++;
                    if (!group.Contains(j) && board.IsActiveTree(j) && board.Level[j] == grown) chain++;
                }
                v += frozen * (goals.RescueLeft > 0 ? 35 : 4);
                v += chain >= 2 ? 45 : chain * 12;
                if (v > bestValue) { bestValue = v; best = new BotMove.Merge(cell); }
            }
        }
        return best;
    }

    private static BotMove? BestProp(BoardSnapshot board, IReadOnlyList<GamePropData> props)
    {
        foreach (var prop in props)
        {
            for (int i = 0; i < board.Count; i++)
            {
                if (!board.IsActiveTree(i)) continue;
                int level = board.Level[i];
                int changed = prop.propType switch { PropType.UpLv => level + 1, PropType.DownLv => level - 1, _ => 0 };
                if (changed < 1 || changed > 10) continue;
                // The group the tree would be in at its new level (the board is put back at once).
                board.Level[i] = changed;
                int size = board.GroupSize(i);
                board.Level[i] = level;
                if (size >= 3) return new BotMove.UseProp(prop, i);
            }
            if (prop.propType == PropType.Back)
            {
                // Move a lone tree to a free cell where it completes a group.
                for (int i = 0; i < board.Count; i++)
                {
                    if (!board.IsActiveTree(i) || board.GroupSize(i) > 1) continue;
                    // The board without the tree (put back before anything is returned).
                    (BlockTileType type, int level) = (board.Type[i], board.Level[i]);
                    board.Type[i] = BlockTileType.Empty;
                    board.Level[i] = 0;
                    int target = -1;
                    for (int f = 0; f < board.Count && target < 0; f++)
                        if (f != i && board.IsFree(f) && board.GroupIfPlaced(f, level) >= 3) target = f;
                    (board.Type[i], board.Level[i]) = (type, level);
                    if (target >= 0) return new BotMove.UseProp(prop, i);
                }
            }
        }
        return null;
    }

    /// <summary>The free cell where a block does most good, and how much.</summary>
    public static (int cell, double value) BestPlacement(BoardSnapshot board, BlockTileData block, Goals goals)
    {
        int best = -1;
        double bestValue = double.MinValue;
        bool tree = block.mType == BlockTileType.Tree && block.mTreeLevel > 0;
        for (int i = 0; i < board.Count; i++)
        {
            if (!board.IsFree(i)) continue;
            double v = tree ? TreeValue(board, i, block.mTreeLevel, goals) : StoneValue(board, i);
            // A fixed tie-break by position keeps the bot's choices repeatable.
            v -= i * 1e-4;
            if (v > bestValue) { bestValue = v; best = i; }
        }
        return (best, bestValue);
    }

    private static double TreeValue(BoardSnapshot board, int cell, int level, Goals goals)
    {
        int group = board.GroupIfPlaced(cell, level);
        Span<int> around = stackalloc int[4];
        int n = board.NeighboursOf(cell, around), frozen = 0;
        for (int k = 0; k < n; k++)
            if (board.Soil[around[k]] == LevelTileType.SoilPollute) frozen++;
        double rescue = frozen * (goals.RescueLeft > 0 ? 8 : 0);
        if (group >= 3)
        {
            int chain = 0;
            for (int k = 0; k < n; k++)
                if (board.IsActiveTree(around[k]) && board.Level[around[k]] == level + 1) chain++;
            return 200 - 15 * (group - 3) + chain * 20 + rescue * 3;
        }
        double v = group == 2 ? 60 : 0;
        for (int k = 0; k < n; k++)
        {
            int j = around[k];
            if (board.IsActiveTree(j) && board.Level[j] != level) v -= board.Level[j] == level + 1 ? 2 : 9;
            if (board.Type[j] == BlockTileType.Stone) v -= 4;
            if (board.IsFree(j)) v += 3;
        }
        return v + rescue;
    }

    /// <summary>Stones go where they block least: against edges, holes, desert and other stones, away from trees.</summary>
    private static double StoneValue(BoardSnapshot board, int cell)
    {
        int x = cell % board.Width, y = cell / board.Width;
        Span<int> around = stackalloc int[4];
        int n = board.NeighboursOf(cell, around);
        double v = 4 - n;
        for (int k = 0; k < n; k++)
        {
            int j = around[k];
            if (board.Soil[j] is LevelTileType.Empty or LevelTileType.SoilDesert || board.Type[j] == BlockTileType.Stone) v += 3;
            else if (board.IsTree(j)) v -= 6;
            else if (board.IsFree(j)) v -= 1;
        }
        if (x == 0 || y == 0 || x == board.Width - 1 || y == board.Height - 1) v += 2;
        return v;
    }
}
