/*
 * Tests the command line from text to exit status. Most cases call LaunchCommand in this process:
 * Parse returns either options or a list of problems, and Run takes the launch step as a callback,
 * so a test can see whether the game would have started. Cases that depend on the real process,
 * such as its exit code, its display or a time limit, start the program through ProgramRun. The
 * Linux cases use pipes and device files to show that a special file is refused or set aside
 * without being read.
 */
namespace Rewild.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--width", "10", "--width must be a whole number from 270 to 7680")]
    [InlineData("--width", "wide", "--width must be a whole number from 270 to 7680")]
    [InlineData("--height", "479", "--height must be a whole number from 480 to 7680")]
    [InlineData("--height", "7681", "--height must be a whole number from 480 to 7680")]
    [InlineData("--frames", "0", "--frames must be a whole number from 1 to 10000000")]
    [InlineData("--seed", "1.5", "--seed must be a whole number")]
    [InlineData("--level", "101", "--level must be a level from 1 to 100 or a tutorial level -1, -2 or -3")]
    [InlineData("--level", "07", "--level must be a level from 1 to 100")]
    [InlineData("--level", "-4", "--level must be a level from 1 to 100")]
    [InlineData("--screenshot", "shot.jpg", "--screenshot must name a .png file")]
    [InlineData("--screenshot", "/no/such/folder/shot.png", "--screenshot must be in an existing folder")]
    public void A_bad_value_is_refused_with_the_option_and_what_it_accepts(string option, string value, string expected)
    {
        var (options, problems) = LaunchCommand.Parse(option, value);

        Assert.Null(options);
        // The message must start with the option and its range and also quote the refused value;
        // one problem has to satisfy both.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal) && p.Contains(value, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(new[] { "--width" }, "--width")]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--headless" }, "--headless needs --screenshot FILE, --frames N, --measure or --replay FILE")]
    [InlineData(new[] { "--record", "/no/such/folder/game.replay" }, "--record must be in an existing folder")]
    [InlineData(new[] { "--replay", "/no/such/game.replay" }, "--replay: there is no file")]
    [InlineData(new[] { "--record", "game.replay", "--autoplay" }, "--record cannot be combined with --autoplay")]
    public void Missing_values_unknown_options_and_a_headless_run_with_no_end_are_refused(string[] args, string expected)
    {
        var (options, problems) = LaunchCommand.Parse(args);

        Assert.Null(options);
        // Contains is enough here, as a message may begin with other words than the expected part.
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Good_values_reach_the_options()
    {
        // The temp folder exists, which matters because a screenshot path in a missing folder is
        // refused.
        string shot = Path.Combine(Path.GetTempPath(), "rewild-shot.png");
        var (options, problems) = LaunchCommand.Parse("--width", "720", "--height", "1280", "--fullscreen", "--seed", "-42",
            "--level", "-2", "--screenshot", shot, "--frames", "5", "--data-dir", "some/dir", "--headless");

        Assert.Empty(problems);
        // The expected object is built separately, so this relies on LaunchOptions comparing by
        // value. It also shows that a relative data directory is stored as a full path and that
        // giving a size sets SizeGiven.
        Assert.Equal(new LaunchOptions
        {
            Width = 720, Height = 1280, SizeGiven = true, Fullscreen = true, Seed = -42, Level = "-2", ScreenshotPath = shot, Frames = 5,
            DataDirectory = Path.GetFullPath("some/dir"), Headless = true,
        }, options);
    }

    [Fact]
    public void Without_options_the_window_opens_at_its_default_size_until_closed()
    {
        var (options, _) = LaunchCommand.Parse();

        Assert.Equal((540, 960), (options!.Width, options.Height));
        // A null frame count means no limit, so the window runs until it is closed.
        Assert.Null(options.FrameCount);
        Assert.False(options.FixedStep);
    }

    [Fact]
    public void The_program_exits_non_zero_on_a_bad_value_and_names_the_option()
    {
        ProgramRun run = ProgramRun.Start(["--width", "10"]);

        Assert.Equal(ExitCodes.BadCommandLine, run.ExitCode);
        Assert.Contains("--width must be a whole number from 270 to 7680", run.Error);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_zero()
    {
        ProgramRun run = ProgramRun.Start(["--help"]);

        Assert.Equal(0, run.ExitCode);
        // An option added to the program has to be added to this list by hand, or its help text
        // goes unchecked.
        foreach (string option in new[] { "--width", "--height", "--fullscreen", "--data-dir", "--seed", "--level",
                     "--screenshot", "--frames", "--headless", "--autoplay", "--record", "--replay", "--measure" })
        {
            Assert.Contains(option, run.Output);
        }
        Assert.Contains("F11", run.Output); // the keys are listed too
    }

    [SkippableTheory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":987", "the X display \":987\" does not answer")]
    public void Without_a_usable_display_the_program_says_how_to_run_it_and_exits_non_zero(string? display, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "only Linux runs without a display");
        Dictionary<string, string?> environment = ProgramRun.WithoutDisplay();
        // The null case has no display name at all, while :987 names a display that is not
        // expected to answer; the two must give different reasons.
        environment["DISPLAY"] = display;

        ProgramRun run = ProgramRun.Start(["--frames", "1"], environment);

        Assert.Equal(ExitCodes.NoDisplay, run.ExitCode);
        Assert.Contains(reason, run.Error);
        Assert.Contains("xvfb-run -a dotnet run --project src/Rewild", run.Error);
        Assert.Contains("--headless", run.Error);
    }

    [Fact]
    public void Version_prints_the_version_and_starts_nothing()
    {
        var output = new StringWriter();
        bool launched = false;

        // The callback stands in for starting the game; the flag stays false only if --version
        // returns before reaching it.
        int status = LaunchCommand.Run(["--version"], _ => { launched = true; return 0; }, output, TextWriter.Null);

        Assert.Equal(ExitCodes.Ok, status);
        Assert.False(launched);
        Assert.Equal($"Rewild {AppVersion.Text}", output.ToString().Trim());
        // Only the start is compared, which leaves room for a suffix after the number.
        Assert.StartsWith("0.1.0", AppVersion.Text);
    }

    [Theory]
    [InlineData("--width")]
    [InlineData("--level")]
    [InlineData("--screenshot")]
    [InlineData("--bogus")]
    [InlineData("--replay")]
    public void A_huge_value_is_quoted_only_in_part(string option)
    {
        // A hundred thousand digits are a bad value for every option listed: too large for
        // --width, no known level, no .png name and no existing replay.
        string huge = new('9', 100_000);
        var error = new StringWriter();

        int status = LaunchCommand.Run([option, huge], _ => 0, TextWriter.Null, error);

        Assert.Equal(ExitCodes.BadCommandLine, status);
        string[] lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Each line is checked by itself, so the value may not be spread over several long lines
        // either.
        Assert.All(lines, line => Assert.True(line.Length < 400, $"a refusal of {line.Length} characters"));
        // The shortened quote must also tell the reader how long the value was.
        Assert.Contains(lines, line => line.Contains("characters)", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_is_refused_before_any_frame_runs()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "needs a folder that nobody, not even root, can write to (/proc)");

        // Ten million frames would take far longer than the run is given.
        ProgramRun run = ProgramRun.Start(["--headless", "--screenshot", "/proc/shot.png", "--frames", "10000000"],
            ProgramRun.WithoutDisplay(), TimeSpan.FromSeconds(30));

        // The status alone would not prove an early refusal; the 30 second limit on a ten million
        // frame run does that.
        Assert.Equal(ExitCodes.BadCommandLine, run.ExitCode);
        Assert.Contains("--screenshot must be a file that can be written", run.Error);
        Assert.Contains("/proc/shot.png", run.Error);
    }

    [SkippableTheory]
    [InlineData("/dev/zero")]
    [InlineData("pipe")]
    public void A_replay_that_is_a_device_or_a_pipe_is_refused_without_reading_it(string replay)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Linux devices and pipes");
        using var folder = new TempFolder();
        // The folder is created first because mkfifo does not make missing parent folders.
        Directory.CreateDirectory(folder.Path);
        // The assignment inside the call replaces the word "pipe" with the real path, which the
        // rest of the test then uses. The mode 0x1B6 is octal 666, read and write for everyone
        // before the umask is applied.
        if (replay == "pipe") Assert.Equal(0, mkfifo(replay = Path.Combine(folder.Path, "game.replay"), 0x1B6));

        var error = new StringWriter();
        bool launched = false;

        // Reading a pipe waits for a writer for ever, and /dev/zero never ends.
        Task<int> run = Task.Run(() => LaunchCommand.Run(["--replay", replay], _ => { launched = true; return 0; }, TextWriter.Null, error));
        // The command runs on another thread so that a blocked read fails the test after 20
        // seconds instead of hanging it.
        Assert.True(run.Wait(TimeSpan.FromSeconds(20)), "the replay was read");

        Assert.Equal(ExitCodes.BadCommandLine, run.Result);
        Assert.False(launched);
        Assert.Contains("is not a regular file", error.ToString());
    }

    [SkippableFact]
    public void Recording_over_progress_that_is_a_pipe_starts_without_reading_it()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Linux pipes");
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Path);
        // The pipe takes the place of the stored progress in the data directory, which a recording
        // run would otherwise open at its start.
        Assert.Equal(0, mkfifo(Path.Combine(folder.Path, "prefs.json"), 0x1B6));

        ProgramRun run = ProgramRun.Start(["--headless", "--frames", "5", "--data-dir", folder.Path, "--record", Path.Combine(folder.Path, "r.replay")],
            ProgramRun.WithoutDisplay(), TimeSpan.FromSeconds(60));

        // The error text is put in the message because the exit code alone would not say what went
        // wrong.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Contains("not a regular file", run.Error); // the store set the pipe aside
    }

    /// <summary>
    /// This calls the C library directly, so callers must first skip on systems other than Linux.
    /// It returns 0 on success.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, int mode);
}
