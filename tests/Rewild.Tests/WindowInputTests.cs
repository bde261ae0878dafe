/*
 * Feeds WindowInput one frame at a time and checks the position and button state it reports for
 * the game. A null position stands for a pointer off the game's screen, on a bar. Each Update
 * builds on the ones before it, because where a press began decides whether it counts until
 * release.
 */
using System.Numerics;

namespace Rewild.Tests;

public class WindowInputTests
{
    private static readonly Vector2 A = new(100, 200), B = new(300, 400);

    [Fact]
    public void A_press_on_the_screen_is_held_until_release_even_over_a_bar()
    {
        var input = new WindowInput();

        input.Update(A, buttonDown: false, escapeDown: false, heldByProgram: false);
        input.Update(A, buttonDown: true, escapeDown: false, heldByProgram: false);
        Assert.Equal((A, true), (input.Position, input.Down));

        input.Update(B, buttonDown: true, escapeDown: false, heldByProgram: false);
        // With no position given, the last one on the screen, B (300, 400), stays, and so does the
        // press begun at A.
        input.Update(null, buttonDown: true, escapeDown: false, heldByProgram: false); // dragged onto a bar
        Assert.Equal((B, true), (input.Position, input.Down));

        input.Update(null, buttonDown: false, escapeDown: false, heldByProgram: false);
        Assert.Equal((B, false), (input.Position, input.Down));
    }

    [Fact]
    public void A_press_that_starts_on_a_bar_never_reaches_the_game_even_when_dragged_onto_the_screen()
    {
        var input = new WindowInput();

        input.Update(A, false, false, false);
        input.Update(null, true, false, false);
        Assert.False(input.Down);
        // Position follows the pointer to B, but Down stays false because this press began on the
        // bar.
        input.Update(B, true, false, false);
        Assert.Equal((B, false), (input.Position, input.Down));

        input.Update(B, false, false, false);
        input.Update(B, true, false, false); // the next press on the screen counts again
        Assert.True(input.Down);
    }

    [Fact]
    public void Presses_and_escape_taken_by_the_program_stay_away_from_the_game_until_let_go()
    {
        var input = new WindowInput();

        input.Update(A, true, true, heldByProgram: true);
        Assert.Equal((false, false), (input.Down, input.Escape));
        input.Update(A, true, true, heldByProgram: false); // the question closed, but both are still held
        Assert.Equal((false, false), (input.Down, input.Escape));

        // This frame with both released ends the hold, so the next frame's button and escape count
        // as new.
        input.Update(A, false, false, false);
        input.Update(A, true, true, false);
        Assert.Equal((true, true), (input.Down, input.Escape));
    }
}
