using System.Diagnostics;

namespace Rewild.Tests;

/// <summary>
/// An X display for window tests: the machine's own when DISPLAY is set, otherwise a private Xvfb started for the
/// tests and stopped after them. When neither exists, <see cref="SkipReason"/> says so and window tests skip.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _xvfb;

    public string? Name { get; }
    public string? SkipReason { get; }

    /// <summary>The test process's own window on this display, shared by every test that needs a GL context.</summary>
    public InProcessWindow Window { get; }

    public VirtualDisplay()
    {
        Window = new InProcessWindow(this);
        if (!OperatingSystem.IsLinux())
        {
            Name = "";
            return;
        }
        string? own = Environment.GetEnvironmentVariable("DISPLAY");
        // A stale DISPLAY (a closed session) would bring the window library down; use a private display then.
        if (!string.IsNullOrEmpty(own) && DisplayCheck.Problem(name => name == "DISPLAY" ? own : null) is null)
        {
            Name = own;
            return;
        }
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            SkipReason = "no display (DISPLAY is not set) and no Xvfb to start one (Debian: apt-get install xvfb xauth libgl1-mesa-dri)";
            return;
        }
        // -displayfd makes Xvfb pick a free display number and print it once it accepts clients.
        var info = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(arg);
        _xvfb = Process.Start(info)!;
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        Task<string?> line = _xvfb.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result, out int number))
        {
            Name = ":" + number;
        }
        else
        {
            SkipReason = "Xvfb was found but did not start a display within 15 s";
            Stop();
        }
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);

    /// <summary>The environment for a child process that should open its window on this display.</summary>
    public Dictionary<string, string?> ChildEnvironment() =>
        OperatingSystem.IsLinux() ? new() { ["DISPLAY"] = Name, ["WAYLAND_DISPLAY"] = null } : new();

    private void Stop()
    {
        if (_xvfb is null || _xvfb.HasExited) return;
        _xvfb.Kill();
        _xvfb.WaitForExit(5000);
    }

    public void Dispose()
    {
        Window.Dispose();
        Stop();
        _xvfb?.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "display";
}
