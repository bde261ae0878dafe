using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rewild.Tests;

/// <summary>
/// One hidden raylib window inside the test process, on the test display, for renderer checks that need a GL
/// context. It opens on first use and stays open until the display goes away: opening and closing GL contexts
/// over and over is what real programs never do, and the software GL does not take it well under load.
/// The display is handed to the native side with setenv, which is what the window library reads.
/// </summary>
public sealed class InProcessWindow : IDisposable
{
    private bool _open;

    public InProcessWindow(VirtualDisplay display) => Display = display;

    private VirtualDisplay Display { get; }

    /// <summary>Opens the window if needed; returns why it cannot, or null when it is ready.</summary>
    public string? Ensure()
    {
        if (_open) return null;
        if (Display.SkipReason is not null) return Display.SkipReason;
        if (OperatingSystem.IsLinux()) setenv("DISPLAY", Display.Name!, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "renderer test");
        if (!Raylib.IsWindowReady()) return $"no OpenGL window could be opened on display {Display.Name}";
        _open = true;
        return null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        if (_open) Raylib.CloseWindow();
        _open = false;
    }
}
