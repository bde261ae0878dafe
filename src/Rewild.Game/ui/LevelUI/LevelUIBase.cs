/*
 * Finds the level select's widgets under the screen's root and holds them for LevelUI, whose
 * OnInitialize runs this one first. LevelUI then takes the paging component from the scroll view
 * object and the page grid from Content, and later moves the scrollbar as its page indicator.
 */
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>The level select's widgets, bound by their paths in "Prefabs/UI/LevelUI".</summary>
public abstract class LevelUIBase : UIBase
{
    /// <summary>
    /// Prefix shared by the scroll view and the children looked up below it; its spelling must
    /// match the template's object names, because the lookup goes by path.
    /// </summary>
    private const string ScrollView = "bg/bg/content/bottom/ScrollViewLevelDarg";

    protected Transform? Tran_UIRoot;
    protected GameObject? Gobj_LevelUI;
    protected UIButton? Btn_Return;
    protected Text? Txt_Return_ReturnTxt;
    protected GameObject? Gobj_ScrollViewLevelDarg;
    protected GameObject? Gobj_levelitem;
    protected GameObject? Gobj_Content;
    protected Image? Img_Scrollbar;
    protected Scrollbar? Scrb_Scrollbar;
    protected GameObject? Gobj_pointitem;

    public override void OnInitialize(Transform uiRoot)
    {
        base.OnInitialize(uiRoot);
        Tran_UIRoot = uiRoot;
        const string n = "LevelUI";
        Gobj_LevelUI = UIBinding.Object(uiRoot, "", n);
        Btn_Return = UIBinding.Get<UIButton>(uiRoot, "bg/Return", n);
        Txt_Return_ReturnTxt = UIBinding.Get<Text>(uiRoot, "bg/Return/ReturnTxt", n);
        Gobj_ScrollViewLevelDarg = UIBinding.Object(uiRoot, ScrollView, n);
        Gobj_levelitem = UIBinding.Object(uiRoot, ScrollView + "/levelitem", n);
        Gobj_Content = UIBinding.Object(uiRoot, ScrollView + "/Content", n);
        Img_Scrollbar = UIBinding.Get<Image>(uiRoot, ScrollView + "/Scrollbar", n);
        Scrb_Scrollbar = UIBinding.Get<Scrollbar>(uiRoot, ScrollView + "/Scrollbar", n);
        Gobj_pointitem = UIBinding.Object(uiRoot, "bg/bg/content/page/pointitem", n);
    }
}
