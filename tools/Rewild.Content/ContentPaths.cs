namespace Rewild.Content;

/// <summary>Finds the repository's asset folder when no folder is given on the command line.</summary>
public static class ContentPaths
{
    public static string DefaultAssets()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Rewild.sln")))
                    return Path.Combine(dir.FullName, "assets");
        }
        return Path.Combine(Directory.GetCurrentDirectory(), "assets");
    }
}
