using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// A tutorial mark over one board cell. Only the mark of the cell to tap passes a tap on: to the rules as a tap on
/// that cell, then the overlay hides the hand and shows the next step. A tap the rules refuse (a block still flying
/// in, the last placement's turn still to come) leaves the step as it is, so the script never runs ahead of the board.
/// </summary>
public sealed class GuideLevelTile : Behaviour
{
    public LevelTile? curTile;
    public Button? btn_click;
    public bool IsPutTile;

    private Action? _onClick;

    public void SetValue(LevelTile tile, bool isPut)
    {
        curTile = tile;
        IsPutTile = isPut;
    }

    protected override void Start()
    {
        if (btn_click is null)
        {
            Log.Error($"The tutorial mark {gameObject.GetPath()} has no button");
            return;
        }
        _onClick = BtnEvnt_Click;
        btn_click.onClick.AddListener(_onClick);
    }

    protected override void OnDestroy()
    {
        if (_onClick is not null) btn_click?.onClick.RemoveListener(_onClick);
    }

    public void BtnEvnt_Click()
    {
        if (!curTile.IsAlive() || !IsPutTile) return;
        GameLogic logic = GameLogic.Instance;
        int steps = logic.StepCount, score = logic.Score;
        logic.OnClickBlcok(curTile!);
        // A placement counts a step and a merge scores; a tap that did neither was refused.
        if (logic.StepCount == steps && logic.Score == score) return;
        MessageCenter.Instance.SendNotification(MessageID.UI_GUIDE_CLICKED, []);
        MessageCenter.Instance.SendNotification(MessageID.UI_GUIDE_NEXT, []);
    }
}
