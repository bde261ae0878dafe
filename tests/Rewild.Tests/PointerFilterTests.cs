/*
 * Drives PointerFilter through presses and drags, where a null position means the pointer is over
 * a bar. Where a press begins decides whether the game sees it, and that decision holds until the
 * button is released.
 */
using System.Numerics;

namespace Rewild.Tests;

public class PointerFilterTests
{
    private static readonly Vector2 A = new(100, 200), B = new(300, 400);

    [Fact]
    public void A_press_on_the_screen_is_held_until_release_even_over_a_bar()
    {
        var pointer = new PointerFilter();

        pointer.Update(A, buttonDown: false);
        pointer.Update(A, buttonDown: true);
        Assert.Equal((A, true), (pointer.Position, pointer.Down));

        pointer.Update(B, buttonDown: true);
        pointer.Update(null, buttonDown: true); // dragged onto a bar
        // Over the bar the last screen point, B, is kept.
        Assert.Equal((B, true), (pointer.Position, pointer.Down));

        pointer.Update(null, buttonDown: false);
        Assert.Equal((B, false), (pointer.Position, pointer.Down));
    }

    [Fact]
    public void A_press_that_starts_on_a_bar_never_reaches_the_game_even_when_dragged_onto_the_screen()
    {
        var pointer = new PointerFilter();

        pointer.Update(A, buttonDown: false);
        pointer.Update(null, buttonDown: true);
        Assert.False(pointer.Down);
        pointer.Update(B, buttonDown: true);
        // The position follows the pointer although the press stays hidden.
        Assert.Equal((B, false), (pointer.Position, pointer.Down));

        pointer.Update(B, buttonDown: false);
        pointer.Update(B, buttonDown: true); // the next press on the screen counts again
        Assert.True(pointer.Down);
    }
}
