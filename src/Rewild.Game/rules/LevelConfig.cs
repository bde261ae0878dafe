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

    /// <summary>Lets the asset loader read definitions from "Levels/{name}.json".</summary>
    public static void RegisterLoader() => AssetDatabase.RegisterJsonLoader<LevelConfig>(Parse);

    /// <summary>
    /// Reads a definition and checks it (<see cref="LevelCheck"/>): a missing field or array, a board too large to
    /// draw, an unknown soil, block or tree number or a supply that cannot draw a block is refused with a
    /// <see cref="JsonException"/> naming the fields (the loader logs it with the file); a cell without its block
    /// record is logged with <paramref name="path"/> and read as a cell without a block.
    /// </summary>
    public static LevelConfig Parse(string path, string json)
    {
        List<string> missing;
        using (JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions
               {
                   CommentHandling = JsonCommentHandling.Skip,
                   AllowTrailingCommas = true,
               }))
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("a level definition must be a JSON object");
            if (!HasArray(root, nameof(_mapTiles)) || !HasArray(root, nameof(mGenerateWeight)))
                throw new JsonException("a level definition needs both arrays \"_mapTiles\" and \"mGenerateWeight\"");
            missing = LevelCheck.MissingFields(root).ToList();
            // A board too large to play is refused before its cells are read: a million of them took minutes.
            if (LevelCheck.SizeFault(root) is string size) Refuse([size, .. missing]);
        }
        LevelConfig config = JsonSerializer.Deserialize(json, LevelJsonContext.Default.LevelConfig)
                             ?? throw new JsonException("the file holds null");
        config.name = Path.GetFileName(path);
        Refuse(LevelCheck.Faults(config).Concat(missing).ToList());
        for (int i = 0; i < config._mapTiles.Length; i++)
        {
            if (config._mapTiles[i] is null)
            {
                Log.Error($"{path}: cell {i} is null; read as a hole");
                config._mapTiles[i] = new LevelTileData { mBlockTile = new BlockTileData() };
            }
            if (config._mapTiles[i].mBlockTile is null)
            {
                Log.Error($"{path}: cell {i} has no \"mBlockTile\" record; read as a cell without a block");
                config._mapTiles[i].mBlockTile = new BlockTileData();
            }
        }
        if (config.mGenerateWeight.Any(w => w is null))
        {
            Log.Error($"{path}: null entries in \"mGenerateWeight\" are left out");
            config.mGenerateWeight = config.mGenerateWeight.Where(w => w is not null).ToArray();
        }
        return config;
    }

    /// <summary>Refuses the definition with all its faults at once (the first few, and how many more), so a designer sees them together.</summary>
    private static void Refuse(List<string> faults)
    {
        if (faults.Count == 0) return;
        const int shown = 5;
        string text = string.Join("; ", faults.Take(shown));
        throw new JsonException(faults.Count > shown ? $"{text}; and {faults.Count - shown} more" : text);
    }

    private static bool HasArray(JsonElement root, string field) =>
        root.TryGetProperty(field, out JsonElement value) && value.ValueKind == JsonValueKind.Array;
}
