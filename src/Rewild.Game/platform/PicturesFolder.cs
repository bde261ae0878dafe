namespace Rewild.Game;

/// <summary>
/// Where the player keeps pictures. Linux: <c>XDG_PICTURES_DIR</c> from the environment, else from the
/// xdg-user-dirs file (<c>$XDG_CONFIG_HOME/user-dirs.dirs</c>, by default <c>~/.config/user-dirs.dirs</c>), else
/// <c>~/Pictures</c>. Windows: the user's Pictures folder. macOS: <c>~/Pictures</c>.
/// </summary>
public static class PicturesFolder
{
    public const string Variable = "XDG_PICTURES_DIR";

    public static string Resolve() => OperatingSystem.IsWindows()
        ? WindowsPictures()
        : ResolveUnix(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                      OperatingSystem.IsLinux());

    /// <summary>The folder on Linux (<paramref name="xdg"/> true) or macOS, from the given environment and home.</summary>
    public static string ResolveUnix(Func<string, string?> environment, string home, bool xdg)
    {
        string fallback = Path.Combine(home, "Pictures");
        if (!xdg) return fallback;
        if (Usable(environment(Variable), home) is string fromEnvironment) return fromEnvironment;
        string? configHome = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(configHome) || !Path.IsPathRooted(configHome)) configHome = Path.Combine(home, ".config");
        return FromUserDirs(Path.Combine(configHome, "user-dirs.dirs"), home) ?? fallback;
    }

    /// <summary>The pictures entry of an xdg-user-dirs file: lines such as <c>XDG_PICTURES_DIR="$HOME/Pictures"</c>.</summary>
    private static string? FromUserDirs(string file, string home)
    {
        string[] lines;
        try { lines = File.ReadAllLines(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        foreach (string raw in lines)
        {
            string line = raw.Trim();
            if (!line.StartsWith(Variable + "=", StringComparison.Ordinal)) continue;
            string value = line[(Variable.Length + 1)..].Trim();
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
            return Usable(value, home);
        }
        return null;
    }

    /// <summary>
    /// An absolute folder, "$HOME" expanded; null for nothing, a relative path, or the home folder itself (which
    /// xdg-user-dirs uses to switch a folder off).
    /// </summary>
    private static string? Usable(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (value == "$HOME" || value.StartsWith("$HOME/", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
        if (!Path.IsPathRooted(value)) return null;
        string full = Path.GetFullPath(value);
        return Path.TrimEndingDirectorySeparator(full) == Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)) ? null : full;
    }

    private static string WindowsPictures()
    {
        string folder = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return string.IsNullOrEmpty(folder)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures")
            : folder;
    }
}
