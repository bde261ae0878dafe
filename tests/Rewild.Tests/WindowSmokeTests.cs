namespace Rewild.Tests;

/// <summary>The real program, started as a player starts it, opens its window on a display and saves the game screen.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowSmokeTests(VirtualDisplay display) : IDisposable
{
    private readonly string _png = Path.Combine(Path.GetTempPath(), $"rewild-window-{Guid.NewGuid():N}.png");
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"rewild-data-{Guid.NewGuid():N}");

    public void Dispose()
    {
        File.Delete(_png);
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [SkippableFact]
    public void The_window_runs_frames_and_writes_a_screenshot_of_the_game_screen()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);

        ProgramRun run = ProgramRun.Start(["--screenshot", _png, "--frames", "30", "--data-dir", _data], display.ChildEnvironment());

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Contains("after 30 frames", run.Output);
        Picture picture = Picture.Load(_png);
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        Assert.Equal(255, picture.At(540, 960).A);
    }

    [Fact]
    public void Headless_the_program_writes_the_same_size_picture_without_a_display()
    {
        ProgramRun run = ProgramRun.Start(["--headless", "--screenshot", _png, "--frames", "30", "--data-dir", _data],
            ProgramRun.WithoutDisplay());

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Contains("after 30 frames", run.Output);
        Picture picture = Picture.Load(_png);
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        Assert.Equal(255, picture.At(540, 960).A);
    }
}
