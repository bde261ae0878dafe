namespace Rewild.Game;

/// <summary>Passes straight on to the game.</summary>
public sealed class MenuState : State
{
    public static string StateName => nameof(MenuState);

    public override void Enter() => Main.Instance.ChangeState(GameState.StateName);
}
