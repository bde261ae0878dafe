/*
 * Runs the built program on level 2 as a child process and taps keys into its window with xdotool.
 * The callback runs after the process starts and before ProgramRun waits for its exit, so the
 * whole key sequence is sent before the exit code is read. The three escapes open, close and
 * reopen the question, and enter then confirms it.
 */
using System.Diagnostics;

namespace Rewild.Tests;

/// <summary>Escape in the real window asks in the game's message box; escape again keeps playing, enter quits.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowQuitTests(VirtualDisplay display) : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly WindowProgram _window = new(display);

    public void Dispose() => _folder.Dispose();

    [SkippableFact]
    public void Escape_asks_escape_again_keeps_playing_and_enter_on_the_question_ends_the_program()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        Skip.IfNot(_window.HasXdotool, "xdotool is not installed");
        string data = Path.Combine(_folder.Path, "data"), replay = Path.Combine(_folder.Path, "quit.replay");
        // TempFolder only picks a path, so this call also creates the folder itself, which the
        // replay file goes straight into.
        Directory.CreateDirectory(data);

        bool stillRunning = false;
        ProgramRun run = ProgramRun.Start(["--level", "2", "--data-dir", data, "--record", replay], display.ChildEnvironment(),
            TimeSpan.FromSeconds(90), whileRunning: process =>
            {
                string? window = null;
                var waited = Stopwatch.StartNew();
                while (window is null && waited.Elapsed < TimeSpan.FromSeconds(30))
                {
                    window = _window.Xdotool($"search --pid {process.Id} --name ^Rewild$")?.Split('\n')[0];
                    if (window is null) Thread.Sleep(100);
                }
                Assert.NotNull(window);
                // The window can appear before the game's loop runs, so the keys wait for 60
                // recorded frames.
                WindowProgram.WaitForFrames(replay, 60);
                _window.Xdotool($"windowactivate --sync {window}");
                _window.Xdotool("key Escape");
                Thread.Sleep(500);
                _window.Xdotool("key Escape"); // keep playing
                Thread.Sleep(500);
                // Sampled before the third escape, since the process has ended by the time the
                // assertion runs.
                stillRunning = !process.HasExited;
                _window.Xdotool("key Escape");
                Thread.Sleep(500);
                _window.Xdotool("key Return"); // quit
            });

        Assert.True(stillRunning, "escape twice should leave the game running");
        // Nothing ended it from outside: the program quit by itself, in order.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
    }
}
