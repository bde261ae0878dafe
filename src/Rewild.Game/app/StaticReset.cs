using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// Static game state lives as long as the process, but every engine run starts from scratch (tests run many hosts one
/// after another). Holders of static state register a reset here; it runs whenever a new host starts.
/// </summary>
internal static class StaticReset
{
    public static void OnHostStarted(Action reset) => EngineHost.Started += _ => reset();
}
