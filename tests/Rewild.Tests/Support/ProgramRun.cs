using System.Diagnostics;

namespace Rewild.Tests;

/// <summary>Runs the built program (the same Rewild.dll that `dotnet run --project src/Rewild` starts) in its own process.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Error)
{
    /// <summary>The program's own build output, found beside this test build (same configuration and framework).</summary>
    public static string ProgramDll
    {
        get
        {
            var testBin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string framework = testBin.Name, configuration = testBin.Parent!.Name;
            DirectoryInfo? root = testBin;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Rewild.sln"))) root = root.Parent;
            if (root is null) throw new InvalidOperationException($"no Rewild.sln above {testBin.FullName}");
            return Path.Combine(root.FullName, "src", "Rewild", "bin", configuration, framework, "Rewild.dll");
        }
    }

    /// <summary>
    /// Starts the program with the arguments; environment entries set to null are removed. <paramref name="dll"/> runs
    /// another copy of the program (see <see cref="ProgramCopy"/>).
    /// </summary>
    public static ProgramRun Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        TimeSpan? timeout = null, Action<Process>? whileRunning = null, string? dll = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll ?? ProgramDll);
        foreach (string arg in args) info.ArgumentList.Add(arg);
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }
        using var process = Process.Start(info)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (whileRunning is not null) whileRunning(process);
        if (!process.WaitForExit(timeout ?? TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Rewild {string.Join(' ', args)} did not finish; output: {output.Result} {error.Result}");
        }
        process.WaitForExit();
        return new ProgramRun(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The environment of a machine without a display.</summary>
    public static Dictionary<string, string?> WithoutDisplay() => new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
}
