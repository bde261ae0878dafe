namespace Rewild.Game;

/// <summary>The display languages; only <see cref="Chinese"/> selects the Chinese texts and pictures.</summary>
public enum EAppLanguage
{
    Default = 0,
    Chinese = 1,
    English = 2,
    DE = 3,
}
