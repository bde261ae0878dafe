namespace Rewild.Game.Tests.Rules;

/// <summary>
/// An asset folder for board tests: the game's art, templates, effects and sounds, with the small fixture levels
/// in place of the game's levels. Made once per test run.
/// </summary>
internal static class FixtureAssets
{
    private static readonly Lazy<string> Folder = new(Build);

    public static string Root => Folder.Value;

    private static string Build()
    {
        string game = Path.Combine(AppContext.BaseDirectory, "assets");
        string root = Directory.CreateTempSubdirectory("rewild-board").FullName;
        foreach (string folder in new[] { "Image", "Prefabs", "Effect", "Sound", "Config", "Font", "Animator", "Scenes" })
            Copy(Path.Combine(game, folder), Path.Combine(root, folder));
        Copy(Path.Combine(AppContext.BaseDirectory, "Rules", "Fixtures"), Path.Combine(root, "Levels"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        };
        return root;
    }

    private static void Copy(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(file) == "BGM.wav") continue; // the music is large and no board test plays it
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
