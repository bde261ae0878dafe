using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// Lets the bot play the game on screen as a player does. Board moves come from the bot, one whenever the rules take
/// a click and the last move has had time to be seen. Everything around the board is clicked where it shows, through
/// the same input as a player's clicks: the cell the tutorial's hand points at, the rotate tutorial's backdrop, the
/// results' buttons (the next level after a pass, the continue when it is offered, otherwise a restart) and, after
/// the last level, the pause panel and the level select to play it again. A message box (a question for the person
/// at the keyboard) is left alone.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    /// <summary>Seconds between two moves or clicks, so a watcher can follow each one.</summary>
    public float moveInterval = 0.6f;

    /// <summary>Seconds the results stay on screen before the bot chooses.</summary>
    public float levelEndPause = 1.5f;

    private const string Overlay = "/UIRoot/TopCanvas/GuideLevelUI";
    private const string RotateTutorial = "/UIRoot/TopCanvas/GuideUI/bg_2";
    private const string ResultScreen = "/UIRoot/TopCanvas/GameOverUI";
    private const string Hud = "/UIRoot/GameCamera/BGCanvas/GameUI";
    private const string LevelSelect = "/UIRoot/BottomCanvas/LevelUI";

    // What a player presses on the results, in order of preference: next level, a continue, restart.
    private static readonly string[] ResultButtons =
        ["bg/Root/BG/Success/Next", "bg/Root/BG/Fail/grid/AD_NoAd", "bg/Root/BG/Fail/grid/AD", "bg/Root/BG/Fail/grid/Restart"];

    private readonly BotPlayer _player = new();
    private float _nextMoveTime;
    private float _resultsSeen = -1f;

    protected override void Update()
    {
        if (InputState.HasQueuedClick || Time.time < _nextMoveTime) return;
        if (UIManager.Instance.IsTheUIShowing(HintMessageBoxUI.NAME)) return;
        GameLogic logic = GameLogic.Instance;
        Vector2? click = NextClick(logic);
        if (click is Vector2 point)
        {
            InputState.QueueClick(point);
            _nextMoveTime = Time.time + moveInterval;
            return;
        }
        if (logic.GameState == GamePlayState.Playing && !Shown(Overlay) && _player.Act(logic))
            _nextMoveTime = Time.time + moveInterval;
    }

    /// <summary>Where the bot clicks now, or null when the board (or nothing) is its business.</summary>
    private Vector2? NextClick(GameLogic logic)
    {
        if (Shown(RotateTutorial)) return CentreOf(RotateTutorial);
        if (Shown(LevelSelect)) return LevelButton(PlayerData.Instance.CurrentLV);
        if (ResultButton() is GameObject result) return CentreOf(result);
        if (Shown(Hud + "/ObjPause"))
            return CentreOf(Hud + (logic.GameState == GamePlayState.GameOver ? "/ObjPause/bg/Root/Level" : "/ObjPause/bg/Root/Continue"));
        // After the last level the results close on "next" with nowhere to go: the level select plays it again.
        if (logic.GameState == GamePlayState.GameOver && !UIManager.Instance.IsTheUIShowing(GameOverUI.NAME) &&
            PlayerData.Instance.CurrentLV >= GlobalConst.OPEN_MAX_NUM)
            return CentreOf(Hud + "/Top/Pause");
        if (logic.GameState == GamePlayState.Playing && Shown(Overlay + "/hand") && logic.CanClick && !logic.IsOpponentTurnDue)
            return CentreOf(Overlay + "/hand");
        return null;
    }

    /// <summary>The results' button to press, once they have faded in and been on screen for <see cref="levelEndPause"/>.</summary>
    private GameObject? ResultButton()
    {
        if (GameObject.Find(ResultScreen) is not { activeInHierarchy: true } screen ||
            screen.GetComponent<CanvasGroup>() is { alpha: < 1f })
        {
            _resultsSeen = -1f;
            return null;
        }
        if (_resultsSeen < 0f) _resultsSeen = Time.time;
        if (Time.time - _resultsSeen < levelEndPause) return null;
        foreach (string path in ResultButtons)
            if (screen.transform.Find(path)?.gameObject is { activeInHierarchy: true } button)
            {
                _resultsSeen = -1f;
                return button;
            }
        return null;
    }

    /// <summary>The button of a level in the level select, once its page has come to rest in view.</summary>
    private static Vector2? LevelButton(int level)
    {
        if (GameObject.Find(LevelSelect + "/bg/bg/content/bottom/ScrollViewLevelDarg") is not { } view) return null;
        if (view.GetComponent<LevelDrag>() is { stopmove: false }) return null;
        foreach (LevelItem item in view.GetComponentsInChildren<LevelItem>())
            if (item.levelName == level && item.isunlock && item.gameObject.activeInHierarchy &&
                ((RectTransform)view.transform).ContainsWorldPoint(Flat(item.transform.position)))
                return CentreOf(item.gameObject);
        return null;
    }

    private static bool Shown(string path) => GameObject.Find(path) is { activeInHierarchy: true };

    private static Vector2? CentreOf(string path) => GameObject.Find(path) is { } go ? CentreOf(go) : null;

    private static Vector2 CentreOf(GameObject go) =>
        go.transform is RectTransform rect
            ? Screen.ToScreen(Vector2.Transform(rect.rect.center, rect.worldMatrix))
            : Screen.ToScreen(Flat(go.transform.position));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
