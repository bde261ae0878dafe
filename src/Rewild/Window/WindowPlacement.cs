using System.Text.Json;

namespace Rewild;

/// <summary>
/// Where the window was and how large, kept in "window.json" in the player's data folder so the next run opens the
/// window the same way. A missing or damaged file, or a size out of range, gives no placement and the defaults.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    /// <summary>Larger files are not ours.</summary>
    private const int MaxFileBytes = 4096;

    public static WindowPlacement? Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists || file.Length > MaxFileBytes) return null;
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path));
            return placement is not null && placement.IsUsable ? placement : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null; // an unreadable placement only costs the default window
        }
    }

    /// <summary>Writes the file through a temporary one, so a crash leaves the old placement or the new one.</summary>
    public bool Save(string folder)
    {
        if (!IsUsable) return false;
        try
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, FileName), temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(this));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public bool IsUsable =>
        Width is >= LaunchCommand.MinWindowWidth and <= LaunchCommand.MaxWindowSize &&
        Height is >= LaunchCommand.MinWindowHeight and <= LaunchCommand.MaxWindowSize &&
        Math.Abs((long)X) <= 4 * LaunchCommand.MaxWindowSize && Math.Abs((long)Y) <= 4 * LaunchCommand.MaxWindowSize;

    /// <summary>Whether a good part of the window's title bar would lie on one of the monitors (x, y, width, height).</summary>
    public bool IsOnScreen(IEnumerable<(int X, int Y, int Width, int Height)> monitors)
    {
        const int Grip = 64; // enough of the top edge to take hold of and drag
        foreach (var m in monitors)
        {
            int left = Math.Max(X, m.X), right = Math.Min(X + Width, m.X + m.Width);
            if (right - left >= Grip && Y >= m.Y && Y < m.Y + m.Height - Grip) return true;
        }
        return false;
    }
}
