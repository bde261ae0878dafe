using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// Lets the bot play the game on screen: one move whenever the rules take a click and the last move has had
/// time to be seen, and at the end of a level the choice a player makes on the game-over screen: the next level
/// after a pass, the continue when it is offered, otherwise a restart.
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
        if (_levelEndTime < 0f) { _levelEndTime = Time.time; return; }
        if (Time.time - _levelEndTime < levelEndPause) return;
        _levelEndTime = -1f;
        MoveOn(logic);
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
