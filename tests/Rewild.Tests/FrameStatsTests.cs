/*
 * Feeds FrameStats made-up frame times and reads the figures back from its text report. The times
 * given to AddFrame are update, three parts of draw, and the whole frame. The patterns expect the
 * median, the 99th percentile and the worst, in that order.
 */
namespace Rewild.Tests;

public class FrameStatsTests
{
    [Theory]
    [InlineData(0.5, 50)]
    [InlineData(0.99, 99)]
    [InlineData(1.0, 100)]
    [InlineData(0.0, 1)]
    public void Percentiles_pick_the_value_at_or_above_the_fraction(double fraction, double expected)
    {
        // The values go in from high to low, so a result taken without sorting would be wrong.
        double[] values = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToArray();

        Assert.Equal(expected, FrameStats.Percentile(values, fraction));
    }

    [Fact]
    public void The_report_names_update_and_the_parts_of_draw()
    {
        var stats = new FrameStats();
        // Draw is the sum of its parts, 2 + 3 + 4 = 9, and the last part is also reported as
        // present.
        for (int i = 0; i < 199; i++) stats.AddFrame(1, 2, 3, 4, 10);
        stats.AddFrame(30, 2, 3, 4, 39); // one hitch among 200 frames: above the 99th percentile, shown as the worst

        string report = stats.Report("window");

        Assert.Contains("window, 200 frames", report);
        Assert.Matches(@"update\s+1\.000 /\s+1\.000 /\s+30\.000", report);
        Assert.Matches(@"draw\s+9\.000 /\s+9\.000 /\s+9\.000", report);
        Assert.Matches(@"present\s+4\.000", report);
        Assert.Matches(@"frame\s+10\.000 /\s+10\.000 /\s+39\.000", report);
    }

    [Fact]
    public void The_start_up_frame_is_time_to_the_first_frame_not_a_hitch_and_undrawn_frames_are_counted()
    {
        var stats = new FrameStats();
        stats.FirstFrameShown();
        // This frame follows FirstFrameShown and is left out: three are added, two are counted,
        // and the worst update stays 1 instead of 400.
        stats.AddFrame(400, 2, 3, 4, 409); // building the game
        stats.AddFrame(1, 2, 3, 4, 10);
        stats.AddFrame(1, 2, 0, 0, 3, drawn: false);

        string report = stats.Report("window");

        Assert.Equal(2, stats.Frames);
        Assert.Matches(@"update\s+1\.000 /\s+1\.000 /\s+1\.000", report);
        Assert.Contains("drawn 1 of 2 frames", report);
        Assert.NotNull(stats.TimeToFirstFrame);
    }

    [Fact]
    public void A_long_run_keeps_a_bounded_sample_that_speaks_for_the_whole_run()
    {
        var stats = new FrameStats();
        // A third of the run is fast, two thirds slow: a sample of only the first frames would call it fast.
        for (int i = 0; i < FrameStats.MaxKeptFrames; i++) stats.AddFrame(1, 0, 0, 0, 1);
        // With two thirds of the frames at 3 ms, a fair sample has both its median and its 99th
        // percentile at 3.
        for (int i = 0; i < 2 * FrameStats.MaxKeptFrames; i++) stats.AddFrame(3, 0, 0, 0, 3);

        string report = stats.Report("headless");

        Assert.Equal(3 * FrameStats.MaxKeptFrames, stats.Frames);
        Assert.Equal(FrameStats.MaxKeptFrames, stats.KeptFrames);
        Assert.Contains($"headless, {3 * FrameStats.MaxKeptFrames} frames", report);
        Assert.Contains($"percentiles of {FrameStats.MaxKeptFrames} frames sampled", report);
        Assert.Matches(@"update\s+3\.000 /\s+3\.000", report);
    }

    [Fact]
    public void The_report_gives_the_memory_at_the_end_once_the_run_has_ended()
    {
        var stats = new FrameStats();
        stats.AddFrame(1, 2, 3, 4, 10);
        // Before RunEnded there is no memory figure to report, so the line must be absent.
        Assert.DoesNotContain("memory at the end", stats.Report("headless"));

        stats.RunEnded();

        Assert.Matches(@"memory at the end: working set \d+\.\d MiB, live managed heap \d+\.\d MiB", stats.Report("headless"));
    }
}
