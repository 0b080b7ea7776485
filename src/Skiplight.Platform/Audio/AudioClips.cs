/*
 * Converts between WAV bytes and the mono 16-bit samples of an AudioClip. Reading walks the chunk
 * list, noting the format fields and the span of sample bytes, and checks them only after the
 * walk, so the chunks may come in either order. Each sample frame is then averaged into one value.
 * Writing produces a fixed 44-byte header followed by the samples. Both directions spell out
 * little-endian order, so the result doesn't depend on the machine.
 */
using System.Buffers.Binary;

namespace Orvell.Skiplight.Platform;

/// <summary>Clips to and from RIFF WAV bytes (16-bit PCM).</summary>
public static class AudioClips
{
    private const ushort FormatPcm = 1, FormatExtensible = 0xFFFE;

    /// <summary>
    /// Reads a 16-bit PCM WAV; several channels are mixed down to mono.
    /// Throws <see cref="InvalidDataException"/> for anything else or a damaged file.
    /// </summary>
    // kept for callers of the game's API; nothing here calls it
    public static AudioClip FromPcm16Wav(byte[] wav, string name = "clip")
    {
        ArgumentNullException.ThrowIfNull(wav);
        var span = wav.AsSpan();
        if (span.Length < 12 || !Tag(span, 0, "RIFF") || !Tag(span, 8, "WAVE")) throw new InvalidDataException($"{name}: not a RIFF WAVE file.");

        int channels = 0, rate = 0, bits = 0;
        ushort format = 0;
        ReadOnlySpan<byte> data = default;
        bool haveFormat = false, haveData = false;
        int at = 12;
        while (at + 8 <= span.Length)
        {
            // The size is unsigned, so it is compared with the bytes left as uint before the cast;
            // a huge value then becomes the remaining length, not a negative one.
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(at + 4));
            int bodyStart = at + 8;
            // writers that stream leave the size open; take what is there
            int body = (int)Math.Min(size, (uint)(span.Length - bodyStart));
            var chunk = span.Slice(bodyStart, body);
            if (Tag(span, at, "fmt "))
            {
                if (body < 16) throw new InvalidDataException($"{name}: format chunk too short.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk.Slice(2));
                // Capped before the cast, since a rate above int.MaxValue would turn negative.
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(chunk.Slice(4)), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk.Slice(14));
                // The extensible form keeps its real format code in the first two bytes of the
                // sub-format field, at offset 24. A chunk too short to hold it keeps the
                // extensible code and is refused below.
                if (format == FormatExtensible && body >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(chunk.Slice(24));
                haveFormat = true;
            }
            else if (Tag(span, at, "data"))
            {
                data = chunk;
                haveData = true;
                // Stops only once the format is known; if the data came first, the walk goes on to
                // find it.
                if (haveFormat) break;
            }
            at = bodyStart + body + (body & 1); // chunks are padded to even length
        }

        if (!haveFormat || !haveData) throw new InvalidDataException($"{name}: missing {(haveFormat ? "data" : "format")} chunk.");
        if (format != FormatPcm || bits != 16) throw new InvalidDataException($"{name}: only 16-bit PCM is supported (format {format}, {bits} bits).");
        if (channels < 1 || rate < 1) throw new InvalidDataException($"{name}: bad channel count or sample rate.");

        // Integer division drops an incomplete last frame: 10 bytes of stereo give 10 / 4 = 2
        // frames.
        int frames = data.Length / (2 * channels);
        var samples = new short[frames];
        for (int f = 0; f < frames; f++)
        {
            // An int holds the sum even for 65535 channels at full scale, and the average always
            // fits a short. Division truncates towards zero, so -3 and 0 give -1.
            int sum = 0;
            for (int c = 0; c < channels; c++) sum += BinaryPrimitives.ReadInt16LittleEndian(data.Slice((f * channels + c) * 2));
            samples[f] = (short)(sum / channels);
        }
        return new AudioClip(name, samples, rate);
    }

    /// <summary>A mono 16-bit PCM WAV of the clip (what the desktop hands to its audio device).</summary>
    public static byte[] ToWav(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int dataBytes = clip.samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        Write(s, 0, "RIFF");
        // Counts everything after the first 8 bytes: 3 samples make 6 data bytes, a size of 42 and
        // an array of 50.
        BinaryPrimitives.WriteUInt32LittleEndian(s.Slice(4), (uint)(36 + dataBytes));
        Write(s, 8, "WAVE");
        Write(s, 12, "fmt ");
        BinaryPrimitives.WriteUInt32LittleEndian(s.Slice(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s.Slice(20), FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s.Slice(22), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(s.Slice(24), (uint)clip.sampleRate);
        // Bytes per second: one channel of two bytes per sample.
        BinaryPrimitives.WriteUInt32LittleEndian(s.Slice(28), (uint)clip.sampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s.Slice(32), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s.Slice(34), 16);
        Write(s, 36, "data");
        BinaryPrimitives.WriteUInt32LittleEndian(s.Slice(40), (uint)dataBytes);
        for (int i = 0; i < clip.samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s.Slice(44 + i * 2), clip.samples[i]);
        return bytes;
    }

    /// <summary>
    /// The caller must ensure four bytes exist at the offset; the 12-byte check and the loop
    /// condition do so.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> s, int at, string tag) =>
        s[at] == tag[0] && s[at + 1] == tag[1] && s[at + 2] == tag[2] && s[at + 3] == tag[3];

    private static void Write(Span<byte> s, int at, string tag)
    {
        for (int i = 0; i < 4; i++) s[at + i] = (byte)tag[i];
    }
}
