/*
 * Builds the Linux release with the publish script, unpacks it as a player would and runs the game
 * from there. Run starts each of the three programs in turn, collects its output and enforces a
 * time limit. The final checks read the game's exit status, its output and the screenshot it drew.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rewild.Tests;

/// <summary>The release a player downloads: published self-contained, unpacked into an empty folder, it runs without .NET installed.</summary>
public sealed class PublishTests : IDisposable
{
    private readonly TempFolder _work = new();

    public void Dispose() => _work.Dispose();

    [SkippableFact]
    public void The_linux_archive_unpacked_into_an_empty_folder_runs_the_game_headless()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && RuntimeInformation.OSArchitecture == Architecture.X64, "the Linux x64 archive is tried on a Linux x64 machine");
        // The search starts three levels above the program and climbs until it finds Rewild.sln,
        // so it does not depend on the depth of the build folder.
        string repository = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(ProgramRun.ProgramDll)!)!)!;
        while (!File.Exists(Path.Combine(repository, "Rewild.sln"))) repository = Path.GetDirectoryName(repository)!;
        string dist = Path.Combine(_work.Path, "dist"), unpacked = Path.Combine(_work.Path, "player");
        Directory.CreateDirectory(unpacked);

        Run("bash", Path.Combine(repository, "build", "publish.sh"), "--out", dist, "linux-x64");
        Run("tar", "-xzf", Path.Combine(dist, "rewild-linux-x64.tar.gz"), "-C", unpacked);

        string shot = Path.Combine(_work.Path, "shot.png");
        var (status, output, error) = Run(Path.Combine(unpacked, "rewild-linux-x64", "Rewild"), "--headless", "--screenshot", shot, "--frames", "30",
            "--data-dir", Path.Combine(_work.Path, "data"));

        Assert.True(status == 0, $"exit {status}: {error}");
        Assert.Contains("after 30 frames", output);
        Picture picture = Picture.Load(shot);
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        // A blank or nearly blank picture would have the right size too, so the number of colours
        // is checked.
        Assert.True(picture.DistinctColours() >= 8, "the unpacked game should draw its screen");
    }

    private static (int Status, string Output, string Error) Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in arguments) info.ArgumentList.Add(argument);
        // The game itself is pointed at an empty .NET installation: it must use the runtime it carries.
        if (program is not ("bash" or "tar")) info.Environment["DOTNET_ROOT"] = Path.Combine(Path.GetTempPath(), "rewild-no-dotnet");
        using Process process = Process.Start(info)!;
        // Both streams are read while the program runs; if a pipe filled up unread, the program
        // would block and never exit.
        Task<string> output = process.StandardOutput.ReadToEndAsync(), error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            // The script starts further processes, which would go on running if only bash were
            // killed.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', arguments)} did not finish");
        }
        process.WaitForExit();
        // A failed script or tar stops the test here, while the game's status is returned for the
        // caller to judge.
        if (program is "bash" or "tar") Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', arguments)}: exit {process.ExitCode}: {error.Result}");
        return (process.ExitCode, output.Result, error.Result);
    }
}
