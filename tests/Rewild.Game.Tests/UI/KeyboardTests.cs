/*
 * Plays a booted level 1 through key presses and reads the outcome from the scene and from
 * GameLogic. BoardCursor holds the chosen cell as an index counted row by row from 0, and WalkTo
 * turns a target index into arrow presses. The long test lets BotPlayer decide where to play while
 * the keys carry out the move. Waits after a key cover animations during which input or state is
 * not ready yet.
 */
using Rewild.Engine;
using Rewild.Game.Tests.UI.Screens;

namespace Rewild.Game.Tests.UI;

/// <summary>The real game played from the keyboard: a cursor over the board, Enter to click under it, keys for buttons.</summary>
public sealed class KeyboardTests : IDisposable
{
    private const string Frame = "/UIRoot/GameCamera/EffectCanvas/BoardCursor/Frame";
    /// <summary>
    /// A fixed seed makes the run repeatable, which the bot's full game relies on to reach its
    /// goals.
    /// </summary>
    private readonly BootedGame _game = new("1", seed: 4);
    private TestHost Host => _game.Test;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up at each use, so it reads the cursor that is in the scene at that moment.
    /// </summary>
    private BoardCursor Cursor => Host.Get("/UIRoot/GameCamera/EffectCanvas/BoardCursor").GetComponent<BoardCursor>()!;

    [Fact]
    public void Arrows_move_the_cursor_from_the_middle_and_stop_at_the_edge()
    {
        Assert.False(Host.Get(Frame).activeInHierarchy);
        // The first arrow only brings up the cursor in the middle; it does not move it. Row 2,
        // column 2 of five gives 2 * 5 + 2 = 12.
        Host.PressKey(KeyCode.RightArrow);
        Assert.True(Host.Get(Frame).activeInHierarchy);
        Assert.Equal(12, Cursor.Cell); // the middle of the 5 x 5 board

        Host.PressKey(KeyCode.RightArrow);
        // Right takes 12 to 13, and up subtracts one row of five, giving 8.
        Host.PressKey(KeyCode.UpArrow);
        Assert.Equal(8, Cursor.Cell);
        // One press reaches 9, the last column of row 1. The other three must stay there and not
        // wrap to cell 10.
        for (int i = 0; i < 4; i++) Host.PressKey(KeyCode.RightArrow);
        Assert.Equal(9, Cursor.Cell);

        Host.MovePointer(new System.Numerics.Vector2(300, 300));
        Assert.False(Host.Get(Frame).activeInHierarchy); // the mouse takes over
    }

    [Fact]
    public void A_small_level_is_played_to_a_pass_by_keys_alone()
    {
        var bot = new BotPlayer();
        GameLogic logic = GameLogic.Instance;
        Host.PressKey(KeyCode.RightArrow);
        // The turn limit ends the loop even if the goals are never met; the assertions after it
        // then report the failure.
        for (int turn = 0; turn < 60 && logic.GameState == GamePlayState.Playing; turn++)
        {
            // The bot may have no move at this moment; a few frames pass and it is asked again, at
            // the cost of one turn of the limit.
            if (bot.Decide(logic) is not BotMove move) { Host.StepFrames(5); continue; }
            int target = move switch { BotMove.Place p => p.Cell, BotMove.Merge m => m.Cell, _ => -1 };
            if (target < 0) { Host.StepFrames(5); continue; } // the bot would rotate; the keys here play cells only
            WalkTo(target, logic.CurrentLevelData!.width);
            Host.PressKey(KeyCode.Return);
            Host.Step(1.2f); // the block's flight and the opponent's turn
        }

        // Checked before the state, because a lost level would end in GameOver as well.
        Assert.True(BotPlayer.GoalsMet(logic), $"after {logic.StepCount} steps the goals are not met");
        Assert.Equal(GamePlayState.GameOver, logic.GameState);
    }

    [Fact]
    public void P_clicks_the_pause_button_and_again_continues()
    {
        Host.PressKey(KeyCode.P);
        Host.StepFrames(20);
        Assert.True(Host.IsVisible("/UIRoot/GameCamera/BGCanvas/GameUI/ObjPause"));

        Host.StepFrames(30); // past the buttons' cooldown
        Host.PressKey(KeyCode.P);
        Host.StepFrames(30);
        Assert.False(Host.IsVisible("/UIRoot/GameCamera/BGCanvas/GameUI/ObjPause"));
        Assert.Equal(GamePlayState.Playing, GameLogic.Instance.GameState);
    }

    [Fact]
    public void R_rotates_the_blocks_and_1_chooses_the_first_prop_of_the_bar()
    {
        GameLogic logic = GameLogic.Instance;
        // Taken as text before the key press, so the exchange cannot alter what is compared.
        string current = logic.CurrentBlock.ToString()!, next = logic.ReserveBlock.ToString()!;
        Host.PressKey(KeyCode.R);
        Host.Step(1.5f); // the exchange plays at the cat's push
        Assert.Equal((next, current), (logic.CurrentBlock.ToString(), logic.ReserveBlock.ToString()));

        logic.AddPropTest();
        Host.Step(3f); // the prop flies into the bar and settles
        Assert.Equal(PropType.None, logic.PropUsing);
        Host.PressKey(KeyCode.Alpha1);
        Host.StepFrames(5);
        Assert.NotEqual(PropType.None, logic.PropUsing);
    }

    [Fact]
    public void F11_switches_full_screen_and_stores_it()
    {
        Host.PressKey(KeyCode.F11);
        Assert.True(Screen.fullScreen);
        Assert.True(GameSettings.FullScreen);
        // The second press must undo the first, which also leaves the window setting as it was
        // found.
        Host.PressKey(KeyCode.F11);
        Assert.False(Screen.fullScreen);
    }

    /// <summary>
    /// Walks columns first, then rows. From 12 to 9 at width 5: column 2 is left of 4, so right
    /// twice to 14, then row 2 is below 1, so up once to 9.
    /// </summary>
    private void WalkTo(int target, int width)
    {
        // The guard stops the loop when a key does not move the cursor; the final assertion then
        // shows where it stuck.
        for (int guard = 0; guard < 40 && Cursor.Cell != target; guard++)
        {
            int at = Cursor.Cell;
            KeyCode key = target % width < at % width ? KeyCode.LeftArrow : target % width > at % width ? KeyCode.RightArrow
                        : target / width < at / width ? KeyCode.UpArrow : KeyCode.DownArrow;
            Host.PressKey(key);
        }
        Assert.Equal(target, Cursor.Cell);
    }
}
