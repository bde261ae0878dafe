using System.Diagnostics;

namespace Rewild.Engine;

public enum LogKind { Info, Warning, Error, Exception }

/// <summary>
/// One message of the engine's log, as listeners receive it. The stack trace is made only when a listener reads
/// <see cref="StackTrace"/>: walking the stack with file and line numbers costs milliseconds, far more than a frame
/// can spare for a line that nobody keeps. An exception entry can give its trace at any time; an error entry
/// gives the stack of the call that logged it only while listeners are receiving it (read it in the listener, as
/// a listener that writes on another thread must), and an empty text afterwards if nobody asked.
/// </summary>
public readonly struct LogEntry
{
    private readonly LogTrace? _trace;

    internal LogEntry(LogKind kind, string message, LogTrace? trace)
    {
        Kind = kind;
        Message = message;
        _trace = trace;
    }

    public LogKind Kind { get; }
    public string Message { get; }

    /// <summary>The stack of an error's logging call or of an exception, made on first read; empty for information and warnings.</summary>
    public string StackTrace => _trace?.Text ?? "";

    public override string ToString() => $"[{Kind}] {Message}";
}

/// <summary>The stack trace of one entry, made once on demand and shared by every listener that reads it.</summary>
internal sealed class LogTrace
{
    private readonly Exception? _exception;
    private string? _text;

    private LogTrace(Exception? exception) => _exception = exception;

    public static LogTrace Of(Exception exception) => new(exception);
    public static LogTrace OfCaller() => new(null);

    /// <summary>True while listeners receive the entry: the logging call is still on the stack.</summary>
    internal bool Delivering { get; set; }

    /// <summary>The trace, or null when it was first asked for after the delivery (the logging call is gone).</summary>
    public string? Text
    {
        get
        {
            if (_text is null && (_exception is not null || Delivering)) _text = Make();
            return _text;
        }
    }

    private string Make()
    {
        if (_exception is not null) return _exception.ToString();
        var frames = new StackTrace(fNeedFileInfo: true).GetFrames();
        // Drop this class, the entry and the log itself, and the listener that asked: the trace starts at the caller of the log.
        int first = 0;
        for (int i = 0; i < frames.Length; i++)
            if (frames[i].GetMethod()?.DeclaringType == typeof(Log)) first = i + 1;
        return new StackTrace(frames.Skip(first)).ToString();
    }
}

/// <summary>
/// The engine's log. Listeners receive every entry; the default sink writes to standard error
/// and can be switched off (tests capture entries through <see cref="MessageLogged"/> instead).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();

    /// <summary>Every entry, on the thread that logged it. Read <see cref="LogEntry.StackTrace"/> here to have the trace made.</summary>
    public static event Action<LogEntry>? MessageLogged;

    /// <summary>Whether entries are also written to standard error.</summary>
    public static bool WriteToStandardError { get; set; } = true;

    /// <summary>Lowest kind written to standard error.</summary>
    public static LogKind StandardErrorLevel { get; set; } = LogKind.Info;

    public static void Info(string message) => Write(LogKind.Info, message, null);
    public static void Warning(string message) => Write(LogKind.Warning, message, null);
    public static void Error(string message) => Write(LogKind.Error, message, LogTrace.OfCaller());

    public static void Exception(Exception exception, string? context = null)
    {
        string message = context is null ? $"{exception.GetType().Name}: {exception.Message}"
                                         : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(LogKind.Exception, message, LogTrace.Of(exception));
    }

    private static void Write(LogKind kind, string message, LogTrace? trace)
    {
        var entry = new LogEntry(kind, message, trace);
        if (trace is not null) trace.Delivering = true;
        try
        {
            if (WriteToStandardError && kind >= StandardErrorLevel)
            {
                lock (Gate)
                {
                    Console.Error.WriteLine($"[{kind}] {message}");
                    if (kind == LogKind.Exception) Console.Error.WriteLine(entry.StackTrace);
                }
            }
            Action<LogEntry>? listeners = MessageLogged;
            if (listeners is null) return;
            foreach (Action<LogEntry> listener in listeners.GetInvocationList().Cast<Action<LogEntry>>())
            {
                try { listener(entry); }
                catch (System.Exception e)
                {
                    // A broken listener must not silence the log, reach the caller (often a catch block of the frame)
                    // or loop back into itself: it is told about on standard error only.
                    Console.Error.WriteLine($"[Log] listener failed: {e.Message}");
                }
            }
        }
        finally
        {
            if (trace is not null) trace.Delivering = false;
        }
    }
}
