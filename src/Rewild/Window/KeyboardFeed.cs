using Raylib_cs;
using Rewild.Engine;

namespace Rewild;

/// <summary>
/// The keyboard as the game reads it. A key counts as held in a frame when it is down at the frame's start or was
/// pressed since the last frame: a tap shorter than a frame (pressed and let go between two polls) still reaches
/// the game as one frame held.
/// </summary>
public sealed class KeyboardFeed
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys =
    [
        (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
        (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
        (KeyboardKey.One, KeyCode.Alpha1), (KeyboardKey.Kp1, KeyCode.Alpha1),
        (KeyboardKey.Two, KeyCode.Alpha2), (KeyboardKey.Kp2, KeyCode.Alpha2),
        (KeyboardKey.Three, KeyCode.Alpha3), (KeyboardKey.Kp3, KeyCode.Alpha3),
        (KeyboardKey.P, KeyCode.P), (KeyboardKey.R, KeyCode.R),
        (KeyboardKey.F1, KeyCode.F1), (KeyboardKey.F11, KeyCode.F11), (KeyboardKey.F12, KeyCode.F12),
        (KeyboardKey.Grave, KeyCode.BackQuote), (KeyboardKey.PrintScreen, KeyCode.Print),
        (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
    ];

    private readonly HashSet<KeyboardKey> _pressed = new();
    private readonly bool[] _held = new bool[Enum.GetValues<KeyCode>().Length];

    /// <summary>Takes the presses the window saw since the last frame; call once a frame, after the window polled its events.</summary>
    public void Poll()
    {
        _pressed.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _pressed.Add((KeyboardKey)key);
    }

    /// <summary>Whether the key went down since the last frame.</summary>
    public bool Pressed(KeyboardKey key) => _pressed.Contains(key);

    /// <summary>Whether the key is held, or was tapped since the last frame.</summary>
    public bool Held(KeyboardKey key) => Raylib.IsKeyDown(key) || _pressed.Contains(key);

    /// <summary>Hands the game's keys to the engine (Escape goes through <see cref="WindowInput"/>); none while the program itself has the player's attention.</summary>
    public void Feed(bool heldByProgram)
    {
        Array.Clear(_held);
        if (!heldByProgram)
            foreach (var (key, code) in Keys)
                if (Held(key)) _held[(int)code] = true;
        foreach (var (_, code) in Keys) InputState.SetKey(code, _held[(int)code]);
    }
}
