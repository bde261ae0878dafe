using System.Numerics;

namespace Rewild.Engine;

/// <summary>
/// The game's screen: always 1080 x 1920 canvas units, portrait, whatever the window is (the window letterboxes it).
/// Screen coordinates have their origin at the bottom-left corner; world coordinates at the centre.
/// </summary>
public static class Screen
{
    public const int Width = 1080;
    public const int Height = 1920;

    public static int width => Width;
    public static int height => Height;

    /// <summary>Half the screen: the world position of the screen's bottom-left corner, negated.</summary>
    public static Vector2 HalfSize => new(Width / 2f, Height / 2f);

    public static Vector2 ToWorld(Vector2 screenPoint) => screenPoint - HalfSize;

    public static Vector2 ToScreen(Vector2 worldPoint) => worldPoint + HalfSize;

    /// <summary>Whether a screen point lies on the game screen.</summary>
    public static bool Contains(Vector2 screenPoint) => screenPoint.X >= 0 && screenPoint.Y >= 0 && screenPoint.X < Width && screenPoint.Y < Height;

    /// <summary>
    /// Whether the program fills the whole display. The game sets it; the window applies it at its next frame and
    /// sets it back when the player switches with a key of the window's own. Without a window it is only a value.
    /// </summary>
    public static bool fullScreen { get; set; }
}
