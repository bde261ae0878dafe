namespace Rewild.Engine;

/// <summary>A font as the game names it: system font families to try in order, and whether to draw it bold.</summary>
public sealed class FontAsset : EngineObject
{
    private string _name;

    public IReadOnlyList<string> Families { get; }
    public bool Bold { get; }

    public override string name { get => _name; set => _name = value ?? ""; }

    public FontAsset(string name, IReadOnlyList<string> families, bool bold)
    {
        _name = name;
        Families = families;
        Bold = bold;
    }
}
