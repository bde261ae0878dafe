namespace Rewild.Game;

/// <summary>
/// The rating prompt: its rate button asks the SDK to open the game's store page, as long as the SDK offers one and
/// the player has not been there yet; otherwise the button does nothing and the prompt stays. Cancel closes it.
/// </summary>
public sealed class RateUI : RateUIBase
{
    public new const string NAME = "RateUI";

    public override EUICanvas GetUICanvas() => EUICanvas.Top;

    public override void OnInitialize(Rewild.Engine.Transform uiRoot)
    {
        base.OnInitialize(uiRoot);
        Btn_Rate?.onClick.AddListener(BtnEvnt_Rate);
        Btn_Cancel?.onClick.AddListener(BtnEvnt_Cancel);
    }

    private void BtnEvnt_Rate()
    {
        if (!PlayerData.Instance.GetGotoMarket()) return;
        InlandSdkTools.instance?.GotoMarket();
        UIManager.Instance.CloseGameUI(NAME, null);
    }

    private void BtnEvnt_Cancel() => UIManager.Instance.CloseGameUI(NAME, null);
}
