namespace Rewild.Game;

/// <summary>
/// Levels of the diagnostics, and the masks that filter them. A level passes a mask when (level AND mask) equals the
/// level; as the values are not single bits, a mask of <see cref="Warning"/> also lets <see cref="Debug"/> and
/// <see cref="Info"/> through, and 7 lets everything through.
/// </summary>
public enum LogLevel : byte
{
    None = 0,
    Debug = 1,
    Info = 2,
    Warning = 3,
    Error = 4,
}

public static class LogLevelMasks
{
    /// <summary>Every level passes.</summary>
    public const LogLevel All = (LogLevel)7;

    public static bool Passes(this LogLevel level, LogLevel mask) => (level & mask) == level;
}
