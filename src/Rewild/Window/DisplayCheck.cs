using System.Runtime.InteropServices;

namespace Rewild;

/// <summary>
/// Tells whether a window can be opened here, and what to do when it cannot. The window library cannot recover
/// from a display that does not answer (it crashes), so on Linux the X display is tried before the window opens.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when it can.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display was found (DISPLAY is not set)"
                : "only a Wayland display was found; the window needs X11 (DISPLAY, e.g. through XWayland)";
        }
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return $"the X display \"{display}\" does not answer";
            XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    public const string HowToRun =
        "Rewild needs a display to open its window.\n" +
        "  - Run it from a desktop session, or\n" +
        "  - run it under a virtual display:  xvfb-run -a dotnet run --project src/Rewild\n" +
        "    (Debian/Ubuntu packages: xvfb xauth libgl1-mesa-dri), or\n" +
        "  - render without a window:         dotnet run --project src/Rewild -- --headless --screenshot shot.png";

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
