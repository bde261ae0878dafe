using System.Text.Json;

namespace Rewild.Content.Levels;

/// <summary>Writes the tutorial levels, their scripts and the 100 numbered levels.</summary>
public static class LevelsCommand
{
    public const int NumberedLevels = 100;
    public const string GuidePath = "Config/GuideLevelData.json";

    public static IEnumerable<(string name, LevelFile level)> Generate(int seed)
    {
        foreach (var (name, level, _) in Tutorials.All()) yield return (name, level);
        for (int n = 1; n <= NumberedLevels; n++)
        {
            var level = BoardBuilder.Build(Curriculum.Plan(n), Rng.For(seed, $"level {n}"));
            var (steps, stars) = Estimate.For(level);
            level.GoalLimitStep = steps;
            level.ThreeStarScore = stars;
            yield return (n.ToString(), level);
        }
    }

    public static void Write(string assetsDir, int seed, IReadOnlyDictionary<string, (int steps, int stars)>? tuned = null)
    {
        string dir = Path.Combine(assetsDir, "Levels");
        Directory.CreateDirectory(dir);
        int count = 0;
        foreach (var (name, level) in Generate(seed))
        {
            if (tuned != null && tuned.TryGetValue(name, out var t)) (level.GoalLimitStep, level.ThreeStarScore) = t;
            File.WriteAllText(Path.Combine(dir, name + ".json"), level.ToJson());
            count++;
        }
        WriteGuide(assetsDir);
        Console.WriteLine($"levels: {count} levels and the tutorial scripts written below {dir}");
    }

    /// <summary>The tutorial scripts in the shape of the tutorial screen's step data.</summary>
    public static void WriteGuide(string assetsDir)
    {
        var data = new
        {
            allGuide = Tutorials.All().Select(t => new
            {
                lvName = t.name,
                AllStep = t.steps.Select(s => new { s.EmptyIdx, s.PutIdx }).ToArray(),
            }).ToArray(),
        };
        File.WriteAllText(Path.Combine(assetsDir, GuidePath), JsonSerializer.Serialize(data, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
