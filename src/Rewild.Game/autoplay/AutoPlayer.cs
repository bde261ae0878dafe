using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// Lets the bot play the game on screen: one move whenever the rules take a click and the last move has had
/// time to be seen, and at the end of a level the choice a player makes on the game-over screen, pressing its
/// button once the results show: the next level after a pass, the continue when it is offered, otherwise a
/// restart. Without the results screen it makes the same choice through the rules.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    /// <summary>Seconds between two moves, so a watcher can follow each one.</summary>
    public float moveInterval = 0.6f;

    /// <summary>Seconds the end of a level stays on screen before the bot moves on.</summary>
    public float levelEndPause = 1.5f;

    private readonly BotPlayer _player = new();
    private float _nextMoveTime;
    private float _levelEndTime = -1f;

    protected override void Update()
    {
        GameLogic logic = GameLogic.Instance;
        if (logic.GameState == GamePlayState.Playing)
        {
            _levelEndTime = -1f;
            if (Time.time >= _nextMoveTime && _player.Act(logic)) _nextMoveTime = Time.time + moveInterval;
            return;
        }
        if (logic.GameState is not (GamePlayState.GameOver or GamePlayState.Pause)) return;
        // The results are looked at once they show: after a pass they come when the settlement has flown.
        if (IsResultWaiting()) { _levelEndTime = -1f; return; }
        if (_levelEndTime < 0f) { _levelEndTime = Time.time; return; }
        if (Time.time - _levelEndTime < levelEndPause) return;
        _levelEndTime = -1f;
        if (!PressResultButton()) MoveOn(logic);
    }

    private const string ResultScreen = "/UIRoot/TopCanvas/GameOverUI";

    // What a player presses on the results, in order of preference: next level, a continue, restart.
    private static readonly string[] ResultButtons =
        ["bg/Root/BG/Success/Next", "bg/Root/BG/Fail/grid/AD_NoAd", "bg/Root/BG/Fail/grid/AD", "bg/Root/BG/Fail/grid/Restart"];

    /// <summary>The results are open but not yet faded in.</summary>
    private static bool IsResultWaiting() =>
        GameObject.Find(ResultScreen) is { activeInHierarchy: true } screen &&
        screen.GetComponent<Rewild.Engine.UI.CanvasGroup>() is { alpha: < 1f };

    /// <summary>Presses the first shown button of the results; false when the results do not show.</summary>
    private static bool PressResultButton()
    {
        if (GameObject.Find(ResultScreen) is not { activeInHierarchy: true } screen) return false;
        foreach (string path in ResultButtons)
        {
            if (screen.transform.Find(path)?.gameObject is not { activeInHierarchy: true } item) continue;
            if (item.GetComponent<Rewild.Engine.UI.Button>() is not { } button) continue;
            button.onClick.Invoke();
            return true;
        }
        return false;
    }

    private static void MoveOn(GameLogic logic)
    {
        if (BotPlayer.GoalsMet(logic))
        {
            if (logic.IsGuide) logic.NextGuide();
            else if (PlayerData.Instance.CurrentLV < GlobalConst.OPEN_MAX_NUM) logic.OnNextLevel();
            else logic.OnReStartGame();
        }
        else if (logic.GameState == GamePlayState.Pause) logic.OnContinueGame(GlobalConst.GAME_CONTNINUE_STEP);
        else logic.OnReStartGame();
    }
}
