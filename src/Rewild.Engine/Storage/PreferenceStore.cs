using System.Globalization;
using System.Text.Json;

namespace Rewild.Engine;

/// <summary>
/// Named int, float and string values kept in <c>prefs.json</c> in the data folder. A key holds one kind of value:
/// reading it as another kind gives the default. Changes are written at the end of the frame in which they happen,
/// and on <see cref="Save"/> and <see cref="Dispose"/>: to a temporary file in the same folder with the old file's
/// permissions, flushed to disk, then moved over the old file, so a crash leaves either the old file or the new one.
/// Only a regular file of at most <see cref="MaxFileBytes"/> is read. A file that is not valid (or is a pipe, a
/// device or too large) is renamed aside as <c>prefs.json.corrupt-yyyyMMdd-HHmmss</c> and the store starts empty;
/// a valid file with some values of the wrong kind keeps the others, drops those, and is copied aside the same way.
/// A file that cannot be read (held by another program) is left untouched and never written over; a folder that
/// cannot be written keeps the values in memory. Each such fault is logged once.
/// </summary>
public sealed class PreferenceStore : IFrameSystem, IDisposable
{
    public const string FileName = "prefs.json";

    /// <summary>The largest file read: a hundred times what the whole game stores, far below what could hurt.</summary>
    public const int MaxFileBytes = 1 << 20;

    private enum Kind { Int, Float, String }

    private readonly record struct Value(Kind Kind, int Int, float Float, string? Text);

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private bool _loaded;
    private bool _dirty;
    private bool _neverWrite;        // no folder, or a bad file that could not be moved aside
    private bool _flushSuspended;    // a write failed: end-of-frame flushes stop, Save tries again
    private bool _writeFailureLogged;

    /// <summary>The folder of the file, or null for a store that is never written.</summary>
    public string? Folder { get; }

    public string? FilePath => Folder is null ? null : Path.Combine(Folder, FileName);

    public FramePhase Phase => FramePhase.EndOfFrame;

    /// <summary>Whether there are changes not yet written.</summary>
    public bool IsDirty => _dirty;

    /// <summary>A store kept in <paramref name="folder"/>; the file is read on first use.</summary>
    public PreferenceStore(string? folder)
    {
        Folder = folder;
        _neverWrite = folder is null;
    }

    /// <summary>A store that lives in memory only.</summary>
    public static PreferenceStore InMemory() => new(null);

    public bool HasKey(string key) { EnsureLoaded(); return key is not null && _values.ContainsKey(key); }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, Kind.Int, out Value v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, Kind.Float, out Value v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, Kind.String, out Value v) ? v.Text ?? "" : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));
    public void SetString(string key, string? value) => Set(key, new Value(Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (key is not null && _values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        if (_dirty) Write(); // nothing can be dirty before the file was read
    }

    /// <summary>End of frame: writes when something changed during the frame.</summary>
    public void Run()
    {
        if (_dirty && !_flushSuspended) Write();
    }

    public void Dispose() => Save();

    private bool TryGet(string key, Kind kind, out Value value)
    {
        EnsureLoaded();
        value = default;
        return key is not null && _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, Value value)
    {
        if (key is null) { Log.Error("A preference was set with a null key; ignored"); return; }
        EnsureLoaded();
        if (_values.TryGetValue(key, out Value old) && SameValue(old, value)) return;
        _values[key] = value;
        _dirty = true;
    }

    private static bool SameValue(Value a, Value b) =>
        a.Kind == b.Kind && a.Int == b.Int && a.Float.Equals(b.Float) && a.Text == b.Text;

    // ---- file ----

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (FilePath is not { } path || !File.Exists(path)) return;
        if (FileKinds.Of(path) == FileKind.Special)
        {
            // Opening a pipe waits for a writer, and a device may never end: neither is read.
            SetAside(path, "it is not a regular file (a pipe, a device or a link to one)");
            return;
        }
        string text;
        try
        {
            if (ReadWithRetries(path) is not { } read) return;
            text = read;
        }
        catch (FileTooLargeException e)
        {
            SetAside(path, e.Message);
            return;
        }
        var refused = new List<string>();
        try
        {
            Parse(text, refused);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            _values.Clear();
            SetAside(path, e is JsonException je ? $"it is not valid JSON ({JsonErrors.Describe(je)})" : e.Message);
            return;
        }
        if (refused.Count > 0) KeepOthers(path, refused);
    }

    /// <summary>
    /// Some values were of the wrong kind: they are dropped, the rest of the progress stays, the file as it was is
    /// copied aside, and the cleaned file is written at the next flush.
    /// </summary>
    private void KeepOthers(string path, List<string> refused)
    {
        string reasons = string.Join("; ", refused.Take(5)) + (refused.Count > 5 ? $"; and {refused.Count - 5} more" : "");
        string aside = AsideName(path);
        try
        {
            File.Copy(path, aside);
            Log.Error($"The preference file {path} has {refused.Count} unusable value(s): {reasons}. They were left out and the " +
                      $"other {_values.Count} kept; the file as it was is kept as {Path.GetFileName(aside)}.");
            _dirty = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a copy, writing the cleaned file would lose the refused values for good: leave the file as it is.
            _neverWrite = true;
            Log.Error($"The preference file {path} has {refused.Count} unusable value(s): {reasons}. They were left out and the " +
                      $"other {_values.Count} kept, but no copy of the file could be made ({e.Message}); preferences are kept " +
                      "in memory only for this run.");
        }
    }

    /// <summary>
    /// Reads the file, trying again briefly when another program holds it. A file that stays unreadable is not
    /// corrupt: it is left as it is and never written over, so the progress in it is there on the next run.
    /// </summary>
    private string? ReadWithRetries(string path)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return ReadBounded(path);
            }
            catch (Exception e) when (e is (IOException or UnauthorizedAccessException) and not FileTooLargeException)
            {
                if (attempt < ReadAttempts) { Thread.Sleep(ReadRetryMilliseconds); continue; }
                _neverWrite = true;
                Log.Error($"The preference file {path} cannot be read ({e.Message}). It is left untouched; " +
                          "starting from defaults, and preferences are kept in memory only for this run.");
                return null;
            }
        }
    }

    private const int ReadAttempts = 3;
    private const int ReadRetryMilliseconds = 50;

    /// <summary>The file's text, read up to one byte past the limit so that a file that grows while read is caught too.</summary>
    private static string ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[Math.Min(MaxFileBytes + 1L, Math.Max(stream.Length, 0) + 1)];
        var bytes = new MemoryStream();
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            bytes.Write(buffer, 0, read);
            if (bytes.Length > MaxFileBytes)
                throw new FileTooLargeException($"it is larger than the {MaxFileBytes / 1024} KiB a preference file may hold");
        }
        return new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false)
            .GetString(bytes.GetBuffer(), 0, (int)bytes.Length).TrimStart('\uFEFF');
    }

    private sealed class FileTooLargeException(string message) : IOException(message);

    private void Parse(string text, List<string> refused)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new FormatException("it is empty");
        using JsonDocument doc = JsonDocument.Parse(text, JsonErrors.DocumentOptions);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("it does not hold a JSON object");
        foreach (JsonProperty section in doc.RootElement.EnumerateObject())
        {
            Kind kind = section.Name switch
            {
                "int" => Kind.Int,
                "float" => Kind.Float,
                "string" => Kind.String,
                _ => throw new FormatException($"it has an unknown section \"{section.Name}\""),
            };
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"section \"{section.Name}\" is not an object");
            foreach (JsonProperty entry in section.Value.EnumerateObject())
            {
                if (ReadValue(kind, entry) is Value value) _values[entry.Name] = value;
                else refused.Add($"\"{entry.Name}\" is not a valid {kind.ToString().ToLowerInvariant()} ({Shown(entry.Value)})");
            }
        }
    }

    private static string Shown(JsonElement value)
    {
        string raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }

    private static Value? ReadValue(Kind kind, JsonProperty entry)
    {
        JsonElement v = entry.Value;
        switch (kind)
        {
            case Kind.Int when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                return new Value(Kind.Int, i, 0, null);
            case Kind.Float when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f):
                return new Value(Kind.Float, 0, f, null);
            case Kind.Float when v.ValueKind == JsonValueKind.String &&
                                 float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float named) &&
                                 !float.IsFinite(named):
                return new Value(Kind.Float, 0, named, null);
            case Kind.String when v.ValueKind == JsonValueKind.String:
                return new Value(Kind.String, 0, 0, v.GetString());
            default:
                return null;
        }
    }

    private static string AsideName(string path)
    {
        string aside = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}-{n}";
        return aside;
    }

    private void SetAside(string path, string reason)
    {
        string aside = AsideName(path);
        try
        {
            File.Move(path, aside);
            Log.Error($"The preference file {path} was unusable: {reason}. It was kept as {Path.GetFileName(aside)}; starting from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing over a file we could neither read nor move might destroy the player's progress: stay in memory.
            _neverWrite = true;
            Log.Error($"The preference file {path} was unusable: {reason}, and it could not be moved aside ({e.Message}). " +
                      "Starting from defaults; preferences are kept in memory only for this run.");
        }
    }

    private void Write()
    {
        if (FilePath is not { } path || _neverWrite) return;
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Serialise(stream);
                stream.Flush(flushToDisk: true);
            }
            KeepPermissions(path, temp);
            File.Move(temp, path, overwrite: true);
            _dirty = false;
            _flushSuspended = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!_writeFailureLogged)
                Log.Error($"Cannot write the preference file {path}: {e.Message.TrimEnd('.')}. Preferences are kept in memory; the previous file is unchanged.");
            _writeFailureLogged = true;
            _flushSuspended = true;
        }
    }

    /// <summary>The new file gets the old one's permissions: a file the player made read-only stays read-only.</summary>
    private static void KeepPermissions(string path, string temp)
    {
        if (OperatingSystem.IsWindows() || FileKinds.Of(path) != FileKind.Regular) return;
        File.SetUnixFileMode(temp, File.GetUnixFileMode(path));
    }

    private void Serialise(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (Kind kind in Enum.GetValues<Kind>())
        {
            writer.WriteStartObject(kind.ToString().ToLowerInvariant());
            foreach ((string key, Value value) in _values.Where(e => e.Value.Kind == kind).OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                switch (kind)
                {
                    case Kind.Int: writer.WriteNumber(key, value.Int); break;
                    case Kind.Float when float.IsFinite(value.Float): writer.WriteNumber(key, value.Float); break;
                    case Kind.Float: writer.WriteString(key, value.Float.ToString(CultureInfo.InvariantCulture)); break;
                    default: writer.WriteString(key, value.Text); break;
                }
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    private static void TryDelete(string file)
    {
        try { if (File.Exists(file)) File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
