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

    /// <summary>The object at a path below the root; a path the template lacks is logged.</summary>
    protected static GameObject? Find(Transform root, string path)
    {
        Transform? found = root.Find(path);
        if (found is null) Log.Error($"Screen OperatUI: no object at \"{path}\" in its template");
        return found?.gameObject;
    }

    protected static T? Get<T>(Transform root, string path) where T : Component
    {
        GameObject? found = Find(root, path);
        T? component = found?.GetComponent<T>();
        if (found is not null && component is null) Log.Error($"Screen OperatUI: the object \"{path}\" has no {typeof(T).Name}");
        return component;
    }
}
