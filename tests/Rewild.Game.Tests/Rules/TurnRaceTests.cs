using Rewild.Engine;

namespace Rewild.Game.Tests.Rules;

/// <summary>
/// Moves made before the opponent's turn comes due, with no flight holding the input unless a test adds one: a turn
/// still pending when the level has ended must not end it a second time, and two placements never share one turn.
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
        Assert.True(UIManager.Instance.IsTheUIShowing("GameOverUI"));
        Assert.Equal(0, Messages.Count(MessageID.UI_GAME_FLY_ENEMY));
    }

    public static TheoryData<int, bool> SecondClicks()
    {
        var data = new TheoryData<int, bool>();
        // Every frame from right after the first click to past the player's turn (the opponent's turn and the
        // flight's landing come half a second after the placement, the player's turn half a second later), with
        // and without a flight holding the input.
        foreach (bool flight in new[] { false, true })
            for (int frames = 2; frames <= 66; frames++) data.Add(frames, flight);
        return data;
    }

    [Theory]
    [MemberData(nameof(SecondClicks))]
    public void Every_placement_gets_exactly_one_opponent_drop_however_soon_the_next_click_comes(int framesBetween, bool flight)
    {
        if (flight) MessageCenter.Instance.RegisterObserver(Panel);
        Enter(Levels.Wide);
        ClickCell(0, 0);
        Host.StepFrames(framesBetween - 2); // a click takes two frames
        ClickCell(8, 11);
        Wait(2.5f);

        int placed = Logic.StepCount;
        Assert.Equal(placed, Messages.Count(MessageID.UI_GAME_FLY_ENEMY));
        Assert.Equal(2 * placed, Board.mMapTiles.Count(c => c.isHaveThree()));
        // The second click counts once the first placement's turns have run and the input is back.
        Assert.Equal(framesBetween >= 62 ? 2 : 1, placed);
        Assert.True(Logic.CanClick);
    }
}
