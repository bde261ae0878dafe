namespace Rewild.Game;

/// <summary>The front any code calls for a toast or a message box: it opens the screen when needed and hands over the content.</summary>
public sealed class HintManager : Singleton<HintManager>
{
    public void Initialize() { }

    /// <summary>Shows a one-line toast; "text#icon#text" puts the sprite "Image/icon" between the two texts.</summary>
    public void ShowHint(string info)
    {
        if (!UIManager.Instance.IsTheUIShowing(HintUI.NAME)) UIManager.Instance.ShowGameUI(HintUI.NAME, []);
        MessageCenter.Instance.SendNotification(MessageID.UI_GAME_SHOW_HINT, [info]);
    }

    /// <summary>Shows the message box for a request; a box already showing takes the new content.</summary>
    public void ShowMessageBox(MessageInfo info)
    {
        if (!UIManager.Instance.IsTheUIShowing(HintMessageBoxUI.NAME)) UIManager.Instance.ShowGameUI(HintMessageBoxUI.NAME, []);
        MessageCenter.Instance.SendNotification(MessageID.UI_GAME_SHOW_MESSAGEBOX, [info]);
    }

    /// <summary>Shows a message box from text numbers (title, body, the two captions) and the buttons' actions.</summary>
    public void ShowMessageBox(MessageBoxType type, uint title, uint info, Action? sureAction, Action? cancelAction,
                               uint sureTxt, uint cancelTxt) =>
        ShowMessageBox(new MessageInfo
        {
            Type = type, Title = title, Info = info, SureAction = sureAction, CancelAction = cancelAction,
            SureTxt = sureTxt, CancelTxt = cancelTxt,
        });
}
