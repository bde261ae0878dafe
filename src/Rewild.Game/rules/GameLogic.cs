using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// The rules controller: owns the state of the level being played, turns clicks on cells into placements, merges
/// and prop uses, runs the opponent's turn after each placement, and decides when a level is passed or lost. It
/// changes the board only through the cell operations and tells the screens what happened by notifications.
/// The turn flow lives here; the match search, block supply, goals, props and tutorial are in the other parts.
/// </summary>
public sealed partial class GameLogic : MonoSingleton<GameLogic>
{
    private GamePlayState _gamePlayState = GamePlayState.None;
    private SelectType _currentSelectType = SelectType.Block;
    private LevelData? _currentLevelData;
    private string _currentLevelName = "";
    private bool isCanInput = true;
    private float _timeStartGame;
    private bool isWatchAded;

    // Animations that hold the input, counted so that overlapping ones each keep it until they end.
    private int _inputLockAnimator;
    private int _levelRun;

    public GamePlayState GameState => _gamePlayState;

    public int Combo => _combo;

    /// <summary>True in a tutorial level: its name contains "-".</summary>
    public bool IsGuide => _currentLevelName.Contains('-');

    /// <summary>The rules' own copy of the level being played (null when none is).</summary>
    public LevelData? CurrentLevelData => _currentLevelData;

    /// <summary>
    /// Held by every animation that must finish before the next click (flights, the merge gathering, rotation):
    /// true takes one hold, false gives one back. Clicks wait until every holder has let go.
    /// </summary>
    public bool InputLockAnimator
    {
        set => _inputLockAnimator = value ? _inputLockAnimator + 1 : Math.Max(0, _inputLockAnimator - 1);
    }

    /// <summary>
    /// Changes each time a level is started or left: the holds are reset then, so an animation that outlives its
    /// level must not give back a hold (it would be one of the new level's).
    /// </summary>
    public int LevelRun => _levelRun;

    /// <summary>Whether an animation holds the input now.</summary>
    public bool IsInputLocked => _inputLockAnimator > 0;

    /// <summary>Whether the rules accept a click on a cell now; not before the level's board is drawn.</summary>
    public bool CanClick => _gamePlayState == GamePlayState.Playing && isCanInput && _inputLockAnimator == 0 &&
                            !GameDrawManager.Instance.HasPendingDraw;

    /// <summary>
    /// Whether a placement's opponent turn is still to come. The screen's flight of the placed block holds the input
    /// until then; a player without that screen (the bot) waits for it, as a second placement would get no turn of its own.
    /// </summary>
    public bool IsOpponentTurnDue => Scheduler.Instance.IsAddTimer(Tuning.FlyTime_Put, false, RoundEnemy);

    // The turn timers' callbacks, made once: asking for a timer every frame must not allocate a delegate each time.
    private Scheduler.OnScheduler RoundEnemy => _roundEnemy ??= OnRoundEnemy;
    private Scheduler.OnScheduler RoundForMe => _roundForMe ??= OnRoundForMe;
    private Scheduler.OnScheduler? _roundEnemy;
    private Scheduler.OnScheduler? _roundForMe;

    public string CurrentLevelName() => _currentLevelName;

    private static GameData Tuning => GameData.Instance;

    // ---- starting a level ----

    /// <summary>Loads the named level and starts it; the board is drawn on the drawing manager's next frame.</summary>
    public void OnEnterGame(string levelName)
    {
        ClearGameData();
        _currentLevelName = levelName;
        InlandSdkTools.instance?.LevelStart(levelName);

        LevelManager.Instance.LoadLevel(levelName);
        LevelData? loaded = LevelManager.Instance.CurrentLevelConfig;
        if (loaded is null)
        {
            Log.Error($"Level \"{levelName}\" could not be loaded; no level is started");
            // Without its level the game has nothing to play: the program shows why and ends.
            EngineHost.Current?.Fail($"level \"{levelName}\" could not be loaded. {LevelManager.Instance.LoadProblem}");
            return;
        }
        _currentLevelData = new LevelData(loaded);

        GameDrawManager.Instance.AddDrawAction(GameDrawManager.DrawActionType.DrawMap);
        InitGenerateBlock();
        Send(MessageID.UI_GAME_INITGAMEUI, _currentLevelData, _stepCount, _needMergeNum, _needMinRescueLandNum);

        _gamePlayState = GamePlayState.Playing;
        isCanInput = true;
        _timeStartGame = Time.time;
    }

    /// <summary>Resets everything that belongs to one level.</summary>
    private void ClearGameData()
    {
        // A turn or a merge still pending from the level being left must not play into the next one.
        Scheduler.Instance.RemoveTimer(RoundEnemy);
        Scheduler.Instance.RemoveTimer(RoundForMe);
        foreach (LevelTile cell in GameDrawManager.Instance.mMapTiles) cell.StopMergeAnimation();

        _stepCount = 0;
        _needMergeNum = 0;
        _needMinRescueLandNum = 0;
        _currentLevelName = "";
        isCanInput = true;
        _inputLockAnimator = 0;
        _levelRun++;
        _gamePlayState = GamePlayState.None;
        _currentSelectType = SelectType.Block;
        _currentLevelData = null;
        _currentUseProp = PropType.None;
        _currentGamePropData = null;
        _generateBlock.Clear();
        _recoveryBlock.Clear();
        _score = 0;
        _tempAddScore = 0;
        _combo = 0;
        isWatchAded = false;
        ClearProp();
    }

    // ---- clicks ----

    /// <summary>A press on a cell; ignored unless the level is playing, input is on and no animation holds it.</summary>
    public void OnClickBlcok(LevelTile title)
    {
        if (!CanClick) return;
        if (_currentSelectType == SelectType.Block) ClickBlockByBlock(title);
        else ClickBlockByProp(title);
    }

    private void ClickBlockByBlock(LevelTile tile)
    {
        if (!tile.isCanClick())
        {
            tile.PlayShake();
            return;
        }
        // Each placement has an opponent turn of its own: the next one waits until the last one's turn has run
        // (the turn timer is known by its callback, so a second placement before it would share it).
        if (!tile.isHaveThree() && IsOpponentTurnDue) return;
        if (OnPlaceBlock(tile)) return;
        if (!OnMergeBlock(tile)) return;
        OnCheckMergeEffect(tile);
        isCanInput = !CheckGameOver();
    }

    private bool OnPlaceBlock(LevelTile tile)
    {
        if (tile.isHaveThree()) return false;
        _combo = 0;
        _stepCount++;
        SendMsgUpdateLimitStep();
        tile.PlaceBlock(_currenBlockData);
        tile.OnDrawThree();
        Send(MessageID.UI_GAME_FLY_SELF, tile);
        OnGenerateBlcok();
        Scheduler.Instance.AddTimer(Tuning.FlyTime_Put, false, RoundEnemy);
        return true;
    }

    /// <summary>The highest tree level a merge starts from: a merge never grows a tree beyond level 10.</summary>
    public const int MaxMergeableLevel = 9;

    private bool OnMergeBlock(LevelTile tile)
    {
        BlockTile? view = tile.mBlockTile;
        if (view is null || view.Data is null || view.Data.mTreeLevel > MaxMergeableLevel) return false;

        var group = new List<LevelTile>();
        CheckMatchByIndex(tile.mIndex, group, GameDrawManager.Instance.DicMapTileCom);
        if (group.Count <= 2)
        {
            tile.PlayShake();
            return false;
        }

        int n = group.Count;
        _combo++;
        _tempAddScore = n * view.Data.mTreeLevel * _combo;
        _score += _tempAddScore;

        float stagger = Tuning.FlyTime_ConllectOffset;
        if (stagger * n > 1f) stagger = 1f / n;

        for (int i = 0; i < n; i++)
        {
            LevelTile member = group[i];
            member.ClearEffect();
            if (member == tile)
            {
                tile.BlockLvUP();
                if (tile.BlockLv() == _currentLevelData!.GoalMinBlockLevel) _needMergeNum++;
                tile.PlayEffectUp(_combo, n - 1);
            }
            else
            {
                member.PlayEffectCollect(tile, tile.CollectFlyEnd, stagger * i);
                member.MergerBlock();
            }
        }
        SendMsgUpdateScore();
        return true;
    }

    /// <summary>After a merge: purify the clicked cell's polluted neighbours and show the groups around them.</summary>
    private void OnCheckMergeEffect(LevelTile tile)
    {
        Dictionary<int, LevelTile> maps = GameDrawManager.Instance.DicMapTileCom;
        var purified = new List<LevelTile>();
        CheckPurifyMatchs(tile, purified, maps);

        PlayLineEffect(CheckPlaceBlock(tile));
        foreach (LevelTile cell in purified)
        {
            List<LevelTile> group = CheckPlaceBlock(cell);
            if (group.Count > 2) PlayLineEffect(group);
        }
    }

    // ---- turns ----

    /// <summary>The opponent's turn, due <see cref="GameData.FlyTime_Put"/> after a placement.</summary>
    public void OnRoundEnemy()
    {
        // A merge made before this turn came due may already have ended or suspended the level.
        if (_gamePlayState != GamePlayState.Playing) return;
        bool guide = IsGuide;
        isCanInput = false;
        bool over = CheckGameOver();
        if (guide)
        {
            isCanInput = !over;
            return;
        }
        if (over) return;
        OnEnemyGenerateBlock();
        Scheduler.Instance.AddTimer(Tuning.FlyTime_Put, false, RoundForMe);
    }

    /// <summary>The player's turn, due <see cref="GameData.FlyTime_Put"/> after the opponent's drop.</summary>
    public void OnRoundForMe()
    {
        if (_gamePlayState != GamePlayState.Playing) return;
        isCanInput = !CheckGameOver();
    }

    /// <summary>Ends or suspends the level when its goals are met, the board is stuck or the steps ran out; true then.</summary>
    public bool CheckGameOver()
    {
        if (_currentLevelData is null) return true;
        if (_needMergeNum >= _currentLevelData.GoalMinBlockLevelNum && _needMinRescueLandNum >= _currentLevelData.GoalMinRescueLand)
        {
            OnLevelPassed();
            return true;
        }
        if (!HasFreeCell() && !CheckCanMerge())
        {
            OnLevelFailed();
            return true;
        }
        if (!ExceededLimit()) return false;
        if (isWatchAded) OnLevelFailed();
        else OnWaitForChoice();
        return true;
    }

    private static bool HasFreeCell()
    {
        foreach (LevelTile cell in GameDrawManager.Instance.mMapTiles)
            if (cell.isCanPut()) return true;
        return false;
    }

    /// <summary>Out of steps with the continue unused: offer it on the game-over screen.</summary>
    public void OnWaitForChoice()
    {
        UIManager.Instance.ShowGameUI("GameOverUI", new object[] { false, _score, ThreeStarScore, true });
        _gamePlayState = GamePlayState.Pause;
    }

    /// <summary>The continue earned on the game-over screen: <paramref name="Step"/> steps given back.</summary>
    public void OnContinueGame(int Step)
    {
        isWatchAded = true;
        _stepCount = (short)Math.Max(0, _stepCount - Step);
        _gamePlayState = GamePlayState.Playing;
        isCanInput = true;
        SendMsgUpdateLimitStep();
    }

    public void OnLevelPassed()
    {
        InlandSdkTools.instance?.LevelFinish(_currentLevelName);
        LevelManager.Instance.OnLevelComplete();
        _gamePlayState = GamePlayState.GameOver;
        int bonus = OnGenerateGameSettlementBlock();
        int stars = CommonFunction.StarNum(_score + bonus, ThreeStarScore);
        PlayerData.Instance.SaveLevelStar(_currentLevelName, stars);
        UIManager.Instance.ShowGameUI("GameOverUI", new object[] { true, _score + bonus, ThreeStarScore, false });
    }

    public void OnLevelFailed()
    {
        InlandSdkTools.instance?.LevelFail(_currentLevelName);
        UIManager.Instance.ShowGameUI("GameOverUI", new object[] { false, _score, ThreeStarScore, false });
        _gamePlayState = GamePlayState.GameOver;
    }

    private int ThreeStarScore => _currentLevelData?.mThreeStarScore ?? 0;

    // ---- moving between levels ----

    public void OnNextLevel()
    {
        PlayerData player = PlayerData.Instance;
        if (player.CurrentLV == GlobalConst.OPEN_MAX_NUM)
        {
            Log.Error("已是最后一关");
            return;
        }
        player.CurrentLV = Math.Min(player.CurrentLV + 1, GlobalConst.OPEN_MAX_NUM);
        OnEnterGame(player.CurrentLV.ToString());
    }

    public void OnReStartGame()
    {
        InlandSdkTools.instance?.LevelFail(_currentLevelName);
        OnEnterGame(_currentLevelName);
        Resources.UnloadUnusedAssets();
    }

    public void OnChooseLevel(string levelName)
    {
        OnEnterGame(levelName);
        Resources.UnloadUnusedAssets();
    }

    public void OnSkipCurrentLv()
    {
        int current = PlayerData.Instance.CurrentLV;
        if (current == GlobalConst.OPEN_MAX_NUM)
        {
            Log.Error("已是最后一关");
            return;
        }
        LevelManager.Instance.OnLevelComplete();
        OnEnterGame((current + 1).ToString());
    }

    public void OnGamePause() => _gamePlayState = GamePlayState.Pause;

    public void ChangeGameState(GamePlayState state) => _gamePlayState = state;

    public void ChangeSelectType(SelectType type)
    {
        if (_gamePlayState == GamePlayState.Playing) _currentSelectType = type;
    }

    public void SetIput(bool state) => isCanInput = state;

    /// <summary>Does nothing: the game has no undo.</summary>
    public void UndoOneStep() { }

    private static void Send(uint msgID, params object[] content) => MessageCenter.Instance.SendNotification(msgID, content);
}
