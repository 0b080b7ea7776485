namespace Orvell.Skiplight.Platform;

/// <summary>
/// The one rule for a UTF-8 byte-order mark at the start of a file the game reads: editors on
/// Windows add it, so it is accepted and skipped everywhere, never taken for damage.
/// </summary>
public static class Utf8Bom
{
    public static ReadOnlySpan<byte> Skip(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;

    public static ReadOnlyMemory<byte> Skip(ReadOnlyMemory<byte> bytes) =>
        bytes.Span.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
}
