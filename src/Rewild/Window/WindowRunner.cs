using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rewild.Engine;

namespace Rewild;

/// <summary>
/// The desktop window: opens it, runs the game 60 frames a second, feeds the real frame time, the pointer and the
/// keys to the engine, draws each frame letterboxed at the window's size, and saves and shuts down on close.
/// A frame whose picture is the same as the one on screen is not drawn again (only its input is read), and of one
/// that changed only the part that changed is drawn, so a game where little moves costs little; the picture is shown
/// anew at least once a second all the same, so a window uncovered by another shows it again.
/// </summary>
public static class WindowRunner
{
    public const string Title = "Rewild";
    public const int FramesPerSecond = 60;

    /// <summary>The longest frame the game is told about: after a stall (the window dragged, the machine busy) it carries on rather than jumps.</summary>
    public const float MaxFrameSeconds = 1f / 3;

    /// <summary>The longest a picture stays on screen without being drawn again.</summary>
    public const double RedrawSeconds = 1.0;

    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Runs that end by themselves need not wait for the screen: measuring shows the work, and screenshots
        // step the clock by exactly 1/60 s anyway.
        bool uncapped = options.Measure || options.FixedStep;
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (!uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        using var baseFolder = new WindowBaseFolder();
        baseFolder.OpenWindowInside(() => Raylib.InitWindow(options.Width, options.Height, Title));
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("rewild: the window could not be opened (no usable OpenGL display).");
            error.WriteLine(DisplayCheck.HowToRun);
            return ExitCodes.NoDisplay;
        }
        string dataFolder = DataFolder.Resolve(options.DataDirectory);
        try
        {
            Raylib.SetWindowMinSize(LaunchCommand.MinWindowWidth, LaunchCommand.MinWindowHeight);
            WindowIcon.Apply();
            if (!options.SizeGiven) RestorePlacement(dataFolder);
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            Raylib.SetExitKey(KeyboardKey.Null); // escape belongs to the game (it asks before quitting)
            Raylib.SetTargetFPS(0); // the loop keeps its own pace, also through the frames it does not draw
            return RunFrames(options, uncapped, output, error);
        }
        finally
        {
            KeepPlacement(dataFolder);
            Raylib.CloseWindow();
        }
    }

    /// <summary>Switches the window to fill the display, or back, when the game has asked for it.</summary>
    private static void FollowFullScreen()
    {
        if (Screen.fullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Opens the window where and as large as it was left, if that is still on one of the monitors.</summary>
    private static void RestorePlacement(string dataFolder)
    {
        if (WindowPlacement.Load(dataFolder) is not WindowPlacement placement) return;
        var monitors = Enumerable.Range(0, Raylib.GetMonitorCount()).Select(m =>
        {
            Vector2 at = Raylib.GetMonitorPosition(m);
            return ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        });
        Raylib.SetWindowSize(placement.Width, placement.Height);
        if (placement.IsOnScreen(monitors)) Raylib.SetWindowPosition(placement.X, placement.Y);
    }

    /// <summary>Remembers the window's place and size for the next run; a full-screen window keeps the last windowed one.</summary>
    private static void KeepPlacement(string dataFolder)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized()) return;
        Vector2 at = Raylib.GetWindowPosition();
        new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Save(dataFolder);
    }

    /// <summary>The sound card through raylib, or null (a silent game) when the machine has none.</summary>
    private static RaylibAudioDevice? OpenSoundCard()
    {
        var device = new RaylibAudioDevice();
        if (device.TryOpen()) return device;
        Log.Warning("No sound device could be opened; the game plays on without sound");
        return null;
    }

    private static int RunFrames(LaunchOptions options, bool uncapped, TextWriter output, TextWriter error)
    {
        using var renderer = new RaylibRenderer(GameSession.ScreenWidth, GameSession.ScreenHeight);
        using GameSession? session = GameSession.TryStart(options, OpenSoundCard(), error);
        if (session is null) return ExitCodes.Failed;
        if (options.Fullscreen) Screen.fullScreen = true; // the command line wins for this run; the stored choice is kept
        var input = new WindowInput();
        using var button = new PointerButton();
        var keys = new GameKeys();
        var notice = new FailureNotice();
        // The game asks the player before it asks to quit (its own message box); the window then just ends.
        bool quitRequested = false;
        session.Host.QuitRequested += () => quitRequested = true;
        session.Host.Capture.FrontEndDraws = true;
        session.Host.Clipboard = new RaylibClipboard();
        FrameStats? stats = options.Measure ? new FrameStats() : null;
        var shown = new DrawListMemory();
        var clock = new Stopwatch();
        var wall = Stopwatch.StartNew();
        double lastFrameStart = 0, lastDrawn = double.NegativeInfinity;
        Letterbox? shownLetterbox = null;
        DrawList? list = null;
        int? frameCount = options.FrameCount;
        int frame = 0;
        // Ctrl+C in the terminal or a polite kill ends the loop like closing the window, so progress is saved.
        bool stopRequested = false;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stopRequested = true;
        }
        while (!Raylib.WindowShouldClose() && !Volatile.Read(ref stopRequested))
        {
            long frameStart = Stopwatch.GetTimestamp();
            double now = wall.Elapsed.TotalSeconds;
            float realSeconds = frame == 0 ? 1f / FramesPerSecond : (float)(now - lastFrameStart);
            lastFrameStart = now;
            session.Host.SetInBackground(!Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());
            int windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
            var letterbox = new Letterbox(windowWidth, windowHeight, GameSession.ScreenWidth, GameSession.ScreenHeight);
            keys.ReadPresses();
            ButtonRead pointer = button.Read();
            if (notice.Closed(keys.WasPressed(KeyboardKey.Enter), keys.WasPressed(KeyboardKey.Escape), pointer.Pressed)) break;
            bool heldByProgram = notice.Visible;
            input.Update(letterbox.WindowToScreen(Raylib.GetMousePosition()), pointer.Down,
                keys.IsDown(KeyboardKey.Escape), heldByProgram);
            InputState.Feed(input.Position, input.Down, input.Escape);
            keys.Feed(heldByProgram);

            float seconds = options.FixedStep ? 1f / FramesPerSecond : MathF.Min(realSeconds, MaxFrameSeconds);
            clock.Restart();
            if (!notice.Visible) session.Step(seconds); // a game that cannot go on is not stepped again
            double updateMs = clock.Elapsed.TotalMilliseconds;
            if (quitRequested) break;
            if (!notice.Visible && session.Host.Failure is string failure)
            {
                notice.Show(failure);
                error.WriteLine($"rewild: the game cannot go on: {failure}");
            }
            FollowFullScreen();

            clock.Restart();
            list = session.BuildDrawList();
            double drawListMs = clock.Elapsed.TotalMilliseconds;

            clock.Restart();
            bool changed = shown.Compare(list, out Rect region);
            bool resized = shownLetterbox != letterbox;
            bool draw = changed || resized || notice.Visible || now - lastDrawn >= RedrawSeconds;
            double renderMs = 0;
            if (draw)
            {
                Raylib.BeginDrawing();
                // Only the part of the picture that changed is drawn again; a new window size draws it whole.
                renderer.Draw(list, letterbox, resized ? null : changed ? region : default(Rect));
                notice.Draw(windowWidth, windowHeight);
                renderMs = clock.Elapsed.TotalMilliseconds;
                clock.Restart();
                Raylib.EndDrawing(); // swaps and polls the window's events
                shown.Remember(list);
                (shownLetterbox, lastDrawn) = (letterbox, now);
            }
            else
            {
                Raylib.PollInputEvents(); // the picture on screen stays; only the input is read
            }
            if (session.Host.Capture.HasRequests)
            {
                // A capture wants the game screen at its own size: only then is it drawn into the picture.
                renderer.Render(list);
                session.Host.Capture.FrameDrawn(renderer);
            }
            double presentMs = clock.Elapsed.TotalMilliseconds;

            frame++;
            if (stats is not null)
            {
                if (frame == 1) stats.FirstFrameShown();
                stats.AddFrame(updateMs, drawListMs, renderMs, presentMs, Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds, draw);
            }
            if (frame >= frameCount) break;
            if (!uncapped) WaitForNextFrame(frameStart);
        }

        stats?.RunEnded();
        int status = notice.Visible ? ExitCodes.GameFailed : ExitCodes.Ok;
        if (options.ScreenshotPath is string path && !notice.Visible)
        {
            try
            {
                // The picture is the game screen at its own size, whatever the window's size.
                if (list is not null) renderer.Render(list);
                if (list is not null && renderer.SavePicture(path)) output.WriteLine($"saved {path} after {frame} frames");
                else
                {
                    error.WriteLine($"rewild: could not write the picture to {path}: no frame was drawn");
                    status = ExitCodes.Failed;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"rewild: could not write the picture to {path}: {e.Message}");
                status = ExitCodes.Failed;
            }
        }
        foreach (string line in session.Close()) output.WriteLine(line);
        if (stats is not null) output.Write(stats.Report("window"));
        return status;
    }

    /// <summary>Sleeps out the rest of the frame's sixtieth of a second (a drawn frame may have waited for the screen already).</summary>
    private static void WaitForNextFrame(long frameStart)
    {
        const double frameMs = 1000.0 / FramesPerSecond;
        double left = frameMs - Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        if (left > 0) Thread.Sleep(TimeSpan.FromMilliseconds(left)); // a sleep, not a spin: an idle game leaves the core alone
    }
}
