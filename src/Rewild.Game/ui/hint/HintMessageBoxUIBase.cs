/*
 * Looks up the message box's widgets once by fixed path below the screen's root and keeps them in
 * fields, which the derived screen fills with text, shows or hides, and hooks to its button
 * handlers.
 */
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>The message box's bound objects.</summary>
public abstract class HintMessageBoxUIBase : UIBase
{
    public Transform? Tran_UIRoot;
    /// <summary>The backdrop over everything behind the box; it takes the clicks and does nothing with them.</summary>
    public UIButton? Btn_BG;
    public GameObject? Gobj_Root;
    public Text? Txt_Info;
    public Text? Txt_Title;
    public UIButton? Btn_Sure;
    public Text? Txt_Sure_SureTxt;
    public UIButton? Btn_Cancel;
    public Text? Txt_Cancel_CancelTxt;
    public UIButton? Btn_Yes;
    public Text? Txt_Yes_YesTxt;

    /// <summary>
    /// Must run before the derived class adds its click listeners: those calls skip a null button,
    /// so a later binding would leave the buttons dead without an error.
    /// </summary>
    public override void OnInitialize(Transform uiRoot)
    {
        const string screen = HintMessageBoxUI.NAME;
        Tran_UIRoot = uiRoot;
        // A path that doesn't match is logged and leaves its field null, so users of these fields
        // check for null.
        Btn_BG = UIBinding.Get<UIButton>(uiRoot, "BG", screen);
        Gobj_Root = UIBinding.Object(uiRoot, "Root", screen);
        Txt_Info = UIBinding.Get<Text>(uiRoot, "Root/Info", screen);
        Txt_Title = UIBinding.Get<Text>(uiRoot, "Root/TitleBG/Title", screen);
        Btn_Sure = UIBinding.Get<UIButton>(uiRoot, "Root/Sure", screen);
        Txt_Sure_SureTxt = UIBinding.Get<Text>(uiRoot, "Root/Sure/SureTxt", screen);
        Btn_Cancel = UIBinding.Get<UIButton>(uiRoot, "Root/Cancel", screen);
        Txt_Cancel_CancelTxt = UIBinding.Get<Text>(uiRoot, "Root/Cancel/CancelTxt", screen);
        Btn_Yes = UIBinding.Get<UIButton>(uiRoot, "Root/Yes", screen);
        // Sits below its button, so hiding Yes hides this caption too.
        Txt_Yes_YesTxt = UIBinding.Get<Text>(uiRoot, "Root/Yes/YesTxt", screen);
    }
}
