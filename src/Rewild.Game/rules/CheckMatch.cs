using Rewild.Engine;

namespace Rewild.Game;

/// <summary>Development aid: runs the group search on a fixed 5 x 5 grid of numbers when it wakes and logs how many groups it found.</summary>
public sealed class CheckMatch : Behaviour
{
    public readonly struct TileDef
    {
        public readonly int x;
        public readonly int y;

        public TileDef(int x, int y)
        {
            this.x = x;
            this.y = y;
        }
    }

    private const int Size = 5;

    /// <summary>25 numbers in row order (index = x + 5 y); 0 is an empty position.</summary>
    public int[] map =
    [
        0, 1, 0, 2, 2,
        2, 2, 0, 0, 0,
        0, 1, 1, 0, 2,
        3, 0, 0, 1, 1,
        1, 3, 1, 0, 1,
    ];

    /// <summary>The groups of three or more found by the last run.</summary>
    [NonSerialized] public List<List<int>> Groups = new();

    protected override void Awake() => CheckMatchItem();

    public void CheckMatchItem()
    {
        Groups = new List<List<int>>();
        var seen = new HashSet<int>();
        for (int index = 0; index < Size * Size; index++)
        {
            if (map[index] == 0 || seen.Contains(index)) continue;
            var found = new List<int>();
            DFS(index, found);
            if (found.Count > 2)
            {
                Groups.Add(found);
                seen.UnionWith(found);
            }
            else seen.Add(index);
        }
        Log.Error(Groups.Count.ToString());
    }

    public static bool IsValidTileEntity(TileDef tile) => tile.x >= 0 && tile.x < Size && tile.y >= 0 && tile.y < Size;

    /// <summary>The two-pass search of the board, on the grid: join when a neighbour is equal, then grow through equal neighbours.</summary>
    public void DFS(int index, List<int> found)
    {
        int x = index % Size, y = index / Size;
        TileDef[] around = [new(x, y - 1), new(x, y + 1), new(x - 1, y), new(x + 1, y)];
        bool joins = false;
        foreach (TileDef n in around)
            if (IsValidTileEntity(n) && map[n.x + Size * n.y] == map[index]) joins = true;
        if (!joins) return;
        if (!found.Contains(index)) found.Add(index);
        foreach (TileDef n in around)
        {
            if (!IsValidTileEntity(n)) continue;
            int next = n.x + Size * n.y;
            if (map[next] != 0 && map[next] == map[index] && !found.Contains(next)) DFS(next, found);
        }
    }
}
