using System.Numerics;

namespace Rewild;

/// <summary>
/// Fits the game screen into a window of any size, keeping its shape, centred with bars on two sides, and maps
/// window pixels (origin top-left, y down) back to screen coordinates (origin bottom-left of the game screen, y up).
/// </summary>
public readonly record struct Letterbox(float WindowWidth, float WindowHeight, float ScreenWidth, float ScreenHeight)
{
    public float Scale => MathF.Min(WindowWidth / ScreenWidth, WindowHeight / ScreenHeight);

    /// <summary>Where the game screen lies in the window: left, top, width, height in window pixels (whole pixels, so edges stay crisp).</summary>
    public (float X, float Y, float Width, float Height) Viewport
    {
        get
        {
            float width = MathF.Round(ScreenWidth * Scale);
            float height = MathF.Round(ScreenHeight * Scale);
            return (MathF.Floor((WindowWidth - width) / 2), MathF.Floor((WindowHeight - height) / 2), width, height);
        }
    }

    /// <summary>The screen point under a window pixel, or null when the pixel is on a bar.</summary>
    public Vector2? WindowToScreen(Vector2 window)
    {
        var (x, y, width, height) = Viewport;
        if (width <= 0 || height <= 0) return null;
        float u = (window.X - x) / width;
        float v = (window.Y - y) / height;
        if (u < 0 || u >= 1 || v < 0 || v >= 1) return null;
        return new Vector2(u * ScreenWidth, (1 - v) * ScreenHeight);
    }
}
