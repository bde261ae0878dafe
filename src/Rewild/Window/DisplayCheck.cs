namespace Rewild;

/// <summary>Tells whether a window can be opened here, and what to do when it cannot.</summary>
public static class DisplayCheck
{
    /// <summary>On Linux a window needs an X11 or Wayland display; Windows and macOS always have their desktop.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public const string HowToRun =
        "Rewild needs a display to open its window, and none was found (DISPLAY and WAYLAND_DISPLAY are not set).\n" +
        "  - Run it from a desktop session, or\n" +
        "  - run it under a virtual display:  xvfb-run -a dotnet run --project src/Rewild\n" +
        "    (Debian/Ubuntu packages: xvfb xauth libgl1-mesa-dri), or\n" +
        "  - render without a window:         dotnet run --project src/Rewild -- --headless --screenshot shot.png";
}
