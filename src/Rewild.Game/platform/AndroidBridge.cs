namespace Rewild.Game;

/// <summary>The phone's own dialogs, as the desktop has them: an alert is the game's message box, the share chooser saves the picture.</summary>
public static class AndroidBridge
{
    /// <summary>The caption of the alert's only button: "OK".</summary>
    public const uint OkTextId = 110;

    /// <summary>An alert with the title and message as they stand and one "OK" button that closes it.</summary>
    public static void ShowAlertMessage(string title, string message) =>
        HintManager.Instance.ShowMessageBox(new MessageInfo
        {
            Type = MessageBoxType.Yes,
            TitleText = title,
            InfoText = message,
            SureTxt = OkTextId,
        });

    /// <summary>Shows the picture file's copy in the pictures folder, with the text on the clipboard.</summary>
    public static void ShowSocialSharing(string shareSubject, string shareText, string screentshotPath)
    {
        string text = string.IsNullOrEmpty(shareSubject) ? shareText : $"{shareSubject}\n{shareText}";
        ShareManager.Instance.SavePictureFile(screentshotPath, text);
    }
}
