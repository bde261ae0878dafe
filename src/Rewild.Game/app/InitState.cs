/*
 * Prepares player data and settings at start-up, before GameState picks a level from the progress.
 */
namespace Rewild.Game;

/// <summary>Reads the saved progress, then moves on.</summary>
public sealed class InitState : State
{
    public static string StateName => nameof(InitState);

    public override void Enter()
    {
        LoadGameData();
        // MenuState and then GameState are entered inside this call, so loading must come first.
        Main.Instance.ChangeState(MenuState.StateName);
    }

    private static void LoadGameData()
    {
        PlayerData.Instance.LoadData();
        GameSettings.ApplyAtStart();
    }
}
