using System.Numerics;
using System.Text.Json;

namespace Rewild.Engine.Motion;

/// <summary>What a clip curve animates on the object at its path.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position; keys of 2 numbers leave z alone.</summary>
    Position,
    /// <summary>Local scale; a single number scales x and y alike.</summary>
    Scale,
    /// <summary>Local rotation angles in degrees; a single number is the turn about z.</summary>
    Rotation,
    /// <summary>The alpha of the canvas group at the path, else of its graphic.</summary>
    Alpha,
    /// <summary>The colour of the graphic at the path.</summary>
    Color,
    /// <summary>Whether the object at the path is active; stepped, never blended.</summary>
    Active,
}

/// <summary>One key of a curve: a time, a value (up to four numbers) and the ease of the stretch that follows it.</summary>
public readonly record struct CurveKey(float Time, Vector4 Value, Ease Ease = Ease.Linear);

/// <summary>A curve of one property of the object at a path below the animator's object ("" for the object itself).</summary>
public sealed class AnimationCurve
{
    public AnimationCurve(string path, AnimatedProperty property, IReadOnlyList<CurveKey> keys, int components)
    {
        Path = path;
        Property = property;
        _keys = keys.OrderBy(k => k.Time).ToArray();
        Components = components;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    private readonly CurveKey[] _keys;

    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>How many leading components the keys give (2 for an x/y position, 3 with z, 4 for a colour).</summary>
    public int Components { get; }

    /// <summary>The value at a time: the first key before the first, the last after the last, eased in between (stepped for active flags).</summary>
    public Vector4 Evaluate(float time)
    {
        CurveKey[] keys = _keys;
        if (keys.Length == 0) return Vector4.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int hi = 1;
        while (keys[hi].Time < time) hi++;
        CurveKey a = keys[hi - 1], b = keys[hi];
        if (Property == AnimatedProperty.Active || b.Time <= a.Time) return a.Value;
        float t = Easing.Evaluate(a.Ease, (time - a.Time) / (b.Time - a.Time));
        return a.Value + (b.Value - a.Value) * t;
    }
}

/// <summary>A call made when a clip passes a time: a method of the animator's object, with an optional argument.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, int IntParameter = 0, float FloatParameter = 0f,
                                    string StringParameter = "");

/// <summary>
/// A clip: a length in seconds, curves keyed on child paths and events at times. Whether it loops is a matter of
/// the state that plays it. The file format is described in the architecture document, "Motion data formats".
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private string _name;

    public AnimationClip(string name, float length, IReadOnlyList<AnimationCurve> curves, IReadOnlyList<AnimationEvent> events)
    {
        _name = name;
        this.length = Math.Max(0f, length);
        CurveArray = curves.ToArray();
        HasActiveCurve = CurveArray.Any(c => c.Property == AnimatedProperty.Active);
        EventArray = events.OrderBy(e => e.Time).ToArray();
    }

    public override string name { get => _name; set => _name = value ?? ""; }

    /// <summary>Seconds of one pass.</summary>
    public float length { get; }

    public IReadOnlyList<AnimationCurve> Curves => CurveArray;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => EventArray;

    // Arrays for the per-frame walks, which must not allocate enumerators.
    internal AnimationCurve[] CurveArray { get; }

    /// <summary>Whether a curve switches objects on or off (that changes what runs, not only what shows).</summary>
    internal bool HasActiveCurve { get; }
    internal AnimationEvent[] EventArray { get; }

    /// <summary>Reads a clip file; logs an error naming <paramref name="source"/> and the fault and returns null when it is malformed.</summary>
    public static AnimationClip? Parse(string json, string source) =>
        MotionJson.Parse(json, source, "clip", root => Read(root, Path.GetFileNameWithoutExtension(source), ""));

    internal static AnimationClip Read(JsonElement e, string name, string location)
    {
        MotionJson.Object(e, location);
        var curves = new List<AnimationCurve>();
        var events = new List<AnimationEvent>();
        foreach ((JsonElement item, string at) in MotionJson.Array(e, "curves", location)) curves.Add(ReadCurve(item, at));
        foreach ((JsonElement item, string at) in MotionJson.Array(e, "events", location)) events.Add(ReadEvent(item, at));

        float lastKey = curves.SelectMany(c => c.Keys).Select(k => k.Time).DefaultIfEmpty(0f).Max();
        float lastEvent = events.Select(ev => ev.Time).DefaultIfEmpty(0f).Max();
        float length = MotionJson.Float(e, "length", location, Math.Max(lastKey, lastEvent));
        if (length < 0) throw new MotionDataException(MotionJson.Join(location, "length"), "must not be negative");
        foreach (AnimationEvent ev in events)
            if (ev.Time > length)
                throw new MotionDataException(MotionJson.Join(location, "events"), $"event {ev.FunctionName} at {MotionJson.Format(ev.Time)} s lies beyond the clip's length {MotionJson.Format(length)} s");
        return new AnimationClip(MotionJson.String(e, "name", location) ?? name, length, curves, events);
    }

    private static AnimationCurve ReadCurve(JsonElement e, string location)
    {
        MotionJson.Object(e, location);
        string path = MotionJson.String(e, "path", location) ?? "";
        AnimatedProperty property = MotionJson.Enum(e, "property", location, AnimatedProperty.Position);
        if (!MotionJson.TryGet(e, "property", out _)) throw new MotionDataException(MotionJson.Join(location, "property"), "is missing");
        var keys = new List<CurveKey>();
        int components = 0;
        foreach ((JsonElement item, string at) in MotionJson.Array(e, "keys", location))
        {
            MotionJson.Object(item, at);
            float time = MotionJson.Float(MotionJson.Required(item, "t", at), MotionJson.Join(at, "t"));
            if (time < 0) throw new MotionDataException(MotionJson.Join(at, "t"), "must not be negative");
            (Vector4 value, int n) = ReadValue(property, MotionJson.Required(item, "v", at), MotionJson.Join(at, "v"));
            if (components != 0 && n != components)
                throw new MotionDataException(MotionJson.Join(at, "v"), $"has {n} numbers where the curve's first key has {components}");
            components = n;
            keys.Add(new CurveKey(time, value, MotionJson.Enum(item, "ease", at, Ease.Linear)));
        }
        if (keys.Count == 0) throw new MotionDataException(MotionJson.Join(location, "keys"), "a curve needs at least one key");
        return new AnimationCurve(path, property, keys, components);
    }

    private static (Vector4 value, int components) ReadValue(AnimatedProperty property, JsonElement v, string location)
    {
        switch (property)
        {
            case AnimatedProperty.Active:
                return (new Vector4(MotionJson.Bool(v, location) ? 1 : 0, 0, 0, 0), 1);
            case AnimatedProperty.Alpha:
                return (new Vector4(MotionJson.Float(v, location), 0, 0, 0), 1);
            case AnimatedProperty.Color:
            {
                Color c = MotionJson.Color(v, location);
                return (new Vector4(c.r, c.g, c.b, c.a), 4);
            }
            case AnimatedProperty.Rotation:
            {
                float[] n = MotionJson.Numbers(v, location, 1, 3);
                if (n.Length == 1) return (new Vector4(0, 0, n[0], 0), 1); // a turn about z
                return (new Vector4(n[0], n[1], n.Length > 2 ? n[2] : 0, 0), n.Length);
            }
            case AnimatedProperty.Scale:
            {
                float[] n = MotionJson.Numbers(v, location, 1, 3);
                if (n.Length == 1) return (new Vector4(n[0], n[0], 1, 0), 1); // uniform in the plane
                return (new Vector4(n[0], n[1], n.Length > 2 ? n[2] : 1, 0), n.Length);
            }
            default:
            {
                float[] n = MotionJson.Numbers(v, location, 2, 3);
                return (new Vector4(n[0], n[1], n.Length > 2 ? n[2] : 0, 0), n.Length);
            }
        }
    }

    private static AnimationEvent ReadEvent(JsonElement e, string location)
    {
        MotionJson.Object(e, location);
        float time = MotionJson.Float(MotionJson.Required(e, "time", location), MotionJson.Join(location, "time"));
        if (time < 0) throw new MotionDataException(MotionJson.Join(location, "time"), "must not be negative");
        string function = MotionJson.String(MotionJson.Required(e, "function", location), MotionJson.Join(location, "function"));
        if (function.Length == 0) throw new MotionDataException(MotionJson.Join(location, "function"), "is empty");
        return new AnimationEvent(time, function,
            MotionJson.Int(e, "int", location, 0),
            MotionJson.Float(e, "float", location, 0f),
            MotionJson.String(e, "string", location) ?? "");
    }
}
