/*
 * Runs whole game sessions in simulated time, with and without the autoplay option, and reads the
 * outcome from GameLogic and PlayerPrefs.
 */
using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Tests;

public sealed class AutoplayTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        // The host goes before the folder, so that nothing still running loses its data directory.
        EngineHost.Current?.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_bot_plays_a_new_player_through_the_first_tutorial_level()
    {
        using GameSession session = GameSession.Start(new LaunchOptions { Autoplay = true, DataDirectory = _data.Path, Seed = 3 });
        Assert.Equal("-1", FirstLevel(session));

        // The loop gives the bot at most 1800 steps, 30 simulated seconds, and stops early once
        // the level changes.
        for (int frame = 0; frame < 60 * 30 && GameLogic.Instance.CurrentLevelName() == "-1"; frame++)
            session.Step(1f / 60);

        Assert.Equal("-2", GameLogic.Instance.CurrentLevelName());
        Assert.Equal(GamePlayState.Playing, GameLogic.Instance.GameState);
        // The fallback is -1, so a key that was never stored cannot pass as 0.
        Assert.Equal(0, PlayerPrefs.GetInt(PlayerData.key_guideLvIdx, -1)); // the first lesson is stored as done
    }

    [Fact]
    public void Without_the_option_nobody_moves()
    {
        using GameSession session = GameSession.Start(new LaunchOptions { DataDirectory = _data.Path });
        FirstLevel(session);
        for (int frame = 0; frame < 60 * 5; frame++) session.Step(1f / 60);

        Assert.Equal(0, GameLogic.Instance.StepCount);
    }

    private static string FirstLevel(GameSession session)
    {
        session.Step(1f / 60);
        return GameLogic.Instance.CurrentLevelName();
    }
}
