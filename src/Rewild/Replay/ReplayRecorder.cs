using Rewild.Engine;

namespace Rewild;

/// <summary>
/// Writes what each frame fed the game into a replay file as the game runs: whole lines, flushed about once a
/// second, so a game that stops unexpectedly still leaves every frame but the last second in the file.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private const int FlushEveryFrames = 60;
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();

    private readonly StreamWriter _writer;
    private readonly List<KeyCode> _keys = new();
    private readonly char[] _line = new char[ReplayFile.MaxFrameLine];
    private ReplayFrame _run;
    private int _runLength;
    private int _sinceFlush;
    private bool _closed;

    /// <summary>Creates (or replaces) the file and writes the header; throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public ReplayRecorder(string path, ReplayHeader header)
    {
        Path = path;
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new System.Text.UTF8Encoding(false));
        _writer.Write(ReplayFile.HeaderText(header));
        _writer.Flush();
    }

    public string Path { get; }

    public int FrameCount { get; private set; }

    /// <summary>Notes the input the backend has fed for the frame about to run, and its length.</summary>
    public void Record(float seconds)
    {
        if (_closed) return;
        FrameCount++;
        if (_runLength > 0 && SameAsRun(seconds))
        {
            _runLength++;
        }
        else
        {
            WriteRun();
            _run = new ReplayFrame(seconds, InputState.PointerPosition.X, InputState.PointerPosition.Y, InputState.LeftDown, HeldKeys());
            _runLength = 1;
        }
        if (++_sinceFlush >= FlushEveryFrames)
        {
            WriteRun();
            _writer.Flush();
            _sinceFlush = 0;
        }
    }

    /// <summary>Writes the last run and the end line.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        WriteRun();
        _writer.Write(ReplayFile.EndLine(FrameCount));
        _writer.Dispose();
    }

    public void Dispose() => Close();

    private void WriteRun()
    {
        if (_runLength == 0) return;
        _writer.Write(_line, 0, ReplayFile.FormatFrameLine(_line, _runLength, _run));
        _runLength = 0;
    }

    private bool SameAsRun(float seconds)
    {
        if (!seconds.Equals(_run.Seconds) || InputState.LeftDown != _run.Down ||
            !InputState.PointerPosition.X.Equals(_run.X) || !InputState.PointerPosition.Y.Equals(_run.Y)) return false;
        int held = 0;
        foreach (KeyCode key in AllKeys)
        {
            if (!InputState.IsKeyDown(key)) continue;
            if (held >= _run.Keys.Length || _run.Keys[held] != key) return false;
            held++;
        }
        return held == _run.Keys.Length;
    }

    private KeyCode[] HeldKeys()
    {
        _keys.Clear();
        foreach (KeyCode key in AllKeys)
            if (InputState.IsKeyDown(key)) _keys.Add(key);
        return _keys.Count == 0 ? [] : _keys.ToArray();
    }
}
