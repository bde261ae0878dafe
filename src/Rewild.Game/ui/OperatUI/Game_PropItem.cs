using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// One slot of the prop bar, over a copy of the item template: its button chooses the prop, and its picture (the
/// animated prop effect) shows the prop. A hidden item waits to be reused for the next prop.
/// </summary>
public sealed class Game_PropItem
{
    public readonly GameObject Gobj_PropItem;
    public readonly Image? Img_ImageIcon;
    public readonly Text? Txt_Text_num;
    public readonly UIButton? Btn_Btn;
    public GamePropData? data;
    public readonly GameObject? Gobj_replacePos;
    public PropAnimatorEvent? PropEffect;

    public Game_PropItem(GameObject clone)
    {
        Gobj_PropItem = clone;
        Img_ImageIcon = clone.transform.Find("ImageIcon")?.GetComponent<Image>();
        Txt_Text_num = clone.transform.Find("Text_num")?.GetComponent<Text>();
        Btn_Btn = clone.transform.Find("Btn")?.GetComponent<UIButton>();
        Gobj_replacePos = clone.transform.Find("replacePos")?.gameObject;
        if (Btn_Btn is null || Gobj_replacePos is null) Log.Error("Screen OperatUI: the prop item template lacks \"Btn\" or \"replacePos\"");
        Btn_Btn?.onClick.AddListener(BtnEvnt_Btn);
    }

    public void SetValue(GamePropData value) => data = value;

    public void SetPropEffect(PropAnimatorEvent? effect) => PropEffect = effect;

    /// <summary>Whether the item shows in the bar.</summary>
    public bool State() => Gobj_PropItem.activeSelf;

    /// <summary>Shows the item at the end of the bar.</summary>
    public void Open()
    {
        Gobj_PropItem.transform.SetAsLastSibling();
        Gobj_PropItem.SetActive(true);
    }

    /// <summary>Hides the item and returns its picture to the pool.</summary>
    public void Close()
    {
        Gobj_PropItem.SetActive(false);
        if (PropEffect.IsAlive()) PropEffect!.CloseEffect();
        PropEffect = null;
        if (OperatUI.curUsingPropItem == this) OperatUI.curUsingPropItem = null;
    }

    /// <summary>The prop was used: its picture bursts over the panel, the slot group comes back, and the item hides.</summary>
    public void PlayUse()
    {
        if (PropEffect.IsAlive())
        {
            if (OperatUI.PropEffectParent.IsAlive()) PropEffect!.transform.SetParent(OperatUI.PropEffectParent!, true);
            PropEffect!.PlayUse();
        }
        OperatUI.PlayOpenRotate();
        PropEffect = null;
        Close();
    }

    /// <summary>Ends the choice of this item's prop: the rules forget it, and its picture goes home.</summary>
    public void PlayCancelUse()
    {
        GameLogic logic = GameLogic.Instance;
        if (data is not null && logic.PropUsing == data.propType) logic.OnCancelUseProp();
        if (PropEffect.IsAlive()) PropEffect!.PlayUsing(false);
        OperatUI.PlayOpenRotate();
        if (OperatUI.curUsingPropItem == this) OperatUI.curUsingPropItem = null;
    }

    /// <summary>The item's button: chooses its prop, unless its picture is still flying in or another prop is chosen.</summary>
    public void BtnEvnt_Btn()
    {
        if (!PropEffect.IsAlive() || PropEffect!.IsLock || data is null) return;
        GameLogic logic = GameLogic.Instance;
        if (logic.PropUsing != PropType.None) return;
        if (!logic.OnUseProp(data)) return;
        OperatUI.curUsingPropItem = this;
        Log.Info("使用道具" + data.propType);
        PropEffect.PlayUsing(true);
        OperatUI.PlayCloseRotate();
    }
}
