using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Bench.Platform;

/// <summary>
/// What logging an error costs the thread that logs it: the engine's log alone; with the day's log file switched on
/// (the line is stamped and queued, a worker writes it); and, for comparison, a listener that writes and flushes the
/// same line on the spot, as a writer on the main loop would. Few, counted runs: every line really goes to a file.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 20, invocationCount: 1)]
public class LogBench
{
    private const int Lines = 200;
    private const string Message = "A texture could not be read";
    private string _data = "";
    private TestHost _host = null!;
    private StreamWriter _direct = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToStandardError = false;
        _data = Directory.CreateTempSubdirectory("rewild-bench-log").FullName;
        _host = new TestHost(new EngineHostOptions { Seed = 1, DataDirectory = _data });
        _direct = new StreamWriter(Path.Combine(_data, "direct.txt"), append: true);
    }

    [IterationSetup(Target = nameof(QueuedForTheLogFile))]
    public void FileOn()
    {
        MDebug.CurrentWriteLevels = LogLevelMasks.All;
        MDebug.SetScreenDebug(false);
        MDebug.SetWriteLog(true);
        Log.Error("the file is open before the measured lines");
    }

    [IterationCleanup(Target = nameof(QueuedForTheLogFile))]
    public void FileOff()
    {
        MDebug.SetWriteLog(false);
        MDebug.Release();
    }

    [IterationSetup(Target = nameof(WrittenOnTheSpot))]
    public void DirectOn() => Log.MessageLogged += WriteNow;

    [IterationCleanup(Target = nameof(WrittenOnTheSpot))]
    public void DirectOff() => Log.MessageLogged -= WriteNow;

    private void WriteNow(LogEntry entry)
    {
        _direct.WriteLine(DateTime.Now.ToString(MDebug.TimeFormat) + " [SYS_Error]: " + entry.Message + "\n" + entry.StackTrace);
        _direct.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _direct.Dispose();
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Lines)]
    public void EngineLogOnly()
    {
        for (int i = 0; i < Lines; i++) Log.Error(Message);
    }

    [Benchmark(OperationsPerInvoke = Lines)]
    public void QueuedForTheLogFile()
    {
        for (int i = 0; i < Lines; i++) Log.Error(Message);
    }

    [Benchmark(OperationsPerInvoke = Lines)]
    public void WrittenOnTheSpot()
    {
        for (int i = 0; i < Lines; i++) Log.Error(Message);
    }
}
