using System.Diagnostics;
using Rewild.Engine;

namespace Rewild;

/// <summary>
/// Runs the game without a window or display: frames of exactly 1/60 s, pictures from the engine's offscreen
/// renderer. The same options give the same picture as the window's screenshot.
/// </summary>
public static class HeadlessRunner
{
    /// <param name="frameDone">called after each frame with its number (from 1), e.g. to watch memory over a long run</param>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error, Action<int>? frameDone = null)
    {
        int frames = options.FrameCount ?? throw new ArgumentException("a headless run needs a frame count", nameof(options));
        using var renderer = new OffscreenRenderer();
        FrameStats? stats = options.Measure ? new FrameStats() : null;
        var clock = new Stopwatch();
        GameSession? started = GameSession.TryStart(options, null, error);
        if (started is null) return ExitCodes.Failed;
        string? failure = null;
        using (GameSession session = started)
        {
            for (int frame = 1; frame <= frames; frame++)
            {
                long frameStart = Stopwatch.GetTimestamp();
                clock.Restart();
                session.Step(1f / WindowRunner.FramesPerSecond);
                double updateMs = clock.Elapsed.TotalMilliseconds;
                // A game that cannot go on (a broken level or text table) ends the run at once, with its reason.
                if ((failure = session.Host.Failure) is not null) break;

                // Only a measured run or the frame that is saved needs a picture.
                bool last = frame == frames;
                double drawListMs = 0, renderMs = 0;
                if (options.Measure || (last && options.ScreenshotPath is not null))
                {
                    clock.Restart();
                    DrawList list = session.BuildDrawList();
                    drawListMs = clock.Elapsed.TotalMilliseconds;
                    clock.Restart();
                    renderer.Render(list);
                    renderMs = clock.Elapsed.TotalMilliseconds;
                }

                if (stats is not null)
                {
                    if (frame == 1) stats.FirstFrameShown();
                    stats.AddFrame(updateMs, drawListMs, renderMs, 0, Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
                }
                frameDone?.Invoke(frame);
            }
            stats?.RunEnded();
            foreach (string line in session.Close()) output.WriteLine(line);
        }
        if (failure is not null)
        {
            error.WriteLine($"rewild: the game cannot go on: {failure}");
            return ExitCodes.GameFailed;
        }

        int status = ExitCodes.Ok;
        if (options.ScreenshotPath is string path)
        {
            try
            {
                PictureFile.SavePng(renderer.Bitmap, path);
                output.WriteLine($"saved {path} after {frames} frames");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"rewild: could not write the picture to {path}: {e.Message}");
                status = ExitCodes.Failed;
            }
        }
        if (stats is not null) output.Write(stats.Report("headless"));
        return status;
    }
}
