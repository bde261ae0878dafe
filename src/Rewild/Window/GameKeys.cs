using Raylib_cs;
using Rewild.Engine;

namespace Rewild;

/// <summary>The keys besides escape that the game reads, and the raylib key each one is.</summary>
public static class GameKeys
{
    public static readonly IReadOnlyList<(KeyCode Game, KeyboardKey Window)> Map =
    [
        (KeyCode.BackQuote, KeyboardKey.Grave),
        (KeyCode.Print, KeyboardKey.PrintScreen),
        (KeyCode.F12, KeyboardKey.F12),
    ];

    /// <summary>Feeds their state; while the program's own question holds the input the game sees them up.</summary>
    public static void Feed(bool heldByProgram)
    {
        foreach ((KeyCode game, KeyboardKey window) in Map) InputState.SetKey(game, !heldByProgram && Raylib.IsKeyDown(window));
    }
}
