
namespace Rewild.Game;

/// <summary>
/// What the player sees of the board at one moment, read from the live cells: soil kind and live block per
/// position. Groups follow the game's rule: equal trees on soil, connected side by side; frozen cells never join.
/// The searches reuse their buffers (one visit mark per cell, one stack), so the bot's thousands of searches a move
/// allocate nothing but their results; they visit cells in the same order as a plain depth-first search.
/// </summary>
public sealed class BoardSnapshot
{
    public readonly int Width, Height;
    public readonly LevelTileType[] Soil;
    public readonly BlockTileType[] Type;
    public readonly int[] Level;

    private readonly int[] _visited;
    private readonly int[] _stack;
    private int _visit;

    public BoardSnapshot(int width, int height)
    {
        Width = width;
        Height = height;
        Soil = new LevelTileType[width * height];
        Type = new BlockTileType[width * height];
        Level = new int[width * height];
        _visited = new int[width * height];
        _stack = new int[4 * width * height + 1];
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
        Span<int> around = stackalloc int[4];
        int n = NeighboursOf(i, around);
        var list = new int[n];
        around[..n].CopyTo(list);
        return list;
    }

    /// <summary>The cells beside <paramref name="i"/> (right, left, below, above, as far as the board goes) into <paramref name="into"/>; returns how many.</summary>
    public int NeighboursOf(int i, Span<int> into)
    {
        int x = i % Width, y = i / Width, n = 0;
        if (x + 1 < Width) into[n++] = i + 1;
        if (x > 0) into[n++] = i - 1;
        if (y + 1 < Height) into[n++] = i + Width;
        if (y > 0) into[n++] = i - Width;
        return n;
    }

    /// <summary>Starts a search: every cell counts as not visited.</summary>
    private void NewVisit()
    {
        if (++_visit == int.MaxValue) { Array.Clear(_visited); _visit = 1; }
    }

    private bool Visit(int i)
    {
        if (_visited[i] == _visit) return false;
        _visited[i] = _visit;
        return true;
    }

    /// <summary>The cells of the group that contains an active tree (a single cell when it has no equal neighbour).</summary>
    public List<int> Group(int start)
    {
        var group = new List<int>();
        if (!IsActiveTree(start)) return group;
        SearchGroup(start, Level[start], group);
        return group;
    }

    /// <summary>Size of the group of the active tree at <paramref name="start"/> (0 when there is none), without listing it.</summary>
    public int GroupSize(int start) => IsActiveTree(start) ? SearchGroup(start, Level[start], null) : 0;

    private int SearchGroup(int start, int level, List<int>? group)
    {
        NewVisit();
        Visit(start);
        Span<int> around = stackalloc int[4];
        int top = 0, count = 0;
        _stack[top++] = start;
        while (top > 0)
        {
            int i = _stack[--top];
            group?.Add(i);
            count++;
            int n = NeighboursOf(i, around);
            for (int k = 0; k < n; k++)
            {
                int j = around[k];
                if (_visited[j] != _visit && IsActiveTree(j) && Level[j] == level) { Visit(j); _stack[top++] = j; }
            }
        }
        return count;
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
    public int GroupIfPlaced(int cell, int level) => SearchGroup(cell, level, null);
}
