using System.Text.Json;
using Rewild.Content.Levels;

namespace Rewild.Content.Bot;

/// <summary>What the tuner chose for one level and what it measured there.</summary>
/// <param name="Runs">games of the measurement (a series of its own, not the games the values were chosen from)</param>
/// <param name="PassRate">share of those games passed within the step limit</param>
/// <param name="PassRateWithoutLimit">share passed at all (the others got stuck)</param>
/// <param name="MedianSteps">median placements of the passed games</param>
/// <param name="MedianScore">median final score (score and settlement bonus) of the games passed within the limit</param>
/// <param name="TwoStarShare">share of those passes that earn two stars or more</param>
/// <param name="ThreeStarShare">share of those passes that earn three stars</param>
public sealed record LevelTuning(
    string Level, int GoalCount, int Steps, int ThreeStarScore, int Runs, double PassRate, double PassRateWithoutLimit,
    int MedianSteps, int MedianScore, double TwoStarShare, double ThreeStarShare);

/// <summary>
/// Sets every numbered level's number of goal trees, step limit and three-star score from games the bot plays
/// through the real rules, to meet the designed curve (<see cref="Curve"/>).
///
/// The bot plays each level many times without a step limit. A limit of L steps would have passed exactly the
/// games that met their goals within L placements (the bot plays the same either way), so one series of games
/// serves every candidate limit: the limit is the one whose pass rate comes nearest the level's target. The number of
/// goal trees sets the level's length: the tuner tries the neighbouring counts while that brings the limit nearer
/// the designed steps. The three-star score is set so that <see cref="ThreeStarShare"/> of the passes reach it.
/// Finally a second series of games with other seeds measures the chosen level, so the figures reported are not
/// those the values were fitted to.
/// </summary>
public static class Tuner
{
    /// <summary>
    /// Games per level and series. The pass rate of n games has a standard error of at most 0.5 / sqrt(n); with
    /// 400 games, 95 % of measurements fall within 1.96 x 0.025 = 4.9 points of the true rate.
    /// </summary>
    public const int DefaultRuns = 400;

    /// <summary>
    /// Share of the bot's passes that earn three stars, the same on every level: a quarter, the bot's best games, so
    /// three stars ask for a clearly better game than the usual pass yet come within reach of a player who replays.
    /// </summary>
    public const double ThreeStarShare = 0.25;

    /// <summary>Star fractions of the game: two stars from this share of the three-star score.</summary>
    public const double TwoStarFraction = 0.6;

    public const int MaxGoalCount = 8;

    /// <summary>The tuning of each level and the number of games played for it.</summary>
    public sealed record TuneRun(List<LevelTuning> Levels, int Games);

    /// <summary>The tuning of each level, chosen from its games; <paramref name="progress"/> hears about each stage.</summary>
    public static TuneRun Run(string assetsDir, int seed, int runs, IReadOnlyList<int> levels, int workers, Action<string>? progress = null)
    {
        var generated = LevelsCommand.Generate(seed).ToDictionary(l => l.name, l => l.level);
        var series = new Dictionary<(int level, int count), IReadOnlyList<GameResult>>();
        var chosen = new Dictionary<int, Choice>();
        int games = 0;
        using var pool = new WorkerPool(assetsDir, workers);

        // Rounds of games: each level's current count first, then neighbouring counts while they come nearer the design.
        var wanted = levels.Select(n => (n, generated[n.ToString()].GoalMinBlockLevelNum)).ToList();
        for (int round = 1; wanted.Count > 0; round++)
        {
            progress?.Invoke($"round {round}: {wanted.Count} series of {runs} games");
            var jobs = wanted.SelectMany(w => Seeds(seed, w.n, "tune", runs).Select(s => new GameJob(w.n.ToString(), s, Cap(w.n), w.Item2))).ToList();
            games += jobs.Count;
            var results = pool.Run(jobs, done => progress?.Invoke($"  {done} of {jobs.Count} games"));
            for (int i = 0; i < wanted.Count; i++) series[wanted[i]] = results.Skip(i * runs).Take(runs).ToList();

            var next = new List<(int, int)>();
            foreach (int n in levels)
            {
                var tried = series.Where(s => s.Key.level == n).Select(s => Fit(n, s.Key.count, s.Value)).ToList();
                if (tried.Count == 0) continue;
                var best = tried.MinBy(c => c.Error)!;
                chosen[n] = best;
                int step = best.Steps < Curve.For(n).Steps ? 1 : best.Steps > Curve.For(n).Steps ? -1 : 0;
                int other = best.GoalCount + step;
                if (step != 0 && other is >= 1 and <= MaxGoalCount && !series.ContainsKey((n, other))) next.Add((n, other));
            }
            wanted = next;
        }

        // The measurement: fresh seeds, the chosen count.
        progress?.Invoke($"measuring: {levels.Count} series of {runs} games");
        var checkJobs = levels.SelectMany(n => Seeds(seed, n, "measure", runs).Select(s => new GameJob(n.ToString(), s, Cap(n), chosen[n].GoalCount))).ToList();
        games += checkJobs.Count;
        var measured = pool.Run(checkJobs, done => progress?.Invoke($"  {done} of {checkJobs.Count} games"));
        var tunings = new List<LevelTuning>();
        for (int i = 0; i < levels.Count; i++)
        {
            int n = levels[i];
            var c = chosen[n];
            var stars = StarScore(generated[n.ToString()], c.Steps, series[(n, c.GoalCount)]);
            tunings.Add(Measure(n, generated[n.ToString()], c.GoalCount, c.Steps, stars, measured.Skip(i * runs).Take(runs).ToList()));
        }
        return new TuneRun(tunings, games);
    }

    /// <summary>Seeds of one series of a level: fixed by the tool's seed, the level and the series' name.</summary>
    public static IEnumerable<int> Seeds(int seed, int level, string series, int runs)
    {
        var rng = Rng.For(seed, $"games {series} {level}");
        for (int i = 0; i < runs; i++) yield return (int)(rng.NextULong() & int.MaxValue);
    }

    /// <summary>Placements after which an unlimited game is given up: far beyond any designed limit.</summary>
    private static int Cap(int n) => Math.Max(80, Curve.For(n).Steps * 4);

    /// <summary>A step limit for one goal count, how far it is from the design, and the pass rate it gives.</summary>
    public sealed record Choice(int GoalCount, int Steps, double PassRate, double Error);

    /// <summary>The limit whose pass rate is nearest the target, and how far count and limit are from the design.</summary>
    public static Choice Fit(int n, int goalCount, IReadOnlyList<GameResult> games)
    {
        var target = Curve.For(n);
        var passSteps = games.Where(g => g.Passed).Select(g => g.Steps).OrderBy(s => s).ToList();
        if (passSteps.Count == 0) return new Choice(goalCount, target.Steps, 0, double.MaxValue);
        int best = passSteps[^1];
        double bestGap = double.MaxValue;
        for (int limit = Math.Max(1, passSteps[0]); limit <= passSteps[^1]; limit++)
        {
            double rate = PassRate(passSteps, games.Count, limit);
            // A rest takes the first limit that reaches its target, so that it stays clear of its neighbours;
            // any other level the limit nearest its target (on a tie, the easier one).
            if (target.Rest) { if (rate >= target.PassRate) { best = limit; break; } continue; }
            double gap = Math.Abs(rate - target.PassRate) - (rate >= target.PassRate ? 1e-9 : 0);
            if (gap < bestGap) { bestGap = gap; best = limit; }
        }
        double passRate = PassRate(passSteps, games.Count, best);
        double error = Math.Abs(passRate - target.PassRate) / 0.05 + Math.Abs(best - target.Steps) / Math.Max(3.0, 0.2 * target.Steps);
        return new Choice(goalCount, best, passRate, error);
    }

    private static double PassRate(List<int> sortedPassSteps, int games, int limit)
    {
        int passed = sortedPassSteps.Count(s => s <= limit);
        return passed / (double)games;
    }

    /// <summary>
    /// The final score of a game passed within <paramref name="limit"/>: its score and the settlement bonus of the
    /// steps left (the current tree, the next tree, then one drawn block per further step, counted at the mean
    /// level the supply draws, stones included as the settlement counts them).
    /// </summary>
    public static double FinalScore(LevelFile level, int limit, GameResult game)
    {
        int left = limit - game.Steps;
        double bonus = 0;
        if (left >= 1) bonus += game.Current;
        if (left >= 2) bonus += game.Next;
        if (left >= 3)
        {
            var weights = level.Weights.Where(w => w.W > 0).ToList();
            double mean = weights.Sum(w => (double)w.W * w.Level) / Math.Max(1, weights.Sum(w => w.W));
            bonus += (left - 2) * mean;
        }
        return game.Score + bonus;
    }

    /// <summary>The three-star score that the target share of passes within the limit reach (at least 1).</summary>
    public static int StarScore(LevelFile level, int limit, IReadOnlyList<GameResult> games)
    {
        var finals = games.Where(g => g.Passed && g.Steps <= limit).Select(g => FinalScore(level, limit, g)).ToList();
        if (finals.Count == 0) return Math.Max(1, Estimate.For(level).stars);
        int best = 1;
        double bestGap = double.MaxValue;
        foreach (int candidate in finals.Select(f => (int)Math.Ceiling(f)).Distinct().OrderBy(f => f))
        {
            double share = finals.Count(f => f >= candidate) / (double)finals.Count;
            double gap = Math.Abs(share - ThreeStarShare);
            if (gap < bestGap - 1e-12) { bestGap = gap; best = candidate; }
        }
        return Math.Max(1, best);
    }

    /// <summary>The figures of a chosen level on a series of games.</summary>
    public static LevelTuning Measure(int n, LevelFile level, int goalCount, int limit, int threeStarScore, IReadOnlyList<GameResult> games)
    {
        var passedAtAll = games.Where(g => g.Passed).ToList();
        var passed = passedAtAll.Where(g => g.Steps <= limit).ToList();
        var finals = passed.Select(g => FinalScore(level, limit, g)).OrderBy(f => f).ToList();
        double Share(Func<double, bool> test) => finals.Count == 0 ? 0 : finals.Count(test) / (double)finals.Count;
        return new LevelTuning(n.ToString(), goalCount, limit, threeStarScore, games.Count,
            Math.Round(passed.Count / (double)games.Count, 4), Math.Round(passedAtAll.Count / (double)games.Count, 4),
            passedAtAll.Count == 0 ? 0 : (int)Median(passedAtAll.Select(g => (double)g.Steps).OrderBy(s => s).ToList()),
            finals.Count == 0 ? 0 : (int)Math.Round(Median(finals)),
            Math.Round(Share(f => f / threeStarScore >= TwoStarFraction), 4), Math.Round(Share(f => f >= threeStarScore), 4));
    }

    private static double Median(IReadOnlyList<double> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    public static Dictionary<string, LevelTuning> Load(string file)
    {
        if (!File.Exists(file)) return new();
        try
        {
            var list = JsonSerializer.Deserialize<List<LevelTuning>>(File.ReadAllText(file)) ?? new();
            return list.ToDictionary(t => t.Level);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: not a tuning file ({e.Message})");
        }
    }

    public static void Save(string file, IEnumerable<LevelTuning> tunings) =>
        File.WriteAllText(file, JsonSerializer.Serialize(tunings.OrderBy(t => int.Parse(t.Level)).ToList(), new JsonSerializerOptions { WriteIndented = true }) + "\n");
}
