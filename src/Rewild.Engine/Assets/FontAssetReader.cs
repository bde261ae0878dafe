/*
 * Turns the JSON text of a font asset into a FontAsset in one pass over the root object's keys.
 * Reading is strict: the first fault throws AssetFormatException, so a FontAsset exists only when
 * every key and value was accepted.
 */
using System.Text.Json;

namespace Rewild.Engine;

/// <summary>Reads a font descriptor: <c>{"families": ["Noto Sans CJK SC", "WenQuanYi Micro Hei"], "bold": false}</c>.</summary>
internal static class FontAssetReader
{
    public static FontAsset Read(AssetFile file)
    {
        using JsonDocument doc = JsonErrors.Parse(file.Text);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new AssetFormatException("a font asset is a JSON object");
        // Names are appended in file order. A repeated "families" key adds to this list, while a
        // repeated "bold" overwrites the earlier value.
        var families = new List<string>();
        bool bold = false;
        foreach (JsonProperty p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "families" when p.Value.ValueKind == JsonValueKind.Array:
                    foreach (JsonElement f in p.Value.EnumerateArray())
                    {
                        if (f.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(f.GetString()))
                            throw new AssetFormatException("\"families\" must hold family names (strings)");
                        families.Add(f.GetString()!);
                    }
                    break;
                case "bold" when p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                    bold = p.Value.GetBoolean();
                    break;
                // Reached only when a known key failed its guard above: "bold": 1 is reported here
                // as a wrong kind of value, while "italic" goes on to the unknown key message.
                case "families" or "bold":
                    throw new AssetFormatException($"\"{p.Name}\" has the wrong kind of value");
                default:
                    throw new AssetFormatException($"unknown key \"{p.Name}\" (a font asset has \"families\" and \"bold\")");
            }
        }
        if (families.Count == 0) throw new AssetFormatException("\"families\" must name at least one font family");
        return new FontAsset(file.Name, families, bold);
    }
}
