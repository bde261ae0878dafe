using System.Numerics;

namespace Rewild.Engine.UI;

/// <summary>Conversions between screen points (origin bottom-left, 1080 x 1920) and rectangles' local spaces.</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point over a world position.</summary>
    public static Vector2 WorldToScreenPoint(Vector3 world) => Screen.ToScreen(new Vector2(world.X, world.Y));

    /// <summary>A screen point in the local space of a rectangle (relative to its pivot); false when the rectangle is degenerate.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix3x2.Invert(rect.worldMatrix, out Matrix3x2 inverse))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        localPoint = Vector2.Transform(Screen.ToWorld(screenPoint), inverse);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        rect.ContainsWorldPoint(Screen.ToWorld(screenPoint));
}
