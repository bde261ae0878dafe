using System.Diagnostics;
using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Content.Measure;

/// <summary>
/// Plays a level in the game booted as the desktop program boots it, with the bot making a move every 0.6 s as it
/// does for <c>--autoplay</c> and the draw list of every screen built each frame, and measures each 1/60 s frame:
/// the time of the game's update (<see cref="EngineHost.Step"/>), the time of the draw list, and the bytes the main
/// thread allocated, told apart for frames in which the bot moved (its own search allocates) and the others. A
/// level that ends is continued when it offers that, else started again, so the play stays on the level.
/// </summary>
public static class FrameMeasure
{
    private const float MoveInterval = 0.6f;
    private const float LevelEndPause = 1.5f;

    public static void Run(string assetRoot, string level, int frames, int warmup, bool allocationTypes)
    {
        string data = Directory.CreateTempSubdirectory("rewild-measure").FullName;
        Log.WriteToStandardError = false;
        try
        {
            using var host = new TestHost(new EngineHostOptions { AssetRoot = assetRoot, Seed = 1, DataDirectory = data });
            if (!GameBoot.Boot(startLevel: level)) throw new InvalidDataException($"the game did not boot from {assetRoot}");
            host.StepFrames(3);
            using AllocationSampler? sampler = allocationTypes ? new AllocationSampler() : null;

            var bot = new BotPlayer();
            var update = new double[frames];
            var draw = new double[frames];
            var allocated = new long[frames];
            var moved = new bool[frames];
            int ends = 0;
            float nextMove = 0f, endedAt = -1f;
            var clock = new Stopwatch();
            for (int i = -warmup; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                bool move = false;
                GameLogic logic = GameLogic.Instance;
                if (logic.GameState == GamePlayState.Playing)
                {
                    endedAt = -1f;
                    if (Time.time >= nextMove && bot.Act(logic)) { move = true; nextMove = Time.time + MoveInterval; }
                }
                else if (endedAt < 0f) endedAt = Time.time;
                else if (Time.time - endedAt >= LevelEndPause)
                {
                    // What a player does on the game-over screen, through the rules the screen calls.
                    if (logic.GameState == GamePlayState.Pause) logic.OnContinueGame(GlobalConst.GAME_CONTNINUE_STEP);
                    else logic.OnChooseLevel(level);
                    UIManager.Instance.CloseGameUI(GameOverUI.NAME, null);
                    endedAt = -1f;
                    move = true;
                    ends++;
                }
                clock.Restart();
                host.Host.Step(TestHost.FrameSeconds);
                double stepped = clock.Elapsed.TotalMilliseconds;
                clock.Restart();
                host.BuildDrawList();
                double drawn = clock.Elapsed.TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (i < 0) continue;
                update[i] = stepped;
                draw[i] = drawn;
                allocated[i] = bytes;
                moved[i] = move;
            }

            Console.WriteLine($"level {level}: {frames} frames of 1/60 s measured after {warmup} played, the bot moving every {MoveInterval} s, " +
                              $"screens drawn; {ends} level ends continued or restarted");
            Console.WriteLine($"  update     median {Percentile(update, 0.5):F3} ms, 99th percentile {Percentile(update, 0.99):F3} ms, max {update.Max():F3} ms");
            Console.WriteLine($"  draw list  median {Percentile(draw, 0.5):F3} ms, 99th percentile {Percentile(draw, 0.99):F3} ms");
            Report("frames without a move", allocated.Where((_, i) => !moved[i]).ToArray());
            Report("frames with a move   ", allocated.Where((_, i) => moved[i]).ToArray());
            if (sampler is not null)
                foreach ((string type, long samples) in sampler.Top(20)) Console.WriteLine($"    {samples,6} x ~100 KB  {type}");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static void Report(string what, long[] bytes)
    {
        if (bytes.Length == 0) return;
        double[] values = bytes.Select(b => (double)b).ToArray();
        Console.WriteLine($"  allocated, {what}: {bytes.Count(b => b > 0)} of {bytes.Length} allocate; median {Percentile(values, 0.5):F0} B, " +
                          $"99th percentile {Percentile(values, 0.99):F0} B, mean {bytes.Average():F0} B");
    }

    private static double Percentile(double[] values, double p)
    {
        double[] sorted = values.OrderBy(v => v).ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
