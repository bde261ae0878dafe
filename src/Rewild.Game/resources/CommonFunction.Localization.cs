namespace Rewild.Game;

public static partial class CommonFunction
{
    /// <summary>Text number <paramref name="id"/> in the Chinese table for Chinese, else in the English one; "" when the row is missing.</summary>
    public static string GetConstString(uint id, EAppLanguage language) => ConfigManager.Instance.GetConstString(id, language);

    /// <summary>The sprite name for a language: Chinese pictures carry the suffix "_CN".</summary>
    public static string GetSpriteNameByType(string name, EAppLanguage language) =>
        language == EAppLanguage.Chinese ? name + "_CN" : name;
}
