/*
 * Looks up the widgets of the game-over screen when OnInitialize receives the view's root, and
 * keeps them in protected fields for a derived screen class to use. The paths are fixed strings,
 * so renaming or moving a node in the view breaks the matching lookup here. Apart from the win
 * effect, the buttons, stars and texts hang under either a Success or a Fail branch of the same BG
 * node.
 */
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>The widgets of the game-over screen, bound by their paths in "Prefabs/UI/GameOverUI".</summary>
public abstract class GameOverUIBase : UIBase
{
    /// <summary>
    /// Holds null until OnInitialize has run; the null! merely keeps the compiler quiet.
    /// </summary>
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

    /// <summary>
    /// A derived override has to call this before it touches a bound field, since the fields are
    /// null until then.
    /// </summary>
    public override void OnInitialize(Transform uiRoot)
    {
        base.OnInitialize(uiRoot);
        Tran_UIRoot = uiRoot;
        const string n = "GameOverUI";
        Gobj_GameOverUI = UIBinding.Object(uiRoot, "", n);
        Gobj_Root = UIBinding.Object(uiRoot, "bg/Root", n);
        Gobj_Success = UIBinding.Object(uiRoot, "bg/Root/BG/Success", n);
        Btn_Next = UIBinding.Get<UIButton>(uiRoot, "bg/Root/BG/Success/Next", n);
        Txt_Next_NextTxt = UIBinding.Get<Text>(uiRoot, "bg/Root/BG/Success/Next/NextTxt", n);
        // The name occurs twice in the path: the field takes the inner star_0, so switching it
        // leaves the outer node as it is.
        Gobj_star_0 = UIBinding.Object(uiRoot, "bg/Root/BG/Success/Star/0/star_0/star_0", n);
        Gobj_star_1 = UIBinding.Object(uiRoot, "bg/Root/BG/Success/Star/1/star_1/star_1", n);
        Gobj_star_2 = UIBinding.Object(uiRoot, "bg/Root/BG/Success/Star/2/star_2/star_2", n);
        Gobj_Fail = UIBinding.Object(uiRoot, "bg/Root/BG/Fail", n);
        Btn_AD_NoAd = UIBinding.Get<UIButton>(uiRoot, "bg/Root/BG/Fail/grid/AD_NoAd", n);
        Txt_AD_NoAd_ADTxt = UIBinding.Get<Text>(uiRoot, "bg/Root/BG/Fail/grid/AD_NoAd/ADTxt", n);
        Btn_AD = UIBinding.Get<UIButton>(uiRoot, "bg/Root/BG/Fail/grid/AD", n);
        Txt_AD_ADTxt = UIBinding.Get<Text>(uiRoot, "bg/Root/BG/Fail/grid/AD/ADTxt", n);
        Btn_Restart = UIBinding.Get<UIButton>(uiRoot, "bg/Root/BG/Fail/grid/Restart", n);
        Txt_Restart_RestartTxt = UIBinding.Get<Text>(uiRoot, "bg/Root/BG/Fail/grid/Restart/RestartTxt", n);
        Gobj_effect_WIN = UIBinding.Object(uiRoot, "bg/Root/effect_WIN/effect_WIN", n);
        // The score lies under Success and the message under Fail, so hiding a panel hides its
        // text too.
        Txt_Score = UIBinding.Get<Text>(uiRoot, "bg/Root/BG/Success/Score/Value", n);
        Txt_Message = UIBinding.Get<Text>(uiRoot, "bg/Root/BG/Fail/Message", n);
    }
}
