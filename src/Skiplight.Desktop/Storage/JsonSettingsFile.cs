using System.Buffers;
using System.Text.Json;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// A small JSON object of the shell's in the data folder, read and written the one safe way:
/// opened without following links, at most a given size, a file that does not read kept aside
/// (and the defaults used), one that may not be read left as it is (and not saved over), and
/// written whole through the crash-safe writer. <c>what</c> names the file in the log.
/// </summary>
public static class JsonSettingsFile
{
    public enum Outcome { Read, Defaults, Refused }

    /// <summary>
    /// The file's top-level object, or null (with <paramref name="outcome"/> saying why: missing
    /// or kept aside is <see cref="Outcome.Defaults"/>, unreadable by permission is <see cref="Outcome.Refused"/>).
    /// The caller disposes the document.
    /// </summary>
    public static JsonDocument? Read(string path, string what, int maxBytes, out Outcome outcome)
    {
        outcome = Outcome.Defaults;
        switch (FileProbe.KindOf(path))
        {
            case FileKind.Missing:
                return null;
            case FileKind.Regular:
                break;
            default:
                KeepAside(path, what, "in-the-way", "is not a regular file");
                return null;
        }
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(path, maxBytes);
        }
        catch (InvalidDataException e)
        {
            KeepAside(path, what, "corrupt", $"unreadable ({e.Message})");
            return null;
        }
        catch (LinkInTheWayException)
        {
            KeepAside(path, what, "in-the-way", "is not a regular file");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // not damage: the file may be whole behind a permission we lack
            Log.Warning($"{what} {path} cannot be read ({e.Message}); using defaults, and the file is left as it is");
            outcome = Outcome.Refused;
            return null;
        }
        var text = Utf8Bom.Skip(bytes.AsMemory());
        // the parser lets a string's bytes through unchecked, and reading one later would throw
        if (!System.Text.Unicode.Utf8.IsValid(text.Span))
        {
            KeepAside(path, what, "corrupt", "unreadable (not UTF-8 text)");
            return null;
        }
        JsonDocument? doc = null;
        try
        {
            doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            outcome = Outcome.Read;
            return doc;
        }
        catch (JsonException e)
        {
            doc?.Dispose();
            KeepAside(path, what, "corrupt", $"unreadable ({e.Message})");
            return null;
        }
    }

    private static void KeepAside(string path, string what, string label, string problem)
    {
        try
        {
            string aside = FileAside.Move(path, label);
            Log.Warning($"{what} {path} {problem}; kept as {aside}, using defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{what} {path} {problem} and could not be moved aside ({e.Message}); using defaults");
        }
    }

    /// <summary>Writes the object <paramref name="body"/> fills, whole: a kill mid-write leaves the old file.</summary>
    public static void Write(string path, string what, Action<Utf8JsonWriter> body)
    {
        try
        {
            var buffer = new ArrayBufferWriter<byte>(256);
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                body(w);
                w.WriteEndObject();
            }
            buffer.Write("\n"u8);
            new AtomicFile(path).Write(buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{what} {path} not saved: {e.Message}");
        }
    }

    public static int? Int(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : null;

    public static bool? Bool(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;

    /// <summary>A value as the file has it, for the log: "(none)" when it is not there.</summary>
    public static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) ? Clipped(v.GetRawText()) : "(none)";

    // a wrong value can be as long as the file allows; the log needs only its start
    private static string Clipped(string raw) => raw.Length <= MaxQuoted ? raw : raw[..MaxQuoted] + "…";

    private const int MaxQuoted = 80;
}
