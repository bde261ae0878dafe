namespace Rewild.Game;

/// <summary>The phone's own dialogs, as the desktop has them: an alert is the game's message box, the share chooser saves the picture.</summary>
public static class AndroidBridge
{
    /// <summary>Shows the picture file's copy in the pictures folder, with the text on the clipboard.</summary>
    public static void ShowSocialSharing(string shareSubject, string shareText, string screentshotPath)
    {
        string text = string.IsNullOrEmpty(shareSubject) ? shareText : $"{shareSubject}\n{shareText}";
        ShareManager.Instance.SavePictureFile(screentshotPath, text);
    }
}
