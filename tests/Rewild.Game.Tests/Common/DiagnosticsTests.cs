/*
 * Boots the real game in a test host and checks where engine log entries end up: as console lines
 * on screen, or as lines in the day's file. An entry passes a level mask for each destination; the
 * console takes it up when a frame is stepped, while file lines are queued until MDebug.Release
 * writes them. So the tests step frames before they look at the console and go through FileText
 * before they look at the file. MDebug and ScreenDebug are reached statically and hold switches
 * and masks outside the test object.
 */
using System.Text.RegularExpressions;
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game.Tests.Common;

/// <summary>The console and the day's log file, fed by the engine's log in the booted game.</summary>
public sealed class DiagnosticsTests : GameTestBase
{
    private readonly TestHost _test;

    /// <summary>
    /// The host has to exist before the game boots into it. The ten frames then run off the opening
    /// screens, so the tests start from a game in play.
    /// </summary>
    public DiagnosticsTests()
    {
        _test = new TestHost(new EngineHostOptions { Seed = 1, DataDirectory = DataDir });
        Assert.True(GameBoot.Boot());
        _test.StepFrames(10); // past the start-up and the first level's screens
    }

    /// <summary>
    /// The log is released while the host and the data folder are still there; the base class is
    /// disposed last.
    /// </summary>
    public override void Dispose()
    {
        MDebug.Release();
        _test.Dispose();
        base.Dispose();
    }

    private string TodaysFile => Path.Combine(DataDir, "log", $"log_{DateTime.Now:yyyyMMdd}.txt");

    /// <summary>
    /// Releasing ends the wait for queued lines, so call this after the last Log call whose line
    /// the test expects in the file.
    /// </summary>
    private static string FileText(string path)
    {
        MDebug.Release(); // writes out what is queued
        return File.ReadAllText(path);
    }

    /// <summary>
    /// Reads the console's stored lines, not its labels, so it works while the panel is hidden. The
    /// list is a snapshot, and a message holds its stack trace after the first line break.
    /// </summary>
    private static List<string> ConsoleLines() => ScreenDebug.Instance.mLines.Select(l => l.message).ToList();

    /// <summary>
    /// Passing means that mask AND level equals level, so all of a level's bits must be in the
    /// mask. Info passes the Warning mask because its bits are contained in Warning's; Error has a
    /// bit that Warning lacks and fails.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Error, LogLevel.Error, true)]
    [InlineData(LogLevel.Warning, LogLevel.Error, false)]
    [InlineData(LogLevel.Info, LogLevel.Error, false)]
    [InlineData(LogLevel.Debug, LogLevel.Error, false)]
    [InlineData(LogLevel.Warning, LogLevelMasks.All, true)]
    [InlineData(LogLevel.Debug, LogLevelMasks.All, true)]
    [InlineData(LogLevel.Info, LogLevel.Warning, true)] // the values are not single bits
    [InlineData(LogLevel.Error, LogLevel.Warning, false)]
    public void A_level_passes_a_mask_when_and_ing_them_gives_the_level(LogLevel level, LogLevel mask, bool passes) =>
        Assert.Equal(passes, level.Passes(mask));

    /// <summary>
    /// Error and Exception fall together on LogLevel.Error, so an error mask lets both through and
    /// the file tags both as SYS_Error.
    /// </summary>
    [Theory]
    [InlineData(LogKind.Error, LogLevel.Error)]
    [InlineData(LogKind.Exception, LogLevel.Error)]
    [InlineData(LogKind.Warning, LogLevel.Warning)]
    [InlineData(LogKind.Info, LogLevel.Info)]
    public void Engine_log_kinds_map_to_levels(LogKind kind, LogLevel level) => Assert.Equal(level, MDebug.LevelOf(kind));

    [Fact]
    public void With_the_first_masks_only_errors_reach_the_console_and_nothing_the_file_until_it_is_switched_on()
    {
        MDebug.SetScreenDebug(true);
        // Drops whatever the boot has logged, as Assert.Collection below demands exactly two
        // lines.
        ScreenDebug.Instance.Clear();
        Log.Info("an info");
        Log.Warning("a warning");
        Log.Error("an error");
        Log.Exception(new InvalidOperationException("broken"), "a callback");
        // Logged lines reach the console with the next frame.
        _test.StepFrames(1);

        Assert.Collection(ConsoleLines(), l => Assert.StartsWith("an error\n", l), l => Assert.StartsWith("a callback: InvalidOperationException: broken\n", l));
        Assert.False(Directory.Exists(Path.Combine(DataDir, "log")));

        // Only what is logged from here on may be in the file: the two errors above are missing
        // from the entries compared below.
        MDebug.SetWriteLog(true);
        Log.Warning("a warning for the file");
        Log.Error("an error for the file");
        Log.Exception(new InvalidOperationException("broken again"));
        string text = FileText(TodaysFile);

        Assert.DoesNotContain("a warning for the file", text);
        // Multiline makes ^ and $ work per line, so the stack trace lines, which lack the time and
        // tag, are passed over. Group 1 is the time, group 2 the level and group 3 the message.
        var entries = Regex.Matches(text, @"^(\d{4}-\d\d-\d\d \d\d:\d\d:\d\d,\d{3}) \[SYS_(\w+)\]: (.*)$", RegexOptions.Multiline);
        Assert.Equal(["Error: an error for the file", "Error: InvalidOperationException: broken again"],
            entries.Select(m => $"{m.Groups[2].Value}: {m.Groups[3].Value}"));
        // Parsing with MDebug.TimeFormat fails the test if the written time has another layout;
        // the minute leaves room for a slow run.
        Assert.True(DateTime.Now - DateTime.ParseExact(entries[0].Groups[1].Value, MDebug.TimeFormat, null) < TimeSpan.FromMinutes(1));
        // The stack trace follows the message on the next lines.
        Assert.Matches(@"an error for the file\n(\s+at .*\n)*\s+at .*DiagnosticsTests\.With_the_first_masks", text);
    }

    /// <summary>
    /// 21 errors and one warning make 22 lines, one more than the console holds. So "error 1" drops
    /// out, "error 2" becomes the first line and the warning the last.
    /// </summary>
    [Fact]
    public void The_console_keeps_the_last_21_lines_oldest_first_in_the_colours_of_their_kinds()
    {
        // The mask the game starts with lets only errors through, so without this the warning
        // would not reach the console.
        MDebug.CurrentScreenLevels = LogLevelMasks.All;
        MDebug.SetScreenDebug(true);
        ScreenDebug.Instance.Clear();
        for (int i = 1; i <= 21; i++) Log.Error($"error {i}");
        Log.Warning("warning 22");
        _test.StepFrames(1);

        List<string> lines = ConsoleLines();
        Assert.Equal(21, lines.Count);
        Assert.StartsWith("error 2\n", lines[0]);
        Assert.StartsWith("warning 22", lines[^1]);

        Assert.True(_test.IsVisible("Main/ScreenDebug/Panel"));
        Text[] labels = _test.Get("Main/ScreenDebug/Panel/Viewport/Content").GetComponentsInChildren<Text>();
        Assert.Equal(21, labels.Length);
        Assert.StartsWith("error 2", labels[0].text);
        // A label shows where the line was logged from, not the log's own frames, and only the first frames.
        Assert.Contains("DiagnosticsTests", labels[0].text.Split('\n')[1]);
        Assert.DoesNotContain("Rewild.Engine.Log", labels[0].text);
        // One line for the message plus at least one stack frame, and at most ShownStackFrames of
        // them.
        Assert.InRange(labels[0].text.Split('\n').Length, 2, 1 + ScreenDebug.ShownStackFrames);
        Assert.Equal(ScreenDebug.logTypeColors[LogKind.Error], labels[0].color);
        Assert.Equal(ScreenDebug.logTypeColors[LogKind.Warning], labels[^1].color);
        // Without this the two colour checks would also hold if the table gave both kinds the same
        // colour.
        Assert.NotEqual(labels[0].color, labels[^1].color);
        // The newest line is scrolled into view.
        Assert.Equal(0f, ScreenDebug.Instance.scrollPosition.Y, 2);
    }

    [Fact]
    public void Releasing_the_console_key_shows_or_hides_it_holding_it_does_not_repeat_and_escape_leaves_it()
    {
        MDebug.SetScreenDebug(true);
        Log.Error("something to show");
        _test.StepFrames(1);
        Assert.True(_test.IsVisible("Main/ScreenDebug/Panel"));

        InputState.SetKey(ScreenDebug.ToggleKey, true);
        // Thirty frames with the key down would flip the panel many times if the console reacted
        // to the held state.
        _test.StepFrames(30);
        Assert.True(_test.IsVisible("Main/ScreenDebug/Panel"), "the console reacts on release, not while the key is held");
        InputState.SetKey(ScreenDebug.ToggleKey, false);
        _test.StepFrames(1);
        Assert.False(_test.IsVisible("Main/ScreenDebug/Panel"));

        // The panel is hidden at this point, so this shows that Escape does not open it; the
        // toggle key afterwards still does.
        _test.PressKey(KeyCode.Escape);
        Assert.False(_test.IsVisible("Main/ScreenDebug/Panel"));
        _test.PressKey(ScreenDebug.ToggleKey);
        Assert.True(_test.IsVisible("Main/ScreenDebug/Panel"));
    }

    [Fact]
    public void A_console_made_hidden_shows_nothing_until_asked_and_lines_from_other_threads_arrive_on_the_next_frame()
    {
        // Ends the host from the constructor before a second one starts on the same data folder.
        // The class's own Dispose calls this again at the end, so TestHost.Dispose has to bear a
        // second call.
        _test.Dispose();
        using var test = new TestHost(new EngineHostOptions { Seed = 1, DataDirectory = DataDir });
        Assert.True(GameBoot.Boot());
        // Has to be set before SetScreenDebug, which brings the console into being.
        ScreenDebug.ShowAtCreation = false;
        MDebug.SetScreenDebug(true);
        test.StepFrames(1);

        var worker = new Thread(() => Log.Error("from a worker"));
        worker.Start();
        // Waiting for the thread proves that the line has been logged. If it is not in the console
        // yet, that is because no frame has run, not because the worker was late.
        worker.Join();
        Assert.DoesNotContain(ConsoleLines(), l => l.StartsWith("from a worker"));
        test.StepFrames(1);
        Assert.Contains(ConsoleLines(), l => l.StartsWith("from a worker"));
        // The line was taken up although the panel is hidden; being shown and collecting lines are
        // independent.
        Assert.False(test.IsVisible("Main/ScreenDebug/Panel"));
        test.PressKey(ScreenDebug.ToggleKey);
        Assert.True(test.IsVisible("Main/ScreenDebug/Panel"));
    }

    [Fact]
    public void File_lines_keep_the_order_in_which_they_were_logged()
    {
        MDebug.SetWriteLog(true);
        // Enough lines to show a queue that mixes them up. Comparing with the full range 0 to 399
        // finds lost and doubled lines as well as swapped ones.
        for (int i = 0; i < 400; i++) Log.Error($"line {i}");
        string text = FileText(TodaysFile);

        List<int> numbers = Regex.Matches(text, @"\[SYS_Error\]: line (\d+)$", RegexOptions.Multiline)
            .Select(m => int.Parse(m.Groups[1].Value)).ToList();
        Assert.Equal(Enumerable.Range(0, 400), numbers);
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_leaves_the_game_running_with_one_error()
    {
        // A plain file under the folder's name makes creating the folder fail.
        File.WriteAllText(Path.Combine(DataDir, "log"), "a file where the log folder belongs");
        MDebug.SetWriteLog(true);
        // Forgets the entries from the boot, so the checks below see what this test causes.
        Logged.Clear();

        // Two lines are logged but one report is expected: the failure must not be repeated for
        // each line that cannot be written.
        Log.Error("first");
        Log.Error("second");
        _test.StepFrames(60);
        MDebug.Release();

        Assert.Single(Errors, e => e.Contains("log file"));
        Assert.DoesNotContain(Logged, e => e.Kind == LogKind.Exception);
        Assert.Equal(GamePlayState.Playing, GameLogic.Instance.GameState);
        // The file in the way must survive; the log may not delete it to make room for its folder.
        Assert.True(File.Exists(Path.Combine(DataDir, "log")));
    }
}
