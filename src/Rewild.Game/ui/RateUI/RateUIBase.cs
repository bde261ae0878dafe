using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>The rating prompt's widgets, bound by their paths in "Prefabs/UI/RateUI".</summary>
public abstract class RateUIBase : UIBase
{
    protected Transform? Tran_UIRoot;
    protected GameObject? Gobj_RateUI;
    protected GameObject? Gobj_Root;
    protected Text? Txt_Title;
    protected UIButton? Btn_Rate;
    protected Text? Txt_Rate_RateTxt;
    protected UIButton? Btn_Cancel;
    protected Text? Txt_Cancel_CancelTxt;
    protected Text? Txt_ContentTxt;

    public override void OnInitialize(Transform uiRoot)
    {
        base.OnInitialize(uiRoot);
        Tran_UIRoot = uiRoot;
        const string n = "RateUI";
        Gobj_RateUI = ScreenBinding.Object(uiRoot, n, "");
        Gobj_Root = ScreenBinding.Object(uiRoot, n, "bg/Root");
        Txt_Title = ScreenBinding.Get<Text>(uiRoot, n, "bg/Root/FG/TitleBG/Title");
        Btn_Rate = ScreenBinding.Get<UIButton>(uiRoot, n, "bg/Root/Rate");
        Txt_Rate_RateTxt = ScreenBinding.Get<Text>(uiRoot, n, "bg/Root/Rate/RateTxt");
        Btn_Cancel = ScreenBinding.Get<UIButton>(uiRoot, n, "bg/Root/Cancel");
        Txt_Cancel_CancelTxt = ScreenBinding.Get<Text>(uiRoot, n, "bg/Root/Cancel/CancelTxt");
        Txt_ContentTxt = ScreenBinding.Get<Text>(uiRoot, n, "bg/Root/ContentTxt");
    }
}
