using System.Numerics;
using System.Text.Json;
using Rewild.Engine.Motion;

namespace Rewild.Engine;

/// <summary>
/// How a renderer draws: a texture (white when none), a colour that tints it, a blend mode, an optional shader
/// (one of <see cref="Shaders"/>) and named float and vector values that renderers and shaders read (particle
/// renderers clip to "_MinX", "_MinY", "_MaxX", "_MaxY"). Materials are assets shared by the renderers that use
/// them; a renderer's own copy is made with <see cref="Material(Material)"/>.
/// </summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private string _name;
    private Color _color = Color.white;

    public Material(string name = "")
    {
        _name = name;
    }

    /// <summary>A copy with its own values, named like the source.</summary>
    public Material(Material source)
    {
        _name = source._name;
        mainTexture = source.mainTexture;
        _color = source._color;
        blend = source.blend;
        shader = source.shader;
        foreach (KeyValuePair<string, float> pair in source._floats) _floats[pair.Key] = pair.Value;
        foreach (KeyValuePair<string, Vector4> pair in source._vectors) _vectors[pair.Key] = pair.Value;
    }

    public override string name { get => _name; set => _name = value ?? ""; }

    public Texture2D? mainTexture { get; set; }

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    public BlendMode blend { get; set; } = BlendMode.Alpha;

    /// <summary>The shader that draws with this material: "" for plain drawing, else one of <see cref="Shaders"/>.</summary>
    public string shader { get; set; } = "";

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public bool HasFloat(string property) => _floats.ContainsKey(property);

    public void SetFloat(string property, float value) => _floats[property] = value;

    /// <summary>The named value, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string property, float fallback = 0f) => _floats.TryGetValue(property, out float v) ? v : fallback;

    public bool TryGetFloat(string property, out float value) => _floats.TryGetValue(property, out value);

    public void ClearFloat(string property) => _floats.Remove(property);

    public void SetVector(string property, Vector4 value) => _vectors[property] = value;

    /// <summary>The named vector, or zero when it was never set.</summary>
    public Vector4 GetVector(string property) => _vectors.TryGetValue(property, out Vector4 v) ? v : Vector4.Zero;

    /// <summary>
    /// Reads a material file: <c>{ "texture": "Image/Effect/spark", "color": "#FFFFFF80", "blend": "Additive",
    /// "shader": "UI/CircleHole", "floats": { "_MinX": -540 } }</c>, every entry optional. Logs an error naming <paramref name="source"/> and the
    /// fault and returns null when it is malformed.
    /// </summary>
    public static Material? Parse(string json, string source, Func<string, Texture2D?>? loadTexture = null) =>
        MotionJson.Parse(json, source, "material", root => Read(root, Path.GetFileNameWithoutExtension(source), loadTexture));

    internal static Material Read(JsonElement root, string name, Func<string, Texture2D?>? loadTexture)
    {
        MotionJson.Object(root, "");
        var m = new Material(MotionJson.String(root, "name", "") ?? name);
        if (MotionJson.String(root, "texture", "") is string texture)
            m.mainTexture = loadTexture?.Invoke(texture) ?? throw new MotionDataException("texture", $"no texture \"{texture}\"");
        if (MotionJson.TryGet(root, "color", out JsonElement color)) m.color = MotionJson.Color(color, "color");
        m.blend = MotionJson.Enum(root, "blend", "", BlendMode.Alpha);
        if (MotionJson.String(root, "shader", "") is string shader)
            m.shader = Shaders.IsKnown(shader) ? shader : throw new MotionDataException("shader", $"unknown shader \"{shader}\" (known: {string.Join(", ", Shaders.All)})");
        if (MotionJson.TryGet(root, "floats", out JsonElement floats))
        {
            MotionJson.Object(floats, "floats");
            foreach (JsonProperty p in floats.EnumerateObject()) m.SetFloat(p.Name, MotionJson.Float(p.Value, $"floats.{p.Name}"));
        }
        return m;
    }
}
