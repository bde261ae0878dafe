using Raylib_cs;
using Rewild.Engine;

namespace Rewild;

/// <summary>
/// The keys the game reads besides the pointer, as the window has them. A key pressed and let go between two frames
/// (a quick tap, or a key sent by a tool) leaves no trace in the held state; raylib still queues the press, so such
/// a key counts as held for one frame.
/// </summary>
public sealed class GameKeys
{
    public static readonly IReadOnlyList<(KeyCode Game, KeyboardKey Window)> Map =
    [
        (KeyCode.BackQuote, KeyboardKey.Grave),
        (KeyCode.Print, KeyboardKey.PrintScreen),
        (KeyCode.F12, KeyboardKey.F12),
    ];

    private readonly HashSet<KeyboardKey> _tapped = new();

    /// <summary>Takes the presses queued since the last frame; call once at the start of each frame.</summary>
    public void ReadPresses()
    {
        _tapped.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _tapped.Add((KeyboardKey)key);
    }

    public bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key) || _tapped.Contains(key);

    /// <summary>Feeds the game's keys; while the program's own question holds the input the game sees them up.</summary>
    public void Feed(bool heldByProgram)
    {
        foreach ((KeyCode game, KeyboardKey window) in Map) InputState.SetKey(game, !heldByProgram && IsDown(window));
    }
}
