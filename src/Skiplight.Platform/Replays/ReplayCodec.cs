using System.Text;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The replay file's bytes, little-endian, numbers as varints:
/// <code>
/// "Skiplight replay\n"  format (1 byte)  version (length, UTF-8)
/// seed  view width  view height  host settings (count, then key byte and value each)
/// preferences (length, the file's bytes)
/// frames  entries (count, length, bytes)  checks (count, length, bytes)  end check (8 bytes)
/// CRC-64 of everything before it (8 bytes)
/// </code>
/// Reading bounds every count by the bytes that are really there, so a file that claims
/// billions of entries allocates nothing for them, and walks the whole journal before it
/// is played: a damaged file is refused with the reason, never half played.
/// </summary>
internal static class ReplayCodec
{
    internal static ReadOnlySpan<byte> Magic => "Skiplight replay\n"u8;
    internal const byte Format = 1;
    private const int MaxVersionBytes = 200;
    private const int MaxHostSettings = 64;
    private const int ChecksumBytes = 8;
    // twice the largest window, for a display that counts its pixels double; GL's textures stop there too
    private const long MaxViewSide = 16384;

    internal static byte[] Encode(ReplayRecording r)
    {
        var b = new ReplayBytes(r.events.Length + r.checks.Length + r.start.prefs.Length + 256);
        b.Bytes(Magic);
        b.Byte(Format);
        var version = Encoding.UTF8.GetBytes(r.version);
        b.UInt((ulong)version.Length);
        b.Bytes(version);
        b.Int(r.start.seed);
        b.Int(r.start.viewWidth);
        b.Int(r.start.viewHeight);
        b.UInt((ulong)r.start.host.Count);
        foreach (var (key, value) in r.start.host.OrderBy(kv => kv.Key))
        {
            b.Byte(key);
            b.Int(value);
        }
        b.UInt((ulong)r.start.prefs.Length);
        b.Bytes(r.start.prefs);
        b.UInt((ulong)r.frames);
        b.UInt((ulong)r.eventCount);
        b.UInt((ulong)r.events.Length);
        b.Bytes(r.events);
        b.UInt((ulong)r.checkCount);
        b.UInt((ulong)r.checks.Length);
        b.Bytes(r.checks);
        b.UInt64(r.endCheck);
        b.UInt64(Crc64.Of(b.span));
        return b.ToArray();
    }

    /// <summary>Puts a fresh checksum on bytes that were changed on purpose (tests).</summary>
    internal static void Reseal(byte[] file) =>
        System.Buffers.Binary.BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(file.Length - ChecksumBytes), Crc64.Of(file.AsSpan(0, file.Length - ChecksumBytes)));

    /// <summary>The recording in <paramref name="file"/>; null with the reason when it is not a whole replay of this format.</summary>
    internal static ReplayRecording? Decode(ReadOnlySpan<byte> file, out string? reason)
    {
        try
        {
            reason = null;
            return Read(file);
        }
        catch (InvalidDataException e)
        {
            reason = e.Message;
            return null;
        }
    }

    private static ReplayRecording Read(ReadOnlySpan<byte> file)
    {
        if (file.Length == 0) throw new InvalidDataException("it is empty");
        if (!file.StartsWith(Magic)) throw new InvalidDataException("it is not a Skiplight replay");
        if (file.Length < Magic.Length + 1 + ChecksumBytes) throw new InvalidDataException("it ends too early");
        byte format = file[Magic.Length];
        if (format != Format) throw new InvalidDataException($"it is in replay format {format}; this build reads format {Format}");
        var body = file[..^ChecksumBytes];
        if (Crc64.Of(body) != System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(file[^ChecksumBytes..]))
            throw new InvalidDataException("it is damaged (its checksum does not match)");

        var r = new ReplayReader(body, Magic.Length + 1);
        string version = Utf8(r.Bytes(r.Count(MaxVersionBytes, "bytes of version")));
        int seed = (int)r.Int();
        long wide = r.Int(), high = r.Int();
        if (!ViewCanBe(wide, high)) throw new InvalidDataException("its view is a size there cannot be");
        int width = (int)wide, height = (int)high;
        int hostCount = r.Count(MaxHostSettings, "host settings");
        var host = new Dictionary<byte, long>(hostCount);
        for (int i = 0; i < hostCount; i++)
            if (!host.TryAdd(r.Byte(), r.Int())) throw new InvalidDataException("a host setting is in it twice");
        var prefs = r.Bytes(r.Count(r.left, "bytes of preferences")).ToArray();
        long frames = (long)r.UInt();
        if (frames > int.MaxValue) throw new InvalidDataException($"it claims {frames} frames, more than a replay holds");
        // an entry takes two bytes at least, a check nine
        int eventCount = r.Count(r.left / 2, "entries");
        var events = r.Bytes(r.Count(r.left, "bytes of entries")).ToArray();
        int checkCount = r.Count(r.left / 9, "checks");
        var checks = r.Bytes(r.Count(r.left, "bytes of checks")).ToArray();
        ulong endCheck = r.UInt64();
        if (!r.atEnd) throw new InvalidDataException("it goes on after its end");
        WalkEntries(events, eventCount, frames);
        WalkChecks(checks, checkCount, frames);
        var start = new ReplayStart { seed = seed, viewWidth = width, viewHeight = height, prefs = prefs, host = host };
        return new ReplayRecording(version, start, frames, events, eventCount, checks, checkCount, endCheck);
    }

    private static string Utf8(ReadOnlySpan<byte> bytes)
    {
        try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException) { throw new InvalidDataException("its version is not text"); }
    }

    private static void WalkEntries(byte[] events, int count, long frames)
    {
        var r = new ReplayReader(events);
        long frame = 0;
        for (int i = 0; i < count; i++)
        {
            frame += (long)Math.Min(r.UInt(), (ulong)int.MaxValue);
            if (frame > frames) throw new InvalidDataException($"entry {i + 1} is at frame {frame}, after the last frame {frames}");
            var kind = (ReplayEventKind)r.Byte();
            switch (kind)
            {
                case ReplayEventKind.Finger:
                    if (r.Byte() >> 1 >= TouchInput.MaxFingers) throw new InvalidDataException($"entry {i + 1} names a finger there is not");
                    r.Float();
                    r.Float();
                    break;
                case ReplayEventKind.Tap:
                    r.Float();
                    r.Float();
                    break;
                case ReplayEventKind.Nav:
                    if (r.Byte() > (byte)NavMove.Back) throw new InvalidDataException($"entry {i + 1} is a move there is not");
                    if (r.UInt() > int.MaxValue) throw new InvalidDataException($"entry {i + 1} repeats a move too often");
                    break;
                case ReplayEventKind.Ring:
                case ReplayEventKind.Pause:
                    if (r.Byte() > 1) throw new InvalidDataException($"entry {i + 1} is neither on nor off");
                    break;
                case ReplayEventKind.View:
                    long w = r.Int(), h = r.Int();
                    if (!ViewCanBe(w, h)) throw new InvalidDataException($"entry {i + 1} is a view size there cannot be");
                    break;
                case ReplayEventKind.Step:
                    r.Float();
                    break;
                case ReplayEventKind.Host:
                    r.Byte();
                    r.Int();
                    break;
                default:
                    throw new InvalidDataException($"entry {i + 1} is of a kind ({(byte)kind}) this build does not know");
            }
        }
        if (!r.atEnd) throw new InvalidDataException("its entries go on after the last one it counts");
    }

    private static bool ViewCanBe(long width, long height) => width is >= 0 and <= MaxViewSide && height is >= 0 and <= MaxViewSide;

    /// <summary>
    /// A check every <see cref="Replay.CheckInterval"/> frames, the last one aside when a frame
    /// ended before its check: frames without them would be played on unchecked.
    /// </summary>
    private static void WalkChecks(byte[] checks, int count, long frames)
    {
        if (count < frames / Replay.CheckInterval - 1) throw new InvalidDataException("it misses the checks of its frames");
        var r = new ReplayReader(checks);
        long frame = 0;
        for (int i = 0; i < count; i++)
        {
            ulong delta = r.UInt();
            if (delta != Replay.CheckInterval) throw new InvalidDataException($"check {i + 1} is out of order");
            frame += (long)delta;
            if (frame > frames) throw new InvalidDataException($"check {i + 1} is at frame {frame}, after the last frame {frames}");
            r.UInt64();
        }
        if (!r.atEnd) throw new InvalidDataException("its checks go on after the last one it counts");
    }
}
