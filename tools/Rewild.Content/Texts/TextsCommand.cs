/*
 * Turns the in-memory texts and font list into JSON files under an assets directory. Write drives
 * it all: it projects TextTable.Rows once per language through WriteTable, then serialises each
 * entry of Fonts with the same options.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Rewild.Content.Texts;

/// <summary>Writes the two text tables into Config/ and the two font descriptors into Font/.</summary>
public static class TextsCommand
{
    public static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Property names become the JSON keys unchanged, so renaming one changes the file format.
    /// </summary>
    public sealed record TableRow(int ID, string Content);

    public sealed record FontDescriptor(string[] families, bool bold);

    /// <summary>
    /// Each key becomes a file name, as in Font/mljxx.json, and the families keep their order in
    /// the output.
    /// </summary>
    public static readonly Dictionary<string, FontDescriptor> Fonts = new()
    {
        // The game's rounded Chinese display font; Latin falls back per character.
        ["mljxx"] = new(new[] { "WenQuanYi Micro Hei", "Noto Sans CJK SC", "Microsoft YaHei", "PingFang SC", "Source Han Sans SC" }, true),
        // A bold Latin display face for numbers and captions.
        ["showcardgothic"] = new(new[] { "DejaVu Sans", "Verdana", "Segoe UI", "Helvetica Neue", "Arial", "Liberation Sans" }, true),
    };

    /// <summary>
    /// Creates missing folders and replaces existing files, so it can be run again.
    /// </summary>
    public static void Write(string assetsDir)
    {
        string config = Path.Combine(assetsDir, "Config");
        Directory.CreateDirectory(config);
        WriteTable(Path.Combine(config, "ConstStringData.json"), TextTable.Rows.Select(r => new TableRow(r.Id, r.English)));
        WriteTable(Path.Combine(config, "ConstStringDataCN.json"), TextTable.Rows.Select(r => new TableRow(r.Id, r.Chinese)));
        string font = Path.Combine(assetsDir, "Font");
        Directory.CreateDirectory(font);
        foreach (var (name, descriptor) in Fonts)
            File.WriteAllText(Path.Combine(font, name + ".json"), JsonSerializer.Serialize(descriptor, Json) + "\n");
        Console.WriteLine($"texts: {TextTable.Rows.Length} texts in two tables, {Fonts.Count} font descriptors");
    }

    private static void WriteTable(string path, IEnumerable<TableRow> rows) =>
        File.WriteAllText(path, JsonSerializer.Serialize(rows.ToArray(), Json) + "\n");
}
