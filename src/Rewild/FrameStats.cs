using System.Diagnostics;
using System.Globalization;

namespace Rewild;

/// <summary>Frame timings of one run, split into update (the engine's frame) and draw (draw list, render, present).</summary>
public sealed class FrameStats
{
    private readonly List<double> _update = new();
    private readonly List<double> _draw = new();
    private readonly List<double> _frame = new();

    public TimeSpan? TimeToFirstFrame { get; private set; }
    public long? WorkingSetAfterStart { get; private set; }
    public long? ManagedHeapAfterStart { get; private set; }
    public int Frames => _update.Count;

    public void AddFrame(double updateMs, double drawMs, double frameMs)
    {
        _update.Add(updateMs);
        _draw.Add(drawMs);
        _frame.Add(frameMs);
    }

    /// <summary>Notes the time since the process started and the memory in use, once the first frame is on screen.</summary>
    public void FirstFrameShown()
    {
        using Process process = Process.GetCurrentProcess();
        TimeToFirstFrame = DateTime.Now - process.StartTime;
        process.Refresh();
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
        text.AppendLine(c, $"measure ({mode}, {Frames} frames, times in ms)");
        text.AppendLine(c, $"  update  median {Percentile(_update, 0.5):F3}  p99 {Percentile(_update, 0.99):F3}");
        text.AppendLine(c, $"  draw    median {Percentile(_draw, 0.5):F3}  p99 {Percentile(_draw, 0.99):F3}");
        text.AppendLine(c, $"  frame   median {Percentile(_frame, 0.5):F3}  p99 {Percentile(_frame, 0.99):F3}");
        if (TimeToFirstFrame is TimeSpan first) text.AppendLine(c, $"  first frame after {first.TotalMilliseconds:F0} ms from process start");
        if (WorkingSetAfterStart is long ws) text.AppendLine(c, $"  memory after start: working set {ws / (1024.0 * 1024):F1} MiB, managed heap {ManagedHeapAfterStart / (1024.0 * 1024):F1} MiB");
        return text.ToString();
    }
}
