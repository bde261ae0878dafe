namespace Rewild.Engine;

public enum LogKind { Info, Warning, Error, Exception }

/// <summary>One message of the engine's log, as listeners receive it.</summary>
public readonly record struct LogEntry(LogKind Kind, string Message, string StackTrace);

/// <summary>
/// The engine's log. Listeners receive every entry; the default sink writes to standard error
/// and can be switched off (tests capture entries through <see cref="MessageLogged"/> instead).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();

    public static event Action<LogEntry>? MessageLogged;

    /// <summary>Whether entries are also written to standard error.</summary>
    public static bool WriteToStandardError { get; set; } = true;

    /// <summary>Lowest kind written to standard error.</summary>
    public static LogKind StandardErrorLevel { get; set; } = LogKind.Info;

    public static void Info(string message) => Write(LogKind.Info, message, "");
    public static void Warning(string message) => Write(LogKind.Warning, message, "");
    public static void Error(string message) => Write(LogKind.Error, message, Environment.StackTrace);

    public static void Exception(Exception exception, string? context = null)
    {
        string message = context is null ? $"{exception.GetType().Name}: {exception.Message}"
                                         : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(LogKind.Exception, message, exception.ToString());
    }

    private static void Write(LogKind kind, string message, string stackTrace)
    {
        var entry = new LogEntry(kind, message, stackTrace);
        if (WriteToStandardError && kind >= StandardErrorLevel)
        {
            lock (Gate)
            {
                Console.Error.WriteLine($"[{kind}] {message}");
                if (kind == LogKind.Exception) Console.Error.WriteLine(stackTrace);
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
}
