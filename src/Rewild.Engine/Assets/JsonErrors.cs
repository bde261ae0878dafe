using System.Text.Json;

namespace Rewild.Engine;

/// <summary>Shared JSON settings and readable descriptions of JSON faults ("line 3, position 14: ...").</summary>
internal static class JsonErrors
{
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Parses a whole document; a fault is thrown as <see cref="AssetFormatException"/> with its location.</summary>
    public static JsonDocument Parse(string json)
    {
        try { return JsonDocument.Parse(json, DocumentOptions); }
        catch (JsonException e) { throw new AssetFormatException(Describe(e)); }
    }

    /// <summary>The fault with a 1-based line and position, without the library's own location suffix.</summary>
    public static string Describe(JsonException e)
    {
        string message = e.Message;
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut].TrimEnd(' ', '|', '.') + ".";
        if (e.LineNumber is not long line) return message;
        return $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {message}";
    }
}
