using System.Globalization;
using System.Text;
using Rewild.Engine;

namespace Rewild;

/// <summary>What one frame of play fed the game: its length and the pointer and keys as the backend saw them.</summary>
public readonly record struct ReplayFrame(float Seconds, float X, float Y, bool Down, KeyCode[] Keys)
{
    public bool SameInputAs(ReplayFrame other) =>
        Seconds.Equals(other.Seconds) && X.Equals(other.X) && Y.Equals(other.Y) && Down == other.Down && Keys.AsSpan().SequenceEqual(other.Keys);
}

/// <summary>The start of a recorded game: the build that made it, the seed, the level and the progress it began from.</summary>
public sealed record ReplayHeader(string Version, int Seed, string? Level, byte[]? Progress);

/// <summary>
/// The replay file: a short text header, then one line per run of identical frames, then an end line with the
/// frame count. Text keeps a file readable in a bug report; runs of equal frames keep a fixed-step game small.
/// <code>
/// rewild-replay 1
/// version 1.0.0+abc
/// seed 42
/// level 7                 (or "-" for the level the progress leads to)
/// progress &lt;base64&gt;      (the prefs.json the game started from, or "-")
/// frames
/// 12 0.016666668 540 960 0 -      (count, seconds, pointer x, y, button, keys held or "-")
/// end 12
/// </code>
/// </summary>
public static class ReplayFile
{
    public const string Magic = "rewild-replay";
    public const int FormatVersion = 1;

    /// <summary>Larger files are refused before reading: an hour of play at 60 frames a second stays far below.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>The progress a recording carries is a prefs.json; anything larger is not one.</summary>
    public const int MaxProgressBytes = 1024 * 1024;

    public static string HeaderText(ReplayHeader header)
    {
        var text = new StringBuilder();
        text.Append(Magic).Append(' ').Append(FormatVersion).Append('\n');
        text.Append("version ").Append(header.Version).Append('\n');
        text.Append("seed ").Append(header.Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("level ").Append(header.Level ?? "-").Append('\n');
        text.Append("progress ").Append(header.Progress is null ? "-" : Convert.ToBase64String(header.Progress)).Append('\n');
        text.Append("frames\n");
        return text.ToString();
    }

    private static readonly string[] KeyNames = Enum.GetNames<KeyCode>();

    /// <summary>The longest frame line: five numbers and every key's name.</summary>
    public static readonly int MaxFrameLine = 5 * 24 + KeyNames.Sum(name => name.Length + 1) + 8;

    /// <summary>Writes the line of a run of <paramref name="count"/> equal frames into <paramref name="line"/> (at least
    /// <see cref="MaxFrameLine"/> long) and returns its length. Nothing is allocated: a recording costs no garbage per frame.</summary>
    public static int FormatFrameLine(Span<char> line, int count, ReplayFrame frame)
    {
        int at = 0;
        at += Field(line[at..], count, null);
        at += Field(line[at..], frame.Seconds, "R");
        at += Field(line[at..], frame.X, "R");
        at += Field(line[at..], frame.Y, "R");
        line[at++] = frame.Down ? '1' : '0';
        line[at++] = ' ';
        if (frame.Keys.Length == 0) line[at++] = '-';
        for (int k = 0; k < frame.Keys.Length; k++)
        {
            if (k > 0) line[at++] = ',';
            string name = KeyNames[(int)frame.Keys[k]];
            name.AsSpan().CopyTo(line[at..]);
            at += name.Length;
        }
        line[at++] = '\n';
        return at;
    }

    /// <summary>A number and the space after it.</summary>
    private static int Field<T>(Span<char> into, T value, string? format) where T : ISpanFormattable
    {
        value.TryFormat(into, out int written, format, CultureInfo.InvariantCulture);
        into[written] = ' ';
        return written + 1;
    }

    public static string EndLine(int frames) => $"end {frames.ToString(CultureInfo.InvariantCulture)}\n";

    /// <summary>A recording read back: its start, its frames, and a note when its end was missing.</summary>
    public sealed record Recording(ReplayHeader Header, IReadOnlyList<ReplayFrame> Frames, string? Note);

    /// <summary>Reads a replay made by <paramref name="expectedVersion"/>; the message names what is wrong and on which line.</summary>
    public static (Recording? Recording, string? Problem) Read(string path, string expectedVersion)
    {
        string[] lines;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return (null, $"the replay {path} does not exist");
            // A pipe would wait for a writer for ever and a device may never end.
            if (FileKinds.Of(path) != FileKind.Regular) return (null, $"the replay {path} is not a regular file");
            if (info.Length > MaxFileBytes) return (null, $"the replay {path} is {info.Length} bytes, more than a replay can be ({MaxFileBytes})");
            lines = File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true)).Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return (null, $"the replay {path} could not be read: {e.Message}");
        }
        return Parse(lines, path, expectedVersion);
    }

    private static (Recording?, string?) Parse(string[] lines, string path, string expectedVersion)
    {
        string Where(int index) => $"{path}, line {index + 1}";
        string Line(int index) => index < lines.Length ? lines[index] : "";

        if (Line(0) != $"{Magic} {FormatVersion}")
        {
            return (null, Line(0).StartsWith(Magic + " ", StringComparison.Ordinal)
                ? $"{Where(0)}: the replay is in format \"{Clip(Line(0)[(Magic.Length + 1)..])}\", this build reads format {FormatVersion}"
                : $"{Where(0)}: not a replay file (it should begin with \"{Magic} {FormatVersion}\")");
        }
        if (!Field(Line(1), "version", out string version)) return (null, $"{Where(1)}: the version line is missing");
        if (version != expectedVersion)
        {
            return (null, $"{Where(1)}: the replay was recorded by Rewild {Clip(version)}, and this is Rewild {expectedVersion}; " +
                          "a replay plays back only in the build that recorded it");
        }
        if (!Field(Line(2), "seed", out string seedText) ||
            !int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
        {
            return (null, $"{Where(2)}: expected \"seed N\", found \"{Clip(Line(2))}\"");
        }
        if (!Field(Line(3), "level", out string levelText)) return (null, $"{Where(3)}: expected \"level NAME\", found \"{Clip(Line(3))}\"");
        if (!Field(Line(4), "progress", out string progressText)) return (null, $"{Where(4)}: expected \"progress DATA\", found \"{Clip(Line(4))}\"");
        byte[]? progress = null;
        if (progressText != "-")
        {
            try { progress = Convert.FromBase64String(progressText); }
            catch (FormatException) { return (null, $"{Where(4)}: the stored progress is damaged (not base64)"); }
            if (progress.Length > MaxProgressBytes) return (null, $"{Where(4)}: the stored progress is larger than {MaxProgressBytes} bytes");
        }
        if (Line(5) != "frames") return (null, $"{Where(5)}: expected \"frames\", found \"{Clip(Line(5))}\"");

        var frames = new List<ReplayFrame>();
        for (int i = 6; i < lines.Length; i++)
        {
            string line = lines[i];
            bool last = i == lines.Length - 1 || (i == lines.Length - 2 && lines[^1].Length == 0);
            if (line.StartsWith("end ", StringComparison.Ordinal))
            {
                if (!int.TryParse(line[4..], NumberStyles.None, CultureInfo.InvariantCulture, out int total) || total != frames.Count)
                    return (null, $"{Where(i)}: the end line says \"{Clip(line)}\" but the replay holds {frames.Count} frames");
                if (!last) return (null, $"{Where(i + 1)}: there is more after the end line");
                if (frames.Count == 0) return (null, $"{path}: the replay holds no frames");
                return (new Recording(new ReplayHeader(version, seed, levelText == "-" ? null : levelText, progress), frames, null), null);
            }
            if (line.Length == 0 && i == lines.Length - 1) break;
            if (!TryFrameLine(line, out int count, out ReplayFrame frame))
            {
                // The game writes whole lines as it goes, so only a program that stopped mid-write cuts the last one.
                if (last) break;
                return (null, $"{Where(i)}: damaged frame line \"{Clip(line)}\"");
            }
            if (frames.Count + count > LaunchCommand.MaxFrames) return (null, $"{Where(i)}: the replay holds more than {LaunchCommand.MaxFrames} frames");
            for (int n = 0; n < count; n++) frames.Add(frame);
        }
        if (frames.Count == 0) return (null, $"{path}: the replay holds no frames");
        return (new Recording(new ReplayHeader(version, seed, levelText == "-" ? null : levelText, progress), frames,
            $"the replay {path} has no end line (the game that recorded it stopped unexpectedly); playing the {frames.Count} frames it holds"), null);
    }

    private static bool TryFrameLine(string line, out int count, out ReplayFrame frame)
    {
        frame = default;
        count = 0;
        string[] parts = line.Split(' ');
        if (parts.Length != 6) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1) return false;
        if (!TryFloat(parts[1], out float seconds) || seconds < 0 || seconds > 1) return false;
        if (!TryFloat(parts[2], out float x) || !TryFloat(parts[3], out float y)) return false;
        if (parts[4] is not ("0" or "1")) return false;
        KeyCode[] keys = [];
        if (parts[5] != "-")
        {
            string[] names = parts[5].Split(',');
            keys = new KeyCode[names.Length];
            for (int k = 0; k < names.Length; k++)
                if (!Enum.TryParse(names[k], ignoreCase: false, out keys[k]) || !Enum.IsDefined(keys[k]) || keys[k] == KeyCode.None) return false;
        }
        frame = new ReplayFrame(seconds, x, y, parts[4] == "1", keys);
        return true;
    }

    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool Field(string line, string name, out string value)
    {
        value = line.StartsWith(name + " ", StringComparison.Ordinal) ? line[(name.Length + 1)..] : "";
        return value.Length > 0;
    }

    /// <summary>Quotes at most a short piece of a bad line, so a damaged file does not flood the terminal.</summary>
    private static string Clip(string text) => text.Length <= 60 ? text : text[..60] + "...";
}
