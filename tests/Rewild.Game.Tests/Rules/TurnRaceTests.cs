using Rewild.Engine;

namespace Rewild.Game.Tests.Rules;

/// <summary>
/// Moves made before the opponent's turn comes due, with no flight holding the input: a turn still pending when
/// the level has ended must not end it a second time.
/// </summary>
public class TurnRaceTests() : BoardTestBase(withPanel: false)
{
    [Fact]
    public void A_level_passed_by_a_merge_before_the_opponents_turn_is_settled_once()
    {
        Enter(Levels.Pair);
        ClickCell(2, 0); // the third tree of the row; the opponent's turn is due in half a second
        ClickCell(2, 0); // merged at once: the goal is met
        Assert.Equal(GamePlayState.GameOver, Logic.GameState);

        Wait(1.5f);
        Assert.Equal(GamePlayState.GameOver, Logic.GameState);
        Assert.Equal(1, Messages.Count(MessageID.UI_GAME_SETTLEMENT));
        Assert.Equal(1, Log.Messages.Count(m => m.Contains("GameOverUI")));
        Assert.Equal(0, Messages.Count(MessageID.UI_GAME_FLY_ENEMY));
    }
}
