using System.Diagnostics.Tracing;

namespace SnowWorks.Bench.Render;

/// <summary>
/// Managed allocations by type, sampled in process from the runtime's allocation ticks (one about every 100 KB
/// allocated, naming the type that crossed it): where a load's bytes go, without a profiler. Counts only while
/// <see cref="On"/>.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const long BytesPerTick = 100_000;
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> _bytes = [];

    public bool On { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null || e.Payload == null) return;
        int at = e.PayloadNames.IndexOf("TypeName");
        string type = at >= 0 && e.Payload[at] is string name ? name : "?";
        lock (_bytes) _bytes[type] = _bytes.GetValueOrDefault(type) + BytesPerTick;
    }

    /// <summary>The <paramref name="count"/> types that took most, as estimated bytes divided by <paramref name="per"/>.</summary>
    public void Print(TextWriter to, int count, int per, string unit)
    {
        lock (_bytes)
            foreach (var (type, bytes) in _bytes.OrderByDescending(x => x.Value).Take(count))
                to.WriteLine($"  {bytes / 1048576.0 / per,8:0.000} MB {unit}  {type}");
    }
}
