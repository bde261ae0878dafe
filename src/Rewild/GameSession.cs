using Rewild.Engine;
using Rewild.Game;

namespace Rewild;

/// <summary>
/// The running game as the window and the headless runner drive it: the engine host with the game loaded, one
/// frame at a time, the picture of each frame, and what happens when the application goes away. A session can
/// record every frame's input to a replay file, or play a replay back in place of the player.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const int ScreenWidth = Screen.Width;
    public const int ScreenHeight = Screen.Height;

    private readonly CanvasRenderer _canvas = new();
    private readonly ReplayRecorder? _recorder;
    private readonly ReplayPlayer? _replay;
    private readonly string? _replayFolder;
    private bool _closed;

    private GameSession(EngineHost host, ReplayRecorder? recorder, ReplayPlayer? replay, string? replayFolder)
    {
        Host = host;
        _recorder = recorder;
        _replay = replay;
        _replayFolder = replayFolder;
    }

    public EngineHost Host { get; }

    /// <summary>The replay being played, if any.</summary>
    public ReplayPlayer? Replay => _replay;

    /// <summary>The recording being written, if any.</summary>
    public ReplayRecorder? Recorder => _recorder;

    /// <summary>
    /// Boots the game; <paramref name="audio"/> is the sound card's device, or null to play silently. A recording's
    /// file is opened before the game starts, so an unwritable target fails at once (IOException or
    /// UnauthorizedAccessException).
    /// </summary>
    public static GameSession Start(LaunchOptions options, IAudioDevice? audio = null)
    {
        ReplayRecorder? recorder = null;
        ReplayPlayer? replay = null;
        string? replayFolder = null;
        string? dataDirectory = options.DataDirectory;
        int? seed = options.Seed;
        string? startLevel = options.Level;
        if (options.Replay is ReplayFile.Recording recording)
        {
            // A replay never touches the player's own progress: it runs in a folder of its own, holding the
            // progress the recorded game started from.
            replayFolder = Directory.CreateTempSubdirectory("rewild-replay-").FullName;
            if (recording.Header.Progress is byte[] progress) File.WriteAllBytes(Path.Combine(replayFolder, PreferenceStore.FileName), progress);
            dataDirectory = replayFolder;
            seed = recording.Header.Seed;
            startLevel = recording.Header.Level;
            replay = new ReplayPlayer(recording.Frames);
        }
        else if (options.RecordPath is string recordPath)
        {
            seed ??= Random.Shared.Next();
            byte[]? progress = ReadProgress(DataFolder.Resolve(dataDirectory));
            recorder = new ReplayRecorder(recordPath, new ReplayHeader(AppVersion.Text, seed.Value, startLevel, progress));
        }

        var host = new EngineHost(new EngineHostOptions
        {
            DataDirectory = dataDirectory,
            Seed = seed,
            AudioDevice = audio is null ? null : () => audio,
        });
        StartDiagnostics();
        if (!GameBoot.Boot(startLevel: startLevel)) host.Fail($"the scene {GameBoot.MainScene} could not be built. {Resources.LastLoadProblem}".TrimEnd());
        else if (options.Autoplay) GameObject.Find("Main")?.AddComponent<AutoPlayer>();
        ScreenDebug.Wake();
        return new GameSession(host, recorder, replay, replayFolder);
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

    /// <summary>Boots the game as <see cref="Start"/> does, or says on <paramref name="error"/> why the recording cannot be written and gives null.</summary>
    public static GameSession? TryStart(LaunchOptions options, IAudioDevice? audio, TextWriter error)
    {
        try { return Start(options, audio); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"rewild: could not write the replay to {options.RecordPath}: {e.Message}");
            return null;
        }
    }

    /// <summary>Runs one frame. While a replay plays, its recorded input and frame length stand in for what was fed; after its last frame the game holds still.</summary>
    public void Step(float seconds)
    {
        if (_replay is not null)
        {
            if (_replay.Finished) return;
            seconds = _replay.FeedNext();
        }
        else
        {
            _recorder?.Record(seconds);
        }
        Host.Step(seconds);
    }

    /// <summary>The picture of the frame just run.</summary>
    public DrawList BuildDrawList() => _canvas.Build(Host.Scene);

    /// <summary>Where the game stands now (see <see cref="GameOutcome"/>); the store is written first so the progress digest is current.</summary>
    public string DescribeOutcome()
    {
        Host.Preferences.Save();
        return GameOutcome.Describe(Host.Preferences.FilePath);
    }

    /// <summary>
    /// Leaving counts as going to the background first, so whatever the game saves there is saved; then the store is
    /// written. Returns the closing lines for the terminal: what a recording or a replay ended on.
    /// </summary>
    public IReadOnlyList<string> Close()
    {
        if (_closed) return [];
        _closed = true;
        var lines = new List<string>();
        Host.SetInBackground(true);
        Host.Preferences.Save();
        if (_recorder is not null)
        {
            _recorder.Close();
            lines.Add($"recorded {_recorder.FrameCount} frames to {_recorder.Path}");
            lines.Add($"ended on: {GameOutcome.Describe(Host.Preferences.FilePath)}");
        }
        if (_replay is not null)
        {
            lines.Add(_replay.Finished ? $"replayed all {_replay.Total} frames" : $"replayed {_replay.Played} of {_replay.Total} frames");
            lines.Add($"ended on: {GameOutcome.Describe(Host.Preferences.FilePath)}");
        }
        Host.Dispose();
        MDebug.Release();
        if (_replayFolder is not null)
        {
            try { Directory.Delete(_replayFolder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"The replay's folder {_replayFolder} could not be removed: {e.Message}"); }
        }
        return lines;
    }

    public void Dispose() => Close();

    /// <summary>The stored progress a recording starts from: the prefs.json as it is on disk, if it is an ordinary file of sensible size.</summary>
    private static byte[]? ReadProgress(string folder)
    {
        var file = new FileInfo(Path.Combine(folder, PreferenceStore.FileName));
        try
        {
            if (!file.Exists || file.LinkTarget is not null || FileKinds.Of(file.FullName) != FileKind.Regular ||
                file.Length > ReplayFile.MaxProgressBytes) return null;
            return File.ReadAllBytes(file.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
