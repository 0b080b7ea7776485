/*
 * Gives the replay reader files that are damaged, foreign or forged, and expects null with a
 * reason for each. A short recorded session supplies the good bytes that every case starts from.
 * Plain damage leaves the checksum stale, while the forgeries are encoded or resealed afterwards,
 * so their checksum fits and the checks behind it have to refuse them.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Replays;

/// <summary>
/// xUnit makes a new instance for each test case, so every row of the theories records its own
/// session and may spoil what it reads.
/// </summary>
public class ReplayFileTests : IDisposable
{
    // a short real session: the whole file is a few kilobytes
    private readonly RecordedSession _session = new(frames: 400, diamonds: 0);
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-replay-files-").FullName;

    public void Dispose()
    {
        _session.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void EverySingleByteChangeIsRefusedWithAReason()
    {
        byte[] file = File.ReadAllBytes(_session.file);
        // The untouched file must decode first, or the refusals below would prove nothing.
        Assert.NotNull(ReplayCodec.Decode(file, out _));
        var missed = new List<int>();
        for (int i = 0; i < file.Length; i++)
        {
            // The masks flip the lowest bit, the highest bit and all eight: 0x41 becomes 0x40,
            // 0xC1 and 0xBE.
            foreach (byte flip in new byte[] { 0x01, 0x80, 0xFF })
            {
                file[i] ^= flip;
                // Offsets are gathered instead of asserted one at a time, so a failure shows every
                // byte that slipped through; one offset can be listed up to three times.
                if (ReplayCodec.Decode(file, out string? reason) is not null || string.IsNullOrEmpty(reason)) missed.Add(i);
                // The same XOR again restores the byte, so each decode sees exactly one changed
                // byte.
                file[i] ^= flip;
            }
        }
        Assert.Empty(missed);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "it is empty" },
        { "prefs", "it is not a Skiplight replay" },
        { "cut", "it is damaged" },
        { "short", "it ends too early" },
        { "huge", "it is too big to be a replay" },
        { "folder", "it is a folder" },
        { "link", "it is a link" },
        { "missing", "there is no such file" },
        { "version", $"it was recorded by version 0.9.0+0123456789ab; this is version {BuildVersion.full}" },
        { "format", "it is in replay format 7; this build reads format 1" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AFileThatIsNotAWholeReplayOfThisBuildIsRefusedWithTheReason(string kind, string reason)
    {
        byte[] good = File.ReadAllBytes(_session.file);
        string path = Path.Combine(_dir, kind + ".replay");
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "prefs": File.Copy(Path.Combine(_session.dataDir, "prefs.txt"), path); break;
            case "cut": File.WriteAllBytes(path, good[..(good.Length / 2)]); break;
            // The magic is kept whole with three bytes after it, so the file passes as a replay
            // and fails for its length.
            case "short": File.WriteAllBytes(path, good[..(ReplayCodec.Magic.Length + 3)]); break;
            case "huge":
                // SetLength gives the file its size, one byte over the limit, without a buffer
                // that large in the test.
                using (var f = File.Create(path)) f.SetLength(ReplayFile.MaxBytes + 1L);
                break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link": File.CreateSymbolicLink(path, _session.file); break;
            case "missing": break;
            case "version": File.WriteAllBytes(path, ReplayFile.Encode(JournalEdits.With(_session.Read(), JournalEdits.Entries(_session.Read()), "0.9.0+0123456789ab"))); break;
            case "format":
                // The format number sits right after the magic. The reseal makes the checksum fit
                // again, so the refusal is for the format and not for damage.
                good[ReplayCodec.Magic.Length] = 7;
                ReplayCodec.Reseal(good);
                File.WriteAllBytes(path, good);
                break;
        }
        Assert.Null(ReplayFile.Read(path, out string? said));
        // Only the start is compared, since a reason may go on with details, as "it is damaged"
        // does with its checksum note.
        Assert.StartsWith(reason, said);
    }

    public static TheoryData<string, string> SealedForgeries => new()
    {
        // the window's warm-up drew a texture of the view's size: 2^31 squared aborted it
        { "huge view", "its view is a size there cannot be" },
        { "huge view later", "is a view size there cannot be" },
        // no checks to stop it: a claim of 2^31 frames played for ten hours headless
        { "frames without checks", "it misses the checks of its frames" },
        { "checks out of step", "check 1 is out of order" },
    };

    [Theory]
    [MemberData(nameof(SealedForgeries))]
    public void AForgeryWithAFreshChecksumIsRefusedWithTheReason(string kind, string reason)
    {
        var r = _session.Read();
        var start = r.start;
        var entries = JournalEdits.Entries(r);
        long frames = r.frames;
        byte[] checks = r.checks;
        int checkCount = r.checkCount;
        switch (kind)
        {
            case "huge view":
                start = new ReplayStart { seed = start.seed, viewWidth = int.MaxValue, viewHeight = int.MaxValue, prefs = start.prefs, host = start.host };
                break;
            case "huge view later":
                var size = new ReplayBytes();
                size.Int(int.MaxValue);
                size.Int(int.MaxValue);
                // The entry is added at the end of the list though its frame is 10; With sorts it
                // into place.
                entries.Add(new JournalEdits.Entry(10, ReplayEventKind.View, size.span.ToArray()));
                break;
            case "frames without checks":
                // The checks stay as they were, far too few for the frames now claimed.
                frames = int.MaxValue;
                break;
            case "checks out of step":
                var shifted = new ReplayBytes();
                // The first check begins with its frame gap. A gap one frame too long is written
                // in its place, and the rest of the checks is copied from just behind the old one.
                shifted.UInt((ulong)Replay.CheckInterval + 1);
                shifted.Bytes(checks.AsSpan(VarintLength((ulong)Replay.CheckInterval)));
                checks = shifted.span.ToArray();
                break;
        }
        var edited = JournalEdits.With(r, entries);
        // With replaces only the events, so the forged start, frame count and checks are joined to
        // them here.
        var forged = new ReplayRecording(r.version, start, frames, edited.events, edited.eventCount, checks, checkCount, r.endCheck);

        Assert.Null(ReplayCodec.Decode(ReplayFile.Encode(forged), out string? said));
        Assert.Contains(reason, said);
    }

    [Fact]
    public void ACountThatClaimsBillionsOfEntriesAllocatesNothingForThem()
    {
        var r = _session.Read();
        // the entry count is right before the entries' length and bytes; put 2^31 there
        byte[] file = ReplayFile.Encode(r);
        var b = new ReplayBytes();
        b.UInt((ulong)r.eventCount);
        b.UInt((ulong)r.events.Length);
        b.Bytes(r.events);
        // Count, length and events are searched for together, because the few bytes of the count
        // alone could turn up elsewhere in the file.
        int at = file.AsSpan().IndexOf(b.span);
        Assert.True(at > 0);
        var claim = new ReplayBytes();
        claim.UInt(1UL << 31);
        // Only the count is swapped. It may take more bytes than the old one, so the file is
        // spliced together and not overwritten in place.
        byte[] forged = [.. file[..at], .. claim.span, .. file[(at + VarintLength((ulong)r.eventCount))..]];
        ReplayCodec.Reseal(forged);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(ReplayCodec.Decode(forged, out string? reason));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Contains("more than it can hold", reason);
        // The bound grows with the file, not with the claim: a file of 5,000 bytes may cost 85,536
        // bytes, nowhere near room for 2^31 entries.
        Assert.InRange(allocated, 0, forged.Length * 4L + 64 * 1024);
    }

    /// <summary>
    /// Counts the bytes of a number stored seven bits to a byte: 127 takes one, 128 takes two, and
    /// 2^31 takes five.
    /// </summary>
    private static int VarintLength(ulong v)
    {
        int n = 1;
        while (v >= 0x80) { v >>= 7; n++; }
        return n;
    }
}
