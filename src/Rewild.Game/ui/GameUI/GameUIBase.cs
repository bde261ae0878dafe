using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>The widgets of the game HUD, bound by their paths in "Prefabs/UI/GameUI".</summary>
public abstract class GameUIBase : UIBase
{
    protected Transform Tran_UIRoot = null!;
    protected Image? Img_score;
    protected Slider? Sld_Slider;
    protected GameObject? Gobj_star_fg_0;
    protected GameObject? Gobj_star_fg_1;
    protected GameObject? Gobj_star_fg_2;
    protected Text? Txt_Text_Score;
    protected UIButton? Btn_Pause;
    protected Text? Txt_Text_Level;
    protected GameObject? Gobj_TaskItem_Tile;
    protected GameObject? Gobj_FlyMerge;
    protected GameObject? Gobj_FinishTile;
    protected GameObject? Gobj_TaskItem_RescueLand;
    protected GameObject? Gobj_FinishRescueLand;
    protected GameObject? Gobj_ObjPause;
    protected GameObject? Gobj_Root;
    protected Text? Txt_Title;
    protected UIButton? Btn_Continue;
    protected Text? Txt_Continue_ContinueTxt;
    protected UIButton? Btn_Restart;
    protected Text? Txt_Restart_RestartTxt;
    protected UIButton? Btn_Level;
    protected Text? Txt_Level_LevelTxt;
    protected GameObject? Gobj_EnemyEnter;

    public override void OnInitialize(Transform uiRoot)
    {
        base.OnInitialize(uiRoot);
        Tran_UIRoot = uiRoot;
        const string n = "GameUI";
        Img_score = ScreenBinding.Get<Image>(uiRoot, n, "Top/Star/bg/score");
        Sld_Slider = ScreenBinding.Get<Slider>(uiRoot, n, "Top/Star/Slider");
        Gobj_star_fg_0 = ScreenBinding.Object(uiRoot, n, "Top/Star/star_0/star_fg_0");
        Gobj_star_fg_1 = ScreenBinding.Object(uiRoot, n, "Top/Star/star_1/star_fg_1");
        Gobj_star_fg_2 = ScreenBinding.Object(uiRoot, n, "Top/Star/star_2/star_fg_2");
        Txt_Text_Score = ScreenBinding.Get<Text>(uiRoot, n, "Top/Star/Text_Score");
        Btn_Pause = ScreenBinding.Get<UIButton>(uiRoot, n, "Top/Pause");
        Txt_Text_Level = ScreenBinding.Get<Text>(uiRoot, n, "Top/Text_Level");
        Gobj_TaskItem_Tile = ScreenBinding.Object(uiRoot, n, "Top/Task/TaskItem_Tile");
        Gobj_FlyMerge = ScreenBinding.Object(uiRoot, n, "Top/Task/TaskItem_Tile/Image/FlyMerge");
        Gobj_FinishTile = ScreenBinding.Object(uiRoot, n, "Top/Task/TaskItem_Tile/FinishTile");
        Gobj_TaskItem_RescueLand = ScreenBinding.Object(uiRoot, n, "Top/Task/TaskItem_RescueLand");
        Gobj_FinishRescueLand = ScreenBinding.Object(uiRoot, n, "Top/Task/TaskItem_RescueLand/FinishRescueLand");
        Gobj_ObjPause = ScreenBinding.Object(uiRoot, n, "ObjPause");
        Gobj_Root = ScreenBinding.Object(uiRoot, n, "ObjPause/bg/Root");
        Txt_Title = ScreenBinding.Get<Text>(uiRoot, n, "ObjPause/bg/Root/FG/TitleBG/Title");
        Btn_Continue = ScreenBinding.Get<UIButton>(uiRoot, n, "ObjPause/bg/Root/Continue");
        Txt_Continue_ContinueTxt = ScreenBinding.Get<Text>(uiRoot, n, "ObjPause/bg/Root/Continue/ContinueTxt");
        Btn_Restart = ScreenBinding.Get<UIButton>(uiRoot, n, "ObjPause/bg/Root/Restart");
        Txt_Restart_RestartTxt = ScreenBinding.Get<Text>(uiRoot, n, "ObjPause/bg/Root/Restart/RestartTxt");
        Btn_Level = ScreenBinding.Get<UIButton>(uiRoot, n, "ObjPause/bg/Root/Level");
        Txt_Level_LevelTxt = ScreenBinding.Get<Text>(uiRoot, n, "ObjPause/bg/Root/Level/LevelTxt");
        Gobj_EnemyEnter = ScreenBinding.Object(uiRoot, n, "EnemyEnter");
    }
}
