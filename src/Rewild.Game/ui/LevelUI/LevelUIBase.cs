using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>The level select's widgets, bound by their paths in "Prefabs/UI/LevelUI".</summary>
public abstract class LevelUIBase : UIBase
{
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
        Gobj_LevelUI = ScreenBinding.Object(uiRoot, n, "");
        Btn_Return = ScreenBinding.Get<UIButton>(uiRoot, n, "bg/Return");
        Txt_Return_ReturnTxt = ScreenBinding.Get<Text>(uiRoot, n, "bg/Return/ReturnTxt");
        Gobj_ScrollViewLevelDarg = ScreenBinding.Object(uiRoot, n, ScrollView);
        Gobj_levelitem = ScreenBinding.Object(uiRoot, n, ScrollView + "/levelitem");
        Gobj_Content = ScreenBinding.Object(uiRoot, n, ScrollView + "/Content");
        Img_Scrollbar = ScreenBinding.Get<Image>(uiRoot, n, ScrollView + "/Scrollbar");
        Scrb_Scrollbar = ScreenBinding.Get<Scrollbar>(uiRoot, n, ScrollView + "/Scrollbar");
        Gobj_pointitem = ScreenBinding.Object(uiRoot, n, "bg/bg/content/page/pointitem");
    }
}
