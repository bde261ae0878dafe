using Rewild.Engine;

namespace Rewild.Game;

/// <summary>The toast screen's bound objects.</summary>
public abstract class HintUIBase : UIBase
{
    public Transform? Tran_UIRoot;
    /// <summary>"BG/Content": the parent of the toasts.</summary>
    public GameObject? Gobj_Content;
    /// <summary>"BG/Content/HintItem": the toast that new toasts are copied from.</summary>
    public GameObject? Gobj_HintItem;

    public override void OnInitialize(Transform uiRoot)
    {
        Tran_UIRoot = uiRoot;
        Gobj_Content = UIBinding.Object(uiRoot, "BG/Content", HintUI.NAME);
        Gobj_HintItem = UIBinding.Object(uiRoot, "BG/Content/HintItem", HintUI.NAME);
    }
}
