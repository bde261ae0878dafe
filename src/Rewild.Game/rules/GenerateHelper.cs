using Rewild.Engine;

namespace Rewild.Game;

/// <summary>The weighted choice that every block the player does not choose comes from.</summary>
public static class GenerateHelper
{
    /// <summary>
    /// Chooses <paramref name="count"/> different entries: each entry of non-zero weight w scores w plus a fresh
    /// random number below S − 1 (S the sum of the weights) and the highest scores win. A heavier entry wins more
    /// often, though not in proportion to its weight. A count below 1, or a list of at most count entries, gives the
    /// list itself without drawing.
    /// </summary>
    public static List<T>? GetRandomList<T>(List<T>? list, int count) where T : RandomObject
    {
        if (list is null) return null;
        if (count < 1 || list.Count <= count) return list;
        int sum = 0;
        foreach (T entry in list) sum += entry.mWeight;
        var scored = new List<(T entry, int score)>(list.Count);
        foreach (T entry in list)
        {
            if (entry.mWeight == 0) continue;
            scored.Add((entry, entry.mWeight + GameRandom.Range(0, sum - 1)));
        }
        scored.Sort((a, b) => b.score.CompareTo(a.score));
        return scored.Take(count).Select(s => s.entry).ToList();
    }

    /// <summary>
    /// Every entry as a block when <paramref name="count"/> is below 1 or not below the table's length; otherwise
    /// <paramref name="count"/> entries chosen by weight, or null when fewer could be chosen.
    /// </summary>
    public static List<BlockTileData>? GetRandomList(BlcokGenerateWeight[] source, int count)
    {
        if (count < 1 || count >= source.Length) return source.Select(w => new BlockTileData(w)).ToList();
        List<BlcokGenerateWeight>? chosen = GetRandomList(source.ToList(), count);
        if (chosen is null || chosen.Count < count) return null;
        return chosen.Select(w => new BlockTileData(w)).ToList();
    }

    /// <summary>One block drawn from a weight table; an empty record for a missing or empty table, or when nothing can be chosen.</summary>
    public static BlockTileData GetRandomBlockData(BlcokGenerateWeight[]? source)
    {
        if (source is null || source.Length == 0) return new BlockTileData();
        List<BlcokGenerateWeight>? chosen = GetRandomList(source.ToList(), 1);
        return chosen is { Count: > 0 } ? new BlockTileData(chosen[0]) : new BlockTileData();
    }
}
