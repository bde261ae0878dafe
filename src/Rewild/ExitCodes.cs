namespace Rewild;

/// <summary>The program's exit statuses, so scripts can tell why a run stopped.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>Something went wrong while running (the window could not open, the picture could not be written).</summary>
    public const int Failed = 1;
    /// <summary>An option had a bad value or the options do not go together.</summary>
    public const int BadCommandLine = 2;
    /// <summary>A window was wanted but there is no display to open it on.</summary>
    public const int NoDisplay = 3;
    /// <summary>The game could not start or go on: something it needs (a level, its texts) could not be loaded; the reason is shown and printed.</summary>
    public const int GameFailed = 4;
}
