namespace Rewild.Game;

/// <summary>The state that runs beside the current one; it has no work of its own yet.</summary>
public sealed class GlobalState : State
{
    public static string StateName => nameof(GlobalState);
}
