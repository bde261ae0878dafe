namespace Rewild;

/// <summary>
/// raylib remembers the folder that is current when the window opens and saves a picture of its own there whenever
/// F12 is pressed. The game saves its screenshots itself (in the player's pictures folder), so the window opens
/// inside a private temporary folder, which goes away with the window, and no stray pictures land wherever the
/// game was started from.
/// </summary>
public sealed class WindowBaseFolder : IDisposable
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), $"rewild-window-{Environment.ProcessId}-{Guid.NewGuid():N}");

    /// <summary>Runs <paramref name="openWindow"/> with the private folder current, then returns to the folder before.</summary>
    public void OpenWindowInside(Action openWindow)
    {
        string previous = Directory.GetCurrentDirectory();
        try
        {
            Directory.CreateDirectory(_path);
            Directory.SetCurrentDirectory(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            openWindow(); // no private folder to be had: raylib keeps the usual one
            return;
        }
        try { openWindow(); }
        finally { Directory.SetCurrentDirectory(previous); }
    }

    public void Dispose()
    {
        try { if (Directory.Exists(_path)) Directory.Delete(_path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
