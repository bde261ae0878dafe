using System.Diagnostics;
using System.Text.Json;

namespace Rewild.Content.Bot;

/// <summary>
/// Plays a list of games on several cores: each worker is a process of this tool (<see cref="TuneWorker"/>) with an
/// engine of its own, handed the next game whenever it finishes one. Results are kept in the order of the jobs, and
/// each game depends only on its job, so the outcome is the same for any number of workers.
/// </summary>
public static class WorkerPool
{
    /// <summary>Half the cores: the machine is shared with builds and the other tools.</summary>
    public static int DefaultWorkers => Math.Max(1, Environment.ProcessorCount / 2);

    public static GameResult[] Run(string assetsDir, IReadOnlyList<GameJob> jobs, int workers, Action<int>? progress = null)
    {
        var results = new GameResult[jobs.Count];
        int done = 0;
        void Finished()
        {
            int count = Interlocked.Increment(ref done);
            if (count % 1000 == 0) progress?.Invoke(count);
        }
        workers = Math.Min(workers, jobs.Count);
        if (workers <= 1 || WorkerCommand() is not { } command)
        {
            using var game = new BotGame(assetsDir);
            for (int i = 0; i < jobs.Count; i++) { results[i] = TuneWorker.Play(game, jobs[i]); Finished(); }
            return results;
        }

        int next = -1;
        var threads = Enumerable.Range(0, workers).Select(_ => Task.Run(() =>
        {
            using var process = Start(command, assetsDir);
            var stderr = process.StandardError.ReadToEndAsync();
            try
            {
                for (int i; (i = Interlocked.Increment(ref next)) < jobs.Count;)
                {
                    process.StandardInput.WriteLine(JsonSerializer.Serialize(jobs[i]));
                    process.StandardInput.Flush();
                    string? line = process.StandardOutput.ReadLine();
                    if (line == null)
                        throw new InvalidDataException($"a tuning worker stopped during {jobs[i]}: {stderr.Result.Trim()}");
                    results[i] = JsonSerializer.Deserialize<GameResult>(line) ?? throw new InvalidDataException($"a tuning worker answered \"{line}\"");
                    Finished();
                }
            }
            finally
            {
                process.StandardInput.Close();
                if (!process.WaitForExit(10_000)) process.Kill();
            }
        })).ToArray();
        Task.WaitAll(threads);
        return results;
    }

    private static Process Start((string file, string[] args) command, string assetsDir)
    {
        var info = new ProcessStartInfo(command.file)
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (string a in command.args) info.ArgumentList.Add(a);
        info.ArgumentList.Add(TuneWorker.CommandName);
        info.ArgumentList.Add("--assets");
        info.ArgumentList.Add(Path.GetFullPath(assetsDir));
        return Process.Start(info) ?? throw new InvalidDataException($"could not start a tuning worker ({command.file})");
    }

    /// <summary>
    /// How to start this tool again: through the dotnet host with the tool's own assembly (as `dotnet run` and
    /// `dotnet Rewild.Content.dll` start it), or through its own launcher. Null when the tool was loaded into another
    /// program that has no runtime configuration for it (a test host); the games are then played in this process.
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
