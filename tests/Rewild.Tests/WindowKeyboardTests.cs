namespace Rewild.Tests;

/// <summary>Keys typed into the real window reach the game, taps shorter than a frame included.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowKeyboardTests(VirtualDisplay display) : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly WindowProgram _window = new(display);

    public void Dispose() => _folder.Dispose();

    [SkippableFact]
    public void Instant_key_taps_move_the_cursor_and_place_a_block_as_the_replay_shows()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        Skip.IfNot(_window.HasXdotool, "xdotool is not installed");
        Directory.CreateDirectory(_folder.Path);
        string data = Path.Combine(_folder.Path, "data"), replay = Path.Combine(_folder.Path, "keys.replay");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"int":{"key_guideLvIdx":2,"levelID":1}}""");

        // xdotool's key presses and releases with no gap between them: both fall between two frames.
        ProgramRun run = _window.Run(["--seed", "9"], data, replay, window =>
        {
            _window.Xdotool($"windowactivate --sync {window}");
            foreach (string key in new[] { "Right", "Up", "Return" })
            {
                _window.Xdotool($"key {key}");
                Thread.Sleep(300);
            }
            WindowProgram.WaitForFrames(replay, 240);
        });

        Assert.Contains("ended on: level 1, Playing, score", run.Output);
        Assert.Contains("steps 1 of", run.Output);
        Assert.Contains("1 0.", File.ReadAllText(replay)); // the recording holds the keys' frames
        Assert.Matches(@"\bUpArrow\b", File.ReadAllText(replay));
    }
}
