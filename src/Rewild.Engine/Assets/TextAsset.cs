using System.Text;

namespace Rewild.Engine;

/// <summary>The raw contents of a text file below the asset root (tables, notes, data the game parses itself).</summary>
public sealed class TextAsset : EngineObject
{
    private string _name;
    private string? _text;

    public byte[] bytes { get; }

    /// <summary>The contents as UTF-8 text (a byte-order mark is dropped).</summary>
    public string text => _text ??= new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');

    public override string name { get => _name; set => _name = value ?? ""; }

    public TextAsset(string name, byte[] bytes)
    {
        _name = name;
        this.bytes = bytes;
    }

    public override string ToString() => text;
}
