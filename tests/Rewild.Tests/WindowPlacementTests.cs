namespace Rewild.Tests;

/// <summary>The window opens where and as large as the player left it.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowPlacementTests(VirtualDisplay display) : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly WindowProgram _window = new(display);

    public void Dispose() => _data.Dispose();

    [SkippableFact]
    public void A_window_resized_by_the_player_opens_at_that_size_next_time()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        Skip.IfNot(_window.HasXdotool, "xdotool is not installed");

        RunWindow(window => _window.Xdotool($"windowsize {window} 600 900"));
        Assert.Contains("\"Width\":600", File.ReadAllText(Path.Combine(_data.Path, WindowPlacement.FileName)));
        Assert.Contains("\"Height\":900", File.ReadAllText(Path.Combine(_data.Path, WindowPlacement.FileName)));

        string? geometry = null;
        RunWindow(window => geometry = _window.Xdotool($"getwindowgeometry {window}"));
        Assert.Contains("Geometry: 600x900", geometry);
    }

    [Theory]
    [InlineData("{\"X\":10,\"Y\":20,\"Width\":600,\"Height\":900}", true)]
    [InlineData("{\"X\":10,\"Y\":20,\"Width\":100,\"Height\":900}", false)]     // below the smallest window
    [InlineData("{\"X\":10,\"Y\":20,\"Width\":600,\"Height\":99999}", false)]
    [InlineData("{\"X\":10,", false)]                                          // cut short
    [InlineData("[1,2,3]", false)]
    public void A_stored_placement_is_used_only_when_it_is_whole_and_in_range(string content, bool usable)
    {
        Directory.CreateDirectory(_data.Path);
        File.WriteAllText(Path.Combine(_data.Path, WindowPlacement.FileName), content);

        Assert.Equal(usable, WindowPlacement.Load(_data.Path) is not null);
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(3150, 100, false)]   // only a sliver on the second monitor
    [InlineData(2000, 100, true)]    // on the second monitor
    [InlineData(100, -50, false)]    // title bar above every monitor
    [InlineData(100, 1070, false)]   // title bar at the very bottom
    public void A_window_is_put_back_only_where_its_title_bar_can_be_reached(int x, int y, bool onScreen)
    {
        (int, int, int, int)[] monitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

        Assert.Equal(onScreen, new WindowPlacement(x, y, 540, 960).IsOnScreen(monitors));
    }

    private void RunWindow(Action<string> withWindow)
    {
        Directory.CreateDirectory(_data.Path);
        ProgramRun run = _window.Run([], _data.Path, Path.Combine(_data.Path, $"run-{Guid.NewGuid():N}.replay"), window =>
        {
            withWindow(window);
            Thread.Sleep(500); // the resize reaches the game's loop
        });
        // Without a sound card the terminal gets the program's one line about it, not the sound library's own.
        Assert.DoesNotContain("ALSA lib", run.Error);
        Assert.DoesNotContain("AUDIO:", run.Output + run.Error);
    }
}
