/*
 * Builds a complete WAV file in memory: a fixed 44-byte header, then the samples in order, with
 * all numbers little-endian.
 */
namespace Orvell.Skiplight.Desktop;

/// <summary>RIFF/WAVE bytes of mono 16-bit PCM, the form raylib loads from memory.</summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    public static byte[] Encode(short[] samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // Counts everything after the first 8 bytes, hence 44 - 8 = 36 plus the data: 100 samples
        // give 200 data bytes, 236 here and a file of 244 bytes.
        WriteInt(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        WriteInt(s[16..], 16);             // fmt chunk size
        WriteShort(s[20..], 1);            // PCM
        WriteShort(s[22..], 1);            // mono
        WriteInt(s[24..], sampleRate);
        // Sample rate times the block align below; both change if the channel count or sample
        // width does.
        WriteInt(s[28..], sampleRate * 2); // bytes per second
        WriteShort(s[32..], 2);            // block align
        WriteShort(s[34..], 16);           // bits per sample
        "data"u8.CopyTo(s[36..]);
        WriteInt(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++) WriteShort(s[(HeaderSize + i * 2)..], samples[i]);
        return bytes;
    }

    private static void WriteInt(Span<byte> at, int value) => System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(at, value);
    private static void WriteShort(Span<byte> at, short value) => System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(at, value);
}
