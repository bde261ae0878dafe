namespace Rewild.Tests;

/// <summary>The real program, started as a player starts it, opens its window on a display and saves the game screen.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowSmokeTests(VirtualDisplay display) : IDisposable
{
    private const int Frames = 30;
    private readonly string _windowPng = Path.Combine(Path.GetTempPath(), $"rewild-window-{Guid.NewGuid():N}.png");
    private readonly string _headlessPng = Path.Combine(Path.GetTempPath(), $"rewild-headless-{Guid.NewGuid():N}.png");
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"rewild-data-{Guid.NewGuid():N}");

    public void Dispose()
    {
        File.Delete(_windowPng);
        File.Delete(_headlessPng);
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private Picture Shoot(string png, IReadOnlyDictionary<string, string?> environment, params string[] extra)
    {
        // Each run gets a fresh data folder, so both start from the same (new player's) progress.
        string data = Path.Combine(_data, Path.GetFileNameWithoutExtension(png));
        ProgramRun run = ProgramRun.Start([.. extra, "--screenshot", png, "--frames", $"{Frames}", "--seed", "5", "--data-dir", data], environment);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Contains($"after {Frames} frames", run.Output);
        Picture picture = Picture.Load(png);
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        Assert.Equal(255, picture.At(540, 960).A);
        Assert.True(picture.DistinctColours() >= 8, "the game screen should show what the scene draws, not one flat colour");
        return picture;
    }

    [SkippableFact]
    public void The_window_writes_a_screenshot_of_the_game_that_matches_the_headless_one()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);

        Picture window = Shoot(_windowPng, display.ChildEnvironment());
        Picture headless = Shoot(_headlessPng, ProgramRun.WithoutDisplay(), "--headless");

        // The two renderers filter and round edges a little differently; the pictures agree nearly everywhere.
        int differing = 0, samples = 0;
        for (int y = 0; y < 1920; y += 4)
        for (int x = 0; x < 1080; x += 4)
        {
            var a = window.At(x, y);
            var b = headless.At(x, y);
            samples++;
            if (Math.Abs(a.R - b.R) > 32 || Math.Abs(a.G - b.G) > 32 || Math.Abs(a.B - b.B) > 32) differing++;
        }
        Assert.True(differing < samples / 50, $"{differing} of {samples} sampled pixels differ between the window and the headless picture");
    }

    [SkippableFact]
    public void A_terminate_signal_ends_the_window_in_order_like_closing_it()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        Skip.IfNot(OperatingSystem.IsLinux(), "signals are a Unix matter");

        ProgramRun run = ProgramRun.Start(["--measure", "--frames", "1000000", "--data-dir", _data], display.ChildEnvironment(),
            whileRunning: process =>
            {
                // The game stores its current level at the end of its first frame: by then the loop is running.
                var waited = System.Diagnostics.Stopwatch.StartNew();
                while (!File.Exists(Path.Combine(_data, "prefs.json")) && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(50);
                Thread.Sleep(200);
                Assert.Equal(0, kill(process.Id, 15));
            });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Contains("measure (window,", run.Output); // printed only after the game was closed and saved
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int kill(int pid, int signal);

    [Fact]
    public void Headless_the_program_writes_the_game_screen_without_a_display()
    {
        Shoot(_headlessPng, ProgramRun.WithoutDisplay(), "--headless");
    }
}
