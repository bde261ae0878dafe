namespace Rewild.Engine;

/// <summary>Settings for one engine run.</summary>
public sealed record EngineHostOptions
{
    /// <summary>The folder that asset paths are relative to.</summary>
    public string AssetRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The player's data folder (preferences, logs); null picks the platform's default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the shared random generator; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Makes the sound backend; null (or a device that fails to open) gives a silent device.</summary>
    public Func<IAudioDevice>? AudioDevice { get; init; }
}

/// <summary>
/// Owns one running engine: the scene, the clock and the services, and runs frames with <see cref="Step"/>.
/// A frame: clock, input systems, fixed steps, Start and Update, after-update systems (motion), LateUpdate,
/// end-of-frame destruction, end-of-frame systems. Creating a host makes it current and resets the static engine
/// state, so one process can run many hosts one after another (tests do).
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly List<IFrameSystem> _systems = new();
    private readonly List<ITimedWork> _timedWork = new();
    private float _fixedAccumulator;

    public static EngineHost? Current { get; private set; }

    /// <summary>Raised when a new host becomes current, after the static engine state was reset.</summary>
    public static event Action<EngineHost>? Started;

    public EngineHostOptions Options { get; }
    public Scene Scene { get; }

    /// <summary>The asset loader for paths below <see cref="EngineHostOptions.AssetRoot"/>.</summary>
    public AssetDatabase Assets { get; }

    /// <summary>The player's data folder, from the options, the environment or the platform.</summary>
    public string DataDirectory { get; }

    /// <summary>The preference store in <see cref="DataDirectory"/>.</summary>
    public PreferenceStore Preferences { get; }

    /// <summary>The audio device and the playing sources.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Pictures of the game screen, each of the frame it was asked for.</summary>
    public ScreenCapture Capture { get; }

    /// <summary>The desktop's clipboard when the front end has one (the window does); null otherwise.</summary>
    public IClipboard? Clipboard { get; set; }

    public EngineHost(EngineHostOptions? options = null)
    {
        Current?.Dispose();
        Options = options ?? new EngineHostOptions();
        Time.Reset();
        Screen.fullScreen = false;
        if (Options.Seed is int seed) GameRandom.InitState(seed);
        else GameRandom.InitState(Environment.TickCount);
        Scene = new Scene();
        Scene.Active = Scene;
        AddSystem(new Motion.MotionSystem());
        Assets = new AssetDatabase(Options.AssetRoot);
        AddSystem(Assets);
        DataDirectory = DataFolder.Resolve(Options.DataDirectory);
        Preferences = new PreferenceStore(DataDirectory);
        AddSystem(Preferences);
        Audio = AudioSystem.Create(Options.AudioDevice);
        AddSystem(Audio);
        Assets.Released += asset => { if (asset is AudioClip clip) Audio.Device.Release(clip); };
        Capture = new ScreenCapture(Scene);
        AddSystem(Capture);
        Current = this;
        AddSystem(new EventSystem());
        Started?.Invoke(this);
    }

    /// <summary>
    /// Raised when the game asks to quit. The program that runs the host answers it (asks the player, then stops
    /// stepping); without a listener the request is only logged.
    /// </summary>
    public event Action? QuitRequested;

    /// <summary>
    /// Why the game cannot go on (something it needs, such as a level or its texts, could not be loaded), or null
    /// while it can. The program running the host shows the reason to the player and ends with a failure status.
    /// </summary>
    public string? Failure { get; private set; }

    /// <summary>Reports that the game cannot go on; the reason is logged, and the first one reported is kept.</summary>
    public void Fail(string reason)
    {
        Log.Error($"The game cannot go on: {reason}");
        Failure ??= reason;
    }

    public void RequestQuit()
    {
        if (QuitRequested is null) { Log.Info("Quit requested; nothing runs this host that could quit"); return; }
        QuitRequested();
    }

    /// <summary>
    /// Raised with true when the application goes to the background (the window loses focus, is minimised or is
    /// closing) and with false when it comes back; each listener runs even if another throws.
    /// </summary>
    public event Action<bool>? ApplicationPause;

    /// <summary>Whether the application is in the background now.</summary>
    public bool IsInBackground { get; private set; }

    /// <summary>Reports the application's state from the platform; raises <see cref="ApplicationPause"/> only on a change.</summary>
    public void SetInBackground(bool background)
    {
        if (background == IsInBackground) return;
        IsInBackground = background;
        Action<bool>? listeners = ApplicationPause;
        if (listeners is null) return;
        foreach (Action<bool> listener in listeners.GetInvocationList().Cast<Action<bool>>())
        {
            try { listener(background); }
            catch (Exception e) { Log.Exception(e, "ApplicationPause listener failed"); }
        }
    }

    public void AddSystem(IFrameSystem system)
    {
        _systems.Add(system);
        if (system is ITimedWork work) _timedWork.Add(work);
    }

    /// <summary>Adds a source of timed work (a timer list, a queue of requests) that <see cref="StepOrSkip"/> asks before skipping a frame.</summary>
    public void AddTimedWork(ITimedWork work)
    {
        if (!_timedWork.Contains(work)) _timedWork.Add(work);
    }

    public void RemoveTimedWork(ITimedWork work) => _timedWork.Remove(work);

    /// <summary>Frames that <see cref="StepOrSkip"/> skipped so far.</summary>
    public long SkippedFrames { get; private set; }

    /// <summary>
    /// Whether a frame of <paramref name="seconds"/> would have work: a behaviour to start or object to destroy,
    /// input, something in motion that ends or calls back, or a source of timed work with something due by the
    /// clock that frame would read.
    /// </summary>
    public bool HasWorkInNextFrame(float seconds)
    {
        if (Scene.HasFrameWork()) return true;
        NextFrame frame = Time.Peek(seconds);
        for (int i = 0; i < _timedWork.Count; i++)
            if (_timedWork[i].HasWorkIn(frame)) return true;
        return false;
    }

    /// <summary>
    /// Runs a frame as <see cref="Step"/> does when it has work (<see cref="HasWorkInNextFrame"/>); otherwise only
    /// the clocks move, exactly as that frame would have moved them, and nothing else runs. Simulations (the bot, the
    /// tuner) use it to pass the seconds between turns at no cost while every timer, callback and random draw happens
    /// in the same frame and order as in a game stepped frame by frame. What loops for ever without calling back
    /// (idle poses, pulses, particles) falls behind while frames are skipped: only pictures show that. Returns
    /// whether the frame ran.
    /// </summary>
    public bool StepOrSkip(float seconds)
    {
        if (HasWorkInNextFrame(seconds))
        {
            Step(seconds);
            return true;
        }
        Time.Advance(seconds);
        AdvanceFixedClock(runSteps: false);
        for (int i = 0; i < _timedWork.Count; i++) _timedWork[i].FrameSkipped();
        SkippedFrames++;
        return false;
    }

    public T? GetSystem<T>() where T : class => _systems.OfType<T>().FirstOrDefault();

    /// <summary>Runs one frame that took <paramref name="seconds"/> of real time.</summary>
    public void Step(float seconds)
    {
        Time.Advance(seconds);
        RunSystems(FramePhase.Input);
        AdvanceFixedClock(runSteps: true);
        Scene.RunStarts();
        Scene.RunUpdate();
        RunSystems(FramePhase.AfterUpdate);
        Scene.RunLateUpdate();
        Scene.FlushDestroyed();
        RunSystems(FramePhase.EndOfFrame);
    }

    private void AdvanceFixedClock(bool runSteps)
    {
        _fixedAccumulator += Time.deltaTime;
        int fixedSteps = 0;
        while (_fixedAccumulator >= Time.fixedDeltaTime && fixedSteps < 10)
        {
            _fixedAccumulator -= Time.fixedDeltaTime;
            if (runSteps) Scene.RunFixedUpdate();
            fixedSteps++;
        }
        if (fixedSteps == 10) _fixedAccumulator = 0; // a long stall: drop the backlog instead of spiralling
    }

    private void RunSystems(FramePhase phase)
    {
        foreach (IFrameSystem system in _systems)
        {
            if (system.Phase != phase) continue;
            try { system.Run(); }
            catch (Exception e) { Log.Exception(e, $"{system.GetType().Name} failed"); }
        }
    }

    public void Dispose()
    {
        if (Current != this) return;
        Scene.Clear(); // first, so that what OnDestroy stores or stops still reaches the systems
        foreach (IDisposable disposable in _systems.OfType<IDisposable>()) disposable.Dispose();
        if (Scene.Active == Scene) Scene.Active = null;
        Current = null;
    }
}
