/*
 * Listens to the .NET runtime's own event stream and keeps a tally per type name, which Top reads
 * out. Creating an instance starts the counting, and disposing it ends it.
 */
using System.Diagnostics.Tracing;

namespace Rewild.Content.Measure;

/// <summary>Counts the runtime's allocation samples (one about every 100 KB allocated) by the type allocated, to find what allocates.</summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> _byType = new();

    /// <summary>
    /// The base constructor can already call this for existing sources; field initialisers run
    /// earlier, so _byType is ready.
    /// </summary>
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matches by prefix because the runtime may add a version suffix.
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        int index = e.PayloadNames.IndexOf("TypeName");
        string type = index >= 0 ? e.Payload?[index]?.ToString() ?? "?" : "?";
        lock (_byType) _byType[type] = _byType.GetValueOrDefault(type) + 1;
    }

    public IEnumerable<(string type, long samples)> Top(int count)
    {
        // ToList runs the query while the lock is held.
        lock (_byType) return _byType.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value)).ToList();
    }
}
