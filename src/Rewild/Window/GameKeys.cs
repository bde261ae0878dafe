using Raylib_cs;
using Rewild.Engine;

namespace Rewild;

/// <summary>
/// The keys the game reads besides the pointer, as the window has them. A key pressed and let go between two frames
/// (a quick tap, or a key sent by a tool) leaves no trace in the held state; raylib still queues the press, so such
/// a key counts as held for one frame. Escape goes to the game through <see cref="WindowInput"/>, which knows when
/// the program's own notice has it.
/// </summary>
public sealed class GameKeys
{
    public static readonly IReadOnlyList<(KeyCode Game, KeyboardKey Window)> Map =
    [
        (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Return, KeyboardKey.KpEnter), (KeyCode.Space, KeyboardKey.Space),
        (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
        (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
        (KeyCode.Alpha1, KeyboardKey.One), (KeyCode.Alpha1, KeyboardKey.Kp1),
        (KeyCode.Alpha2, KeyboardKey.Two), (KeyCode.Alpha2, KeyboardKey.Kp2),
        (KeyCode.Alpha3, KeyboardKey.Three), (KeyCode.Alpha3, KeyboardKey.Kp3),
        (KeyCode.P, KeyboardKey.P), (KeyCode.R, KeyboardKey.R),
        (KeyCode.F1, KeyboardKey.F1), (KeyCode.F11, KeyboardKey.F11), (KeyCode.F12, KeyboardKey.F12),
        (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.Print, KeyboardKey.PrintScreen),
        (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
    ];

    private readonly HashSet<KeyboardKey> _tapped = new();
    private readonly bool[] _held = new bool[Enum.GetValues<KeyCode>().Length];

    /// <summary>Takes the presses queued since the last frame; call once at the start of each frame.</summary>
    public void ReadPresses()
    {
        _tapped.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _tapped.Add((KeyboardKey)key);
    }

    /// <summary>Whether the key went down since the last frame.</summary>
    public bool WasPressed(KeyboardKey key) => _tapped.Contains(key);

    public bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key) || _tapped.Contains(key);

    /// <summary>Feeds the game's keys; while the program's own notice holds the input the game sees them up.</summary>
    public void Feed(bool heldByProgram)
    {
        // Several window keys can stand for one game key (Enter and the keypad's Enter): held when any of them is.
        Array.Clear(_held);
        if (!heldByProgram)
            foreach ((KeyCode game, KeyboardKey window) in Map)
                if (IsDown(window)) _held[(int)game] = true;
        foreach ((KeyCode game, _) in Map) InputState.SetKey(game, _held[(int)game]);
    }
}
