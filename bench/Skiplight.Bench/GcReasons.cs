using System.Diagnostics.Tracing;

namespace Orvell.Skiplight.Bench;

/// <summary>Counts the runtime's garbage collections by why they ran: the game asks for some itself (at a restart).</summary>
internal sealed class GcReasons : EventListener
{
    private const int GCStart = 1;
    private int _induced, _other;

    public int induced => Volatile.Read(ref _induced);
    public int other => Volatile.Read(ref _other);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Informational, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != GCStart || e.Payload is null) return;
        int at = e.PayloadNames?.IndexOf("Reason") ?? -1;
        if (at < 0) return;
        // 1 and 7: induced by a call (blocking or not)
        if (Convert.ToUInt32(e.Payload[at]) is 1 or 7) Interlocked.Increment(ref _induced);
        else Interlocked.Increment(ref _other);
    }
}
