using System.Diagnostics.Tracing;

namespace Frolikko.Bench;

/// <summary>
/// Names what is being allocated: the runtime reports a sample about every 100 KB, with the type
/// and, for the frame path, it is enough to see which types keep turning up.
/// </summary>
internal sealed class AllocationTrace : EventListener
{
    private readonly Dictionary<string, int> samples = new();
    private bool on;

    public void Start() => on = true;

    public void Stop() => on = false;

    public void Report()
    {
        on = false;
        lock (samples)
        {
            foreach (var (type, count) in samples.OrderByDescending(kv => kv.Value))
            {
                Console.WriteLine($"  allocation samples: {count} x {type}");
            }
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            // GC keyword (0x1), allocation ticks come at verbose level.
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
        {
            return;
        }
        var index = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        var type = index >= 0 ? e.Payload[index] as string ?? "?" : "?";
        lock (samples)
        {
            samples[type] = samples.GetValueOrDefault(type) + 1;
        }
    }
}
