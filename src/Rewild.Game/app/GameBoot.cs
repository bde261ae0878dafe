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

    /// <summary>A level the player named when starting the program, played instead of the one the progress leads to.</summary>
    public static string? StartLevel { get; private set; }

    /// <summary>
    /// Boots into the current engine host; <paramref name="sdk"/> defaults to the desktop SDK, and
    /// <paramref name="startLevel"/> (a level name) replaces the first level's choice. False when the scene could not be built.
    /// </summary>
    public static bool Boot(IPhoneSdk? sdk = null, string? startLevel = null)
    {
        StartLevel = startLevel;
        ComponentRegistry.RegisterAssembly(typeof(Main).Assembly);
        LevelConfig.RegisterLoader();
        if (sdk is not null) PhoneSdk.Current = sdk;
        return SceneLoader.Load(MainScene).Count > 0;
    }
}
