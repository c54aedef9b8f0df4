using System.Diagnostics.Tracing;

namespace MiniGolf.Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB, with the type that crossed the
/// mark), gathered for --trace: which types a frame's bytes went to. The samples arrive on the
/// runtime's own thread, whose work then shows among all threads' bytes.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private readonly Dictionary<string, long> bytes = new();
    private readonly object gate = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Keyword 0x1 is the GC's; at verbose level it samples allocations.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int typeAt = e.PayloadNames!.IndexOf("TypeName");
        int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeAt < 0) return;
        var type = e.Payload[typeAt] as string ?? "?";
        long amount = amountAt >= 0 && e.Payload[amountAt] is ulong a ? (long)a : 100_000;
        lock (gate) bytes[type] = bytes.GetValueOrDefault(type) + amount;
    }

    /// <summary>The types sampled since the last call, largest first, and forgets them.</summary>
    public string Take()
    {
        lock (gate)
        {
            var text = string.Join(", ", bytes.OrderByDescending(p => p.Value).Take(6).Select(p => $"{p.Key} ~{p.Value / 1024} KB"));
            bytes.Clear();
            return text;
        }
    }
}
