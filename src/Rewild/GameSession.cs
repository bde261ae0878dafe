using Rewild.Engine;
using Rewild.Game;

namespace Rewild;

/// <summary>
/// The running game as the window and the headless runner drive it: the engine host with the game loaded, one
/// frame at a time, the picture of each frame, and what happens when the application goes away.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const int ScreenWidth = Screen.Width;
    public const int ScreenHeight = Screen.Height;

    private readonly CanvasRenderer _canvas = new();
    private bool _closed;

    private GameSession(EngineHost host) => Host = host;

    public EngineHost Host { get; }

    /// <summary>Boots the game; <paramref name="audio"/> is the sound card's device, or null to play silently.</summary>
    public static GameSession Start(LaunchOptions options, IAudioDevice? audio = null)
    {
        var host = new EngineHost(new EngineHostOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = options.Seed,
            AudioDevice = audio is null ? null : () => audio,
        });
        StartDiagnostics();
        if (!GameBoot.Boot(startLevel: options.Level)) Log.Error($"The scene {GameBoot.MainScene} could not be built; the screen stays empty");
        else if (options.Autoplay) GameObject.Find("Main")?.AddComponent<AutoPlayer>();
        ScreenDebug.Wake();
        return new GameSession(host);
    }

    /// <summary>
    /// Every warning and error goes to the day's log file in the data folder; the console takes errors but stays
    /// hidden until the player asks for it.
    /// </summary>
    private static void StartDiagnostics()
    {
        ScreenDebug.ShowAtCreation = false;
        MDebug.CurrentWriteLevels = LogLevelMasks.All;
        MDebug.SetWriteLog(true);
    }

    public void Step(float seconds) => Host.Step(seconds);

    /// <summary>The picture of the frame just run.</summary>
    public DrawList BuildDrawList() => _canvas.Build(Host.Scene);

    /// <summary>Leaving counts as going to the background first, so whatever the game saves there is saved; then the store is written.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        Host.SetInBackground(true);
        Host.Preferences.Save();
        Host.Dispose();
        MDebug.Release();
    }

    public void Dispose() => Close();
}
