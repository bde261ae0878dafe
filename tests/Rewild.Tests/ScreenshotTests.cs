using System.Diagnostics;
using Raylib_cs;
using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Tests;

/// <summary>
/// The screenshot key and the console key in the program as a player uses it. Saved pictures are read back with
/// raylib's own image loader, a decoder other than the one that wrote them.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ScreenshotTests(VirtualDisplay display) : IDisposable
{
    private readonly TempFolder _folder = new();

    private string Data => Path.Combine(_folder.Path, "data");
    private string Pictures => Path.Combine(_folder.Path, "pictures");
    private string Saved => Path.Combine(Pictures, ShareManager.SubfolderName);

    public void Dispose() => _folder.Dispose();

    private sealed record Decoded(int Width, int Height, PixelFormat Format, double TopBrightness);

    /// <summary>Decodes with raylib; the brightness is the mean of red, green and blue over the top third.</summary>
    private static Decoded Decode(string file)
    {
        Image image = Raylib.LoadImage(file);
        try
        {
            Assert.True(image.Width > 0, $"raylib could not read {file}");
            double sum = 0;
            int samples = 0;
            for (int y = 40; y < image.Height / 3; y += 16)
            for (int x = 8; x < image.Width; x += 16, samples++)
            {
                Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                sum += (c.R + c.G + c.B) / 3.0;
            }
            return new Decoded(image.Width, image.Height, image.Format, sum / samples);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private string[] WaitForPictures(int count)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            string[] files = Directory.Exists(Saved) ? Directory.GetFiles(Saved, "*.jpg").Order(StringComparer.Ordinal).ToArray() : [];
            if (files.Length >= count) return files;
            Thread.Sleep(50);
        }
        throw new Xunit.Sdk.XunitException($"{count} picture(s) expected in {Saved}");
    }

    [Fact]
    public void Without_a_window_the_screenshot_key_saves_the_offscreen_picture_as_a_1080_by_1920_rgb_jpeg()
    {
        // A numbered level: a new player's first tutorial would dim the sky this test looks at.
        using GameSession session = GameSession.Start(new LaunchOptions { DataDirectory = Data, Level = "1" });
        ShareManager.Instance.PicturesDirectory = Pictures;
        for (int i = 0; i < 10; i++) session.Step(1f / 60);
        InputState.SetKey(KeyCode.F12, true);
        session.Step(1f / 60);
        InputState.SetKey(KeyCode.F12, false);
        for (int i = 0; i < 600 && (i < 2 || ShareManager.Instance.IsSaving); i++)
        {
            Thread.Sleep(5);
            session.Step(1f / 60); // the picture is handed over a frame after it was drawn, then written off the loop
        }

        Decoded picture = Decode(Assert.Single(WaitForPictures(1)));
        Assert.Equal((1080, 1920, PixelFormat.UncompressedR8G8B8), (picture.Width, picture.Height, picture.Format));
        Assert.InRange(picture.TopBrightness, 120, 255); // the daylit sky, not an empty picture
    }

    [SkippableFact]
    public void In_the_window_F12_saves_the_screen_and_the_console_key_shows_the_console_over_it()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        // An unreadable progress file is one error, which the console then has to show.
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "prefs.json"), "{ not json");
        var environment = display.ChildEnvironment();
        environment[PicturesFolder.Variable] = Pictures;

        // A numbered level: a new player's first tutorial dims the sky this test compares.
        // The recording tells how many frames the game has run, whatever the machine's load.
        string frames = Path.Combine(Data, "frames.replay");
        ProgramRun run = ProgramRun.Start(["--frames", "100000", "--data-dir", Data, "--level", "1", "--record", frames], environment, TimeSpan.FromSeconds(90),
            whileRunning: process =>
            {
                string window = XdoTool(display, "search", "--sync", "--onlyvisible", "--name", "^Rewild$").Split('\n')[0];
                WindowProgram.WaitForFrames(frames, 120); // the level is drawn and its entrance is over
                XdoTool(display, "windowfocus", "--sync", window);
                XdoTool(display, "key", "F12");
                WaitForPictures(1);
                XdoTool(display, "key", "grave");
                WindowProgram.WaitForFrames(frames, RecordedFrames(frames) + 60); // the console shows
                XdoTool(display, "key", "F12");
                WaitForPictures(2);
                Assert.Equal(0, kill(process.Id, 15));
            });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        string[] files = WaitForPictures(2);
        Decoded before = Decode(files[0]), after = Decode(files[1]);
        Assert.Equal((1080, 1920, PixelFormat.UncompressedR8G8B8), (before.Width, before.Height, before.Format));
        Assert.Equal((1080, 1920, PixelFormat.UncompressedR8G8B8), (after.Width, after.Height, after.Format));
        Assert.True(after.TopBrightness < before.TopBrightness / 2,
            $"the console should darken the top of the screen ({before.TopBrightness:F0} before, {after.TopBrightness:F0} after)");
        string log = File.ReadAllText(Directory.GetFiles(Path.Combine(Data, "log"), "log_*.txt").Single());
        Assert.Contains("[SYS_Error]: The preference file", log);
    }

    private static string XdoTool(VirtualDisplay display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args) info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = display.Name;
        using Process process = Process.Start(info)!;
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), $"xdotool {string.Join(' ', args)} did not finish");
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {process.StandardError.ReadToEnd()}");
        return output.Trim();
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int kill(int pid, int signal);

    private static int RecordedFrames(string replay) =>
        File.ReadLines(replay).Skip(6).Sum(line => int.TryParse(line.Split(' ')[0], out int n) ? n : 0);
}
