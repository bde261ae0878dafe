using SkiaSharp;

namespace Rewild;

/// <summary>
/// Writes a picture so that the file is either whole or absent: the bytes go to a temporary file beside the
/// target, flushed to disk, which then takes the target's name in one rename. A write that fails (a full disk)
/// removes the temporary file and leaves whatever was there before.
/// </summary>
public static class PictureFile
{
    /// <summary>Why nothing can be written at <paramref name="path"/>, found by creating and removing a probe file beside it; null when it can.</summary>
    public static string? WriteProblem(string path)
    {
        string probe = TemporaryName(path);
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Encodes <paramref name="bitmap"/> as a PNG at <paramref name="path"/>; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public static void SavePng(SKBitmap bitmap, string path)
    {
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
                            ?? throw new IOException("the picture could not be encoded as PNG");
        Write(path, data.SaveTo);
    }

    /// <summary>Writes what <paramref name="write"/> puts into the stream as the file <paramref name="path"/>, whole or not at all.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        string temporary = TemporaryName(path);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temporary); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    private static string TemporaryName(string path) => $"{path}.{Environment.ProcessId}.tmp";
}
