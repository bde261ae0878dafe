using Rewild.Engine;

namespace Rewild.Game.Tests.Rules;

/// <summary>
/// Does what the operation panel and the HUD do with the rules' flight notifications: hold the input while a block
/// flies onto its cell (<see cref="GameData.FlyTime_Put"/>), then show the cell's group.
/// </summary>
internal sealed class PanelStandIn : IObserver
{
    public int FlightsLanded { get; private set; }

    public void OnRegister() { }
    public void OnRemove() { }

    public List<uint>? NotificationRegister() => [MessageID.UI_GAME_FLY_SELF, MessageID.UI_GAME_FLY_ENEMY];

    public void NotificationHandle(uint msgID, object[] content)
    {
        var cell = (LevelTile)content[0];
        GameLogic.Instance.InputLockAnimator = true;
        Scheduler.Instance.AddTimer(GameData.Instance.FlyTime_Put, false, () =>
        {
            GameLogic.Instance.InputLockAnimator = false;
            FlightsLanded++;
            if (!cell.IsAlive()) return;
            GameLogic.Instance.PlayLineEffect(GameLogic.Instance.CheckPlaceBlock(cell));
        });
    }
}
