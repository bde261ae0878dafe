using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// Starts the game in a running engine: makes the game's component classes known to templates and scenes and its
/// level definitions to the asset loader, sets the SDK, and loads the scene "Scenes/Main", whose "Main" object runs
/// the start-up on the next frame.
/// </summary>
public static class GameBoot
{
    public const string MainScene = "Scenes/Main";

    /// <summary>Boots into the current engine host; <paramref name="sdk"/> defaults to the desktop SDK. False when the scene could not be built.</summary>
    public static bool Boot(IPhoneSdk? sdk = null)
    {
        ComponentRegistry.RegisterAssembly(typeof(Main).Assembly);
        LevelConfig.RegisterLoader();
        if (sdk is not null) PhoneSdk.Current = sdk;
        return SceneLoader.Load(MainScene).Count > 0;
    }
}
