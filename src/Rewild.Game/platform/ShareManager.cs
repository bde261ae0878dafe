using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// Sharing on the desktop: a picture is saved in the player's pictures folder (in "Rewild" there) and the player
/// is told where by a toast; a text goes to the clipboard. Pictures are encoded and written on a worker thread, so
/// a frame never waits for the encoder or the disk; the toast follows on the main loop.
/// </summary>
public sealed class ShareManager : Singleton<ShareManager>
{
    public const string SubfolderName = "Rewild";

    private readonly List<Task<SaveResult>> _saving = new();

    private readonly record struct SaveResult(string? Path, string? Problem, bool TextCopied);

    /// <summary>Where pictures go; null for the player's pictures folder.</summary>
    public string? PicturesDirectory { get; set; }

    /// <summary>JPEG quality of saved pictures.</summary>
    public int JpegQuality { get; set; } = PictureEncoder.DefaultJpegQuality;

    /// <summary>The folder pictures are saved in now.</summary>
    public string SaveFolder => Path.Combine(PicturesDirectory ?? PicturesFolder.Resolve(), SubfolderName);

    /// <summary>Whether a picture is still being encoded or written.</summary>
    public bool IsSaving => _saving.Count > 0;

    /// <summary>Captures the screen and saves it with the text on the clipboard.</summary>
    public void ShareImage(string content) => ScreenShotTool.Instance.TakeScreenShot(picture => SavePicture(picture, content));

    /// <summary>Captures the screen and saves it (the screenshot key).</summary>
    public void SaveScreenshot() => ScreenShotTool.Instance.TakeScreenShot(picture => SavePicture(picture, null));

    /// <summary>Puts the text on the clipboard and says so.</summary>
    public void ShareText(string content) =>
        HintManager.Instance.ShowHint(ShareTexts.Format(CopyText(content) ? ShareTexts.TextCopied : ShareTexts.TextNotCopied));

    /// <summary>Saves a picture as JPEG; <paramref name="text"/>, when given, goes to the clipboard beside it.</summary>
    public void SavePicture(ScreenPicture picture, string? text)
    {
        int quality = JpegQuality;
        Save(() => PictureEncoder.EncodeJpeg(picture, quality), ".jpg", text);
    }

    /// <summary>Saves a copy of a picture file, keeping its kind.</summary>
    public void SavePictureFile(string path, string? text) =>
        Save(() => File.ReadAllBytes(path), Path.GetExtension(path) is { Length: > 0 } extension ? extension : ".png", text);

    /// <summary>Shows the toasts of the pictures saved since the last frame; run every frame on the main loop.</summary>
    public void Update()
    {
        for (int i = 0; i < _saving.Count; i++)
        {
            if (!_saving[i].IsCompleted) continue;
            SaveResult result = _saving[i].Result;
            _saving.RemoveAt(i--);
            if (result.Path is null) HintManager.Instance.ShowHint(ShareTexts.Format(ShareTexts.PictureNotSaved, result.Problem));
            else HintManager.Instance.ShowHint(ShareTexts.Format(result.TextCopied ? ShareTexts.PictureAndTextSaved : ShareTexts.PictureSaved, ShortPath(result.Path)));
        }
    }

    /// <summary>A path as a toast shows it: below the home folder, written from "~" (the toast has one line).</summary>
    public static string ShortPath(string path)
    {
        if (OperatingSystem.IsWindows()) return path;
        string home = Path.TrimEndingDirectorySeparator(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        return home.Length > 1 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }

    private void Save(Func<byte[]> encode, string extension, string? text)
    {
        bool copied = !string.IsNullOrEmpty(text) && CopyText(text);
        string folder = SaveFolder;
        _saving.Add(Task.Run(() => Write(encode, folder, extension, copied)));
    }

    private static SaveResult Write(Func<byte[]> encode, string folder, string extension, bool copied)
    {
        string? path = null;
        try
        {
            byte[] data = encode();
            Directory.CreateDirectory(folder);
            path = NewFile(folder, extension, out FileStream stream);
            using (stream)
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            return new SaveResult(path, null, copied);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            if (path is not null) TryDelete(path);
            Log.Error($"The picture could not be saved in {folder}: {e.Message}");
            return new SaveResult(null, e.Message, copied);
        }
    }

    /// <summary>
    /// A new file named by the time ("Rewild_20250314_093012.jpg", then "_2", "_3" ...). It is created only if
    /// nothing of that name exists, so an existing file or link is never written through.
    /// </summary>
    private static string NewFile(string folder, string extension, out FileStream stream)
    {
        string stem = "Rewild_" + DateTime.Now.ToString("yyyyMMdd_HHmmss");
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(folder, (n == 1 ? stem : $"{stem}_{n}") + extension);
            try
            {
                stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                return path;
            }
            catch (IOException) when (n < 100 && (Path.Exists(path) || IsLink(path))) { }
        }
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (IOException) { return false; }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool CopyText(string text)
    {
        IClipboard? clipboard = EngineHost.Current?.Clipboard;
        if (clipboard is null) return false;
        try { return clipboard.SetText(text); }
        catch (Exception e)
        {
            Log.Exception(e, "The clipboard could not take the text");
            return false;
        }
    }
}
