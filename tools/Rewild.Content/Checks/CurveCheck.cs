using System.Text.Json;
using Rewild.Content.Bot;
using Rewild.Content.Levels;
using Rewild.Game;

namespace Rewild.Content.Checks;

/// <summary>The levels as written, their last measurement and the lessons, as the curve's rules read them.</summary>
public sealed record CurveInputs(
    IReadOnlyDictionary<int, LevelFile> Levels,
    IReadOnlyDictionary<string, LevelTuning> Tuning,
    IReadOnlyList<(string key, uint title, uint text)> Lessons,
    IReadOnlySet<uint> EnglishTexts,
    IReadOnlySet<uint> ChineseTexts);

/// <summary>
/// The rules the designed curve holds the levels to, each a named rule with the faults it finds:
/// every numbered level carries its last tuning; every rest is measurably easier than both neighbours; stars
/// rise with skill; each new thing comes alone on an easy level; no level repeats the one before; and every
/// lesson's texts are in both tables.
/// </summary>
public static class CurveCheck
{
    public sealed record Rule(string Name, Func<CurveInputs, IEnumerable<string>> Faults);

    /// <summary>How many standard errors a rest's pass rate must lie above a neighbour's.</summary>
    public const double RestMargin = 2;

    /// <summary>
    /// How many standard errors the measured share of three-star passes may lie from the tuner's target. The score
    /// was set on one series and the share is measured on another, so the error is that of two samples:
    /// sqrt(2 p (1 − p) / passes), about 3.7 points for 270 passes.
    /// </summary>
    public const double StarShareMargin = 3;

    public static double StarShareTolerance(LevelTuning t) =>
        StarShareMargin * Math.Sqrt(2 * Tuner.ThreeStarShare * (1 - Tuner.ThreeStarShare) / Math.Max(1, t.PassRate * t.Runs));

    public static readonly Rule[] Rules =
    {
        new("tuned", Tuned),
        new("rests", Rests),
        new("stars", Stars),
        new("introductions", Introductions),
        new("variety", Variety),
        new("lessons", LessonTexts),
    };

    public static IEnumerable<Problem> Run(CurveInputs inputs) =>
        Rules.SelectMany(r => r.Faults(inputs).Select(f => new Problem($"curve ({r.Name})", f)));

    /// <summary>The rules' faults for the levels, lessons and text tables below an asset folder and the tuning file.</summary>
    public static List<Problem> Check(string assetsDir, string tuningFile)
    {
        var problems = new List<Problem>();
        var inputs = Read(assetsDir, tuningFile, problems);
        problems.AddRange(Run(inputs));
        return problems;
    }

    /// <summary>
    /// Reads what the rules look at; what cannot be read is left out (the asset check reports why), except a
    /// tuning file or lesson table that does not parse, which is a problem of its own.
    /// </summary>
    public static CurveInputs Read(string assetsDir, string tuningFile, List<Problem> problems)
    {
        var levels = new Dictionary<int, LevelFile>();
        for (int n = 1; n <= Curve.Levels; n++)
        {
            string file = Path.Combine(assetsDir, "Levels", $"{n}.json");
            try { levels[n] = LevelFile.Parse(File.ReadAllText(file)); }
            catch (Exception e) when (e is IOException or InvalidDataException or JsonException) { }
        }
        IReadOnlyDictionary<string, LevelTuning> tuning = new Dictionary<string, LevelTuning>();
        try { tuning = Tuner.Load(tuningFile); }
        catch (Exception e) when (e is IOException or InvalidDataException) { problems.Add(new Problem(Path.GetFileName(tuningFile), e.Message)); }

        var lessons = new List<(string, uint, uint)>();
        const string lessonAsset = LessonTable.AssetPath + ".json";
        string lessonFile = Path.Combine(assetsDir, lessonAsset);
        if (!File.Exists(lessonFile)) problems.Add(new Problem(lessonAsset, "missing: the lessons have no table"));
        else
        {
            try { lessons.AddRange(LessonTable.Parse(File.ReadAllText(lessonFile)).Select(l => (l.Key, l.Title, l.Text))); }
            catch (Exception e) when (e is IOException or InvalidDataException) { problems.Add(new Problem(lessonAsset, e.Message)); }
        }
        return new CurveInputs(levels, tuning, lessons, TextIds(assetsDir, "ConstStringData.json"), TextIds(assetsDir, "ConstStringDataCN.json"));
    }

    /// <summary>The row numbers of a text table (none when it cannot be read; the asset check says why).</summary>
    private static HashSet<uint> TextIds(string assetsDir, string table)
    {
        var ids = new HashSet<uint>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(assetsDir, "Config", table)));
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return ids;
            foreach (var row in doc.RootElement.EnumerateArray())
                if (row.ValueKind == JsonValueKind.Object && row.TryGetProperty("ID", out var id) && id.TryGetUInt32(out uint n)) ids.Add(n);
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException) { }
        return ids;
    }

    private static IEnumerable<string> Tuned(CurveInputs c)
    {
        for (int n = 1; n <= Curve.Levels; n++)
        {
            if (!c.Levels.TryGetValue(n, out var level)) { yield return $"level {n} is missing"; continue; }
            if (!c.Tuning.TryGetValue(n.ToString(), out var t)) { yield return $"level {n} has no tuning: run `tune`"; continue; }
            if (level.GoalMinBlockLevelNum != t.GoalCount || level.GoalLimitStep != t.Steps || level.ThreeStarScore != t.ThreeStarScore)
                yield return $"level {n} has {level.GoalMinBlockLevelNum} goal trees, {level.GoalLimitStep} steps and a three-star score of " +
                             $"{level.ThreeStarScore}; its tuning chose {t.GoalCount}, {t.Steps} and {t.ThreeStarScore}: run `levels`";
        }
    }

    private static IEnumerable<string> Rests(CurveInputs c)
    {
        foreach (var rest in Curve.All().Where(t => t.Rest))
        {
            if (!c.Tuning.TryGetValue(rest.Level.ToString(), out var r)) continue;
            foreach (int n in new[] { rest.Level - 1, rest.Level + 1 })
            {
                if (!c.Tuning.TryGetValue(n.ToString(), out var other)) continue;
                double se = Math.Sqrt(r.PassRate * (1 - r.PassRate) / r.Runs + other.PassRate * (1 - other.PassRate) / other.Runs);
                if (r.PassRate - other.PassRate <= RestMargin * se)
                    yield return $"rest level {rest.Level} passes {r.PassRate:P0} of the bot's games, level {n} {other.PassRate:P0}: " +
                                 $"the rest must be easier by more than {RestMargin} standard errors ({RestMargin * se * 100:0.0} points)";
            }
        }
    }

    /// <summary>
    /// One star for a pass, two and three for better games: a three-star game is about as rare on every level,
    /// some passes earn two stars but not three, and the three-star score lies above the median pass.
    /// </summary>
    private static IEnumerable<string> Stars(CurveInputs c)
    {
        foreach (var (name, t) in c.Tuning.OrderBy(t => int.Parse(t.Key)))
        {
            if (t.PassRate == 0) continue;
            double tolerance = StarShareTolerance(t);
            if (Math.Abs(t.ThreeStarShare - Tuner.ThreeStarShare) > tolerance)
                yield return $"level {name}: {t.ThreeStarShare:P0} of the bot's passes earn three stars, {Tuner.ThreeStarShare:P0} ± {tolerance * 100:0} points wanted";
            if (t.TwoStarShare <= t.ThreeStarShare)
                yield return $"level {name}: no pass earns two stars without three ({t.TwoStarShare:P0} two or more, {t.ThreeStarShare:P0} three)";
            if (t.ThreeStarScore <= t.MedianScore)
                yield return $"level {name}: the three-star score {t.ThreeStarScore} is not above the median pass ({t.MedianScore})";
        }
    }

    /// <summary>What a level has that a player may meet for the first time.</summary>
    public static IReadOnlyList<string> Features(LevelFile l)
    {
        var features = new List<string>();
        if (l.Soil.Contains(Kinds.Hole)) features.Add("holes");
        if (l.Soil.Contains(Kinds.Polluted)) features.Add("frozen soil");
        if (l.Soil.Contains(Kinds.Desert)) features.Add("desert");
        if (l.Blocks.Any(b => b.Type == Kinds.Stone && b.IsLive)) features.Add("stones on the board");
        if (l.Weights.Any(w => w.Type == Kinds.Stone && w.W > 0)) features.Add("stones in the supply");
        if (l.GoalMinBlockLevelNum > 0) features.Add($"goal tree {l.GoalMinBlockLevel}");
        var trees = l.Weights.Where(w => w.Type == Kinds.Tree && w.W > 0).Select(w => w.Level).ToList();
        if (trees.Count > 0) features.Add($"supply from tree {trees.Min()}");
        return features;
    }

    public static readonly string[] BoardElements = { "holes", "frozen soil", "desert", "stones on the board", "stones in the supply" };

    private static IEnumerable<string> Introductions(CurveInputs c)
    {
        var seen = new HashSet<string>();
        for (int n = 1; n <= Curve.Levels; n++)
        {
            if (!c.Levels.TryGetValue(n, out var level)) continue;
            var features = Features(level);
            var fresh = features.Where(f => !seen.Contains(f)).ToList();
            seen.UnionWith(features);
            if (n == 1 || fresh.Count == 0) continue;
            if (fresh.Count > 1) yield return $"level {n} brings {string.Join(" and ", fresh)} at once: one new thing a level";
            var others = features.Where(f => BoardElements.Contains(f) && !fresh.Contains(f)).ToList();
            if (fresh.Any(BoardElements.Contains) && others.Count > 0)
                yield return $"level {n} brings {string.Join(" and ", fresh)} beside {string.Join(" and ", others)}: a new element comes on a level of its own";
            var target = Curve.For(n);
            var band = Curve.All().Where(t => t.Band == target.Band && !t.Rest).Select(t => t.PassRate).Order().ToList();
            double middle = band[band.Count / 2];
            if (target.PassRate < middle)
                yield return $"level {n} brings {string.Join(" and ", fresh)} where its band is hard (target {target.PassRate:P0}, band middle {middle:P0})";
        }
    }

    /// <summary>What a player sees of a level before playing it: the board's size and soil, the goals and the supply.</summary>
    private static string Signature(LevelFile l) =>
        $"{l.Width}x{l.Height} {string.Concat(l.Soil)} {string.Join(",", Features(l))} {l.GoalMinBlockLevel}x{l.GoalMinBlockLevelNum} " +
        $"r{l.GoalMinRescueLand} " + string.Join(" ", l.Weights.Select(w => $"{w.Type}/{w.Level}:{w.W}"));

    private static IEnumerable<string> Variety(CurveInputs c)
    {
        for (int n = 2; n <= Curve.Levels; n++)
            if (c.Levels.TryGetValue(n, out var level) && c.Levels.TryGetValue(n - 1, out var before) && Signature(level) == Signature(before))
                yield return $"level {n} asks the same as level {n - 1} on the same board";
    }

    private static IEnumerable<string> LessonTexts(CurveInputs c)
    {
        foreach (var group in c.Lessons.GroupBy(l => l.key).Where(g => g.Count() > 1))
            yield return $"lesson \"{group.Key}\" appears {group.Count()} times";
        foreach (var (key, title, text) in c.Lessons)
            foreach (var (id, what) in new[] { (title, "title"), (text, "text") })
            {
                if (id == 0) continue;
                if (!c.EnglishTexts.Contains(id)) yield return $"lesson \"{key}\": its {what} {id} is missing from the English table";
                if (!c.ChineseTexts.Contains(id)) yield return $"lesson \"{key}\": its {what} {id} is missing from the Chinese table";
            }
    }
}
