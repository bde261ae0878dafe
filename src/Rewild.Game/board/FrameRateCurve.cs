using System.Numerics;

namespace Rewild.Game;

/// <summary>
/// A multiplier over a playback position from 0 to 1, given by keys (position, value) with straight lines between
/// them and the end values held beyond the first and the last key. Templates set it as {"keys": [[0, 1], [1, 1]]}.
/// </summary>
[Serializable]
public sealed class FrameRateCurve
{
    public List<Vector2> keys = new() { new Vector2(0, 1), new Vector2(1, 1) };

    /// <summary>The value at a position; 1 when the curve has no keys.</summary>
    public float Evaluate(float position)
    {
        if (keys.Count == 0) return 1f;
        Vector2 previous = keys[0];
        if (position <= previous.X) return previous.Y;
        for (int i = 1; i < keys.Count; i++)
        {
            Vector2 key = keys[i];
            if (position <= key.X)
                return key.X <= previous.X ? key.Y : previous.Y + (key.Y - previous.Y) * (position - previous.X) / (key.X - previous.X);
            previous = key;
        }
        return previous.Y;
    }
}
