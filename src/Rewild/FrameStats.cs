using System.Diagnostics;
using System.Globalization;

namespace Rewild;

/// <summary>
/// Frame timings of one measured run: update (the engine's frame) and draw, the latter split into building the
/// draw list, rendering it into the game-screen picture, and showing that in the window (swap included).
/// Memory stays bounded however long the run: up to <see cref="MaxKeptFrames"/> frames are kept, and past that
/// each new frame replaces a kept one at random with the chance that keeps the sample uniform over the whole run,
/// so the percentiles describe every frame, not only the first ones.
/// </summary>
public sealed class FrameStats
{
    public const int MaxKeptFrames = 100_000;

    private readonly List<double> _update = new();
    private readonly List<double> _drawList = new();
    private readonly List<double> _render = new();
    private readonly List<double> _present = new();
    private readonly List<double> _frame = new();
    private readonly Random _sampler = new(1); // fixed, so a report does not change between two readings of one run

    public TimeSpan? TimeToFirstFrame { get; private set; }
    public long? WorkingSetAfterStart { get; private set; }
    public long? ManagedHeapAfterStart { get; private set; }

    /// <summary>Frames measured, kept or not.</summary>
    public int Frames { get; private set; }

    /// <summary>Frames whose times are kept for the percentiles.</summary>
    public int KeptFrames => _update.Count;

    public void AddFrame(double updateMs, double drawListMs, double renderMs, double presentMs, double frameMs)
    {
        Frames++;
        if (_update.Count < MaxKeptFrames)
        {
            _update.Add(updateMs);
            _drawList.Add(drawListMs);
            _render.Add(renderMs);
            _present.Add(presentMs);
            _frame.Add(frameMs);
            return;
        }
        int slot = _sampler.Next(Frames);
        if (slot >= MaxKeptFrames) return;
        _update[slot] = updateMs;
        _drawList[slot] = drawListMs;
        _render[slot] = renderMs;
        _present[slot] = presentMs;
        _frame[slot] = frameMs;
    }

    /// <summary>Notes the time since the process started and the memory in use, once the first frame is on screen.</summary>
    public void FirstFrameShown()
    {
        using Process process = Process.GetCurrentProcess();
        TimeToFirstFrame = DateTime.Now - process.StartTime;
        WorkingSetAfterStart = process.WorkingSet64;
        ManagedHeapAfterStart = GC.GetTotalMemory(forceFullCollection: false);
    }

    public static double Percentile(IReadOnlyList<double> values, double fraction)
    {
        if (values.Count == 0) return 0;
        double[] sorted = values.Order().ToArray();
        int index = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    public string Report(string mode)
    {
        var text = new System.Text.StringBuilder();
        var c = CultureInfo.InvariantCulture;
        double[] draw = _drawList.Select((d, i) => d + _render[i] + _present[i]).ToArray();
        text.AppendLine(c, $"measure ({mode}, {Frames} frames, times in ms: median / 99th percentile)");
        if (KeptFrames < Frames) text.AppendLine(c, $"  (percentiles of {KeptFrames} frames sampled evenly from the run)");
        void Row(string name, IReadOnlyList<double> values) =>
            text.AppendLine(c, $"  {name,-12} {Percentile(values, 0.5),8:F3} / {Percentile(values, 0.99),8:F3}");
        Row("update", _update);
        Row("draw", draw);
        Row("  draw list", _drawList);
        Row("  render", _render);
        Row("  present", _present);
        Row("frame", _frame);
        if (TimeToFirstFrame is TimeSpan first) text.AppendLine(c, $"  first frame {first.TotalMilliseconds:F0} ms after the process started");
        if (WorkingSetAfterStart is long ws)
        {
            text.AppendLine(c, $"  memory after start: working set {ws / (1024.0 * 1024):F1} MiB, managed heap {ManagedHeapAfterStart / (1024.0 * 1024):F1} MiB");
        }
        return text.ToString();
    }
}
