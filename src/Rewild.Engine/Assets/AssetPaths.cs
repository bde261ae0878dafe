namespace Rewild.Engine;

/// <summary>
/// Turns a game's asset path ("Image/UI/btn_pause") into a file below the asset root, refusing anything that could
/// reach outside it: absolute paths, drive letters, ".." segments, and links whose target lies outside the root.
/// </summary>
internal static class AssetPaths
{
    private static readonly char[] Separators = ['/', '\\'];

    private static StringComparison PathComparison =>
        OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;

    /// <summary>Checks a requested path and gives it in normal form (forward slashes, no empty segments).</summary>
    public static bool TryNormalise(string? path, out string normal, out string error)
    {
        normal = "";
        error = "";
        if (string.IsNullOrWhiteSpace(path)) { error = "the path is empty"; return false; }
        if (path.Contains('\0')) { error = "the path contains a NUL character"; return false; }
        if (path[0] is '/' or '\\' || Path.IsPathRooted(path)) { error = "absolute paths are not allowed"; return false; }
        if (path.Contains(':')) { error = "drive letters and ':' are not allowed"; return false; }
        string[] parts = path.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Any(p => p == "..")) { error = "'..' is not allowed"; return false; }
        normal = string.Join('/', parts.Where(p => p != "."));
        if (normal.Length == 0) { error = "the path names no file"; return false; }
        return true;
    }

    /// <summary>
    /// The real location of <paramref name="relativeFile"/> below <paramref name="realRoot"/> when it exists and,
    /// after following every link on the way, still lies inside the root. Null when the file does not exist;
    /// <paramref name="escapes"/> tells a file that exists outside the root.
    /// </summary>
    public static string? Locate(string realRoot, string relativeFile, out bool escapes)
    {
        escapes = false;
        string joined = Path.GetFullPath(Path.Combine(realRoot, relativeFile));
        string? real = RealPath(joined);
        if (real is null || !File.Exists(real)) return null;
        if (!IsInside(realRoot, real)) { escapes = true; return null; }
        return real;
    }

    public static bool IsInside(string realRoot, string realPath)
    {
        string prefix = realRoot.EndsWith(Path.DirectorySeparatorChar) ? realRoot : realRoot + Path.DirectorySeparatorChar;
        return realPath.StartsWith(prefix, PathComparison);
    }

    /// <summary>The path with every symbolic link on it resolved, or null when a link cannot be followed (a loop).</summary>
    public static string? RealPath(string fullPath, int depth = 0)
    {
        if (depth > 32) return null;
        string root = Path.GetPathRoot(fullPath) ?? "";
        string current = root;
        foreach (string part in fullPath[root.Length..].Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            string next = Path.Combine(current, part);
            try
            {
                var info = new FileInfo(next);
                if (info.LinkTarget is not null)
                {
                    FileSystemInfo? target = info.ResolveLinkTarget(returnFinalTarget: true);
                    if (target is null) return null;
                    string? resolved = RealPath(target.FullName, depth + 1);
                    if (resolved is null) return null;
                    next = resolved;
                }
            }
            catch (IOException) { return null; }
            catch (UnauthorizedAccessException) { return null; }
            current = next;
        }
        return current;
    }
}
