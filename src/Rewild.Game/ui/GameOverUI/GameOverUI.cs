using System.Globalization;
using Rewild.Engine;
using Rewild.Engine.Motion;

namespace Rewild.Game;

/// <summary>
/// Ends a level: after a pass the stars earned and the next level; after a loss the one continue of the level (after
/// a rewarded video when the SDK offers one, directly when it does not) or a restart. The rules open it with
/// [passed, score, three-star score, may continue]. Its entrance "GameOverUI_Open" plays at once after a loss and
/// after the settlement's last flight after a pass; the entrance's events play the star and finish sounds.
/// </summary>
public sealed class GameOverUI : GameOverUIBase
{
    public new const string NAME = "GameOverUI";
    public const string OpenState = "GameOverUI_Open";
    public const string ReviveReward = "revive";
    private const int RatePromptShowings = 5;
    private const uint TextContinueOffer = 117;
    private const uint TextBoardFull = 118;
    private const uint TextOutOfStepsAgain = 171;

    private const float ScoreCountDelay = 0.3f;
    private const float ScoreCountSeconds = 0.7f;

    // Times the screen was shown with a result since the rating prompt last opened.
    private int _openCount;
    private int _score;
    private bool _success;
    private GameOverSound? sound;
    private Animator? _animatorUI;

    public override EUICanvas GetUICanvas() => EUICanvas.Top;

    public override void OnInitialize(Transform uiRoot)
    {
        base.OnInitialize(uiRoot);
        BindingBtnEvent();
        _animatorUI = uiRoot.gameObject.GetComponent<Animator>();
        sound = uiRoot.gameObject.GetComponent<GameOverSound>();
        if (_animatorUI is null || sound is null) Log.Error("Screen GameOverUI: its root lacks the Animator or the GameOverSound");
    }

    private void BindingBtnEvent()
    {
        Btn_AD?.onClick.AddListener(BtnEvnt_AD);
        Btn_Next?.onClick.AddListener(BtnEvnt_Next);
        Btn_Restart?.onClick.AddListener(BtnEvnt_Restart);
        Btn_AD_NoAd?.onClick.AddListener(BtnEvnt_AD_NoAd);
    }

    public override List<uint>? NotificationRegister() => [MessageID.UI_GAME_SETTLEMENT_OPENPANEL];

    public override void NotificationHandle(uint msgID, object[] content)
    {
        if (msgID == MessageID.UI_GAME_SETTLEMENT_OPENPANEL) OpenUI();
    }

    public override void OnShow(object[]? paras)
    {
        base.OnShow(paras);
        if (GameADManager.instance is { } ads) ads.eventAwardVideoCallBack += AwardVideoCallBack;
        if (paras is not { Length: >= 4 } || paras[0] is not bool success || paras[1] is not int score ||
            paras[2] is not int threeScore || paras[3] is not bool mayContinue)
            return;

        Gobj_Success?.SetActive(success);
        Gobj_effect_WIN?.SetActive(success);
        Gobj_Fail?.SetActive(!success);

        bool videoOffered = GameADManager.instance is { IncludeAD: true, IncentiveAd: true };
        Btn_AD?.gameObject.SetActive(!success && videoOffered);
        Btn_AD_NoAd?.gameObject.SetActive(!success && !videoOffered);

        int starNum = CommonFunction.StarNum(score, threeScore);
        UpdateScore(success ? starNum : 0);
        _score = score;
        _success = success;
        if (Txt_Score is not null) Txt_Score.text = score.ToString(CultureInfo.InvariantCulture);
        sound?.SetFinish(success);
        sound?.SetStarNum(success ? starNum : 0);
        _openCount++;

        if (!mayContinue)
        {
            Btn_AD?.gameObject.SetActive(false);
            Btn_AD_NoAd?.gameObject.SetActive(false);
        }
        if (!success) ShowFailMessage(mayContinue);
        if (!success)
        {
            OpenUI();
            CatAnimator.Instance.PlaySettlement_Fail(null);
        }

        if (Btn_AD is { gameObject.activeInHierarchy: true }) InlandSdkTools.instance?.CustomEvent("GameOver_BtnAD_Show");
        if (Btn_AD_NoAd is { gameObject.activeInHierarchy: true }) InlandSdkTools.instance?.CustomEvent("GameOver_BtnNoAD_Show");
    }

    /// <summary>Says why the level was lost: the continue offer, out of steps a second time, or a board with no room.</summary>
    private void ShowFailMessage(bool mayContinue)
    {
        if (Txt_Message is null) return;
        GameLogic logic = GameLogic.Instance;
        bool outOfSteps = logic.CurrentLevelData is { GoalLimitStep: >= 0 } level && logic.StepCount >= level.GoalLimitStep;
        uint text = mayContinue ? TextContinueOffer : outOfSteps ? TextOutOfStepsAgain : TextBoardFull;
        Txt_Message.text = CommonFunction.GetConstString(text, PlayerData.Instance.CurrentLanguage);
    }

    /// <summary>Shows the stars earned: star k when k is below <paramref name="starnum"/>.</summary>
    private void UpdateScore(int starnum)
    {
        Gobj_star_0?.SetActive(starnum > 0);
        Gobj_star_1?.SetActive(starnum > 1);
        Gobj_star_2?.SetActive(starnum > 2);
    }

    /// <summary>Plays the entrance; a tutorial level moves on to its next step instead.</summary>
    public void OpenUI()
    {
        MessageCenter.Instance.SendNotification(MessageID.UI_GAME_CLOSESTAREFFECT, []);
        if (GameLogic.Instance.IsGuide)
        {
            GameLogic.Instance.NextGuide();
            UIManager.Instance.CloseGameUI(NAME, null);
            return;
        }
        _animatorUI?.Play(OpenState);
        // The score counts up while the stars pop in.
        if (_success) Txt_Score?.gameObject.GetComponent<TweenNumber>()?.TweenTo(0, _score, ScoreCountSeconds, ScoreCountDelay);
    }

    private void BackGame()
    {
        GameLogic.Instance.OnContinueGame(GlobalConst.GAME_CONTNINUE_STEP);
        UIManager.Instance.CloseGameUI(NAME, null);
    }

    private void BtnEvnt_AD()
    {
        InlandSdkTools.instance?.CustomEvent("GameOver_BtnAD_Clicked");
        GameADManager.instance?.PlayAwardVideo(ReviveReward);
    }

    /// <summary>The continue comes only with the reward of a watched "revive" video.</summary>
    private void AwardVideoCallBack(string msg)
    {
        if (msg == ReviveReward) BackGame();
    }

    private void BtnEvnt_AD_NoAd()
    {
        InlandSdkTools.instance?.CustomEvent("GameOver_BtnNoAD_Clicked");
        BackGame();
    }

    private void BtnEvnt_Restart()
    {
        GameLogic.Instance.OnReStartGame();
        UIManager.Instance.CloseGameUI(NAME, null);
        InlandSdkTools.instance?.CustomEventMap("Level", "SettlementRestart", GameLogic.Instance.CurrentLevelName());
    }

    private void BtnEvnt_Next()
    {
        GameLogic logic = GameLogic.Instance;
        // After the last level there is no next one: the level select lets the player choose where to play on
        // (the rules refuse a next level there, which left the finished board frozen under nothing).
        bool last = !logic.IsGuide && PlayerData.Instance.CurrentLV >= GlobalConst.OPEN_MAX_NUM;
        if (!last) logic.OnNextLevel();
        UIManager.Instance.CloseGameUI(NAME, null);
        if (last) UIManager.Instance.ShowGameUI("LevelUI", []);
        if (PlayerData.Instance.GetGotoMarket() && _openCount >= RatePromptShowings && GameUI.GetGuideRotate())
        {
            UIManager.Instance.ShowGameUI("RateUI", []);
            _openCount = 0;
        }
    }

    public override void OnClose()
    {
        base.OnClose();
        UpdateScore(0);
        if (GameADManager.instance is { } ads) ads.eventAwardVideoCallBack -= AwardVideoCallBack;
    }
}
