/*
 * Plays three levels with a bot that is asked for a move on every frame, and checks that each
 * placement is answered before the next one. Two counters carry the check: the game's step count
 * and the number of fly-enemy messages logged. The message log is registered only once the session
 * exists, and the session is disposed before its data folder is deleted.
 */
using Rewild.Game.Tests.Rules;

namespace Rewild.Game.Tests.Robustness;

/// <summary>The bot, asked for a move every frame, plays like a player: one placement, then the opponent's turn.</summary>
public sealed class TurnOrderTests : IDisposable
{
    private readonly string _data = GameSession.NewDataDir();
    private readonly MessageLog _messages = new();
    private GameSession? _session;

    public void Dispose()
    {
        _session?.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("6", 1)]
    [InlineData("31", 2)]
    [InlineData("60", 3)]
    public void The_bot_asked_every_frame_waits_for_the_opponent_after_each_placement(string level, int seed)
    {
        var session = _session = new GameSession(_data, seed, startLevel: level);
        GameLogic logic = GameSession.Logic;
        MessageCenter.Instance.RegisterObserver(_messages);
        var bot = new BotPlayer();
        for (int frame = 0; frame < 60 * 8 && logic.GameState == GamePlayState.Playing; frame++)
        {
            int steps = logic.StepCount;
            bot.Act(logic);
            // The new placement has no answer yet, so the third one (steps is 2) must find exactly
            // two opponent turns logged.
            if (logic.StepCount > steps)
                Assert.True(_messages.Count(MessageID.UI_GAME_FLY_ENEMY) == steps, $"placement {logic.StepCount} after {_messages.Count(MessageID.UI_GAME_FLY_ENEMY)} opponent turns");
            session.Test.StepFrames(1);
        }
        Assert.True(logic.StepCount >= 4 || logic.GameState != GamePlayState.Playing, $"only {logic.StepCount} placements");
        session.AssertNoUnexpectedErrors("after the bot's game");
    }
}
