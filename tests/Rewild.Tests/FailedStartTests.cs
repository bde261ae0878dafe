/*
 * Starts a copy of the program whose content has been damaged and checks how it fails. Break edits
 * one file of the copy, then the program runs either headless or in a window on a virtual display.
 * Both ways must end with the GameFailed status and name the cause on the error stream. The window
 * test also finds the window with xdotool, photographs it if ImageMagick is there, and closes it
 * with Escape.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Rewild.Tests;

/// <summary>An install whose content is broken: the game says why, in the window and on the terminal, and ends with a failure status.</summary>
[Collection(DisplayCollection.Name)]
public sealed class FailedStartTests(VirtualDisplay display) : IDisposable
{
    /// <summary>
    /// Each test damages its own copy, so the build output that other tests run stays whole.
    /// </summary>
    private readonly ProgramCopy _program = new();
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _program.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The first value selects the damage in Break and must match its case labels; the second lists
    /// fragments that must all appear in the reason.
    /// </summary>
    public static TheoryData<string, string[]> Breakages => new()
    {
        { "a level without its step limit", ["Levels/-1.json", "\"GoalLimitStep\" is missing"] },
        { "a missing level", ["Levels/-1", "not found"] },
        { "a text table with a bad row", ["Config/ConstStringData", "row 0"] },
    };

    /// <summary>Breaks the copy's content the way a damaged install would be (a new player starts at level -1).</summary>
    private void Break(string breakage)
    {
        string level = _program.Asset("Levels/-1.json");
        switch (breakage)
        {
            case "a level without its step limit":
                // Only one property is removed, so the file is still valid JSON and the failure
                // comes from the missing value, not from parsing.
                JsonObject definition = JsonNode.Parse(File.ReadAllText(level))!.AsObject();
                definition.Remove("GoalLimitStep");
                File.WriteAllText(level, definition.ToJsonString());
                break;
            case "a missing level": File.Delete(level); break;
            // Any name without a case of its own lands here, so a new breakage needs its own case
            // above.
            default: File.WriteAllText(_program.Asset("Config/ConstStringData.json"), """[{"ID":"abc","Content":5}]"""); break;
        }
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Headless_a_broken_install_ends_at_once_with_status_4_and_the_reason(string breakage, string[] reason)
    {
        Break(breakage);

        // The frame count is set high so that a run which carried on despite the damage would not
        // end at once.
        ProgramRun run = ProgramRun.Start(["--headless", "--frames", "100000", "--data-dir", _data.Path],
            ProgramRun.WithoutDisplay(), dll: _program.Dll);

        Assert.Equal(ExitCodes.GameFailed, run.ExitCode);
        // Exactly one line may carry the reason; a second report of the same failure would fail
        // here.
        string said = Assert.Single(run.Error.Split('\n'), line => line.StartsWith("rewild: the game cannot go on: ", StringComparison.Ordinal));
        foreach (string part in reason) Assert.Contains(part, said);
    }

    [SkippableFact]
    public void In_the_window_the_reason_is_shown_until_the_player_closes_it_and_the_status_is_4()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        var window = new WindowProgram(display);
        Skip.IfNot(window.HasXdotool, "xdotool is not installed");
        Break("a level without its step limit");
        string shot = Path.Combine(_data.Path, "window.png");
        bool canCapture = File.Exists("/usr/bin/convert") || File.Exists("/usr/local/bin/convert");

        var waited = Stopwatch.StartNew();
        ProgramRun run = ProgramRun.Start(["--data-dir", _data.Path], display.ChildEnvironment(), TimeSpan.FromSeconds(90), process =>
        {
            string? id = null;
            // The window appears some time after the process starts, so it is searched for every
            // 100 ms for up to 30 seconds.
            while (id is null && waited.Elapsed < TimeSpan.FromSeconds(30))
            {
                id = window.Xdotool($"search --pid {process.Id} --name ^Rewild$")?.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
                Thread.Sleep(100);
            }
            Assert.NotNull(id);
            Thread.Sleep(3000); // the notice stays however long the player takes
            Assert.False(process.HasExited, "the window closed by itself");
            // The picture has to be taken before Escape, which closes the window.
            if (canCapture) Capture(id!, shot);
            // With --sync xdotool waits until the window is active, so the key press that follows
            // reaches it.
            window.Xdotool($"windowactivate --sync {id}");
            window.Xdotool("key Escape");
        }, dll: _program.Dll);

        Assert.Equal(ExitCodes.GameFailed, run.ExitCode);
        Assert.Contains("rewild: the game cannot go on: level \"-1\" could not be loaded", run.Error);
        Assert.Contains("\"GoalLimitStep\" is missing", run.Error);
        if (!canCapture) return;
        // The notice's red border is on screen, over the middle of the window.
        Picture picture = Picture.Load(shot);
        int border = 0;
        for (int y = 0; y < picture.Height; y++)
        {
            var (r, g, b, _) = picture.At(picture.Width / 2, y);
            // Each channel may differ by up to 11 from (160, 60, 40), which allows for small
            // colour shifts in the capture.
            if (Math.Abs(r - 160) < 12 && Math.Abs(g - 60) < 12 && Math.Abs(b - 40) < 12) border++;
        }
        // The middle column crosses the top and the bottom edge of the border, hence at least two
        // pixels.
        Assert.True(border >= 2, "the failure notice's border was not found in the window");
    }

    /// <summary>The window's pixels, taken from the display with ImageMagick.</summary>
    private void Capture(string window, string png)
    {
        var info = new ProcessStartInfo("convert") { UseShellExecute = false, RedirectStandardError = true };
        foreach (string arg in new[] { $"x:{window}", png }) info.ArgumentList.Add(arg);
        foreach (var (key, value) in display.ChildEnvironment())
        {
            // A null value means that the variable must be absent, not empty.
            if (value is null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }
        using Process process = Process.Start(info)!;
        process.WaitForExit(20_000);
    }
}
