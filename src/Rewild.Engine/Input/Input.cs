using System.Numerics;

namespace Rewild.Engine;

/// <summary>
/// The pointer and keys as game code reads them during a frame. The left mouse button (button 0) is the single
/// touch. Values change only at the start of a frame, when the event system latches what the backend fed through
/// <see cref="InputState"/>; "down" and "up" are true for exactly the frame in which the state changed.
/// </summary>
public static class Input
{
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    private static bool[] _keys = new bool[KeyCount];
    private static bool[] _keysBefore = new bool[KeyCount];
    private static bool _button, _buttonBefore;

    /// <summary>Pointer position in screen coordinates (origin bottom-left, 1080 x 1920); z is 0.</summary>
    public static Vector3 mousePosition { get; private set; }

    /// <summary>Kept for game code that turns multi-touch off; there is only one pointer anyway.</summary>
    public static bool multiTouchEnabled { get; set; }

    public static bool GetMouseButton(int button) => button == 0 && _button;
    public static bool GetMouseButtonDown(int button) => button == 0 && _button && !_buttonBefore;
    public static bool GetMouseButtonUp(int button) => button == 0 && !_button && _buttonBefore;

    public static bool GetKey(KeyCode key) => Index(key) is int i && _keys[i];
    public static bool GetKeyDown(KeyCode key) => Index(key) is int i && _keys[i] && !_keysBefore[i];
    public static bool GetKeyUp(KeyCode key) => Index(key) is int i && !_keys[i] && _keysBefore[i];

    public static bool anyKeyDown
    {
        get
        {
            if (GetMouseButtonDown(0)) return true;
            for (int i = 1; i < KeyCount; i++)
                if (_keys[i] && !_keysBefore[i]) return true;
            return false;
        }
    }

    private static int? Index(KeyCode key) => (int)key > 0 && (int)key < KeyCount ? (int)key : null;

    /// <summary>Takes the fed state as this frame's state; run once at the start of each frame.</summary>
    /// <summary>
    /// True when latching the fed state would change nothing and nothing is held: the pointer where it was, its button
    /// up, no key down or changing.
    /// </summary>
    internal static bool IsQuiet()
    {
        if (_button || _buttonBefore || InputState.LeftDown) return false;
        if (InputState.PointerPosition != new Vector2(mousePosition.X, mousePosition.Y)) return false;
        for (int i = 1; i < KeyCount; i++)
            if (_keys[i] || _keysBefore[i] || InputState.IsKeyDown(i)) return false;
        return true;
    }

    /// <summary>Whether this frame's pointer is a queued click's (which points even where no pointer was ever fed).</summary>
    internal static bool PointsForQueuedClick { get; private set; }

    internal static void Latch()
    {
        (_keysBefore, _keys) = (_keys, _keysBefore);
        InputState.CopyKeys(_keys);
        _buttonBefore = _button;
        PointsForQueuedClick = InputState.TakeQueuedClick(out Vector2 clickAt, out bool clickDown);
        if (PointsForQueuedClick)
        {
            _button = clickDown;
            mousePosition = new Vector3(clickAt, 0);
            return;
        }
        _button = InputState.LeftDown;
        mousePosition = new Vector3(InputState.PointerPosition, 0);
    }

    internal static void Reset()
    {
        Array.Clear(_keys);
        Array.Clear(_keysBefore);
        _button = _buttonBefore = false;
        PointsForQueuedClick = false;
        mousePosition = Vector3.Zero;
        multiTouchEnabled = false;
        InputState.Reset();
    }
}

/// <summary>
/// Where a backend (the desktop window, the test host) puts the pointer and key state before each frame. Feed the
/// current state every frame; the next frame's input reads it.
/// </summary>
public static class InputState
{
    private static readonly bool[] Keys = new bool[Enum.GetValues<KeyCode>().Length];

    /// <summary>Pointer position in screen coordinates (origin bottom-left, 1080 x 1920).</summary>
    public static Vector2 PointerPosition { get; private set; }

    public static bool LeftDown { get; private set; }

    /// <summary>Whether a backend has fed a pointer since the host started; a run without one (headless) has nothing to point at.</summary>
    public static bool HasPointer { get; private set; }

    /// <summary>The pointer (screen coordinates), whether the left button is held, and whether escape is held.</summary>
    public static void Feed(Vector2 screenPosition, bool leftDown, bool escapeDown)
    {
        SetPointer(screenPosition, leftDown);
        SetKey(KeyCode.Escape, escapeDown);
    }

    public static void SetPointer(Vector2 screenPosition, bool leftDown)
    {
        PointerPosition = screenPosition;
        LeftDown = leftDown;
        HasPointer = true;
    }

    /// <summary>Whether the backend last fed <paramref name="key"/> as held.</summary>
    public static bool IsKeyDown(KeyCode key) => (int)key > 0 && (int)key < Keys.Length && Keys[(int)key];

    public static void SetKey(KeyCode key, bool down)
    {
        if ((int)key > 0 && (int)key < Keys.Length) Keys[(int)key] = down;
    }

    internal static bool IsKeyDown(int index) => Keys[index];

    internal static void CopyKeys(bool[] target) => Array.Copy(Keys, target, Keys.Length);

    /// <summary>
    /// Clicks a screen point as the pointer would: pressed for one frame, let go the next, then the fed pointer takes
    /// over again. Keys that stand for a click (a cell picked with the keyboard, a button's shortcut) go through it,
    /// so they meet exactly what a click there would meet: what covers the point, input locks, cooldowns.
    /// </summary>
    public static void QueueClick(Vector2 screenPoint) => QueuedClicks.Enqueue(screenPoint);

    /// <summary>Whether a queued click is still to be pressed or let go.</summary>
    public static bool HasQueuedClick => QueuedClicks.Count > 0;

    private static readonly Queue<Vector2> QueuedClicks = new();
    private static bool _queuedClickPressed;

    /// <summary>The pointer for this frame when a queued click is under way: down on its first frame, up on its second.</summary>
    internal static bool TakeQueuedClick(out Vector2 point, out bool down)
    {
        if (!QueuedClicks.TryPeek(out point))
        {
            down = false;
            return false;
        }
        down = !_queuedClickPressed;
        if (_queuedClickPressed) QueuedClicks.Dequeue();
        _queuedClickPressed = !_queuedClickPressed;
        return true;
    }

    internal static void Reset()
    {
        QueuedClicks.Clear();
        _queuedClickPressed = false;
        Array.Clear(Keys);
        PointerPosition = Vector2.Zero;
        LeftDown = false;
        HasPointer = false;
    }
}
