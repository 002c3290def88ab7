using System.Diagnostics.Tracing;

namespace Gunline.Bench;

/// <summary>
/// Which types a stretch of play allocates: the runtime reports a sample about every 100 KB
/// allocated (GC AllocationTick), naming the type that crossed the mark. Enough to point at a
/// per-frame allocation once a few hundred frames have run.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _types = new();
    private volatile bool _recording;

    public void Start() { lock (_types) _types.Clear(); _recording = true; }
    public void Stop() => _recording = false;

    public List<KeyValuePair<string, int>> Top(int count)
    {
        List<KeyValuePair<string, int>> list;
        lock (_types) list = new List<KeyValuePair<string, int>>(_types);
        list.Sort((a, b) => b.Value.CompareTo(a.Value));
        if (list.Count > count) list.RemoveRange(count, list.Count - count);
        return list;
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: AllocationTick
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (i < 0 || e.Payload[i] is not string type) return;
        lock (_types) _types[type] = _types.TryGetValue(type, out var n) ? n + 1 : 1;
    }
}
