/*
 * Splits a recording's event bytes into entries with absolute frames and raw values, and packs
 * such entries into the same layout again. Entries has to walk the bytes from the start, because
 * an entry's length is known only from its kind. With is the inverse, so a test can change the
 * list in between and still get a journal that parses.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Tests.Replays;

/// <summary>A recording's journal taken apart into its entries and put together again, to change one on purpose.</summary>
internal static class JournalEdits
{
    internal sealed record Entry(long frame, ReplayEventKind kind, byte[] values);

    internal static List<Entry> Entries(ReplayRecording r)
    {
        var list = new List<Entry>();
        var reader = new ReplayReader(r.events);
        long frame = 0;
        for (int i = 0; i < r.eventCount; i++)
        {
            // The journal stores the gap since the entry before, so gaps of 10, 0 and 20 give
            // frames 10, 10 and 30.
            frame += (long)reader.UInt();
            var kind = (ReplayEventKind)reader.Byte();
            int from = reader.position;
            switch (kind)
            {
                case ReplayEventKind.Finger: reader.Bytes(9); break;
                case ReplayEventKind.Tap: reader.Bytes(8); break;
                case ReplayEventKind.Nav: reader.Byte(); reader.UInt(); break;
                case ReplayEventKind.Ring or ReplayEventKind.Pause: reader.Byte(); break;
                case ReplayEventKind.View: reader.Int(); reader.Int(); break;
                case ReplayEventKind.Step: reader.Bytes(4); break;
                default: reader.Byte(); reader.Int(); break;
            }
            list.Add(new Entry(frame, kind, r.events.AsSpan(from, reader.position - from).ToArray()));
        }
        return list;
    }

    /// <summary>The recording with these entries instead of its own; its file gets a checksum of its own.</summary>
    internal static ReplayRecording With(ReplayRecording r, IEnumerable<Entry> entries, string? version = null)
    {
        var bytes = new ReplayBytes();
        long last = 0;
        int count = 0;
        // The sort keeps every gap from going negative, which the cast to ulong would turn into a
        // huge number; it is stable, so entries of one frame keep their order.
        foreach (var e in entries.OrderBy(e => e.frame))
        {
            bytes.UInt((ulong)(e.frame - last));
            bytes.Byte((byte)e.kind);
            bytes.Bytes(e.values);
            last = e.frame;
            count++;
        }
        // The checks stay those of the run as recorded, so changed input is still measured against
        // them.
        return new ReplayRecording(version ?? r.version, r.start, r.frames, bytes.ToArray(), count, r.checks, r.checkCount, r.endCheck);
    }
}
