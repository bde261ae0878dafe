using Rewild.Engine;

namespace Rewild.Game;

/// <summary>The tutorial overlay's view: the parent of the cell marks and the pointing hand.</summary>
public class GuideLevelUIBase : UIBase
{
    protected Transform? Tran_UIRoot;
    protected GameObject? Gobj_GuideParent;
    protected GameObject? Gobj_hand;

    public override void OnInitialize(Transform uiRoot)
    {
        base.OnInitialize(uiRoot);
        Tran_UIRoot = uiRoot;
        Gobj_GuideParent = UIBinding.Object(uiRoot, "GuideParent", GuideLevelUI.NAME);
        Gobj_hand = UIBinding.Object(uiRoot, "hand", GuideLevelUI.NAME);
    }
}
