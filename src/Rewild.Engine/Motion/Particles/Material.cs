namespace Rewild.Engine;

/// <summary>
/// How a renderer draws: a texture (white when none), a colour that tints it, a blend mode and named float
/// values that renderers read (particle renderers clip to "_MinX", "_MinY", "_MaxX", "_MaxY"). Materials are
/// assets shared by the renderers that use them; a renderer's own copy is made with <see cref="Material(Material)"/>.
/// </summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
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
        foreach (KeyValuePair<string, float> pair in source._floats) _floats[pair.Key] = pair.Value;
    }

    public override string name { get => _name; set => _name = value ?? ""; }

    public Texture2D? mainTexture { get; set; }

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    public BlendMode blend { get; set; } = BlendMode.Alpha;

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public bool HasFloat(string property) => _floats.ContainsKey(property);

    public void SetFloat(string property, float value) => _floats[property] = value;

    /// <summary>The named value, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string property, float fallback = 0f) => _floats.TryGetValue(property, out float v) ? v : fallback;

    public bool TryGetFloat(string property, out float value) => _floats.TryGetValue(property, out value);

    public void ClearFloat(string property) => _floats.Remove(property);
}
