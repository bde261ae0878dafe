using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// A modal box with a title, a text and either one button or a confirm and cancel pair. A button closes the box and
/// then runs its action, so an action may open the next box.
/// </summary>
public sealed class HintMessageBoxUI : HintMessageBoxUIBase
{
    public new const string NAME = "HintMessageBoxUI";

    public Action? SureAction;
    public Action? CancelAction;
    public Action? YesAction;

    public override EUICanvas GetUICanvas() => EUICanvas.Top;

    public override void OnInitialize(Transform uiRoot)
    {
        base.OnInitialize(uiRoot);
        Btn_Sure?.onClick.AddListener(BtnEvnt_Sure);
        Btn_Cancel?.onClick.AddListener(BtnEvnt_Cancel);
        Btn_Yes?.onClick.AddListener(BtnEvnt_Yes);
    }

    public override List<uint>? NotificationRegister() => [MessageID.UI_GAME_SHOW_MESSAGEBOX];

    public override void NotificationHandle(uint msgID, object[] content)
    {
        if (msgID == MessageID.UI_GAME_SHOW_MESSAGEBOX && content is [MessageInfo info, ..]) SetMessageBoxInfo(info);
    }

    public void SetMessageBoxInfo(MessageInfo info)
    {
        switch (info.Type)
        {
            case MessageBoxType.Yes:
                ShowButtons(yes: true);
                break;
            case MessageBoxType.None or MessageBoxType.YesAndNo:
                ShowButtons(yes: false);
                break;
        }
        SetText(Txt_Yes_YesTxt, info.SureTxt);
        SetText(Txt_Sure_SureTxt, info.SureTxt);
        SetText(Txt_Cancel_CancelTxt, info.CancelTxt);
        SetText(Txt_Info, info.Info, info.InfoText);
        SetText(Txt_Title, info.Title, info.TitleText);
        YesAction = info.SureAction;
        CancelAction = info.CancelAction;
        SureAction = info.SureAction;
    }

    private void ShowButtons(bool yes)
    {
        Btn_Yes?.gameObject.SetActive(yes);
        Btn_Sure?.gameObject.SetActive(!yes);
        Btn_Cancel?.gameObject.SetActive(!yes);
    }

    /// <summary>
    /// The text of a number in the player's language, or the text given as it stands; 0 is a caption the request
    /// left out, shown empty.
    /// </summary>
    private static void SetText(Text? label, uint id, string? given = null)
    {
        if (label is null) return;
        label.text = given ?? (id == 0 ? "" : CommonFunction.GetConstString(id, PlayerData.Instance.CurrentLanguage));
    }

    private void BtnEvnt_Sure() => CloseThenRun(SureAction);

    private void BtnEvnt_Cancel() => CloseThenRun(CancelAction);

    private void BtnEvnt_Yes() => CloseThenRun(YesAction);

    private static void CloseThenRun(Action? action)
    {
        UIManager.Instance.CloseGameUI(NAME, null);
        if (action is null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e, $"{NAME}: a button's action failed"); }
    }
}
