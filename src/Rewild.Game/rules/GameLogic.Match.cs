using Rewild.Engine;

namespace Rewild.Game;

/// <summary>The match search: groups of connected equal trees, their link lines, and purification around a merge.</summary>
public sealed partial class GameLogic
{
    private int BoardWidth => _currentLevelData?.width ?? 0;
    private int BoardHeight => _currentLevelData?.height ?? 0;

    public static bool IsValidTileEntity(TileDef tileEntity, int width, int height) =>
        tileEntity.x >= 0 && tileEntity.x < width && tileEntity.y >= 0 && tileEntity.y < height;

    /// <summary>The cells above, below, left and right of an index, in that order, where the board has a cell.</summary>
    private IEnumerable<LevelTile> Neighbours(int index, Dictionary<int, LevelTile> maps)
    {
        int width = BoardWidth, height = BoardHeight;
        if (width <= 0) yield break;
        int x = index % width, y = index / width;
        TileDef[] around = [new(x, y - 1), new(x, y + 1), new(x - 1, y), new(x + 1, y)];
        foreach (TileDef def in around)
        {
            if (!IsValidTileEntity(def, width, height)) continue;
            if (maps.TryGetValue(def.x + width * def.y, out LevelTile? cell)) yield return cell;
        }
    }

    /// <summary>Appends the group of the cell at <paramref name="index"/> to <paramref name="matchs"/>, depth first.</summary>
    public void CheckMatchByIndex(int index, List<LevelTile> matchs, Dictionary<int, LevelTile> maps)
    {
        if (!maps.TryGetValue(index, out LevelTile? cell)) return;
        LevelTile[] neighbours = Neighbours(index, maps).ToArray();
        bool joins = false;
        foreach (LevelTile n in neighbours)
            if (n.isEqual(cell)) joins = true;
        if (!joins) return;
        if (!matchs.Contains(cell)) matchs.Add(cell);
        foreach (LevelTile n in neighbours)
            if (n.isEqual(cell) && !matchs.Contains(n)) CheckMatchByIndex(n.mIndex, matchs, maps);
    }

    /// <summary>The group of a cell over the board's cells.</summary>
    public List<LevelTile> CheckPlaceBlock(LevelTile tile)
    {
        var matchs = new List<LevelTile>();
        CheckMatchByIndex(tile.mIndex, matchs, GameDrawManager.Instance.DicMapTileCom);
        return matchs;
    }

    /// <summary>Appends every group of three or more on the board to <paramref name="_all"/>, each cell in one group at most.</summary>
    public void CheckMatchAll(List<List<LevelTile>> _all)
    {
        var seen = new HashSet<LevelTile>();
        foreach (LevelTile cell in GameDrawManager.Instance.mMapTiles)
        {
            if (seen.Contains(cell)) continue;
            List<LevelTile> group = CheckPlaceBlock(cell);
            if (group.Count > 2)
            {
                _all.Add(group);
                seen.UnionWith(group);
            }
            else seen.Add(cell);
        }
    }

    /// <summary>
    /// Whether the board holds at least one group of three or more that a click can merge; stops at the first.
    /// Trees of level 10 and above never merge, so their groups do not keep a full board alive.
    /// </summary>
    public bool CheckCanMerge()
    {
        var seen = new HashSet<LevelTile>();
        foreach (LevelTile cell in GameDrawManager.Instance.mMapTiles)
        {
            if (seen.Contains(cell)) continue;
            List<LevelTile> group = CheckPlaceBlock(cell);
            if (group.Count > 2 && cell.BlockLv() <= MaxMergeableLevel) return true;
            seen.Add(cell);
        }
        return false;
    }

    /// <summary>The link lines <paramref name="tile"/> draws inside its group: down and right, each at most once.</summary>
    public List<Dir> CheckBottomAndRight(List<LevelTile> levels, LevelTile tile)
    {
        var dirs = new List<Dir>();
        int width = BoardWidth, height = BoardHeight;
        if (width <= 0) return dirs;
        int x = tile.mIndex % width, y = tile.mIndex / width;
        var below = new TileDef(x, y + 1);
        var right = new TileDef(x + 1, y);
        foreach (LevelTile member in levels)
        {
            if (IsValidTileEntity(below, width, height) && member.mIndex == below.x + width * below.y)
            {
                if (!dirs.Contains(Dir.Bottom)) dirs.Add(Dir.Bottom);
            }
            else if (IsValidTileEntity(right, width, height) && member.mIndex == right.x + width * right.y)
            {
                if (!dirs.Contains(Dir.Right)) dirs.Add(Dir.Right);
            }
        }
        return dirs;
    }

    /// <summary>Shows the highlights and link lines of a group of three or more.</summary>
    public void PlayLineEffect(List<LevelTile> newMatchs)
    {
        if (newMatchs.Count < 3) return;
        foreach (LevelTile member in newMatchs)
        {
            member.mBlockTile?.UpdateImgLight(true);
            member.UpdateEffectLine(CheckBottomAndRight(newMatchs, member));
        }
    }

    /// <summary>Shows the group of a cell that was just played, when it has more than two cells.</summary>
    public void CheckPlaceBlockEffect(LevelTile tile)
    {
        List<LevelTile> group = CheckPlaceBlock(tile);
        if (group.Count <= 2) return;
        Log.Error("连线特效");
        PlayLineEffect(group);
    }

    /// <summary>
    /// Purifies the polluted neighbours of the merged cell, appends them to <paramref name="matchs"/>, counts them
    /// as rescued land and reports the count, also when nothing was purified.
    /// </summary>
    public void CheckPurifyMatchs(LevelTile tile, List<LevelTile> matchs, Dictionary<int, LevelTile> maps)
    {
        foreach (LevelTile n in Neighbours(tile.mIndex, maps).ToArray())
        {
            if (!n.isPollute()) continue;
            tile.PlayIceBreak(n);
            n.PurifyBlcok();
            matchs.Add(n);
        }
        _needMinRescueLandNum += (short)matchs.Count;
        SendMsgUpdateLimitRescueNum();
    }
}
