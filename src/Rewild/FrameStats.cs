using System.Diagnostics;
using System.Globalization;

namespace Rewild;

/// <summary>
/// Frame timings of one measured run: update (the engine's frame) and draw, the latter split into building the draw
/// list, drawing it, and showing it in the window (swap included); a frame that showed nothing new is not drawn and
/// counts its draw as the list alone. The report gives the median, the 99th percentile and the worst frame, from the
/// second frame on: the first one runs the game's start-up and is reported as the time to the first frame.
/// Memory stays bounded however long the run: up to <see cref="MaxKeptFrames"/> frames are kept for the percentiles,
/// and past that each new frame replaces a kept one at random with the chance that keeps the sample uniform over the
/// whole run; the worst frame is followed over every frame.
/// </summary>
public sealed class FrameStats
{
    public const int MaxKeptFrames = 100_000;

    private readonly Series _update = new();
    private readonly Series _drawList = new();
    private readonly Series _render = new();
    private readonly Series _present = new();
    private readonly Series _frame = new();
    private readonly Series _draw = new();
    private readonly Random _sampler = new(1); // fixed, so two reports of one run agree

    private bool _startUpFrame;

    public TimeSpan? TimeToFirstFrame { get; private set; }
    public long? WorkingSetAfterStart { get; private set; }
    public long? ManagedHeapAfterStart { get; private set; }
    public long? WorkingSetAtEnd { get; private set; }
    public long? ManagedHeapAtEnd { get; private set; }

    /// <summary>Frames measured, kept for the percentiles or not.</summary>
    public int Frames { get; private set; }

    /// <summary>Frames whose times are kept for the percentiles.</summary>
    public int KeptFrames => _update.Kept.Count;

    /// <summary>Frames whose picture was drawn (the window leaves a frame that shows nothing new undrawn).</summary>
    public int FramesDrawn { get; private set; }

    public void AddFrame(double updateMs, double drawListMs, double renderMs, double presentMs, double frameMs, bool drawn = true)
    {
        // The first frame runs the game's start-up: it counts as the time to the first frame, not as a hitch.
        if (_startUpFrame) { _startUpFrame = false; return; }
        if (drawn) FramesDrawn++;
        Frames++;
        int slot = KeptFrames < MaxKeptFrames ? -1 : _sampler.Next(Frames);
        _update.Add(updateMs, slot);
        _drawList.Add(drawListMs, slot);
        _render.Add(renderMs, slot);
        _present.Add(presentMs, slot);
        _frame.Add(frameMs, slot);
        _draw.Add(drawListMs + renderMs + presentMs, slot);
    }

    /// <summary>Notes the time since the process started and the memory in use, once the first frame is on screen.</summary>
    public void FirstFrameShown()
    {
        _startUpFrame = true;
        using Process process = Process.GetCurrentProcess();
        TimeToFirstFrame = DateTime.Now - process.StartTime;
        WorkingSetAfterStart = process.WorkingSet64;
        ManagedHeapAfterStart = GC.GetTotalMemory(forceFullCollection: false);
    }

    /// <summary>Notes the memory in use when the last frame has run, the live managed heap after a full collection.</summary>
    public void RunEnded()
    {
        using Process process = Process.GetCurrentProcess();
        ManagedHeapAtEnd = GC.GetTotalMemory(forceFullCollection: true);
        WorkingSetAtEnd = process.WorkingSet64;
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
        text.AppendLine(c, $"measure ({mode}, {Frames} frames, times in ms: median / 99th percentile / worst)");
        if (KeptFrames < Frames) text.AppendLine(c, $"  (percentiles of {KeptFrames} frames sampled evenly from the run)");
        // The worst frame shows a hitch that the percentiles of a long run hide.
        void Row(string name, Series series) =>
            text.AppendLine(c, $"  {name,-12} {Percentile(series.Kept, 0.5),8:F3} / {Percentile(series.Kept, 0.99),8:F3} / {series.Worst,8:F3}");
        Row("update", _update);
        Row("draw", _draw);
        Row("  draw list", _drawList);
        Row("  render", _render);
        Row("  present", _present);
        Row("frame", _frame);
        if (FramesDrawn < Frames) text.AppendLine(c, $"  drawn {FramesDrawn} of {Frames} frames (the others showed nothing new)");
        if (TimeToFirstFrame is TimeSpan first) text.AppendLine(c, $"  first frame {first.TotalMilliseconds:F0} ms after the process started");
        if (WorkingSetAfterStart is long ws)
        {
            text.AppendLine(c, $"  memory after start: working set {ws / (1024.0 * 1024):F1} MiB, managed heap {ManagedHeapAfterStart / (1024.0 * 1024):F1} MiB");
        }
        if (WorkingSetAtEnd is long end)
        {
            text.AppendLine(c, $"  memory at the end: working set {end / (1024.0 * 1024):F1} MiB, live managed heap {ManagedHeapAtEnd / (1024.0 * 1024):F1} MiB");
        }
        return text.ToString();
    }

    /// <summary>One timing: the kept sample and the worst value of every frame.</summary>
    private sealed class Series
    {
        public List<double> Kept { get; } = new();
        public double Worst { get; private set; }

        /// <param name="slot">-1 to keep the value, a slot below the sample's size to replace that one, else not kept</param>
        public void Add(double value, int slot)
        {
            Worst = Math.Max(Worst, value);
            if (slot < 0) Kept.Add(value);
            else if (slot < Kept.Count) Kept[slot] = value;
        }
    }
}
