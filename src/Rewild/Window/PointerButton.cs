using Raylib_cs;

namespace Rewild;

/// <summary>The left button as one frame reads it: a press that began since the last frame, and whether it is held now.</summary>
public readonly record struct ButtonRead(bool Pressed, bool Held)
{
    /// <summary>What the game should see this frame: held, or tapped and let go in between (down for this one frame).</summary>
    public bool Down => Pressed || Held;
}

/// <summary>
/// The window's left button. raylib keeps only the button's state at each poll, so a press and release that reach
/// the window between two polls (a touchpad tap, a click sent by a tool) leave no trace there. Where the X server
/// can report raw button events (<see cref="X11RawButtonEvents"/>), those presses are taken from it as well; the held
/// state stays raylib's, so a missed release can never leave the button stuck down.
/// </summary>
public sealed class PointerButton : IDisposable
{
    private readonly X11RawButtonEvents? _raw = OperatingSystem.IsLinux() ? X11RawButtonEvents.TryOpen() : null;

    /// <summary>Reads the button once per frame, after the window's events were polled.</summary>
    public ButtonRead Read()
    {
        bool tapped = _raw?.TakePresses(onWindow: Raylib.IsCursorOnScreen()) ?? false;
        return new ButtonRead(Raylib.IsMouseButtonPressed(MouseButton.Left) || tapped, Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    public void Dispose() => _raw?.Dispose();
}
