/*
 * Looks up the settings screen's buttons and state labels by their paths under the given root and
 * keeps them in fields for SettingsUI. SettingsUI calls this OnInitialize before it adds its click
 * listeners, since a button field still null at that point gets no listener. It checks the fields
 * for null wherever it uses them, so a control that stays null loses only its own click or text.
 */
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>The settings screen's bound objects: one row per switch, each a caption and a button showing its state.</summary>
public abstract class SettingsUIBase : UIBase
{
    public UIButton? Btn_Music;
    public Text? Txt_Music_State;
    public UIButton? Btn_Sound;
    public Text? Txt_Sound_State;
    public UIButton? Btn_Language;
    public Text? Txt_Language_State;
    public UIButton? Btn_FullScreen;
    public Text? Txt_FullScreen_State;
    public UIButton? Btn_Hint;
    public Text? Txt_Hint_State;
    public UIButton? Btn_Close;
    public Transform? Tran_UIRoot;

    public override void OnInitialize(Transform uiRoot)
    {
        const string screen = SettingsUI.NAME;
        Tran_UIRoot = uiRoot;
        Btn_Music = UIBinding.Get<UIButton>(uiRoot, "Root/Music/Toggle", screen);
        // A state label's path runs through its button, so renaming a Toggle object breaks both
        // lookups of that row.
        Txt_Music_State = UIBinding.Get<Text>(uiRoot, "Root/Music/Toggle/State", screen);
        Btn_Sound = UIBinding.Get<UIButton>(uiRoot, "Root/Sound/Toggle", screen);
        Txt_Sound_State = UIBinding.Get<Text>(uiRoot, "Root/Sound/Toggle/State", screen);
        Btn_Language = UIBinding.Get<UIButton>(uiRoot, "Root/Language/Toggle", screen);
        Txt_Language_State = UIBinding.Get<Text>(uiRoot, "Root/Language/Toggle/State", screen);
        Btn_FullScreen = UIBinding.Get<UIButton>(uiRoot, "Root/FullScreen/Toggle", screen);
        Txt_FullScreen_State = UIBinding.Get<Text>(uiRoot, "Root/FullScreen/Toggle/State", screen);
        Btn_Hint = UIBinding.Get<UIButton>(uiRoot, "Root/Hint/Toggle", screen);
        Txt_Hint_State = UIBinding.Get<Text>(uiRoot, "Root/Hint/Toggle/State", screen);
        Btn_Close = UIBinding.Get<UIButton>(uiRoot, "Root/Close", screen);
    }
}
