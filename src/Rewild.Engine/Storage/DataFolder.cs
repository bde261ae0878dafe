namespace Rewild.Engine;

/// <summary>
/// Where the player's data lives: the folder given by the program's option, else <c>REWILD_DATA_DIR</c>, else the
/// platform's place for application data (<c>$XDG_DATA_HOME/rewild</c> or <c>~/.local/share/rewild</c> on Linux,
/// <c>%APPDATA%\Rewild</c> on Windows, <c>~/Library/Application Support/Rewild</c> on macOS).
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "REWILD_DATA_DIR";

    public static string Resolve(string? option)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        string? fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return PlatformDefault();
    }

    public static string PlatformDefault()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Rewild");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Rewild");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules ignore a relative value.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "rewild");
        return Path.Combine(home, ".local", "share", "rewild");
    }
}
