using System.Text.Json;
using Rewild.Content.Levels;

namespace Rewild.Content.Bot;

/// <summary>What the tuner measured for one level and the values it chose.</summary>
public sealed record LevelTuning(string Level, int Steps, int ThreeStarScore, int Runs, double PassRate, double PassRateWithoutLimit, int MedianScore, int MinSteps);

/// <summary>
/// Sets every numbered level's step limit and three-star score from games the bot plays through the real rules.
/// Each level is played many times without a step limit; a limit L would have passed exactly the games that
/// reached their goals within L placements, so one series of games serves every candidate limit. The limit is
/// the smallest that lets the target share of games pass, plus a margin for people (who play less sharply than
/// the bot, above all while they learn); the target falls from near certain at level 1 to a real challenge at
/// level 100, a little higher on the rest levels. The three-star score is what the best fifth of
/// the passing games reach, counting the bonus of the steps they would have left.
/// </summary>
public sealed class Tuner
{
    public static double TargetPassRate(int n)
    {
        double t = 0.97 - 0.52 * (n - 1) / 99.0;
        if (n % 5 == 0 && n > 5) t += 0.08;
        return Math.Min(0.97, t);
    }

    /// <summary>Share of steps added to the bot's limit for a person: 40 % at level 1, 5 % at level 100.</summary>
    public static double HumanMargin(int n) => 0.4 - 0.35 * (n - 1) / 99.0;

    public static List<LevelTuning> Run(string assetsDir, int seed, int runs, IEnumerable<int> levels, Action<string>? progress = null)
    {
        var generated = LevelsCommand.Generate(seed).ToDictionary(l => l.name, l => l.level);
        var results = new List<LevelTuning>();
        using var game = new BotGame(assetsDir, seed);
        foreach (int n in levels)
        {
            var level = generated[n.ToString()];
            int cap = Math.Max(80, Estimate.For(level).steps * 5);
            var games = Enumerable.Range(1, runs).Select(i => game.Play(n.ToString(), seed * 100_000 + n * 1000 + i, cap, unlimited: true)).ToList();
            var tuning = Choose(n, level, games);
            results.Add(tuning);
            progress?.Invoke($"level {n}: steps {tuning.Steps}, 3 stars {tuning.ThreeStarScore}, pass {tuning.PassRate:P0} (without a limit {tuning.PassRateWithoutLimit:P0})");
        }
        return results;
    }

    public static LevelTuning Choose(int n, LevelFile level, IReadOnlyList<GameResult> games)
    {
        var passSteps = games.Where(g => g.Passed).Select(g => g.Steps).OrderBy(s => s).ToList();
        double target = TargetPassRate(n);
        int needed = (int)Math.Ceiling(target * games.Count);
        int limit = passSteps.Count == 0 ? Estimate.For(level).steps
            : passSteps.Count >= needed ? passSteps[needed - 1]
            : passSteps[^1];
        // The bot plays well from the first level on; a person learning the game gets some steps more.
        limit += Math.Max(2, (int)Math.Ceiling(limit * HumanMargin(n)));
        double passRate = games.Count(g => g.Passed && g.Steps <= limit) / (double)games.Count;

        double meanLevel = level.Weights.Sum(w => (double)w.W * w.Level) / Math.Max(1, level.Weights.Sum(w => w.W));
        var finals = games.Where(g => g.Passed && g.Steps <= limit)
            .Select(g => g.Score + Math.Max(0, limit - g.Steps) * meanLevel).OrderBy(s => s).ToList();
        int stars = finals.Count == 0 ? Estimate.For(level).stars : (int)Math.Round(Percentile(finals, 0.8) / 5) * 5;
        var scores = games.Where(g => g.Passed).Select(g => (double)g.Score).OrderBy(s => s).ToList();
        return new LevelTuning(n.ToString(), limit, Math.Max(5, stars), games.Count, passRate,
            passSteps.Count / (double)games.Count, scores.Count == 0 ? 0 : (int)Percentile(scores, 0.5), passSteps.Count == 0 ? 0 : passSteps[0]);
    }

    private static double Percentile(IReadOnlyList<double> sorted, double p)
    {
        double pos = p * (sorted.Count - 1);
        int lo = (int)Math.Floor(pos), hi = (int)Math.Ceiling(pos);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }

    public static Dictionary<string, LevelTuning> Load(string file)
    {
        if (!File.Exists(file)) return new();
        var list = JsonSerializer.Deserialize<List<LevelTuning>>(File.ReadAllText(file)) ?? new();
        return list.ToDictionary(t => t.Level);
    }

    public static void Save(string file, IEnumerable<LevelTuning> tunings) =>
        File.WriteAllText(file, JsonSerializer.Serialize(tunings.OrderBy(t => int.Parse(t.Level)).ToList(), new JsonSerializerOptions { WriteIndented = true }) + "\n");
}
