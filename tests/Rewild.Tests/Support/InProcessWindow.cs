using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rewild.Tests;

/// <summary>
/// One hidden raylib window inside the test process, on the test display, for renderer checks that need a GL
/// context. The display is handed to the native side with setenv, which is what the window library reads.
/// </summary>
public sealed class InProcessWindow : IDisposable
{
    public string? SkipReason { get; }

    public InProcessWindow(VirtualDisplay display)
    {
        SkipReason = display.SkipReason;
        if (SkipReason is not null) return;
        if (OperatingSystem.IsLinux()) setenv("DISPLAY", display.Name!, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "renderer test");
        if (!Raylib.IsWindowReady()) SkipReason = $"no OpenGL window could be opened on display {display.Name}";
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        if (SkipReason is null) Raylib.CloseWindow();
    }
}
