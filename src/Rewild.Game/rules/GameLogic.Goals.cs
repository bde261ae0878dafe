namespace Rewild.Game;

/// <summary>Goal counters, score, combo, the step budget and the settlement of a passed level.</summary>
public sealed partial class GameLogic
{
    private short _stepCount;
    private short _needMergeNum;
    private short _needMinRescueLandNum;
    private int _score;
    private int _tempAddScore;
    private int _combo;

    public int Score => _score;
    public short StepCount => _stepCount;
    public short MergeCount => _needMergeNum;
    public short RescueLandCount => _needMinRescueLandNum;

    /// <summary>True when the level has a step limit and the placements have reached it.</summary>
    public bool ExceededLimit() =>
        _currentLevelData is { GoalLimitStep: >= 0 } level && _stepCount >= level.GoalLimitStep;

    public void OnChangeStep(short num)
    {
        _stepCount += num;
        SendMsgUpdateLimitStep();
    }

    public void OnChangeMergeNum(short num) => _needMergeNum += num;

    public void OnChangeRescueLandNum(short num)
    {
        _needMinRescueLandNum += num;
        SendMsgUpdateLimitRescueNum();
    }

    /// <summary>Does nothing: the merge count is reported when a merge's gathering ends.</summary>
    public void UpdateLimitMergeNum() { }

    public void SendMsgUpdateLimitStep() => Send(MessageID.UI_GAME_UPDATE_LIMIT_STEP, _stepCount);

    public void SendMsgUpdateLimitRescueNum() => Send(MessageID.UI_GAME_UPDATE_LIMIT_RESCUELANDNUM, _needMinRescueLandNum);

    /// <summary>
    /// At the end of a merge's gathering: a tree at the goal level sends its token to the HUD, which tells the
    /// operation panel when it lands; any other merge tells the panel at once that the merge is over.
    /// </summary>
    public void SendMsgUpdateLimitMergeNum(LevelTile tile, float delaytime)
    {
        if (_currentLevelData is not null && tile.BlockLv() == _currentLevelData.GoalMinBlockLevel)
            Send(MessageID.UI_GAME_UPDATE_LIMIT_MERGENUM, _needMergeNum, tile, delaytime);
        else
            Send(MessageID.UI_GAME_SETTLEMENT_FLYSTEP);
    }

    public void SendMsgUpdateScore() => Send(MessageID.UI_GAME_UPDATE_SCORE, _score, _tempAddScore, _combo);

    /// <summary>
    /// Turns the steps left at a pass into bonus points: the current and the next block first, then one drawn block
    /// per further step. Sends the drawn blocks and returns the bonus.
    /// </summary>
    public int OnGenerateGameSettlementBlock()
    {
        int left = _currentLevelData is null ? 0 : _currentLevelData.GoalLimitStep - _stepCount;
        var drawn = new List<BlockTileData>();
        int bonus = 0;
        if (left >= 1) bonus += TreeLevel(_currenBlockData);
        if (left >= 2) bonus += TreeLevel(_reserveBlockData);
        for (int i = 0; i < left - 2; i++)
        {
            BlockTileData block = GenerateHelper.GetRandomBlockData(Weights);
            bonus += block.mTreeLevel;
            drawn.Add(block);
        }
        SendMsgGameSettlement(drawn);
        return bonus;
    }

    private static int TreeLevel(BlockTileData block) => block.mType == BlockTileType.Tree ? block.mTreeLevel : 0;

    public void SendMsgGameSettlement(List<BlockTileData> initBlock) => Send(MessageID.UI_GAME_SETTLEMENT, initBlock);
}
