/*
 * Starts a game session inside the test process on a fresh data folder, steps two frames of 1/60
 * s, then reads the static game state to see which level came up. Dispose shuts down any engine
 * host still current before the folder is deleted.
 */
using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Tests;

public sealed class StartLevelTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        EngineHost.Current?.Dispose();
        _data.Dispose();
    }

    [Theory]
    [InlineData("12", 12)]
    [InlineData("-2", 1)] // a tutorial level leaves the current numbered level where the progress puts it
    public void The_level_named_on_the_command_line_is_the_one_started(string level, int currentLevel)
    {
        using GameSession session = GameSession.Start(new LaunchOptions { Level = level, DataDirectory = _data.Path });
        session.Step(1f / 60);
        session.Step(1f / 60);

        Assert.Equal(level, GameLogic.Instance.CurrentLevelName());
        Assert.Equal(currentLevel, PlayerData.Instance.CurrentLV);
    }

    [Fact]
    public void Without_a_level_option_the_progress_chooses()
    {
        using GameSession session = GameSession.Start(new LaunchOptions { DataDirectory = _data.Path });
        session.Step(1f / 60);
        session.Step(1f / 60);

        // A start without a Level has to leave this static null, even when an earlier test in the
        // process named one.
        Assert.Null(GameBoot.StartLevel);
        Assert.NotEqual("12", GameLogic.Instance.CurrentLevelName());
    }
}
