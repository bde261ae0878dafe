/*
 * Holds the committed levels, tuning and lessons to the rules of the difficulty curve, and proves
 * that the rules notice a fault. Committed reads the content; the first test expects
 * CurveCheck.Run to find nothing in it. Each row of Broken changes one thing in a copy through
 * WithLevel, WithTuning or a with expression, and the theory looks for the named rule's message.
 * The last test goes through CurveCheck.Check, which reads and checks in one call.
 */
using Rewild.Content;
using Rewild.Content.Bot;
using Rewild.Content.Checks;
using Rewild.Content.Levels;

namespace Rewild.Game.Tests.Content;

public sealed class CurveCheckTests
{
    private static CurveInputs Committed()
    {
        // Read adds its faults to this list. Asserting that it is empty stops a test at unreadable
        // content, before a rule could report something misleading.
        var problems = new List<Problem>();
        var inputs = CurveCheck.Read(ContentPaths.DefaultAssets(), ContentPaths.TuningFile(), problems);
        Assert.Empty(problems);
        return inputs;
    }

    [Fact]
    public void The_committed_levels_tuning_and_lessons_keep_every_rule_of_the_curve()
    {
        var problems = CurveCheck.Run(Committed()).ToList();
        // The joined problems become the failure message, so one run shows all of them.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static CurveInputs WithLevel(CurveInputs c, int n, Action<LevelFile> change)
    {
        // Writing the level out and parsing it again gives a separate object, so change cannot
        // reach the level held by c.
        var level = LevelFile.Parse(c.Levels[n].ToJson());
        change(level);
        // The new dictionary still shares the other levels with c; only entry n may be altered.
        var levels = new Dictionary<int, LevelFile>(c.Levels) { [n] = level };
        return c with { Levels = levels };
    }

    /// <summary>
    /// Entries are keyed by the level number as text, "30" for 30. The change must return a new
    /// entry, as the rows do using with, and a number without tuning throws.
    /// </summary>
    private static CurveInputs WithTuning(CurveInputs c, int n, Func<LevelTuning, LevelTuning> change)
    {
        var tuning = new Dictionary<string, LevelTuning>(c.Tuning) { [n.ToString()] = change(c.Tuning[n.ToString()]) };
        return c with { Tuning = tuning };
    }

    /// <summary>
    /// Turns the first plain soil cell into desert. The level needs at least one such cell, since
    /// IndexOf gives -1 otherwise and the assignment throws.
    /// </summary>
    private static void Desert(LevelFile l) => l.Soil[Array.IndexOf(l.Soil, Kinds.Soil)] = Kinds.Desert;

    /// <summary>Each row breaks one rule of the committed content and names the fault the rule must find.</summary>
    public static TheoryData<string, Func<CurveInputs, CurveInputs>, string> Broken => new()
    {
        { "tuned", c => WithLevel(c, 40, l => l.GoalLimitStep++), "level 40 has" },
        { "tuned", c => c with { Tuning = c.Tuning.Where(t => t.Key != "77").ToDictionary() }, "level 77 has no tuning" },
        { "rests", c => WithTuning(c, 30, t => t with { PassRate = c.Tuning["31"].PassRate + 0.01 }), "rest level 30 passes" },
        { "rests", c => WithTuning(c, 100, t => t with { PassRate = c.Tuning["99"].PassRate }), "rest level 100 passes" },
        { "stars", c => WithTuning(c, 50, t => t with { ThreeStarShare = 0.6 }), "level 50: 60 % of the bot's passes earn three stars" },
        { "stars", c => WithTuning(c, 51, t => t with { TwoStarShare = t.ThreeStarShare }), "level 51: no pass earns two stars without three" },
        { "stars", c => WithTuning(c, 52, t => t with { ThreeStarScore = t.MedianScore }), "level 52: the three-star score" },
        { "introductions", c => WithLevel(c, 12, Desert), "level 12 brings desert and goal tree 4 at once" },
        { "introductions", c => WithLevel(c, 21, l => l.Soil[Array.IndexOf(l.Soil, Kinds.Soil)] = Kinds.Polluted), "level 21 brings desert beside frozen soil" },
        { "introductions", c => WithLevel(c, 9, l => l.GoalMinBlockLevel = 4), "level 9 brings goal tree 4 where its band is hard" },
        { "variety", c => WithLevel(c, 3, l => { var two = c.Levels[2]; (l.Width, l.Height, l.Soil, l.Weights, l.GoalMinBlockLevel, l.GoalMinBlockLevelNum, l.GoalMinRescueLand) = (two.Width, two.Height, two.Soil, two.Weights, two.GoalMinBlockLevel, two.GoalMinBlockLevelNum, two.GoalMinRescueLand); }), "level 3 asks the same as level 2" },
        { "lessons", c => c with { EnglishTexts = c.EnglishTexts.Where(id => id != 272).ToHashSet() }, "lesson \"holes\": its text 272 is missing from the English table" },
        { "lessons", c => c with { ChineseTexts = c.ChineseTexts.Where(id => id != 277).ToHashSet() }, "lesson \"stones\": its title 277 is missing from the Chinese table" },
    };

    /// <summary>
    /// The rows for the rests show where the line lies: level 30 is set 0.01 above level 31, while
    /// level 100 merely equals level 99, so there a tie is already a fault. The variety row copies
    /// size, soil, weights and goals from level 2 into level 3, but not the step limit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_rule_is_reported_under_its_name(string rule, Func<CurveInputs, CurveInputs> breakIt, string expected)
    {
        var problems = CurveCheck.Run(breakIt(Committed())).ToList();
        // The rule's name is in Asset and the details are in Message. Other problems are allowed
        // beside the expected one, because a single change can upset several rules.
        Assert.Contains(problems, p => p.Asset == $"curve ({rule})" && p.Message.Contains(expected));
    }

    [Fact]
    public void The_check_command_reports_the_rules_with_the_assets()
    {
        string dir = Directory.CreateTempSubdirectory("rewild-curve-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Config"));
            // The lesson has a key but no "when", and the folder holds no level files, so there is
            // a fault in reading as well as missing content.
            File.WriteAllText(Path.Combine(dir, "Config", "LessonData.json"), "{\"lessons\": [{\"key\": \"a\"}]}");
            var problems = CurveCheck.Check(dir, ContentPaths.TuningFile());
            Assert.Contains(problems, p => p.Asset == "Config/LessonData.json" && p.Message.Contains("\"when\" must be a non-empty string"));
            // Finding this together with the lesson's fault shows that a bad file does not end the
            // check early.
            Assert.Contains(problems, p => p.Message == "level 1 is missing");
        }
        finally { Directory.Delete(dir, true); }
    }
}
