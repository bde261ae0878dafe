using System.Diagnostics;
using System.Text.Json;

namespace Rewild.Content.Bot;

/// <summary>
/// Plays lists of games on several cores: each worker is a process of this tool (<see cref="TuneWorker"/>) with an
/// engine of its own, started once and handed the next game whenever it finishes one. Results are kept in the order
/// of the jobs, and each game depends only on its job, so the outcome is the same for any number of workers.
/// With one worker (or when the tool cannot start itself again) the games are played in this process.
/// </summary>
public sealed class WorkerPool : IDisposable
{
    /// <summary>Half the cores: the machine is shared with builds and the other tools.</summary>
    public static int DefaultWorkers => Math.Max(1, Environment.ProcessorCount / 2);

    private readonly string _assetsDir;
    private readonly int _workers;
    private readonly List<Worker> _processes = new();
    private BotGame? _inProcess;

    public WorkerPool(string assetsDir, int workers)
    {
        _assetsDir = assetsDir;
        _workers = Math.Max(1, workers);
    }

    /// <summary>Plays every job; <paramref name="progress"/> hears the count of games done every thousand.</summary>
    public GameResult[] Run(IReadOnlyList<GameJob> jobs, Action<int>? progress = null)
    {
        var results = new GameResult[jobs.Count];
        int done = 0;
        void Finished()
        {
            int count = Interlocked.Increment(ref done);
            if (count % 1000 == 0) progress?.Invoke(count);
        }
        if (_workers <= 1 || WorkerCommand() is not { } command)
        {
            _inProcess ??= new BotGame(_assetsDir);
            for (int i = 0; i < jobs.Count; i++) { results[i] = TuneWorker.Play(_inProcess, jobs[i]); Finished(); }
            return results;
        }

        while (_processes.Count < Math.Min(_workers, jobs.Count)) _processes.Add(new Worker(command, _assetsDir));
        int next = -1;
        var threads = _processes.Select(worker => Task.Run(() =>
        {
            for (int i; (i = Interlocked.Increment(ref next)) < jobs.Count;)
            {
                results[i] = worker.Play(jobs[i]);
                Finished();
            }
        })).ToArray();
        try { Task.WaitAll(threads); }
        catch (AggregateException e) when (e.InnerException is InvalidDataException inner) { throw inner; }
        return results;
    }

    public void Dispose()
    {
        foreach (var worker in _processes) worker.Dispose();
        _processes.Clear();
        _inProcess?.Dispose();
        _inProcess = null;
    }

    /// <summary>One worker process and its pipes.</summary>
    private sealed class Worker : IDisposable
    {
        private readonly Process _process;
        private readonly Task<string> _errors;

        public Worker((string file, string[] args) command, string assetsDir)
        {
            var info = new ProcessStartInfo(command.file)
            {
                RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            foreach (string a in command.args) info.ArgumentList.Add(a);
            info.ArgumentList.Add(TuneWorker.CommandName);
            info.ArgumentList.Add("--assets");
            info.ArgumentList.Add(Path.GetFullPath(assetsDir));
            _process = Process.Start(info) ?? throw new InvalidDataException($"could not start a tuning worker ({command.file})");
            _errors = _process.StandardError.ReadToEndAsync();
        }

        public GameResult Play(GameJob job)
        {
            _process.StandardInput.WriteLine(JsonSerializer.Serialize(job));
            _process.StandardInput.Flush();
            string? line = _process.StandardOutput.ReadLine();
            if (line == null) throw new InvalidDataException($"a tuning worker stopped during {job}: {_errors.Result.Trim()}");
            return JsonSerializer.Deserialize<GameResult>(line) ?? throw new InvalidDataException($"a tuning worker answered \"{line}\"");
        }

        public void Dispose()
        {
            try { _process.StandardInput.Close(); } catch (IOException) { }
            if (!_process.WaitForExit(10_000)) _process.Kill();
            _process.Dispose();
        }
    }

    /// <summary>
    /// How to start this tool again: through the dotnet host with the tool's own assembly (as `dotnet run` and
    /// `dotnet Rewild.Content.dll` start it), or through its own launcher. Null when the tool was loaded into another
    /// program that has no runtime configuration for it; the games are then played in this process.
    /// </summary>
    public static (string file, string[] args)? WorkerCommand()
    {
        string assembly = typeof(WorkerPool).Assembly.Location;
        string? process = Environment.ProcessPath;
        if (assembly.Length == 0 || process == null) return null;
        string launcher = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        if (Path.GetFullPath(process) == Path.GetFullPath(launcher)) return (process, Array.Empty<string>());
        if (!File.Exists(Path.ChangeExtension(assembly, ".runtimeconfig.json"))) return null;
        string host = Path.GetFileNameWithoutExtension(process) == "dotnet" ? process
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        return (host, new[] { assembly });
    }
}
