/*
 * Checks where pictures go on Unix-like systems and how a toast shortens their paths.
 * PicturesFolder.ResolveUnix takes its environment lookup, home folder and platform flag as
 * arguments, so the tests pass a local function and a temporary home and leave the process
 * environment unchanged. The tests that resolve a folder write a user-dirs.dirs file where the
 * case calls for one, then compare the resolved path.
 */
namespace Rewild.Game.Tests.Platform;

public sealed class PicturesFolderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each theory row, so a user-dirs.dirs file written for one
    /// row is not seen by the next.
    /// </summary>
    private readonly string _home = Directory.CreateTempSubdirectory("rewild-home").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    [Theory]
    // XDG_PICTURES_DIR in the environment, the line in ~/.config/user-dirs.dirs, Linux?, the folder expected below home
    [InlineData(null, null, true, "Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", true, "Bilder")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", true, "Pictures")] // switched off: the usual place
    [InlineData(null, "XDG_PICTURES_DIR=\"Fotos\"", true, "Pictures")] // relative: not usable
    [InlineData("{home}/Shots", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", true, "Shots")]
    [InlineData("relative/shots", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", true, "Bilder")]
    [InlineData("{home}/Shots", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", false, "Pictures")] // macOS
    public void The_pictures_folder_follows_the_xdg_user_dirs_with_the_usual_fallback(string? variable, string? userDirsLine, bool linux, string expected)
    {
        // A null line means that no user-dirs.dirs file exists, not even an empty one.
        if (userDirsLine is not null)
        {
            Directory.CreateDirectory(Path.Combine(_home, ".config"));
            File.WriteAllText(Path.Combine(_home, ".config", "user-dirs.dirs"), "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\n" + userDirsLine + "\n");
        }
        string? Environment(string name) => name == PicturesFolder.Variable ? variable?.Replace("{home}", _home) : null;

        Assert.Equal(Path.Combine(_home, expected), PicturesFolder.ResolveUnix(Environment, _home, linux));
    }

    [Fact]
    public void The_user_dirs_file_is_found_under_XDG_CONFIG_HOME_when_that_is_set()
    {
        string config = Path.Combine(_home, "cfg");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"/srv/pictures\"\n");
        // The pictures variable itself gets null here, so the answer has to come from the file in
        // cfg. Its absolute path comes back unchanged, without being placed below home.
        string? Environment(string name) => name == "XDG_CONFIG_HOME" ? config : null;

        Assert.Equal("/srv/pictures", PicturesFolder.ResolveUnix(Environment, _home, xdg: true));
    }

    [Fact]
    public void A_toast_shows_a_path_below_home_from_a_tilde()
    {
        if (OperatingSystem.IsWindows()) return; // Windows paths are shown whole
        string home = System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
        Assert.Equal("~/Pictures/Rewild/a.jpg", ShareManager.ShortPath(Path.Combine(home, "Pictures", "Rewild", "a.jpg")));
        Assert.Equal("/srv/pictures/a.jpg", ShareManager.ShortPath("/srv/pictures/a.jpg"));
    }
}
