using Rewild.Game;

namespace Rewild.Content.Screens;

/// <summary>
/// Writes a picture of every shot of every group, each from a freshly booted game, so reviewers can look at the
/// screens at their moments without playing to them: as the game shows it (Chinese), then with the screens'
/// captions and lettered pictures in English ("-en"). A shot that throws or logs an error is reported and the others
/// still run; the exit status is 1 when any failed.
/// </summary>
public static class ScreensCommand
{
    public static int Run(string assetRoot, string outDir, string? only, float scale)
    {
        Directory.CreateDirectory(outDir);
        var shots = Groups()
            .SelectMany(g => g.Shots().Select(s => (group: g.Group, shot: s)))
            .Where(x => only is null || x.group.Contains(only, StringComparison.OrdinalIgnoreCase) ||
                        x.shot.Name.Contains(only, StringComparison.OrdinalIgnoreCase))
            .ToList();
        if (shots.Count == 0)
        {
            Console.Error.WriteLine(only is null ? "error: no shots are defined" : $"error: no shot matches \"{only}\"");
            return 1;
        }

        int failed = 0;
        foreach ((string group, ScreenShot shot) in shots)
        {
            string file = Path.Combine(outDir, $"{group}-{shot.Name}.png");
            string? fault = Take(assetRoot, shot, file, scale);
            if (fault is null) Console.WriteLine($"{file}: {shot.Moment}");
            else
            {
                failed++;
                Console.Error.WriteLine($"error: {group}-{shot.Name}: {fault}");
            }
        }
        Console.WriteLine($"screens: {shots.Count - failed} of {shots.Count} written to {outDir}");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Plays one shot and writes its picture; the fault when it could not.</summary>
    private static string? Take(string assetRoot, ScreenShot shot, string file, float scale)
    {
        try
        {
            // The same moment twice: once as the game starts (Chinese), once for a player who chose English, so the
            // English texts, those the code builds included, are seen in their boxes too.
            var errors = new List<string>();
            foreach (var (language, path) in new[] { (EAppLanguage.Chinese, file), (EAppLanguage.English, Path.ChangeExtension(file, null) + "-en.png") })
            {
                using var stage = new ShotStage(assetRoot, shot.Level, shot.Seed, language);
                shot.Stage(stage);
                stage.Host.RenderPng(path, scale);
                errors.AddRange(stage.Errors);
            }
            return errors.Count == 0 ? null : "logged " + string.Join(" | ", errors.Distinct().Take(3));
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or KeyNotFoundException or IOException)
        {
            return e.Message;
        }
    }

    /// <summary>Every shot group of this assembly, ordered by name.</summary>
    public static IEnumerable<IScreenShotGroup> Groups() =>
        typeof(ScreensCommand).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(IScreenShotGroup).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (IScreenShotGroup)Activator.CreateInstance(t)!)
            .OrderBy(g => g.Group, StringComparer.Ordinal);
}
