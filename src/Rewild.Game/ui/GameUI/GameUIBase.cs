/*
 * Looks up the HUD's widgets when OnInitialize receives the view's root and keeps them in
 * protected fields, which GameUI reads to show level, score, tasks and the pause panel. Paths are
 * relative to that root and must match the view's node names exactly. The fields are nullable, so
 * code using them has to cope with a widget that is absent.
 */
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>The widgets of the game HUD, bound by their paths in "Prefabs/UI/GameUI".</summary>
public abstract class GameUIBase : UIBase
{
    /// <summary>
    /// Set by OnInitialize and null before it, despite the non-nullable type.
    /// </summary>
    protected Transform Tran_UIRoot = null!;
    /// <summary>
    /// GameUI tweens this image's fill amount and the slider's value to the same number, so bar and
    /// marker move together.
    /// </summary>
    protected Image? Img_score;
    protected Slider? Sld_Slider;
    protected GameObject? Gobj_star_fg_0;
    protected GameObject? Gobj_star_fg_1;
    protected GameObject? Gobj_star_fg_2;
    protected Text? Txt_Text_Score;
    protected UIButton? Btn_Pause;
    protected Text? Txt_Text_Level;
    protected GameObject? Gobj_TaskItem_Tile;
    /// <summary>
    /// Marks where a merged tree's flight ends; its position is the last point of the curve.
    /// </summary>
    protected GameObject? Gobj_FlyMerge;
    /// <summary>
    /// Nested in the tile task's row, as the rescue mark is in its own row, so hiding a row hides
    /// its mark.
    /// </summary>
    protected GameObject? Gobj_FinishTile;
    protected GameObject? Gobj_TaskItem_RescueLand;
    protected GameObject? Gobj_FinishRescueLand;
    protected GameObject? Gobj_ObjPause;
    /// <summary>
    /// The root of the pause panel's content, not of the HUD; that one is Tran_UIRoot.
    /// </summary>
    protected GameObject? Gobj_Root;
    protected Text? Txt_Title;
    protected UIButton? Btn_Continue;
    protected Text? Txt_Continue_ContinueTxt;
    protected UIButton? Btn_Restart;
    protected Text? Txt_Restart_RestartTxt;
    protected UIButton? Btn_Level;
    protected Text? Txt_Level_LevelTxt;
    /// <summary>
    /// The place where the opponent's block appears and grows before it flies to its cell. Without
    /// it FlyEnemy returns at once.
    /// </summary>
    protected GameObject? Gobj_EnemyEnter;

    public override void OnInitialize(Transform uiRoot)
    {
        // GameUI adds its button listeners after this method returns, so the buttons must be bound
        // by then.
        base.OnInitialize(uiRoot);
        Tran_UIRoot = uiRoot;
        const string n = "GameUI";
        Img_score = UIBinding.Get<Image>(uiRoot, "Top/Star/bg/score", n);
        Sld_Slider = UIBinding.Get<Slider>(uiRoot, "Top/Star/Slider", n);
        Gobj_star_fg_0 = UIBinding.Object(uiRoot, "Top/Star/star_0/star_fg_0", n);
        Gobj_star_fg_1 = UIBinding.Object(uiRoot, "Top/Star/star_1/star_fg_1", n);
        Gobj_star_fg_2 = UIBinding.Object(uiRoot, "Top/Star/star_2/star_fg_2", n);
        Txt_Text_Score = UIBinding.Get<Text>(uiRoot, "Top/Star/Text_Score", n);
        Btn_Pause = UIBinding.Get<UIButton>(uiRoot, "Top/Pause", n);
        Txt_Text_Level = UIBinding.Get<Text>(uiRoot, "Top/Text_Level", n);
        Gobj_TaskItem_Tile = UIBinding.Object(uiRoot, "Top/Task/TaskItem_Tile", n);
        Gobj_FlyMerge = UIBinding.Object(uiRoot, "Top/Task/TaskItem_Tile/Image/FlyMerge", n);
        Gobj_FinishTile = UIBinding.Object(uiRoot, "Top/Task/TaskItem_Tile/FinishTile", n);
        Gobj_TaskItem_RescueLand = UIBinding.Object(uiRoot, "Top/Task/TaskItem_RescueLand", n);
        Gobj_FinishRescueLand = UIBinding.Object(uiRoot, "Top/Task/TaskItem_RescueLand/FinishRescueLand", n);
        // The title and the Continue, Restart and Level buttons below are descendants of this
        // node, so switching it shows or hides them together, while the Pause button under Top
        // stays apart.
        Gobj_ObjPause = UIBinding.Object(uiRoot, "ObjPause", n);
        Gobj_Root = UIBinding.Object(uiRoot, "ObjPause/bg/Root", n);
        Txt_Title = UIBinding.Get<Text>(uiRoot, "ObjPause/bg/Root/FG/TitleBG/Title", n);
        Btn_Continue = UIBinding.Get<UIButton>(uiRoot, "ObjPause/bg/Root/Continue", n);
        Txt_Continue_ContinueTxt = UIBinding.Get<Text>(uiRoot, "ObjPause/bg/Root/Continue/ContinueTxt", n);
        Btn_Restart = UIBinding.Get<UIButton>(uiRoot, "ObjPause/bg/Root/Restart", n);
        Txt_Restart_RestartTxt = UIBinding.Get<Text>(uiRoot, "ObjPause/bg/Root/Restart/RestartTxt", n);
        Btn_Level = UIBinding.Get<UIButton>(uiRoot, "ObjPause/bg/Root/Level", n);
        Txt_Level_LevelTxt = UIBinding.Get<Text>(uiRoot, "ObjPause/bg/Root/Level/LevelTxt", n);
        Gobj_EnemyEnter = UIBinding.Object(uiRoot, "EnemyEnter", n);
    }
}
