namespace Rewild.Game;

/// <summary>Numbers of the texts the sharing services show.</summary>
public static class ShareTexts
{
    public const uint PictureSaved = 230;
    public const uint PictureAndTextSaved = 231;
    public const uint TextCopied = 232;
    public const uint PictureNotSaved = 233;
    public const uint TextNotCopied = 234;
    public const uint NoStorePage = 235;

    /// <summary>The text in the player's language, with its "{0}" filled in.</summary>
    public static string Format(uint id, string? argument = null)
    {
        string text = CommonFunction.GetConstString(id, PlayerData.Instance.CurrentLanguage);
        return argument is null ? text : text.Replace("{0}", argument, StringComparison.Ordinal);
    }
}
