using Rewild.Engine;
using Rewild.Tests;
using Xunit.Abstractions;

namespace Rewild.Soak.Tests;

/// <summary>A game left running for a long time with the bot playing: its memory must level off.</summary>
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    // In memory where the machine has such a folder: the progress is flushed to disk at every level, and a busy
    // disk would make the run's length depend on other programs.
    private readonly TempFolder _data = new(Directory.Exists("/dev/shm") ? "/dev/shm" : null);
    private readonly bool _logToStandardError = Log.WriteToStandardError;

    public void Dispose()
    {
        Log.WriteToStandardError = _logToStandardError;
        EngineHost.Current?.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void A_million_headless_frames_of_autoplay_do_not_grow_the_memory_after_the_first_ten_thousand()
    {
        const int warmUp = 10_000, frames = 1_000_000;
        const long tolerance = 4L << 20; // the game's own caches and pools settle well within this
        Log.WriteToStandardError = false; // a million frames of the bot's log would only slow the run
        long afterWarmUp = 0, atEnd = 0;
        var options = new LaunchOptions { Headless = true, Autoplay = true, Frames = frames, Seed = 11, DataDirectory = _data.Path };

        int status = HeadlessRunner.Run(options, TextWriter.Null, TextWriter.Null, frame =>
        {
            if (frame == warmUp) afterWarmUp = GC.GetTotalMemory(forceFullCollection: true);
            else if (frame == frames) atEnd = GC.GetTotalMemory(forceFullCollection: true);
        });

        output.WriteLine($"live managed heap: {afterWarmUp / 1048576.0:F2} MiB after {warmUp} frames, {atEnd / 1048576.0:F2} MiB after {frames}");
        Assert.Equal(ExitCodes.Ok, status);
        Assert.True(atEnd - afterWarmUp < tolerance,
            $"the managed heap grew by {(atEnd - afterWarmUp) / 1024.0:F0} KiB from frame {warmUp} to frame {frames} ({afterWarmUp / 1024.0:F0} KiB to {atEnd / 1024.0:F0} KiB)");
    }
}
