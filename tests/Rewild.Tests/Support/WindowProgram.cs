using System.Diagnostics;

namespace Rewild.Tests;

/// <summary>The real program in a window on the virtual display, driven from outside with xdotool as a player's machine would drive it.</summary>
public sealed class WindowProgram(VirtualDisplay display)
{
    public bool HasXdotool => Xdotool("version") is not null;

    /// <summary>
    /// Runs the game with <paramref name="args"/> over the data folder <paramref name="data"/>, recording to
    /// <paramref name="replay"/>; lets <paramref name="withWindow"/> act on its window (by id) once the game has run
    /// its first second of frames, then ends it as closing does.
    /// </summary>
    public ProgramRun Run(IEnumerable<string> args, string data, string replay, Action<string> withWindow)
    {
        ProgramRun run = ProgramRun.Start([.. args, "--data-dir", data, "--record", replay], display.ChildEnvironment(), whileRunning: process =>
        {
            string? window = null;
            var waited = Stopwatch.StartNew();
            while (window is null && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                window = Xdotool($"search --pid {process.Id} --name ^Rewild$")?.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
                if (window is null) Thread.Sleep(100);
            }
            Assert.NotNull(window);
            WaitForFrames(replay, 60); // a busy machine can take seconds from the window to the game's loop
            withWindow(window);
            Thread.Sleep(300);
            Assert.Equal(0, kill(process.Id, 15));
        }, timeout: TimeSpan.FromSeconds(120));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        return run;
    }

    /// <summary>Waits until the recording has flushed at least this many frames (it writes about once a second of play).</summary>
    public static void WaitForFrames(string replay, int frames)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            try
            {
                if (File.Exists(replay) && File.ReadLines(replay).Skip(6).Sum(line => int.TryParse(line.Split(' ')[0], out int n) ? n : 0) >= frames) return;
            }
            catch (IOException) { }
            Thread.Sleep(100);
        }
    }

    /// <summary>Runs xdotool on the virtual display; its output, or null when it failed.</summary>
    public string? Xdotool(string arguments)
    {
        var info = new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (key, value) in display.ChildEnvironment())
        {
            if (value is null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }
        try
        {
            using Process process = Process.Start(info)!;
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int kill(int pid, int signal);
}
