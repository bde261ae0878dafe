/*
 * Holds one level in memory and converts it to and from the JSON text of a level file. Generators
 * fill the public fields directly, ToJson writes them out, and Parse builds a new LevelFile from
 * text. Soil and Blocks are parallel arrays, one entry per cell, row by row from y = 0, and Index
 * is the shared formula for a cell's place in both. Field names in the JSON appear once in ToJson
 * and once in Parse, so a rename must be made in both.
 */
using System.Text;
using System.Text.Json;

namespace Rewild.Content.Levels;

/// <summary>Soil kinds and block kinds as stored in level files (the numbers of the level record).</summary>
public static class Kinds
{
    /// <summary>
    /// These numbers are written to level files as they stand, so renumbering them changes the
    /// meaning of files already saved.
    /// </summary>
    public const int Hole = 0, Soil = 1, Polluted = 2, Desert = 3;
    public const int NoBlock = 0, Tree = 1, Stone = 2;
}

/// <summary>
/// Immutable, so one instance such as None can fill many cells; a cell changes by putting another
/// Block into its array slot.
/// </summary>
public sealed record Block(int Type, int Level)
{
    public static readonly Block None = new(Kinds.NoBlock, 0);
    public static Block Tree(int level) => new(Kinds.Tree, level);
    public static Block Stone(int level) => new(Kinds.Stone, level);
    /// <summary>
    /// Needs both a kind and a positive level: a Tree of level 0 counts as not live.
    /// </summary>
    public bool IsLive => Type != Kinds.NoBlock && Level > 0;
}

/// <summary>
/// W is a relative share, not a percentage: Estimate divides by the sum of the positive weights, so
/// 3 beside 1 counts as three quarters.
/// </summary>
public sealed record Weight(int W, int Type, int Level);

/// <summary>
/// A level definition with the level record's own field names. Written one board row per line so that a
/// level file can be read (and edited) by eye.
/// </summary>
public sealed class LevelFile
{
    public int Id;
    public int Width, Height;
    /// <summary>
    /// A GoalMinBlockLevelNum of 0 means no tree goal, and GoalMinBlockLevel is then ignored by
    /// Estimate. The second tutorial is such a level: its only goal is GoalMinRescueLand.
    /// </summary>
    public int GoalMinBlockLevel, GoalMinBlockLevelNum, GoalLimitStep, GoalMinRescueLand, ThreeStarScore;
    public int CorrectionA = 5, CorrectionB;
    public int[] Soil = Array.Empty<int>();
    public Block[] Blocks = Array.Empty<Block>();
    public List<Weight> Weights = new();

    /// <summary>
    /// On a board 5 wide, (1, 2) gives 2 * 5 + 1 = 11. There is no bounds check, and x = 5, y = 0
    /// would name cell (0, 1), so test uncertain coordinates with InBoard first.
    /// </summary>
    public int Index(int x, int y) => y * Width + x;
    public bool InBoard(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;
    /// <summary>
    /// Treats everything beyond the edge as a hole, so code looking at neighbours needs no edge
    /// test.
    /// </summary>
    public int SoilAt(int x, int y) => InBoard(x, y) ? Soil[Index(x, y)] : Kinds.Hole;

    /// <summary>
    /// Needs Soil and Blocks to hold at least Width * Height entries. Values are integers and names
    /// are fixed, so the text is built without escaping.
    /// </summary>
    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        // The comma after each field is valid because the two arrays follow.
        void Field(string name, int value) => sb.Append($"  \"{name}\": {value},\n");
        Field("id", Id);
        Field("width", Width);
        Field("height", Height);
        Field("GoalMinBlockLevel", GoalMinBlockLevel);
        Field("GoalMinBlockLevelNum", GoalMinBlockLevelNum);
        Field("GoalLimitStep", GoalLimitStep);
        Field("GoalMinRescueLand", GoalMinRescueLand);
        Field("mThreeStarScore", ThreeStarScore);
        Field("mCorrectionValueA", CorrectionA);
        Field("mCorrectionValueB", CorrectionB);
        sb.Append("  \"_mapTiles\": [\n");
        for (int y = 0; y < Height; y++)
        {
            // The query is lazy and captures y, so it must be consumed within this pass of the
            // loop, as string.Join does below.
            var row = Enumerable.Range(0, Width).Select(x =>
            {
                int i = Index(x, y);
                return $"{{\"mLevelType\": {Soil[i]}, \"mBlockTile\": {{\"mType\": {Blocks[i].Type}, \"mTreeLevel\": {Blocks[i].Level}}}}}";
            });
            sb.Append("    ").Append(string.Join(", ", row)).Append(y < Height - 1 ? ",\n" : "\n");
        }
        sb.Append("  ],\n  \"mGenerateWeight\": [\n");
        for (int i = 0; i < Weights.Count; i++)
            sb.Append($"    {{\"mWeight\": {Weights[i].W}, \"mType\": {Weights[i].Type}, \"mTreeLevel\": {Weights[i].Level}}}{(i < Weights.Count - 1 ? "," : "")}\n");
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>Reads a level file; throws <see cref="InvalidDataException"/> naming the first missing or wrong field.</summary>
    public static LevelFile Parse(string json)
    {
        // Accepts comments and trailing commas, which hand edits tend to leave. Text that is not
        // JSON at all throws JsonException here, before the field checks.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("a level is a JSON object");
        // The kind is tested first because TryGetInt32 throws on a value that is not a number. A
        // fraction such as 1.5 or a number beyond 32 bits ends in the same exception as a missing
        // field.
        int Int(JsonElement e, string name) =>
            e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)
                ? n : throw new InvalidDataException($"missing or non-integer field \"{name}\"");
        JsonElement Array(string name) =>
            root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array ? v : throw new InvalidDataException($"missing array \"{name}\"");
        // Initialisers run in written order, which decides the field named when several are
        // missing.
        var level = new LevelFile
        {
            Id = Int(root, "id"), Width = Int(root, "width"), Height = Int(root, "height"),
            GoalMinBlockLevel = Int(root, "GoalMinBlockLevel"), GoalMinBlockLevelNum = Int(root, "GoalMinBlockLevelNum"),
            GoalLimitStep = Int(root, "GoalLimitStep"), GoalMinRescueLand = Int(root, "GoalMinRescueLand"),
            ThreeStarScore = Int(root, "mThreeStarScore"), CorrectionA = Int(root, "mCorrectionValueA"), CorrectionB = Int(root, "mCorrectionValueB"),
        };
        // Cells are taken in file order, the row-by-row order Index expects, and both arrays get
        // their length from this list.
        var cells = Array("_mapTiles").EnumerateArray().ToList();
        level.Soil = new int[cells.Count];
        level.Blocks = new Block[cells.Count];
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            // TryGetProperty throws on anything but an object, hence the kind tests around it. A
            // cell lacking only "mLevelType" passes here and is reported by Int below.
            if (cell.ValueKind != JsonValueKind.Object || !cell.TryGetProperty("mBlockTile", out var block) || block.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"cell {i} needs \"mLevelType\" and a \"mBlockTile\" record");
            level.Soil[i] = Int(cell, "mLevelType");
            level.Blocks[i] = new Block(Int(block, "mType"), Int(block, "mTreeLevel"));
        }
        foreach (var w in Array("mGenerateWeight").EnumerateArray())
            level.Weights.Add(new Weight(Int(w, "mWeight"), Int(w, "mType"), Int(w, "mTreeLevel")));
        return level;
    }
}
