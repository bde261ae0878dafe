namespace Rewild;

/// <summary>How the program was asked to run, after the command line has been checked.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int DefaultScreenshotFrames = 60;
    public const int DefaultMeasureFrames = 600;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>Whether --width or --height was given; otherwise the window opens as it was last left.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>The player's data folder; null lets the engine pick the platform's default.</summary>
    public string? DataDirectory { get; init; }

    public int? Seed { get; init; }

    /// <summary>The level to start instead of the one the stored progress leads to.</summary>
    public string? Level { get; init; }

    /// <summary>Full path of the PNG to write after <see cref="FrameCount"/> frames.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before saving the picture or quitting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public bool Headless { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>Write every frame's input to this replay file.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The replay file to play back in place of the player.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The replay read from <see cref="ReplayPath"/>, once the command line has been checked.</summary>
    public ReplayFile.Recording? Replay { get; init; }

    /// <summary>Print frame timings, memory and time to the first frame when the run ends.</summary>
    public bool Measure { get; init; }

    /// <summary>How many frames the run lasts, or null for as long as the player likes.</summary>
    public int? FrameCount => Frames ?? (ScreenshotPath is not null ? DefaultScreenshotFrames
                                        : Measure ? DefaultMeasureFrames
                                        : Replay is not null && Headless ? Replay.Frames.Count : null);

    /// <summary>Runs that end by themselves step the clock by exactly 1/60 s, so the same command gives the same picture.</summary>
    public bool FixedStep => ScreenshotPath is not null;
}
