using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>The widgets of the game-over screen, bound by their paths in "Prefabs/UI/GameOverUI".</summary>
public abstract class GameOverUIBase : UIBase
{
    protected Transform Tran_UIRoot = null!;
    protected GameObject? Gobj_GameOverUI;
    protected GameObject? Gobj_Root;
    protected GameObject? Gobj_Success;
    protected UIButton? Btn_Next;
    protected Text? Txt_Next_NextTxt;
    protected GameObject? Gobj_star_0;
    protected GameObject? Gobj_star_1;
    protected GameObject? Gobj_star_2;
    protected GameObject? Gobj_Fail;
    protected UIButton? Btn_AD_NoAd;
    protected Text? Txt_AD_NoAd_ADTxt;
    protected UIButton? Btn_AD;
    protected Text? Txt_AD_ADTxt;
    protected UIButton? Btn_Restart;
    protected Text? Txt_Restart_RestartTxt;
    protected GameObject? Gobj_effect_WIN;
    // Beyond the bound captions: what the player reads on the panels.
    protected Text? Txt_Score;
    protected Text? Txt_Message;

    public override void OnInitialize(Transform uiRoot)
    {
        base.OnInitialize(uiRoot);
        Tran_UIRoot = uiRoot;
        const string n = "GameOverUI";
        Gobj_GameOverUI = ScreenBinding.Object(uiRoot, n, "");
        Gobj_Root = ScreenBinding.Object(uiRoot, n, "bg/Root");
        Gobj_Success = ScreenBinding.Object(uiRoot, n, "bg/Root/BG/Success");
        Btn_Next = ScreenBinding.Get<UIButton>(uiRoot, n, "bg/Root/BG/Success/Next");
        Txt_Next_NextTxt = ScreenBinding.Get<Text>(uiRoot, n, "bg/Root/BG/Success/Next/NextTxt");
        Gobj_star_0 = ScreenBinding.Object(uiRoot, n, "bg/Root/BG/Success/Star/0/star_0/star_0");
        Gobj_star_1 = ScreenBinding.Object(uiRoot, n, "bg/Root/BG/Success/Star/1/star_1/star_1");
        Gobj_star_2 = ScreenBinding.Object(uiRoot, n, "bg/Root/BG/Success/Star/2/star_2/star_2");
        Gobj_Fail = ScreenBinding.Object(uiRoot, n, "bg/Root/BG/Fail");
        Btn_AD_NoAd = ScreenBinding.Get<UIButton>(uiRoot, n, "bg/Root/BG/Fail/grid/AD_NoAd");
        Txt_AD_NoAd_ADTxt = ScreenBinding.Get<Text>(uiRoot, n, "bg/Root/BG/Fail/grid/AD_NoAd/ADTxt");
        Btn_AD = ScreenBinding.Get<UIButton>(uiRoot, n, "bg/Root/BG/Fail/grid/AD");
        Txt_AD_ADTxt = ScreenBinding.Get<Text>(uiRoot, n, "bg/Root/BG/Fail/grid/AD/ADTxt");
        Btn_Restart = ScreenBinding.Get<UIButton>(uiRoot, n, "bg/Root/BG/Fail/grid/Restart");
        Txt_Restart_RestartTxt = ScreenBinding.Get<Text>(uiRoot, n, "bg/Root/BG/Fail/grid/Restart/RestartTxt");
        Gobj_effect_WIN = ScreenBinding.Object(uiRoot, n, "bg/Root/effect_WIN/effect_WIN");
        Txt_Score = ScreenBinding.Get<Text>(uiRoot, n, "bg/Root/BG/Success/Score/Value");
        Txt_Message = ScreenBinding.Get<Text>(uiRoot, n, "bg/Root/BG/Fail/Message");
    }
}
