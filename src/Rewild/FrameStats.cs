using System.Diagnostics;
using System.Globalization;

namespace Rewild;

/// <summary>
/// Frame timings of one run: update (the engine's frame) and draw, the latter split into building the draw list,
/// drawing it, and showing it in the window (swap included); a frame that showed nothing new is not drawn and counts
/// its draw as the list alone. The report gives the median, the 99th percentile and the worst frame, from the
/// second frame on: the first one runs the game's start-up and is reported as the time to the first frame.
/// </summary>
public sealed class FrameStats
{
    private readonly List<double> _update = new();
    private readonly List<double> _drawList = new();
    private readonly List<double> _render = new();
    private readonly List<double> _present = new();
    private readonly List<double> _frame = new();

    private bool _startUpFrame;

    public TimeSpan? TimeToFirstFrame { get; private set; }
    public long? WorkingSetAfterStart { get; private set; }
    public long? ManagedHeapAfterStart { get; private set; }
    public int Frames => _update.Count;

    /// <summary>Frames whose picture was drawn (the window leaves a frame that shows nothing new undrawn).</summary>
    public int FramesDrawn { get; private set; }

    public void AddFrame(double updateMs, double drawListMs, double renderMs, double presentMs, double frameMs, bool drawn = true)
    {
        // The first frame runs the game's start-up: it counts as the time to the first frame, not as a hitch.
        if (_startUpFrame) { _startUpFrame = false; return; }
        if (drawn) FramesDrawn++;
        _update.Add(updateMs);
        _drawList.Add(drawListMs);
        _render.Add(renderMs);
        _present.Add(presentMs);
        _frame.Add(frameMs);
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
        text.AppendLine(c, $"measure ({mode}, {Frames} frames, times in ms: median / 99th percentile / worst)");
        // The worst frame shows a hitch that the percentiles of a long run hide.
        void Row(string name, IReadOnlyList<double> values) =>
            text.AppendLine(c, $"  {name,-12} {Percentile(values, 0.5),8:F3} / {Percentile(values, 0.99),8:F3} / {Percentile(values, 1.0),8:F3}");
        Row("update", _update);
        Row("draw", draw);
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
        return text.ToString();
    }
}
