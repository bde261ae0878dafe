namespace Rewild.Engine;

/// <summary>The keys the game reads. Escape stands for the phone's back button.</summary>
public enum KeyCode
{
    None = 0,
    Backspace,
    Tab,
    Return,
    Escape,
    Space,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    F1,
    F12,
    /// <summary>The key left of 1 on most keyboards (` and ~).</summary>
    BackQuote,
    /// <summary>Print Screen.</summary>
    Print,
    F11,
    /// <summary>The digit keys above the letters (the keypad's digits feed them too).</summary>
    Alpha1,
    Alpha2,
    Alpha3,
    P,
    R,
}
