using System.Text.Json;

namespace Rewild.Game;

/// <summary>
/// What a level definition must hold before the game plays it: every field the rules read, a board the drawing
/// can show with cells big enough to tap, soil, block and tree numbers the game knows, and a supply that can draw
/// a block. A record with a level of 0 (or an Empty kind) is a cell without a block, whatever else it says.
/// </summary>
public static class LevelCheck
{
    /// <summary>
    /// The longest side of a board: the drawing shrinks cells to fit the screen, and past this a cell is less than
    /// 40 of the screen's 1080 units wide, too small to tap (and a huge board takes minutes to draw).
    /// </summary>
    public const int MaxSide = 24;

    /// <summary>The fields the rules read; the two correction values travel with a definition but nothing reads them.</summary>
    public static readonly string[] RequiredFields =
    [
        nameof(LevelConfig.id), nameof(LevelConfig.width), nameof(LevelConfig.height), nameof(LevelConfig.GoalMinBlockLevel),
        nameof(LevelConfig.GoalMinBlockLevelNum), nameof(LevelConfig.GoalLimitStep), nameof(LevelConfig.GoalMinRescueLand),
        nameof(LevelConfig.mThreeStarScore), nameof(LevelConfig._mapTiles), nameof(LevelConfig.mGenerateWeight),
    ];

    /// <summary>The required fields that <paramref name="root"/> lacks.</summary>
    public static IEnumerable<string> MissingFields(JsonElement root) =>
        RequiredFields.Where(field => !root.TryGetProperty(field, out _))
                      .Select(field => $"the field \"{field}\" is missing");

    /// <summary>Why the size a definition states cannot be played, or null; read before the cells, which a huge board has millions of.</summary>
    public static string? SizeFault(JsonElement root)
    {
        // A side that is not a whole number is left to the reader, which names it with its place in the file.
        static int? Side(JsonElement root, string name) =>
            !root.TryGetProperty(name, out JsonElement value) ? 0
            : value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int side) ? side : null;
        return Side(root, nameof(LevelConfig.width)) is int width && Side(root, nameof(LevelConfig.height)) is int height
            ? SizeFault(width, height) : null;
    }

    private static string? SizeFault(int width, int height) =>
        width < 1 || height < 1 || width > MaxSide || height > MaxSide
            ? $"\"width\" and \"height\" must be 1 to {MaxSide}, not {width} x {height}" : null;

    /// <summary>Every fault of a definition read from its file, in plain words naming the field.</summary>
    public static IEnumerable<string> Faults(LevelConfig config)
    {
        int width = config.width, height = config.height;
        if (SizeFault(width, height) is string size)
        {
            yield return size;
            yield break;
        }
        if (config._mapTiles.Length != width * height)
        {
            yield return $"\"_mapTiles\": a {width} x {height} level needs {width * height} cells, it has {config._mapTiles.Length}";
            yield break;
        }
        for (int i = 0; i < config._mapTiles.Length; i++)
        {
            LevelTileData? cell = config._mapTiles[i];
            if (cell is null) continue; // read as a hole, logged by the reader
            if (!Enum.IsDefined(cell.mLevelType))
                yield return $"\"_mapTiles\" cell {i}: \"mLevelType\" {(int)cell.mLevelType} is not a soil kind (0 to 3)";
            if (cell.mBlockTile is { } block && BlockFault(block.mType, block.mTreeLevel) is string fault)
                yield return $"\"_mapTiles\" cell {i}: \"mBlockTile\" {fault}";
        }
        bool drawsABlock = false;
        for (int i = 0; i < config.mGenerateWeight.Length; i++)
        {
            BlcokGenerateWeight entry = config.mGenerateWeight[i];
            if (entry.mWeight < 0) yield return $"\"mGenerateWeight\" entry {i}: \"mWeight\" {entry.mWeight} is negative";
            if (entry.mType is not (BlockTileType.Tree or BlockTileType.Stone) || entry.mTreeLevel < 1)
                yield return $"\"mGenerateWeight\" entry {i} is not a block (kind {(int)entry.mType}, level {entry.mTreeLevel})";
            else if (BlockFault(entry.mType, entry.mTreeLevel) is string fault)
                yield return $"\"mGenerateWeight\" entry {i}: {fault}";
            else if (entry.mWeight > 0) drawsABlock = true;
        }
        if (!drawsABlock) yield return "\"mGenerateWeight\" has no block with a weight above 0, so no block can be drawn";
    }

    /// <summary>Why a block record names something the game does not know, or null.</summary>
    private static string? BlockFault(BlockTileType type, int level)
    {
        if (!Enum.IsDefined(type)) return $"kind {(int)type} is not a block kind (0 to 2)";
        if (type == BlockTileType.Tree && level > BlockTile.MaxTreePictureLevel)
            return $"a tree of level {level} does not exist (1 to {BlockTile.MaxTreePictureLevel})";
        if (type == BlockTileType.Stone && level > BlockTile.MaxStonePictureLevel)
            return $"a stone of level {level} does not exist (1 to {BlockTile.MaxStonePictureLevel})";
        return null;
    }
}
