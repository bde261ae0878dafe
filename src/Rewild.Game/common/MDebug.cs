using System.Diagnostics;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// The game's diagnostics: listens to every entry of the engine's log and, by level, shows it on the on-screen
/// console (<see cref="ScreenDebug"/>) and appends it to the day's log file (<see cref="LogWriter"/>). Nothing needs
/// to call it for that: its first use (switching file output on, for example) installs the listener. Each engine
/// run starts with the initial masks and switches, as if the program had just started.
/// </summary>
public static class MDebug
{
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss,fff";

    private static LogWriter? _logWriter;
    private static readonly object WriterGate = new();

    /// <summary>Mask for the messages written through <see cref="Info"/>, <see cref="Warning"/> and <see cref="Error"/>.</summary>
    public static LogLevel CurrentLogLevels = LogLevelMasks.All;

    /// <summary>Mask for the console.</summary>
    public static LogLevel CurrentScreenLevels = LogLevel.Error;

    /// <summary>Mask for the log file.</summary>
    public static LogLevel CurrentWriteLevels = LogLevel.Error;

    private static bool _isOpenWrite;
    private static bool _isOpenScreenDebug = true;
    private static bool _active;
    private static int _mainThread;

    static MDebug()
    {
        Rewild.Engine.Log.MessageLogged += ProcessExceptionReport;
        StaticReset.OnHostStarted(Reset);
        _mainThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>The file being written, once a file line was logged (null before, and when it could not be opened).</summary>
    public static string? LogFilePath => _logWriter is { OpenError: null } writer ? writer.FilePath : null;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Log(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Switches file output; the file opens with the first line that reaches it.</summary>
    public static void SetWriteLog(bool isOpen)
    {
        Activate();
        _isOpenWrite = isOpen;
    }

    /// <summary>Switches console output.</summary>
    public static void SetScreenDebug(bool isOpen)
    {
        Activate();
        _isOpenScreenDebug = isOpen;
    }

    /// <summary>Writes what is queued for the file and closes it; a later file line opens it again.</summary>
    public static void Release()
    {
        LogWriter? writer;
        lock (WriterGate)
        {
            writer = _logWriter;
            _logWriter = null;
        }
        writer?.Release();
    }

    /// <summary>The current call stack, one frame a line.</summary>
    public static string GetStacksInfo() => new StackTrace(1, fNeedFileInfo: true).ToString();

    /// <summary>Stamps the line with the local time and hands it to the file writer, opening the file first if needed.</summary>
    public static void WriteLog(string message, LogLevel level)
    {
        string line = DateTime.Now.ToString(TimeFormat) + message;
        LogWriter? writer;
        bool opened = false;
        lock (WriterGate)
        {
            if (_logWriter is null)
            {
                _logWriter = new LogWriter(DataDirectory(), DateTime.Now);
                opened = true;
            }
            writer = _logWriter;
        }
        writer.WriteLog(line, level);
        // Reported only now that the writer is in place: the report comes back here and finds it, without a file.
        if (opened && writer.OpenError is string problem) Rewild.Engine.Log.Error(problem + "; the game goes on without a log file");
    }

    /// <summary>The level an engine log entry counts as.</summary>
    public static LogLevel LevelOf(LogKind kind) => kind switch
    {
        LogKind.Error => LogLevel.Error,
        LogKind.Exception => LogLevel.Error,
        LogKind.Warning => LogLevel.Warning,
        LogKind.Info => LogLevel.Info,
        _ => LogLevel.Debug,
    };

    private static void Write(LogLevel level, string message)
    {
        Activate();
        if (!level.Passes(CurrentLogLevels)) return;
        switch (level)
        {
            case LogLevel.Error: Rewild.Engine.Log.Error(message); break;
            case LogLevel.Warning: Rewild.Engine.Log.Warning(message); break;
            default: Rewild.Engine.Log.Info(message); break;
        }
    }

    private static void ProcessExceptionReport(LogEntry entry)
    {
        if (!_active) return;
        LogLevel level = LevelOf(entry.Kind);
        bool toScreen = _isOpenScreenDebug && level.Passes(CurrentScreenLevels);
        bool toFile = _isOpenWrite && level.Passes(CurrentWriteLevels);
        if (!toScreen && !toFile) return;
        string stackTrace = entry.StackTrace;
        if (toScreen)
        {
            var line = new ScreenDebug.Log(entry.Message + "\n" + stackTrace, stackTrace, entry.Kind);
            ScreenDebug.Post(line, onMainThread: Environment.CurrentManagedThreadId == _mainThread);
        }
        if (toFile) WriteLog(" [SYS_" + level + "]: " + entry.Message + "\n" + stackTrace, level);
    }

    /// <summary>First use in this run: from now on the log reaches the console and the file; the console wakes.</summary>
    private static void Activate()
    {
        if (_active) return;
        _active = true;
        if (Environment.CurrentManagedThreadId == _mainThread) ScreenDebug.Wake();
    }

    private static string DataDirectory() => EngineHost.Current?.DataDirectory ?? DataFolder.Resolve(null);

    private static void Reset()
    {
        Release();
        CurrentLogLevels = LogLevelMasks.All;
        CurrentScreenLevels = LogLevel.Error;
        CurrentWriteLevels = LogLevel.Error;
        _isOpenWrite = false;
        _isOpenScreenDebug = true;
        _active = false;
        _mainThread = Environment.CurrentManagedThreadId;
        ScreenDebug.ClearPending();
    }
}
