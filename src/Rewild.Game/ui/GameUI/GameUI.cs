/*
 * Drives the in-level HUD from messages: NotificationHandle unpacks the content and hands it to
 * the level, task, score and flight methods. UpdateLevel has to come first, because it stores the
 * level data from which the task goals and the three-star score are read. The two flights animate
 * a temporary block copy and apply their result in the completion callback, where a changed
 * LevelRun tells that the level was left meanwhile. The star targets are static, so other code can
 * reach them without holding this screen.
 */
using System.Globalization;
using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.Motion;

namespace Rewild.Game;

/// <summary>
/// The HUD of a level: level number, score bar with its marker and three stars, the two tasks, the pause panel,
/// and the flights of the opponent's block onto the board and of a goal-level merge to the tree task. Opening it
/// opens the operation panel; closing it closes that panel.
/// </summary>
public sealed class GameUI : GameUIBase
{
    public new const string NAME = "GameUI";
    public const string OperatUIName = "OperatUI";
    public const string key_guideRotate = "key_guideRotate";
    private const int GuideRotateLevel = 6;
    private const uint TutorialLevelText = 22;

    /// <summary>
    /// Shared through SettlemnetFly and replaced as a whole, so a caller that keeps the old array
    /// sees outdated targets.
    /// </summary>
    private static Transform?[] _settlementFly = new Transform?[3];

    /// <summary>
    /// Swaps in an empty array at host start, so transforms of an earlier view do not stay
    /// reachable through the static field.
    /// </summary>
    static GameUI() => StaticReset.OnHostStarted(() => _settlementFly = new Transform?[3]);

    /// <summary>The three star targets the settlement flies the remaining steps to.</summary>
    public static Transform?[] SettlemnetFly => _settlementFly;

    /// <summary>
    /// Read once when the screen object is created; FlyMergeNum, by contrast, reads its time from
    /// GameData at the start of each flight.
    /// </summary>
    private readonly float _flytime = GameData.Instance.FlyTime_Put;
    /// <summary>
    /// Null until the first UpdateLevel. The task methods return early on null, and UpdateScore
    /// then takes the three-star score as 0.
    /// </summary>
    private LevelData? _LevelData;
    private TaskItem? _TaskItem_Tile;
    private TaskItem? _TaskItem_RescueLand;

    public override EUICanvas GetUICanvas() => EUICanvas.BG;

    /// <summary>
    /// The presence of the key is what counts; the stored 1 is not read here.
    /// </summary>
    public static bool GetGuideRotate() => PlayerPrefs.HasKey(key_guideRotate);

    public static void SetGuideRotate()
    {
        PlayerPrefs.SetInt(key_guideRotate, 1);
        PlayerPrefs.Save();
    }

    public override void OnInitialize(Transform uiRoot)
    {
        // The base call binds the buttons, so it must precede BindingBtnEvent: on fields still
        // null, the ?. there would skip the listeners without a word.
        base.OnInitialize(uiRoot);
        BindingBtnEvent();
        _settlementFly = new Transform?[3];
        for (int i = 0; i < 3; i++)
        {
            // A target that is not found leaves null in its slot, so readers of the array must
            // check each entry.
            _settlementFly[i] = uiRoot.Find("Top/Star/SettlemnetFly_" + i);
            if (_settlementFly[i] is null) Log.Error($"Screen GameUI: no star target Top/Star/SettlemnetFly_{i}");
        }
    }

    private void BindingBtnEvent()
    {
        Btn_Pause?.onClick.AddListener(BtnEvnt_Pause);
        Btn_Restart?.onClick.AddListener(BtnEvnt_Restart);
        Btn_Continue?.onClick.AddListener(BtnEvnt_Continue);
        Btn_Level?.onClick.AddListener(BtnEvnt_Level);
    }

    public override void OnShow(object[]? paras)
    {
        base.OnShow(paras);
        UIManager.Instance.ShowGameUI(OperatUIName, []);
        // Starts the HUD without the pause panel, whatever state the view was left in.
        ShowPause(false);
    }

    public override void OnClose()
    {
        base.OnClose();
        ShowPause(false);
        UIManager.Instance.CloseGameUI(OperatUIName, null);
    }

    /// <summary>
    /// Switches the panel's visibility and nothing else; game state is not touched here.
    /// </summary>
    private void ShowPause(bool show) => Gobj_ObjPause?.SetActive(show);

    // ---- buttons ----

    private void BtnEvnt_Pause() => ShowPause(true);

    private void BtnEvnt_Continue() => ShowPause(false);

    private void BtnEvnt_Restart()
    {
        GameLogic.Instance.OnReStartGame();
        ShowPause(false);
        // Reports the level id as text, or "0" when no level has been loaded yet.
        InlandSdkTools.instance?.CustomEventMap("Level", "PauseRestart", (_LevelData?.id ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    private void BtnEvnt_Level()
    {
        UIManager.Instance.ShowGameUI("LevelUI", []);
        ShowPause(false);
    }

    // ---- notifications ----

    public override List<uint>? NotificationRegister() =>
    [
        MessageID.UI_GAME_UPDATE_LIMIT_STEP, MessageID.UI_GAME_INITGAMEUI, MessageID.UI_GAME_UPDATE_LIMIT_MERGENUM,
        MessageID.UI_GAME_UPDATE_LIMIT_RESCUELANDNUM, MessageID.UI_GAME_FLY_SELF, MessageID.UI_GAME_FLY_ENEMY,
        MessageID.UI_GAME_FLY_BLOCK, MessageID.UI_GAME__FLY_MERGENUM, MessageID.UI_GAME_UPDATE_SCORE,
        MessageID.UI_GAME_SETTLEMENT_UPDATESCORE, MessageID.UI_GAME_CLOSESTAREFFECT,
    ];

    /// <summary>
    /// The type patterns match the boxed type exactly: a count sent as int does not match "is
    /// short", and the message is then dropped without a log. Senders must keep to these types and
    /// positions.
    /// </summary>
    public override void NotificationHandle(uint msgID, object[] content)
    {
        switch (msgID)
        {
            case MessageID.UI_GAME_INITGAMEUI:
                if (content.Length >= 4 && content[0] is LevelData level && content[2] is short merges && content[3] is short rescued)
                    UpdateLevel(level, 0, merges, rescued);
                break;
            case MessageID.UI_GAME_UPDATE_LIMIT_MERGENUM:
                // The count is captured now but shown later: after the delay the flight starts,
                // and the counter changes when it lands.
                if (content.Length >= 3 && content[0] is short reached && content[1] is LevelTile merged && content[2] is float delay)
                    Scheduler.Instance.AddTimer(delay, false, () => FlyMergeNum(merged, reached));
                break;
            case MessageID.UI_GAME_UPDATE_LIMIT_RESCUELANDNUM:
                if (content.Length == 1 && content[0] is short rescue) UpdateTask_RescueLand(rescue);
                break;
            case MessageID.UI_GAME_FLY_ENEMY:
                if (content.Length >= 2 && content[0] is LevelTile cell && content[1] is BlockTileData data) FlyEnemy(cell, data);
                break;
            case MessageID.UI_GAME_UPDATE_SCORE:
                if (content.Length >= 3 && content[0] is int total) UpdateScore(total);
                break;
            case MessageID.UI_GAME_SETTLEMENT_UPDATESCORE:
                if (content.Length >= 1 && content[0] is int score) UpdateScore(score);
                break;
            case MessageID.UI_GAME_CLOSESTAREFFECT:
                Sld_Slider?.gameObject.SetActive(false);
                // The game-over screen opens over the level; a pause panel still up would cover it.
                ShowPause(false);
                break;
        }
    }

    // ---- level, tasks and score ----

    public void UpdateLevel(LevelData lvdata, int curstep, int curtile, int curland)
    {
        // Stored before the calls below, which take their goals and the three-star score from it.
        _LevelData = lvdata;
        if (Txt_Text_Level is not null)
            Txt_Text_Level.text = lvdata.id >= 1
                ? lvdata.id.ToString(CultureInfo.InvariantCulture)
                : CommonFunction.GetConstString(TutorialLevelText, PlayerData.Instance.CurrentLanguage);
        InitTask(curtile, curland);
        // A score of 0 empties the bar and hides the marker left over from the previous level.
        UpdateScore(0);
        if (lvdata.id == GuideRotateLevel && !GetGuideRotate())
        {
            UIManager.Instance.ShowGameUI("GuideUI", []);
            // Only a tutorial that was shown counts as seen.
            if (UIManager.Instance.IsTheUIShowing("GuideUI")) SetGuideRotate();
        }
    }

    private void InitTask(int curtile, int curland)
    {
        if (_LevelData is null) return;
        // The wrappers are made once and reused for later levels, as the widgets stay the same.
        if (Gobj_TaskItem_Tile is not null) _TaskItem_Tile ??= new TaskItem(Gobj_TaskItem_Tile.transform);
        if (Gobj_TaskItem_RescueLand is not null) _TaskItem_RescueLand ??= new TaskItem(Gobj_TaskItem_RescueLand.transform);
        if (_LevelData.GoalMinBlockLevelNum > 0)
        {
            // Joins block type and goal level with an underscore, so goal level 3 asks for a
            // sprite whose name ends in "_3".
            string sprite = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", BlockTileType.Tree, _LevelData.GoalMinBlockLevel);
            _TaskItem_Tile?.UpdateSprite(ResourceManager.Instance.LoadBlockSprite(sprite));
            UpdateTask_Tile(curtile);
        }
        UpdateTask_RescueLand(curland);
        // A goal of 0 hides the whole row. The call above has already switched on its finish mark
        // (0 >= 0), but that mark is a child of the row and disappears with it.
        Gobj_TaskItem_RescueLand?.SetActive(_LevelData.GoalMinRescueLand > 0);
        Gobj_TaskItem_Tile?.SetActive(_LevelData.GoalMinBlockLevelNum > 0);
    }

    /// <summary>
    /// With a goal of 3, a count of 2 shows "2/3" without the mark; a count of 3 hides the text and
    /// shows the mark.
    /// </summary>
    public void UpdateTask_Tile(int num)
    {
        if (_LevelData is null) return;
        _TaskItem_Tile?.UpdateNum(num, _LevelData.GoalMinBlockLevelNum);
        Gobj_FinishTile?.SetActive(num >= _LevelData.GoalMinBlockLevelNum);
    }

    public void UpdateTask_RescueLand(int num)
    {
        if (_LevelData is null) return;
        _TaskItem_RescueLand?.UpdateNum(num, _LevelData.GoalMinRescueLand);
        Gobj_FinishRescueLand?.SetActive(num >= _LevelData.GoalMinRescueLand);
    }

    /// <summary>
    /// With a three-star score of 2000, a score of 500 gives ratio 0.25 and a quarter-full bar;
    /// 2500 gives ratio 1.25, a full bar and the third star. A three-star score of 0 or less is
    /// logged and leaves the ratio at 0, which avoids the division.
    /// </summary>
    public void UpdateScore(int score)
    {
        if (Txt_Text_Score is not null) Txt_Text_Score.text = score.ToString(CultureInfo.InvariantCulture);
        int three = _LevelData?.mThreeStarScore ?? 0;
        float ratio = 0f;
        if (three <= 0) Log.Error("分数错误");
        else ratio = (float)score / three;

        float bar = Math.Clamp(ratio, 0f, 1f);
        if (Img_score is not null)
        {
            // Stops a tween still running from an earlier score, which would otherwise pull the
            // fill towards its old value.
            Img_score.KillTweens();
            Img_score.TweenFillAmount(bar, 0.2f);
        }
        if (Sld_Slider is { } slider)
        {
            slider.KillTweens();
            slider.TweenValue(bar, 0.2f).OnComplete(() =>
            {
                // The marker disappears once it has reached the end of the bar.
                if (slider.value == 1f) slider.gameObject.SetActive(false);
            });
            // Hidden at 0 and shown again as the score rises, unless it already stands at the end;
            // without that test, points beyond three stars would bring it back.
            if (ratio == 0f) slider.gameObject.SetActive(false);
            else if (!slider.gameObject.activeInHierarchy && slider.value != 1f) slider.gameObject.SetActive(true);
        }
        Gobj_star_fg_0?.SetActive(ratio >= GlobalConst.STAR_SCORE_ONE);
        Gobj_star_fg_1?.SetActive(ratio >= GlobalConst.STAR_SCORE_TWO);
        Gobj_star_fg_2?.SetActive(ratio >= 1.0f);
    }

    // ---- flights ----

    /// <summary>The opponent's block grows at the entry point, then flies onto its cell; the input waits for it.</summary>
    public void FlyEnemy(LevelTile end, BlockTileData data)
    {
        Transform? root = CommonFunction.TileRoot?.transform;
        // These checks come before the cell's block is hidden and the input locked, so a flight
        // that cannot start changes neither.
        if (root is null || Gobj_EnemyEnter is null) return;
        GameObject? fly = CommonFunction.CreateBlockTile(root, Gobj_EnemyEnter.transform.position, Vector3.One, data);
        if (fly is null) return;
        fly.SetActive(true);
        GameObject? cellBlock = end.mBlockTile?.gameObject;
        // The real block is already on the cell; it stays hidden while the copy flies, or both
        // would be seen.
        cellBlock?.SetActive(false);
        GameLogic logic = GameLogic.Instance;
        logic.InputLockAnimator = true;
        int run = logic.LevelRun;

        Vector3 s = end.transform.localScale;
        fly.transform.TweenScale(s * 1.2f, _flytime);
        // The delay equals the growing time, so the two tweens run one after the other: with
        // _flytime 0.3 the copy grows until 0.3 s and lands at 0.6 s.
        fly.transform.TweenPosition(end.transform.position, _flytime).SetDelay(_flytime).OnComplete(() =>
        {
            fly.SetActive(false);
            // Returned to the pool before the check below, so the copy is given back even if the
            // level was left. That early return also skips the unlock, so an outdated flight
            // cannot release the input of a newer level.
            GamePools.Instance.Despawn(fly);
            if (logic.LevelRun != run || !end.IsAlive()) return; // the level was left while it flew
            CommonFunction.PlayEffect(GlobalConst.EFFECT_GEMPUT, end.transform.position, s);
            SoundManager.Instance.PlayerSound(GlobalConst.SOUND_GEMPUT, 1, 1);
            if (cellBlock.IsAlive())
            {
                // Starts at the size the copy had on landing, so the swap shows no jump, then
                // settles to the cell's scale.
                cellBlock!.transform.localScale = s * 1.2f;
                cellBlock.SetActive(true);
                cellBlock.transform.TweenScale(s, 0.2f).SetEase(Ease.OutBack);
            }
            // The placement is checked after landing and before the input is released, so no tap
            // gets in ahead of the check.
            logic.PlayLineEffect(logic.CheckPlaceBlock(end));
            logic.InputLockAnimator = false;
        });
    }

    /// <summary>A copy of a tree that reached the goal level flies along a curve into the tree task, which then counts it.</summary>
    public void FlyMergeNum(LevelTile start, int tilenum)
    {
        SoundManager.Instance.PlayerSound(GlobalConst.SOUND_CHIMES, 1, 1);
        Transform? root = CommonFunction.TileRoot?.transform;
        // The call comes from a delayed timer, so the cell may be gone by now; its data is read
        // only while it is alive.
        BlockTileData? data = start.IsAlive() ? start.Data?.mBlockTile : null;
        if (root is null || Gobj_FlyMerge is null || data is null) return;
        Transform target = Gobj_FlyMerge.transform;
        GameObject? fly = CommonFunction.CreateBlockTile(root, start.transform.position, start.transform.localScale, data);
        if (fly is null) return;
        fly.SetActive(true);
        // It flies above the board; it joins the task (drawn under the board's layers) only when it lands.

        GameObject? trail = null;
        // The trail is optional: without its template the block flies alone.
        if (ResourceManager.Instance.LoadEffectObj(GlobalConst.EFFECT_TRAIL) is { } trailTemplate)
        {
            trail = GamePools.Instance.Spawn(trailTemplate, fly.transform);
            trail.transform.localPosition = Vector3.Zero;
            trail.transform.localScale = Vector3.One;
            trail.SetActive(true);
        }

        GameData tuning = GameData.Instance;
        float time = tuning.FlyTime_ConllectFinish;
        fly.transform.TweenScale(1f, time);
        Vector3 from = fly.transform.position;
        // The curve's middle point is a random offset from the start, given in world units: 0.5
        // becomes 50 canvas units. Depth stays unchanged.
        var middle = from + new Vector3(
            GameRandom.Range(tuning.ConllectFinish_OffsetMinX, tuning.ConllectFinish_OffsetMaxX),
            GameRandom.Range(tuning.ConllectFinish_OffsetMinY, tuning.ConllectFinish_OffsetMaxY), 0f) * WorldUnit;
        int run = GameLogic.Instance.LevelRun;
        fly.transform.TweenPath([middle, target.position], time, 10).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            fly.SetActive(false);
            if (target.IsAlive()) fly.transform.SetParent(target, true);
            // The trail is a child of the block, so it goes back first; otherwise it would enter
            // the pool attached to the block.
            if (trail is not null) GamePools.Instance.Despawn(trail);
            GamePools.Instance.Despawn(fly);
            if (GameLogic.Instance.LevelRun != run) return; // the level was left while it flew
            // The count changes on landing, and the message follows once the HUD shows it.
            UpdateTask_Tile(tilenum);
            MessageCenter.Instance.SendNotification(MessageID.UI_GAME_SETTLEMENT_FLYSTEP, []);
        });
    }

    /// <summary>Canvas units in one world unit, the unit of the flight offsets.</summary>
    private const float WorldUnit = 100f;
}
