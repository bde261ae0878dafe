/*
 * Looks up the operation panel's widgets by path and keeps them in protected fields for a derived
 * screen. UIManager runs OnInitialize once for a new screen object, before its first OnShow, so
 * the fields are null until then. An override has to call the base version before it touches a
 * widget.
 */
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>The operation panel's widgets, bound by their paths in the screen template "Prefabs/UI/OperatUI".</summary>
public abstract class OperatUIBase : UIBase
{
    protected Transform? Tran_UIRoot;
    protected GameObject? Gobj_cat;
    protected GameObject? Gobj_ObjNext;
    protected UIButton? Btn_RotateBtn;
    protected UIText? Txt_Text_AllStep;
    protected GameObject? Gobj_RotateColor;
    protected GameObject? Gobj_PropMoveCenter;
    protected GameObject? Gobj_Game_PropItem;
    protected UIButton? Btn_CancelUseProp;

    public override void OnInitialize(Transform uiRoot)
    {
        base.OnInitialize(uiRoot);
        Tran_UIRoot = uiRoot;
        Gobj_cat = Find(uiRoot, "cloud/cat");
        Gobj_ObjNext = Find(uiRoot, "ObjNext");
        Btn_RotateBtn = Get<UIButton>(uiRoot, "ObjNext/RotateBtn");
        Txt_Text_AllStep = Get<UIText>(uiRoot, "ObjNext/Text_AllStep");
        Gobj_RotateColor = Find(uiRoot, "ObjNext/RotateColor");
        Gobj_PropMoveCenter = Find(uiRoot, "PropMoveCenter");
        Gobj_Game_PropItem = Find(uiRoot, "Prop/Game_PropItem");
        Btn_CancelUseProp = Get<UIButton>(uiRoot, "CancelUseProp");
    }

    /// <summary>
    /// Names the screen through OperatUI, because a bare NAME here would resolve to the inherited
    /// UIBase.NAME, which is "UIBase".
    /// </summary>
    private static GameObject? Find(Transform root, string path) => UIBinding.Object(root, path, OperatUI.NAME);

    private static T? Get<T>(Transform root, string path) where T : Component => UIBinding.Get<T>(root, path, OperatUI.NAME);
}
