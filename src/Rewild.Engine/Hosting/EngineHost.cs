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
    private float _fixedAccumulator;

    public static EngineHost? Current { get; private set; }

    /// <summary>Raised when a new host becomes current, after the static engine state was reset.</summary>
    public static event Action<EngineHost>? Started;

    public EngineHostOptions Options { get; }
    public Scene Scene { get; }

    public EngineHost(EngineHostOptions? options = null)
    {
        Current?.Dispose();
        Options = options ?? new EngineHostOptions();
        Time.Reset();
        if (Options.Seed is int seed) GameRandom.InitState(seed);
        else GameRandom.InitState(Environment.TickCount);
        Scene = new Scene();
        Scene.Active = Scene;
        AddSystem(new Motion.MotionSystem());
        Current = this;
        Started?.Invoke(this);
    }

    /// <summary>
    /// Raised when the game asks to quit. The program that runs the host answers it (asks the player, then stops
    /// stepping); without a listener the request is only logged.
    /// </summary>
    public event Action? QuitRequested;

    public void RequestQuit()
    {
        if (QuitRequested is null) { Log.Info("Quit requested; nothing runs this host that could quit"); return; }
        QuitRequested();
    }

    public void AddSystem(IFrameSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class => _systems.OfType<T>().FirstOrDefault();

    /// <summary>Runs one frame that took <paramref name="seconds"/> of real time.</summary>
    public void Step(float seconds)
    {
        Time.Advance(seconds);
        RunSystems(FramePhase.Input);

        _fixedAccumulator += Time.deltaTime;
        int fixedSteps = 0;
        while (_fixedAccumulator >= Time.fixedDeltaTime && fixedSteps < 10)
        {
            _fixedAccumulator -= Time.fixedDeltaTime;
            Scene.RunFixedUpdate();
            fixedSteps++;
        }
        if (fixedSteps == 10) _fixedAccumulator = 0; // a long stall: drop the backlog instead of spiralling

        Scene.RunStarts();
        Scene.RunUpdate();
        RunSystems(FramePhase.AfterUpdate);
        Scene.RunLateUpdate();
        Scene.FlushDestroyed();
        RunSystems(FramePhase.EndOfFrame);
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
        foreach (IDisposable disposable in _systems.OfType<IDisposable>()) disposable.Dispose();
        Scene.Clear();
        if (Scene.Active == Scene) Scene.Active = null;
        Current = null;
    }
}
