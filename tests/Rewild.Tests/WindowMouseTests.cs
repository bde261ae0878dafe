using System.Diagnostics;

namespace Rewild.Tests;

/// <summary>Clicks in the real window reach the game, clicks shorter than a frame (a touchpad's tap) included.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowMouseTests(VirtualDisplay display) : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly WindowProgram _window = new(display);

    public void Dispose() => _folder.Dispose();

    [SkippableFact]
    public void An_instant_click_places_a_block_and_an_instant_escape_then_enter_quits()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        Skip.IfNot(_window.HasXdotool, "xdotool is not installed");
        string data = Path.Combine(_folder.Path, "data"), replay = Path.Combine(_folder.Path, "mouse.replay");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"int":{"key_guideLvIdx":2,"levelID":1}}""");

        // xdotool presses and lets go with no gap in between: both reach the window between two frames. The
        // program ends only if escape asked to quit and enter confirmed.
        ProgramRun run = ProgramRun.Start(["--seed", "9", "--data-dir", data, "--record", replay], display.ChildEnvironment(),
            timeout: TimeSpan.FromSeconds(120), whileRunning: process =>
            {
                string window = WaitForWindow(process);
                WindowProgram.WaitForFrames(replay, 60);
                // The middle cell of level 1's five by five board, in the window's default 540 x 960.
                _window.Xdotool($"mousemove --window {window} 270 461");
                Thread.Sleep(200);
                _window.Xdotool("click 1");
                Thread.Sleep(1000);
                _window.Xdotool("key Escape");
                Thread.Sleep(500);
                _window.Xdotool("key Return");
            });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Contains("ended on: level 1, Playing", run.Output);
        Assert.Contains("steps 1 of", run.Output);
    }

    private string WaitForWindow(Process process)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            string? window = _window.Xdotool($"search --pid {process.Id} --name ^Rewild$")?.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (window is not null) return window;
            Thread.Sleep(100);
        }
        throw new Xunit.Sdk.XunitException("the window did not appear");
    }
}
