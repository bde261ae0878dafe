
namespace Rewild.Game;

/// <summary>
/// What the player sees of the board at one moment, read from the live cells: soil kind and live block per
/// position. Groups follow the game's rule: equal trees on soil, connected side by side; frozen cells never join.
/// </summary>
public sealed class BoardSnapshot
{
    public readonly int Width, Height;
    public readonly LevelTileType[] Soil;
    public readonly BlockTileType[] Type;
    public readonly int[] Level;

    public BoardSnapshot(int width, int height)
    {
        Width = width;
        Height = height;
        Soil = new LevelTileType[width * height];
        Type = new BlockTileType[width * height];
        Level = new int[width * height];
    }

    public static BoardSnapshot Read(GameLogic logic, GameDrawManager board)
    {
        var level = logic.CurrentLevelData ?? throw new InvalidOperationException("no level is being played");
        var s = new BoardSnapshot(level.width, level.height);
        foreach (var cell in board.mMapTiles)
        {
            int i = cell.mIndex;
            s.Soil[i] = cell.Data?.mLevelType ?? LevelTileType.Empty;
            if (cell.isHaveThree() && cell.Data?.mBlockTile is { IsLive: true } b)
            {
                s.Type[i] = b.mType;
                s.Level[i] = b.mTreeLevel;
            }
        }
        return s;
    }

    public BoardSnapshot Clone()
    {
        var c = new BoardSnapshot(Width, Height);
        Array.Copy(Soil, c.Soil, Soil.Length);
        Array.Copy(Type, c.Type, Type.Length);
        Array.Copy(Level, c.Level, Level.Length);
        return c;
    }

    public int Count => Soil.Length;
    public bool IsFree(int i) => Soil[i] == LevelTileType.Soil && Type[i] == BlockTileType.Empty;
    public bool IsTree(int i) => Type[i] == BlockTileType.Tree && Level[i] > 0;
    public bool IsActiveTree(int i) => IsTree(i) && Soil[i] == LevelTileType.Soil;

    public IEnumerable<int> Neighbours(int i)
    {
        int x = i % Width, y = i / Width;
        if (x + 1 < Width) yield return i + 1;
        if (x > 0) yield return i - 1;
        if (y + 1 < Height) yield return i + Width;
        if (y > 0) yield return i - Width;
    }

    /// <summary>The cells of the group that contains an active tree (a single cell when it has no equal neighbour).</summary>
    public List<int> Group(int start)
    {
        var group = new List<int>();
        if (!IsActiveTree(start)) return group;
        var seen = new HashSet<int> { start };
        var stack = new Stack<int>();
        stack.Push(start);
        while (stack.Count > 0)
        {
            int i = stack.Pop();
            group.Add(i);
            foreach (int j in Neighbours(i))
                if (!seen.Contains(j) && IsActiveTree(j) && Level[j] == Level[start]) { seen.Add(j); stack.Push(j); }
        }
        return group;
    }

    /// <summary>Every group of three or more, each once.</summary>
    public List<List<int>> Groups()
    {
        var seen = new bool[Count];
        var groups = new List<List<int>>();
        for (int i = 0; i < Count; i++)
        {
            if (seen[i] || !IsActiveTree(i)) continue;
            var g = Group(i);
            foreach (int j in g) seen[j] = true;
            if (g.Count >= 3) groups.Add(g);
        }
        return groups;
    }

    /// <summary>Size of the group a tree of <paramref name="level"/> would join if it stood on free cell <paramref name="cell"/>.</summary>
    public int GroupIfPlaced(int cell, int level)
    {
        var seen = new HashSet<int> { cell };
        var stack = new Stack<int>();
        stack.Push(cell);
        while (stack.Count > 0)
        {
            int i = stack.Pop();
            foreach (int j in Neighbours(i))
                if (!seen.Contains(j) && IsActiveTree(j) && Level[j] == level) { seen.Add(j); stack.Push(j); }
        }
        return seen.Count;
    }
}
