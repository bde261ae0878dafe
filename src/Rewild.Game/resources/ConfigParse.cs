using System.Globalization;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>Text helpers for table values.</summary>
public static class ConfigParse
{
    /// <summary>Turns the two newline notations of the tables, a backslash followed by n and "/n", into line breaks.</summary>
    public static string ReplaceNewLineSymbol(string str) => str.Replace("\\n", "\n").Replace("/n", "\n");

    /// <summary>True for none, the empty text and the text "0".</summary>
    public static bool StringIsNull(string? str) => string.IsNullOrEmpty(str) || str == "0";

    /// <summary>The pieces between separators; an empty last piece (a trailing separator) is dropped.</summary>
    public static List<string>? ToStringList(string? str, char factor)
    {
        if (StringIsNull(str)) return null;
        var pieces = str!.Split(factor).ToList();
        if (pieces[^1].Length == 0) pieces.RemoveAt(pieces.Count - 1);
        return pieces;
    }

    public static List<int> ToIntList(string? str, char factor) => ParseAll(str, factor, (string s, out int v) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v));

    public static List<uint> ToUintList(string? str, char factor) => ParseAll(str, factor, (string s, out uint v) =>
        uint.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v));

    private delegate bool TryParse<T>(string text, out T value);

    /// <summary>The non-empty pieces as numbers; a piece that is no number is reported and skipped.</summary>
    private static List<T> ParseAll<T>(string? str, char factor, TryParse<T> parse)
    {
        var result = new List<T>();
        foreach (string piece in ToStringList(str, factor) ?? [])
        {
            if (piece.Length == 0) continue;
            if (parse(piece, out T value)) result.Add(value);
            else Log.Error($"\"{piece}\" in \"{str}\" is not a {typeof(T).Name} number");
        }
        return result;
    }
}
