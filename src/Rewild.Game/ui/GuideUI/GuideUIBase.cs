using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>The rotate tutorial's view: the darkened backdrop with its spotlight, the description and the spotlight's target.</summary>
public class GuideUIBase : UIBase
{
    protected Transform? Tran_UIRoot;
    protected Image? Img_bg_2;
    protected Button? Button_bg_2;
    protected CircleShaderController? CircleShaderController_bg_2;
    protected Text? Txt_Text_Des;
    protected GameObject? Gobj_guidePos;
    protected GameObject? Gobj_guide_put;

    public override void OnInitialize(Transform uiRoot)
    {
        base.OnInitialize(uiRoot);
        Tran_UIRoot = uiRoot;
        Img_bg_2 = ScreenBinding.Get<Image>(uiRoot, GuideUI.NAME, "bg_2");
        Button_bg_2 = ScreenBinding.Get<Button>(uiRoot, GuideUI.NAME, "bg_2");
        CircleShaderController_bg_2 = ScreenBinding.Get<CircleShaderController>(uiRoot, GuideUI.NAME, "bg_2");
        Txt_Text_Des = ScreenBinding.Get<Text>(uiRoot, GuideUI.NAME, "content/Text_Des");
        Gobj_guidePos = ScreenBinding.Object(uiRoot, GuideUI.NAME, "content/guideRotate/guidePos");
        Gobj_guide_put = ScreenBinding.Object(uiRoot, GuideUI.NAME, "content/guide_put");
    }
}
