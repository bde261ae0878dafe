using System.Text.Json;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>The moment a lesson waits for: something on the board of a level that starts, or a turn of play.</summary>
public enum LessonTrigger
{
    /// <summary>The opponent drops its first block.</summary>
    OpponentDrop,
    /// <summary>A level starts whose board has holes.</summary>
    Holes,
    /// <summary>A level starts with frozen soil on its board.</summary>
    Frozen,
    /// <summary>A level starts with desert on its board.</summary>
    Desert,
    /// <summary>A level starts with stones on its board or in its supply.</summary>
    Stones,
    /// <summary>A prop is earned.</summary>
    PropEarned,
}

/// <summary>How a lesson is shown: a message box the player closes, or a toast that passes by itself.</summary>
public enum LessonStyle
{
    Box,
    Toast,
}

/// <summary>One lesson: its key in the progress, when it is due, its title and text (text table numbers) and how it shows.</summary>
public sealed record Lesson(string Key, LessonTrigger When, uint Title, uint Text, LessonStyle Show);

/// <summary>
/// The designer's table of lessons, "Config/LessonData": <c>{"lessons": [{"key": "holes", "when": "Holes",
/// "title": 272, "text": 273, "show": "box"}, ...]}</c>. A toast needs no title.
/// </summary>
public static class LessonTable
{
    public const string AssetPath = GlobalConst.PATH_CONFIG + "LessonData";

    /// <summary>Reads the table; throws <see cref="InvalidDataException"/> naming the lesson and field at fault.</summary>
    public static IReadOnlyList<Lesson> Parse(string json)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new InvalidDataException($"not JSON: {e.Message}"); }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("lessons", out JsonElement rows) ||
                rows.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException("the table is an object with an array \"lessons\"");
            var lessons = new List<Lesson>();
            int index = 0;
            foreach (JsonElement row in rows.EnumerateArray())
            {
                string where = $"lesson {index++}";
                if (row.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where} is not an object");
                string key = Text(row, "key", where);
                where = $"lesson \"{key}\"";
                var when = Choice<LessonTrigger>(row, "when", where);
                var show = Choice<LessonStyle>(row, "show", where);
                uint title = show == LessonStyle.Toast && !row.TryGetProperty("title", out _) ? 0 : Number(row, "title", where);
                lessons.Add(new Lesson(key, when, title, Number(row, "text", where), show));
            }
            var twice = lessons.GroupBy(l => l.Key).FirstOrDefault(g => g.Count() > 1);
            if (twice != null) throw new InvalidDataException($"lesson \"{twice.Key}\" appears {twice.Count()} times");
            return lessons;
        }
    }

    /// <summary>The game's table, or none (with the reason logged) when it is missing or malformed.</summary>
    public static IReadOnlyList<Lesson> Load()
    {
        TextAsset? asset = Resources.Load<TextAsset>(AssetPath);
        if (asset is null)
        {
            Log.Error($"{AssetPath}: the lesson table could not be loaded; no lessons are given");
            return [];
        }
        try { return Parse(asset.text); }
        catch (InvalidDataException e)
        {
            Log.Error($"{AssetPath}: {e.Message}; no lessons are given");
            return [];
        }
    }

    /// <summary>Whether the lesson waits for a level whose board shows it (rather than for a turn of play).</summary>
    public static bool IsAboutTheBoard(LessonTrigger when) => when is LessonTrigger.Holes or LessonTrigger.Frozen or LessonTrigger.Desert or LessonTrigger.Stones;

    /// <summary>Whether a level shows what a board lesson is about.</summary>
    public static bool Shows(LevelData level, LessonTrigger when) => when switch
    {
        LessonTrigger.Holes => level._mapTiles.Any(c => c.mLevelType == LevelTileType.Empty),
        LessonTrigger.Frozen => level._mapTiles.Any(c => c.mLevelType == LevelTileType.SoilPollute),
        LessonTrigger.Desert => level._mapTiles.Any(c => c.mLevelType == LevelTileType.SoilDesert),
        LessonTrigger.Stones => level._mapTiles.Any(c => c.mBlockTile is { mType: BlockTileType.Stone, IsLive: true }) ||
                                level.mGenerateWeight.Any(w => w.mType == BlockTileType.Stone && w.mWeight > 0),
        _ => false,
    };

    private static string Text(JsonElement row, string field, string where) =>
        row.TryGetProperty(field, out JsonElement v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s
            ? s : throw new InvalidDataException($"{where}: \"{field}\" must be a non-empty string");

    private static uint Number(JsonElement row, string field, string where) =>
        row.TryGetProperty(field, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetUInt32(out uint n) && n > 0
            ? n : throw new InvalidDataException($"{where}: \"{field}\" must be a text number above 0");

    private static T Choice<T>(JsonElement row, string field, string where) where T : struct, Enum
    {
        string value = Text(row, field, where);
        return Enum.TryParse(value, ignoreCase: true, out T choice) && Enum.IsDefined(choice)
            ? choice
            : throw new InvalidDataException($"{where}: \"{field}\" is \"{value}\"; one of {string.Join(", ", Enum.GetNames<T>())} expected");
    }
}
