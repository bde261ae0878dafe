/*
 * Fills the rating prompt's widget fields from the view that UIManager instantiates, after which
 * RateUI attaches its click handlers to the two buttons.
 */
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

    /// <summary>
    /// RateUI calls this before adding its listeners; in the reverse order Btn_Rate and Btn_Cancel
    /// would still be null and its ?. calls would skip both handlers without an error.
    /// </summary>
    public override void OnInitialize(Transform uiRoot)
    {
        base.OnInitialize(uiRoot);
        Tran_UIRoot = uiRoot;
        // Same value as RateUI.NAME; a bare NAME here would be the inherited "UIBase".
        const string n = "RateUI";
        Gobj_RateUI = UIBinding.Object(uiRoot, "", n);
        Gobj_Root = UIBinding.Object(uiRoot, "bg/Root", n);
        Txt_Title = UIBinding.Get<Text>(uiRoot, "bg/Root/FG/TitleBG/Title", n);
        Btn_Rate = UIBinding.Get<UIButton>(uiRoot, "bg/Root/Rate", n);
        Txt_Rate_RateTxt = UIBinding.Get<Text>(uiRoot, "bg/Root/Rate/RateTxt", n);
        Btn_Cancel = UIBinding.Get<UIButton>(uiRoot, "bg/Root/Cancel", n);
        Txt_Cancel_CancelTxt = UIBinding.Get<Text>(uiRoot, "bg/Root/Cancel/CancelTxt", n);
        Txt_ContentTxt = UIBinding.Get<Text>(uiRoot, "bg/Root/ContentTxt", n);
    }
}
