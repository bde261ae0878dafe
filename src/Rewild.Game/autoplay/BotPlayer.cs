using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// Makes the bot's next move in the running game, through the same calls that a press on a cell, the rotate
/// button and a prop make. Used by the autoplayer of the desktop program and by the level tuner.
/// </summary>
public sealed class BotPlayer
{
    private readonly BotPolicy _policy = new();

    /// <summary>Decides and makes one move; false when there is nothing to do or the rules refused it.</summary>
    public bool Act(GameLogic logic)
    {
        if (Decide(logic) is not BotMove move) return false;
        GameDrawManager board = GameDrawManager.Instance;
        switch (move)
        {
            case BotMove.Merge m: logic.OnClickBlcok(board.DicMapTileCom[m.Cell]); return true;
            case BotMove.Place p: logic.OnClickBlcok(board.DicMapTileCom[p.Cell]); return true;
            case BotMove.Rotate: Rotate(logic); return true;
            case BotMove.UseProp u:
                if (!logic.OnUseProp(u.Prop)) return false;
                logic.OnClickBlcok(board.DicMapTileCom[u.Cell]);
                if (logic.PropUsing != PropType.None) logic.OnCancelUseProp();
                return true;
            default: return false;
        }
    }

    /// <summary>
    /// With the operation panel on screen the swap goes through its rotate button, as a player's does, so that the
    /// slots show it (the cat pushes first, holding the input); without the panel the rules swap at once.
    /// </summary>
    private static void Rotate(GameLogic logic)
    {
        if (OperatUI.RotatePos.IsAlive() && OperatUI.RotatePos!.GetComponent<UIButton>() is { isActiveAndEnabled: true } button)
            button.onClick.Invoke();
        else logic.RotateGenerateBlock();
    }

    /// <summary>The move the bot would make now, without making it; none while the rules take no click.</summary>
    public BotMove? Decide(GameLogic logic)
    {
        LevelData? level = logic.CurrentLevelData;
        if (level is null || !logic.CanClick || logic.IsOpponentTurnDue) return null;
        var goals = new BotPolicy.Goals(level.GoalMinBlockLevel, level.GoalMinBlockLevelNum - logic.MergeCount,
                                        level.GoalMinRescueLand - logic.RescueLandCount);
        return _policy.Decide(BoardSnapshot.Read(logic, GameDrawManager.Instance), logic.CurrentBlock, logic.ReserveBlock, goals,
                              PlayerData.Instance.curAllProp);
    }

    /// <summary>Whether the level's goals are met (the level is passed or about to be).</summary>
    public static bool GoalsMet(GameLogic logic) =>
        logic.CurrentLevelData is { } level && logic.MergeCount >= level.GoalMinBlockLevelNum &&
        logic.RescueLandCount >= level.GoalMinRescueLand;
}
