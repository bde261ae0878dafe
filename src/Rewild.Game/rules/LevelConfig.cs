using System.Text.Json;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// A level definition as stored in "Levels/{name}.json", with the record's own field names. The game never changes
/// a definition; it plays a <see cref="LevelData"/> copied from it.
/// </summary>
public sealed class LevelConfig : EngineObject
{
    private string _name = "";

    public int id;
    public int width;
    public int height;
    public int GoalMinBlockLevel;
    public int GoalMinBlockLevelNum;
    public int GoalLimitStep;
    public int GoalMinRescueLand;
    public int mThreeStarScore;
    public int mCorrectionValueA = 5;
    public int mCorrectionValueB;
    public LevelTileData[] _mapTiles = Array.Empty<LevelTileData>();
    public BlcokGenerateWeight[] mGenerateWeight = Array.Empty<BlcokGenerateWeight>();

    public override string name { get => _name; set => _name = value ?? ""; }

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Reads a definition from JSON. A malformed file, a missing array or a cell count that does not match the
    /// size is logged with <paramref name="source"/> and gives null; a cell without its block record is logged and
    /// read as a cell without a block.
    /// </summary>
    public static LevelConfig? FromJson(string json, string source)
    {
        LevelConfig? config;
        bool hasCells, hasWeights;
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{source}: a level definition must be a JSON object");
                return null;
            }
            hasCells = HasArray(document.RootElement, nameof(_mapTiles));
            hasWeights = HasArray(document.RootElement, nameof(mGenerateWeight));
            config = document.RootElement.Deserialize<LevelConfig>(Options);
        }
        catch (JsonException e)
        {
            Log.Error($"{source}: malformed level definition at {e.Path} (line {e.LineNumber + 1}): {e.Message}");
            return null;
        }
        if (config is null) { Log.Error($"{source}: empty level definition"); return null; }
        if (!hasCells || !hasWeights)
        {
            Log.Error($"{source}: a level definition needs both arrays \"_mapTiles\" and \"mGenerateWeight\"");
            return null;
        }
        if (config.width < 1 || config.height < 1 || config._mapTiles.Length != config.width * config.height)
        {
            Log.Error($"{source}: a {config.width} x {config.height} level needs {config.width * config.height} cells, it has {config._mapTiles.Length}");
            return null;
        }
        for (int i = 0; i < config._mapTiles.Length; i++)
        {
            LevelTileData? cell = config._mapTiles[i];
            if (cell is null)
            {
                Log.Error($"{source}: cell {i} is null; read as a hole");
                config._mapTiles[i] = cell = new LevelTileData { mBlockTile = new BlockTileData() };
            }
            if (cell.mBlockTile is null)
            {
                Log.Error($"{source}: cell {i} has no \"mBlockTile\" record; read as a cell without a block");
                cell.mBlockTile = new BlockTileData();
            }
        }
        if (config.mGenerateWeight.Any(w => w is null))
        {
            Log.Error($"{source}: null entries in \"mGenerateWeight\" are left out");
            config.mGenerateWeight = config.mGenerateWeight.Where(w => w is not null).ToArray();
        }
        return config;
    }

    private static bool HasArray(JsonElement root, string field) =>
        root.TryGetProperty(field, out JsonElement value) && value.ValueKind == JsonValueKind.Array;
}
