/*
 * Turns the runtime's allocation events into a count per type name. The listener subscribes when
 * the runtime's event source appears, counts only while On is set, and Print writes the 25 highest
 * counts and empties the table for the next measurement.
 */
using System.Diagnostics.Tracing;

namespace Zarvenix.Bench;

/// <summary>The runtime's allocation samples (one about every 100 KB) counted by type name while switched on.</summary>
internal sealed class AllocSampler : EventListener
{
    private readonly Dictionary<string, long> _types = [];

    public bool On { get; set; }

    public void Print()
    {
        // Events can arrive on other threads while this one prints, so listing and clearing share
        // one lock.
        lock (_types)
        {
            foreach (var kv in _types.OrderByDescending(k => k.Value).Take(25))
            {
                Console.WriteLine($"   {kv.Value,5} {kv.Key}");
            }

            _types.Clear();
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        // The prefix match also accepts event names that carry a version suffix.
        if (!On || eventData.EventName == null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal))
        {
            return;
        }

        var i = eventData.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? eventData.Payload![i]?.ToString() ?? "?" : "?";
        lock (_types)
        {
            _types[name] = _types.GetValueOrDefault(name) + 1;
        }
    }
}
