using System.Text.Json;

namespace Rewild.Content.Levels;

/// <summary>Writes the tutorial levels, their scripts and the 100 numbered levels.</summary>
public static class LevelsCommand
{
    public const int NumberedLevels = 100;
    public const string GuidePath = "Config/GuideLevelData.json";

    /// <summary>
    /// Every level as the generator lays it out, before tuning: the goal count whose estimated length comes nearest
    /// the designed steps, and estimated step limits and star scores.
    /// </summary>
    public static IEnumerable<(string name, LevelFile level)> Generate(int seed)
    {
        foreach (var (name, level, _) in Tutorials.All()) yield return (name, level);
        for (int n = 1; n <= NumberedLevels; n++)
        {
            var level = BoardBuilder.Build(Curriculum.Plan(n), Rng.For(seed, $"level {n}"));
            level.GoalMinBlockLevelNum = GoalCountFor(level, Curve.For(n).Steps);
            (level.GoalLimitStep, level.ThreeStarScore) = Estimate.For(level);
            yield return (n.ToString(), level);
        }
    }

    /// <summary>The levels as they are written: the generated ones with the tuned goal counts, step limits and star scores.</summary>
    public static IEnumerable<(string name, LevelFile level)> Tuned(int seed, IReadOnlyDictionary<string, Bot.LevelTuning> tuning)
    {
        foreach (var (name, level) in Generate(seed))
        {
            if (tuning.TryGetValue(name, out var t))
            {
                if (t.GoalCount > 0) level.GoalMinBlockLevelNum = t.GoalCount;
                (level.GoalLimitStep, level.ThreeStarScore) = (t.Steps, t.ThreeStarScore);
            }
            yield return (name, level);
        }
    }

    /// <summary>The number of goal trees whose estimated length comes closest to the target.</summary>
    private static int GoalCountFor(LevelFile level, double length)
    {
        int best = 1;
        double bestDistance = double.MaxValue;
        for (int count = 1; count <= Bot.Tuner.MaxGoalCount; count++)
        {
            level.GoalMinBlockLevelNum = count;
            double distance = Math.Abs(Estimate.For(level).steps - length);
            if (distance < bestDistance) { bestDistance = distance; best = count; }
        }
        return best;
    }

    /// <summary>Writes every level; the tuning file's goal counts, step limits and star scores replace the estimates.</summary>
    public static void Write(string assetsDir, int seed)
    {
        var tuned = Bot.Tuner.Load(ContentPaths.TuningFile());
        string dir = Path.Combine(assetsDir, "Levels");
        Directory.CreateDirectory(dir);
        int count = 0;
        foreach (var (name, level) in Tuned(seed, tuned))
        {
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
        Directory.CreateDirectory(Path.Combine(assetsDir, "Config"));
        File.WriteAllText(Path.Combine(assetsDir, GuidePath), JsonSerializer.Serialize(data, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
