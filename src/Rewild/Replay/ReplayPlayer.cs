using System.Numerics;
using Rewild.Engine;

namespace Rewild;

/// <summary>Feeds a recording's frames to the game in place of the window's or the bot's input.</summary>
public sealed class ReplayPlayer
{
    private readonly IReadOnlyList<ReplayFrame> _frames;
    private readonly KeyCode[] _allKeys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();

    public ReplayPlayer(IReadOnlyList<ReplayFrame> frames) => _frames = frames;

    public int Played { get; private set; }

    public int Total => _frames.Count;

    public bool Finished => Played >= _frames.Count;

    /// <summary>Puts the next recorded frame's input in place and returns its length.</summary>
    public float FeedNext()
    {
        ReplayFrame frame = _frames[Played++];
        InputState.SetPointer(new Vector2(frame.X, frame.Y), frame.Down);
        foreach (KeyCode key in _allKeys) InputState.SetKey(key, Array.IndexOf(frame.Keys, key) >= 0);
        return frame.Seconds;
    }
}
