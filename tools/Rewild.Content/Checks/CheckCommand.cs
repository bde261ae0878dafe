/*
 * Joins the problems of the asset, art and sound, and curve checks, prints them to the error
 * stream and a summary to standard output, and returns 0 if there are none, otherwise 1.
 */
namespace Rewild.Content.Checks;

public static class CheckCommand
{
    public static int Run(string assetsDir)
    {
        var problems = new AssetCheck(assetsDir).Run().ToList();
        problems.AddRange(ArtAndSoundRules.Check(assetsDir));
        problems.AddRange(CurveCheck.Check(assetsDir, ContentPaths.TuningFile()));
        foreach (var p in problems) Console.Error.WriteLine($"check: {p}");
        Console.WriteLine(problems.Count == 0 ? $"check: all assets below {assetsDir} are in order" : $"check: {problems.Count} problems");
        return problems.Count == 0 ? 0 : 1;
    }
}
