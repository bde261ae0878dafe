using SkiaSharp;

namespace Rewild.Engine.Tests;

/// <summary>A fresh folder under the system's temporary folder, removed again on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rewild-tests-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string this[string relative] => System.IO.Path.Combine(Path, relative);

    /// <summary>Writes a text file below the folder, creating its folders.</summary>
    public string Write(string relative, string text)
    {
        string file = this[relative];
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return file;
    }

    public string WriteBytes(string relative, byte[] bytes)
    {
        string file = this[relative];
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    /// <summary>Writes a PNG of the given size filled with one straight-alpha colour.</summary>
    public string WritePng(string relative, int width, int height, SKColor color)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(color);
        using SKData png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return WriteBytes(relative, png.ToArray());
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Collects what the engine logs while a test runs, keeping standard error quiet.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool _wasWriting = Log.WriteToStandardError;
    public List<LogEntry> Entries { get; } = new();

    public LogCapture()
    {
        Log.WriteToStandardError = false;
        Log.MessageLogged += Entries.Add;
    }

    public IReadOnlyList<string> Errors =>
        Entries.Where(e => e.Kind is LogKind.Error or LogKind.Exception).Select(e => e.Message).ToList();

    public void Dispose()
    {
        Log.MessageLogged -= Entries.Add;
        Log.WriteToStandardError = _wasWriting;
    }
}
