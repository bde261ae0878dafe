using System.Numerics;

namespace Rewild;

/// <summary>
/// Turns the mouse and keyboard over the letterboxed window into what the game reads: one touch and the escape key.
/// A press counts only when it starts on the game screen (a click on a bar does nothing), and a press that
/// wanders onto a bar stays held at the last point on the screen until the button is let go, so drags still end.
/// While the program itself has the player's attention (its notice that the game cannot go on), a press or escape that starts then
/// never reaches the game, not even while it is still held after the question is gone.
/// </summary>
public sealed class WindowInput
{
    private bool _wasDown;
    private bool _pressCounts;
    private bool _escapeCounts = true;

    /// <summary>The last pointer position on the game screen (screen coordinates).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Whether the game sees the touch held.</summary>
    public bool Down { get; private set; }

    /// <summary>Whether the game sees escape held.</summary>
    public bool Escape { get; private set; }

    /// <param name="screenPoint">The point under the mouse, or null over a bar or outside the window.</param>
    /// <param name="buttonDown">Whether the left button is held.</param>
    /// <param name="escapeDown">Whether escape is held.</param>
    /// <param name="heldByProgram">Whether the program's own notice takes the input this frame.</param>
    public void Update(Vector2? screenPoint, bool buttonDown, bool escapeDown, bool heldByProgram)
    {
        if (screenPoint is Vector2 point) Position = point;
        if (buttonDown && !_wasDown) _pressCounts = screenPoint is not null;
        _wasDown = buttonDown;
        if (!escapeDown) _escapeCounts = true;
        if (heldByProgram)
        {
            _pressCounts = false;
            _escapeCounts = false;
        }
        Down = buttonDown && _pressCounts;
        Escape = escapeDown && _escapeCounts;
    }
}
