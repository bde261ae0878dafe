using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// The settings screen, opened from the pause panel and the level select: music, effects, language, full screen
/// and the stuck hint, each switched by its button and shown as it now stands. A new language shows at once on every
/// showing screen (this one, the HUD and the pause panel behind it) and on every other screen when it is next shown.
/// </summary>
public sealed class SettingsUI : SettingsUIBase
{
    public new const string NAME = "SettingsUI";

    private const uint TextOn = 306, TextOff = 307, TextEnglish = 308, TextChinese = 309;

    public override EUICanvas GetUICanvas() => EUICanvas.Top;

    public override void OnInitialize(Transform uiRoot)
    {
        base.OnInitialize(uiRoot);
        Btn_Music?.onClick.AddListener(BtnEvnt_Music);
        Btn_Sound?.onClick.AddListener(BtnEvnt_Sound);
        Btn_Language?.onClick.AddListener(BtnEvnt_Language);
        Btn_FullScreen?.onClick.AddListener(BtnEvnt_FullScreen);
        Btn_Hint?.onClick.AddListener(BtnEvnt_Hint);
        Btn_Close?.onClick.AddListener(BtnEvnt_Close);
    }

    public override void OnShow(object[]? paras) => ShowStates();

    private void BtnEvnt_Music()
    {
        GameSettings.MusicOn = !GameSettings.MusicOn;
        ShowStates();
    }

    private void BtnEvnt_Sound()
    {
        GameSettings.SoundOn = !GameSettings.SoundOn;
        ShowStates();
    }

    private void BtnEvnt_Language()
    {
        GameSettings.Language = GameSettings.Language == EAppLanguage.Chinese ? EAppLanguage.English : EAppLanguage.Chinese;
        UIManager.Instance.LocalizeShowingScreens();
        ShowStates();
    }

    private void BtnEvnt_FullScreen()
    {
        GameSettings.FullScreen = !GameSettings.FullScreen;
        ShowStates();
    }

    private void BtnEvnt_Hint()
    {
        GameSettings.StuckHintOn = !GameSettings.StuckHintOn;
        ShowStates();
    }

    private void BtnEvnt_Close() => UIManager.Instance.CloseGameUI(NAME, null);

    private void ShowStates()
    {
        EAppLanguage language = GameSettings.Language;
        SetState(Txt_Music_State, GameSettings.MusicOn, language);
        SetState(Txt_Sound_State, GameSettings.SoundOn, language);
        SetState(Txt_FullScreen_State, GameSettings.FullScreen || Screen.fullScreen, language);
        SetState(Txt_Hint_State, GameSettings.StuckHintOn, language);
        if (Txt_Language_State is not null)
            Txt_Language_State.text = CommonFunction.GetConstString(language == EAppLanguage.English ? TextEnglish : TextChinese, language);
    }

    private static void SetState(Text? label, bool on, EAppLanguage language)
    {
        if (label is not null) label.text = CommonFunction.GetConstString(on ? TextOn : TextOff, language);
    }
}
