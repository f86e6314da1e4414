/*
 * Listens to the runtime's event source and, while the active flag is set, tallies its allocation
 * ticks in a dictionary keyed by type name.
 */
using System.Diagnostics.Tracing;

namespace Ringout.Bench;

/// <summary>Counts the runtime's allocation samples (one per ~100 KB) by type name, to find what allocates.</summary>
internal sealed class AllocationTypes : EventListener
{
    public readonly Dictionary<string, int> counts = new();
    public bool active;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!active || e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        var name = e.Payload[i] as string ?? "?";
        // Events can arrive on whichever thread allocated, so a reader must take this lock too
        // while events may still come.
        lock (counts) counts[name] = counts.GetValueOrDefault(name) + 1;
    }
}
