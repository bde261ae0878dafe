namespace Rewild.Content;

/// <summary>Finds the repository's folders (assets, the tuning file, the docs) when none is given on the command line.</summary>
public static class ContentPaths
{
    public static string DefaultAssets() => Path.Combine(RepositoryRoot(), "assets");

    /// <summary>The measured step limits and star scores, kept with the generator's sources.</summary>
    public static string TuningFile() => Path.Combine(RepositoryRoot(), "tools", "Rewild.Content", "Levels", "tuning.json");

    public static string LevelsDoc() => Path.Combine(RepositoryRoot(), "docs", "LEVELS.md");

    private static string RepositoryRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Rewild.sln")))
                    return dir.FullName;
        }
        return Directory.GetCurrentDirectory();
    }
}
