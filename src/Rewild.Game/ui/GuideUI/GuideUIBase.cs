/*
 * Looks up the rotate tutorial's widgets by path under the screen's root and keeps them in
 * protected fields for GuideUI, which calls this OnInitialize before it reads them.
 */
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
        // The picture, the button and the spotlight controller are components of the one object
        // bg_2, so moving or renaming it in the template affects all three lookups.
        Img_bg_2 = UIBinding.Get<Image>(uiRoot, "bg_2", GuideUI.NAME);
        Button_bg_2 = UIBinding.Get<Button>(uiRoot, "bg_2", GuideUI.NAME);
        CircleShaderController_bg_2 = UIBinding.Get<CircleShaderController>(uiRoot, "bg_2", GuideUI.NAME);
        Txt_Text_Des = UIBinding.Get<Text>(uiRoot, "content/Text_Des", GuideUI.NAME);
        Gobj_guidePos = UIBinding.Object(uiRoot, "content/guideRotate/guidePos", GuideUI.NAME);
        Gobj_guide_put = UIBinding.Object(uiRoot, "content/guide_put", GuideUI.NAME);
    }
}
