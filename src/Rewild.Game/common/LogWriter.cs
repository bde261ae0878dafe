using System.Text;
using System.Threading.Channels;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// Appends lines to the day's log file, "log/log_yyyyMMdd.txt" under a data folder, off the caller's thread: lines
/// wait in a queue that one background writer empties in order, so the file keeps the order in which they were
/// logged and a frame never waits for the disk. The file's name is fixed when the writer opens it; a run that goes
/// past midnight keeps writing to the first day's file.
/// </summary>
public sealed class LogWriter
{
    public const string FolderName = "log";
    public const string FileNameFormat = "log_{0}.txt";

    private static readonly object _locker = new();

    private readonly string _logPath;
    private readonly string _logFilePath;
    private readonly Channel<string> _queue = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _drained;
    private FileStream? _fs;
    private StreamWriter? _sw;
    private bool _writeFailed;

    /// <summary>Opens (or creates) today's file for appending; <see cref="OpenError"/> says why when it cannot.</summary>
    public LogWriter(string dataDirectory, DateTime today)
    {
        _logPath = Path.Combine(dataDirectory, FolderName);
        _logFilePath = Path.Combine(_logPath, string.Format(FileNameFormat, today.ToString("yyyyMMdd")));
        try
        {
            Directory.CreateDirectory(_logPath);
            _fs = new FileStream(_logFilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _sw = new StreamWriter(_fs, new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _fs?.Dispose();
            _fs = null;
            OpenError = $"The log file {_logFilePath} cannot be opened: {e.Message}";
        }
        _drained = Task.Run(DrainAsync);
    }

    public string FilePath => _logFilePath;

    /// <summary>Why the file could not be opened, or null when it is open. Without a file, lines are dropped.</summary>
    public string? OpenError { get; }

    /// <summary>Queues one line (a line break is added) and returns at once.</summary>
    public void WriteLog(string msg, LogLevel level)
    {
        if (_sw is not null) _queue.Writer.TryWrite(msg);
    }

    /// <summary>Writes what is still queued (waiting at most <paramref name="timeout"/>), then closes the file.</summary>
    public void Release(TimeSpan? timeout = null)
    {
        _queue.Writer.TryComplete();
        try { _drained.Wait(timeout ?? TimeSpan.FromSeconds(2)); }
        catch (AggregateException e) { Console.Error.WriteLine($"[Log] the log file writer stopped: {e.InnerException?.Message}"); }
        lock (_locker)
        {
            _sw?.Dispose();
            _fs?.Dispose();
            _sw = null;
            _fs = null;
        }
    }

    /// <summary>Nothing to do each frame: the background writer keeps the file current.</summary>
    public void UpdateLog() { }

    private async Task DrainAsync()
    {
        ChannelReader<string> reader = _queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out string? line)) Write(line);
            Flush();
        }
    }

    private void Write(string msg) => Guarded(writer => writer.WriteLine(msg));

    private void Flush() => Guarded(writer => writer.Flush());

    private void Guarded(Action<StreamWriter> action)
    {
        string? failure = null;
        lock (_locker)
        {
            if (_sw is null) return;
            try
            {
                action(_sw);
                _writeFailed = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // Said once until a write succeeds again: the report itself goes through the log and would fail too.
                if (!_writeFailed) failure = $"Writing to the log file {_logFilePath} failed: {e.Message}";
                _writeFailed = true;
            }
        }
        if (failure is not null) Log.Error(failure);
    }
}
