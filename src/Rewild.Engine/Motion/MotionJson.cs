/*
 * Opens JSON text and turns its elements into checked values, raising a fault that carries the
 * path of the offending value. Control enters through Parse, which logs a fault and returns null,
 * or through Read, which lets it out to a caller such as MotionAssets; both hand the root element
 * to a delegate that pulls values out with the helpers. Locations grow on the way down, through
 * Join and Index. Scalar readers that take a property name treat an absent property as optional,
 * while those given the element itself demand the right kind.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Rewild.Engine.Motion;

/// <summary>A fault in a motion data file, with the JSON location it was found at ("states[2].clip").</summary>
internal sealed class MotionDataException(string location, string message) : Exception(message)
{
    /// <summary>
    /// Path of the value from the root; an empty string stands for the root itself.
    /// </summary>
    public string Location { get; } = location;
}

/// <summary>
/// Reading helpers for the motion data formats. Every reader names the location of what it reads, so that a
/// fault is reported as "file: location: what is wrong". <see cref="Parse{T}"/> turns any fault into a logged
/// error and a null result.
/// </summary>
internal static class MotionJson
{
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Only JSON syntax errors and MotionDataException become null; another exception thrown by the
    /// delegate reaches the caller.
    /// </summary>
    public static T? Parse<T>(string json, string source, string kind, Func<JsonElement, T> read) where T : class
    {
        try
        {
            return Read(json, kind, read);
        }
        catch (JsonException e)
        {
            // JsonException counts lines and bytes from 0, so 1 is added to match how editors
            // number them.
            Log.Error($"{source}: malformed {kind} JSON at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}: {FirstSentence(e.Message)}");
        }
        catch (MotionDataException e)
        {
            Log.Error($"{source}: {Describe(kind, e)}");
        }
        return null;
    }

    /// <summary>Reads a file, throwing <see cref="JsonException"/> or <see cref="MotionDataException"/> on a fault.</summary>
    public static T Read<T>(string json, string kind, Func<JsonElement, T> read)
    {
        using JsonDocument document = JsonDocument.Parse(json, Options);
        // The document is disposed on return, so the delegate must copy out what it needs and not
        // keep or lazily return a JsonElement.
        return read(document.RootElement);
    }

    /// <summary>
    /// Location "states[2].clip" of kind "controller" gives "controller states[2].clip: is
    /// missing".
    /// </summary>
    public static string Describe(string kind, MotionDataException e) =>
        $"{kind} {(e.Location.Length == 0 ? "root" : e.Location)}: {e.Message}";

    /// <summary>
    /// JsonException appends its own position after the first sentence, which Parse already prints;
    /// the slice keeps the full stop but drops the rest.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }

    /// <summary>
    /// At the root the name stands alone, without a leading dot; below it, "states[2]" and "clip"
    /// give "states[2].clip".
    /// </summary>
    public static string Join(string location, string name) => location.Length == 0 ? name : $"{location}.{name}";
    public static string Index(string location, int index) => $"{location}[{index}]";

    public static JsonElement Object(JsonElement e, string location)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new MotionDataException(location, $"expected an object, found {Describe(e)}");
        return e;
    }

    /// <summary>
    /// An explicit null counts as absent, so it takes the fallback too. The element must already be
    /// an object, as TryGetProperty throws InvalidOperationException on other kinds, which Parse
    /// does not catch; callers run Object first.
    /// </summary>
    public static bool TryGet(JsonElement obj, string name, out JsonElement value) =>
        obj.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;

    public static JsonElement Required(JsonElement obj, string name, string location) =>
        TryGet(obj, name, out JsonElement value) ? value : throw new MotionDataException(Join(location, name), "is missing");

    /// <summary>
    /// An absent list yields no items, so a caller that needs some must count them. As an iterator
    /// it checks nothing until it is enumerated.
    /// </summary>
    public static IEnumerable<(JsonElement item, string location)> Array(JsonElement obj, string name, string location)
    {
        if (!TryGet(obj, name, out JsonElement value)) yield break;
        string here = Join(location, name);
        if (value.ValueKind != JsonValueKind.Array) throw new MotionDataException(here, $"expected a list, found {Describe(value)}");
        int i = 0;
        foreach (JsonElement item in value.EnumerateArray()) { yield return (item, Index(here, i)); i++; }
    }

    public static float Float(JsonElement e, string location)
    {
        // A number too large for a float, such as 1e400, can be read as infinity, so the finite
        // test is what rejects it.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        throw new MotionDataException(location, $"expected a number, found {Describe(e)}");
    }

    public static float Float(JsonElement obj, string name, string location, float fallback) =>
        TryGet(obj, name, out JsonElement e) ? Float(e, Join(location, name)) : fallback;

    public static int Int(JsonElement obj, string name, string location, int fallback)
    {
        if (!TryGet(obj, name, out JsonElement e)) return fallback;
        // TryGetInt32 refuses fractions and values outside the int range, so 2.5 and 3000000000
        // are both faults.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i)) return i;
        throw new MotionDataException(Join(location, name), $"expected a whole number, found {Describe(e)}");
    }

    public static bool Bool(JsonElement e, string location) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new MotionDataException(location, $"expected true or false, found {Describe(e)}"),
    };

    public static bool Bool(JsonElement obj, string name, string location, bool fallback) =>
        TryGet(obj, name, out JsonElement e) ? Bool(e, Join(location, name)) : fallback;

    public static string String(JsonElement e, string location) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new MotionDataException(location, $"expected a text, found {Describe(e)}");

    public static string? String(JsonElement obj, string name, string location) =>
        TryGet(obj, name, out JsonElement e) ? String(e, Join(location, name)) : null;

    public static TEnum Enum<TEnum>(JsonElement obj, string name, string location, TEnum fallback) where TEnum : struct, Enum
    {
        string? text = String(obj, name, location);
        if (text is null) return fallback;
        // TryParse also accepts numeric text, even for a number no member has; IsDefined turns
        // that away. System.Enum is written out because the method's own name hides the type here.
        if (System.Enum.TryParse(text, ignoreCase: true, out TEnum value) && System.Enum.IsDefined(value)) return value;
        throw new MotionDataException(Join(location, name), $"unknown value \"{text}\" (expected one of {string.Join(", ", System.Enum.GetNames<TEnum>())})");
    }

    /// <summary>A list of 1 to 4 numbers.</summary>
    public static float[] Numbers(JsonElement e, string location, int min, int max)
    {
        if (e.ValueKind == JsonValueKind.Number) return [Float(e, location)];
        if (e.ValueKind != JsonValueKind.Array) throw new MotionDataException(location, $"expected a number or a list of numbers, found {Describe(e)}");
        int n = e.GetArrayLength();
        // Both bounds are inclusive.
        if (n < min || n > max) throw new MotionDataException(location, $"expected {min} to {max} numbers, found {n}");
        var values = new float[n];
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray()) { values[i] = Float(item, Index(location, i)); i++; }
        return values;
    }

    public static Vector2 Vector2(JsonElement e, string location)
    {
        float[] v = Numbers(e, location, 2, 2);
        return new Vector2(v[0], v[1]);
    }

    /// <summary>A colour as "#RRGGBB", "#RRGGBBAA" or a list of 3 or 4 numbers from 0 to 1.</summary>
    public static Color Color(JsonElement e, string location)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            string text = e.GetString()!;
            // Qualified because plain Color would name this method inside the class.
            if (Engine.Color.TryParseHex(text, out Color c)) return c;
            throw new MotionDataException(location, $"\"{text}\" is not a colour (expected #RRGGBB or #RRGGBBAA)");
        }
        float[] v = Numbers(e, location, 3, 4);
        // Numbers returns a bare number as a single value before it checks the range, so that case
        // is caught here.
        if (v.Length < 3) throw new MotionDataException(location, "a colour needs 3 or 4 numbers");
        // Three numbers give an opaque colour, with alpha 1.
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    /// <summary>
    /// Numbers are quoted as they stand in the file, not as parsed; null falls to "nothing".
    /// </summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => "nothing",
    };

    /// <summary>
    /// Keeps at most three decimals and drops trailing zeros, with a point in any culture: 1.23456
    /// gives "1.235" and 2 gives "2".
    /// </summary>
    public static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
