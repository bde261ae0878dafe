namespace Rewild.Game;

/// <summary>Soil kind of a board position.</summary>
public enum LevelTileType : byte
{
    /// <summary>No cell here: a hole in the board.</summary>
    Empty = 0,
    Soil = 1,
    /// <summary>Frozen: its block cannot be clicked, placed on or merged until a merge next to it purifies it.</summary>
    SoilPollute = 2,
    /// <summary>Unplayable until the fire prop turns it into soil.</summary>
    SoilDesert = 3,
}

/// <summary>Kind of a block.</summary>
public enum BlockTileType : byte
{
    Empty = 0,
    Tree = 1,
    Stone = 2,
}

/// <summary>
/// A block: its kind and level. Only a record whose kind is not Empty and whose level is above 0 is a live block;
/// every other combination means no block.
/// </summary>
public sealed class BlockTileData
{
    public BlockTileType mType;
    public int mTreeLevel;

    public BlockTileData() { }

    public BlockTileData(BlockTileData other)
    {
        mType = other.mType;
        mTreeLevel = other.mTreeLevel;
    }

    public BlockTileData(BlcokGenerateWeight weight)
    {
        mType = weight.mType;
        mTreeLevel = weight.mTreeLevel;
    }

    public bool IsLive => mType != BlockTileType.Empty && mTreeLevel > 0;

    /// <summary>Takes the values of <paramref name="source"/> into this record.</summary>
    public void CopyTo(BlockTileData source)
    {
        mType = source.mType;
        mTreeLevel = source.mTreeLevel;
    }

    public void Clear()
    {
        mType = BlockTileType.Empty;
        mTreeLevel = 0;
    }

    public override string ToString() => $"{mType} {mTreeLevel}";
}

/// <summary>A board cell as the level defines it: its soil and the block on it.</summary>
public sealed class LevelTileData
{
    public BlockTileData? mBlockTile;
    public LevelTileType mLevelType;

    public LevelTileData() { }

    public LevelTileData(LevelTileData other)
    {
        mBlockTile = other.mBlockTile is null ? null : new BlockTileData(other.mBlockTile);
        mLevelType = other.mLevelType;
    }
}

/// <summary>An entry of a weighted table.</summary>
public class RandomObject
{
    public int mWeight;
}

/// <summary>An entry of a level's block table: the block it produces and its weight.</summary>
public sealed class BlcokGenerateWeight : RandomObject
{
    public BlockTileType mType;
    public int mTreeLevel;

    public BlcokGenerateWeight() { }

    public BlcokGenerateWeight(BlcokGenerateWeight other)
    {
        mWeight = other.mWeight;
        mType = other.mType;
        mTreeLevel = other.mTreeLevel;
    }
}
