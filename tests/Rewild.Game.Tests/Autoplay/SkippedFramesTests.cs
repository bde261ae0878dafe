using Rewild.Engine;

namespace Rewild.Game.Tests.Autoplay;

/// <summary>
/// The bot's games with idle frames skipped are the games stepped frame by frame: every level, each with its own
/// seed, played one after another in one booted game as the tuner plays them.
/// </summary>
public sealed class SkippedFramesTests : GameTestBase
{
    /// <summary>A hundred games: the three tutorial levels and levels 1 to 97, each with a seed of its own.</summary>
    private static readonly (string Level, int Seed)[] Games =
        new[] { "-1", "-2", "-3" }.Concat(Enumerable.Range(1, 97).Select(n => n.ToString()))
            .Select((level, i) => (level, 7919 * (i + 1) % 100_003)).ToArray();

    private (List<BotOutcome> Outcomes, long Frames, long Skipped) PlayAll(bool skipIdleFrames)
    {
        using var test = new TestHost(new EngineHostOptions { Seed = 1, DataDirectory = DataDir });
        Assert.True(GameBoot.Boot());
        test.StepFrames(2);
        var run = new BotRun(test.Host, skipIdleFrames);
        var outcomes = Games.Select(g => run.Play(g.Level, g.Seed, maxSteps: 120)).ToList();
        return (outcomes, run.Frames, test.Host.SkippedFrames);
    }

    [Fact]
    public void A_hundred_games_end_alike_on_the_same_board_with_most_frames_skipped()
    {
        var stepped = PlayAll(skipIdleFrames: false);
        var skipping = PlayAll(skipIdleFrames: true);

        for (int i = 0; i < Games.Length; i++)
            Assert.Equal(stepped.Outcomes[i], skipping.Outcomes[i]);
        Assert.Equal(stepped.Frames, skipping.Frames); // the same frames, decided alike: only their cost differs
        Assert.Equal(0, stepped.Skipped);
        Assert.True(skipping.Skipped > skipping.Frames * 3 / 4, $"{skipping.Skipped} of {skipping.Frames} frames skipped");
        // The games are real games: they place, merge, pass and lose.
        Assert.Contains(stepped.Outcomes, o => o.Passed);
        Assert.Contains(stepped.Outcomes, o => !o.Passed);
        Assert.True(stepped.Outcomes.Sum(o => o.Merges) > Games.Length, "the bot should merge");
    }
}
