using System.Buffers;
using System.Text.Json;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The window's place and size and the mute switch, kept beside the saves in window.json.
/// Values no screen could show are dropped one by one (each logged); a file that does not
/// read is kept aside, as the preferences are, and the defaults are used; one that may not be
/// read is left as it is and not saved over. A link in its place is moved aside unread. Where the window really fits (the monitors) is
/// the shell's to decide after the window opens.
/// </summary>
public sealed record WindowSettings
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinimumSize = 120;
    /// <summary>Per side: an 8K monitor's width; a window's back buffer beyond it only costs memory.</summary>
    public const int MaximumSize = 8192;
    /// <summary>Corner positions beyond this are no desktop's, however many monitors.</summary>
    public const int PositionLimit = 16384;
    private const int MaxFileBytes = 64 * 1024;

    /// <summary>Top-left corner on the desktop; null lets the system place the window.</summary>
    public int? x { get; init; }
    public int? y { get; init; }
    public int width { get; init; } = DefaultWidth;
    public int height { get; init; } = DefaultHeight;
    public bool muted { get; init; }

    /// <summary>Fills the monitor; the place and size above are the window's for when it leaves fullscreen.</summary>
    public bool fullscreen { get; init; }

    /// <summary>The file was there but could not be read: this run does not save over it.</summary>
    public bool readRefused { get; init; }

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>Reads the file; a missing file is quietly the defaults, anything wrong is logged.</summary>
    public static WindowSettings Load(string path)
    {
        switch (FileProbe.KindOf(path))
        {
            case FileKind.Missing:
                return new WindowSettings();
            case FileKind.Regular:
                break;
            default:
                KeepAside(path, "in-the-way", "is not a regular file");
                return new WindowSettings();
        }
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(path, MaxFileBytes);
        }
        catch (InvalidDataException e)
        {
            KeepAside(path, "corrupt", $"unreadable ({e.Message})");
            return new WindowSettings();
        }
        catch (LinkInTheWayException)
        {
            KeepAside(path, "in-the-way", "is not a regular file");
            return new WindowSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // not damage: the file may be whole behind a permission we lack
            Log.Warning($"Window settings {path} cannot be read ({e.Message}); using defaults, and the file is left as it is");
            return new WindowSettings { readRefused = true };
        }
        try
        {
            using var doc = JsonDocument.Parse(Utf8Bom.Skip(bytes.AsMemory()));
            return FromJson(doc.RootElement, path);
        }
        catch (JsonException e)
        {
            KeepAside(path, "corrupt", $"unreadable ({e.Message})");
            return new WindowSettings();
        }
    }

    private static WindowSettings FromJson(JsonElement root, string path)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
        var s = new WindowSettings();
        int? w = Int(root, "width"), h = Int(root, "height");
        if (w is >= MinimumSize and <= MaximumSize && h is >= MinimumSize and <= MaximumSize)
            s = s with { width = w.Value, height = h.Value };
        else if (root.TryGetProperty("width", out _) || root.TryGetProperty("height", out _))
            Log.Warning($"Window settings {path}: size {Text(root, "width")}×{Text(root, "height")} is not {MinimumSize}..{MaximumSize} pixels a side; using {DefaultWidth}×{DefaultHeight}");
        int? px = Int(root, "x"), py = Int(root, "y");
        if (px is >= -PositionLimit and <= PositionLimit && py is >= -PositionLimit and <= PositionLimit)
            s = s with { x = px, y = py };
        else if (root.TryGetProperty("x", out _) || root.TryGetProperty("y", out _))
            Log.Warning($"Window settings {path}: position {Text(root, "x")}, {Text(root, "y")} is off every desktop; the system places the window");
        if (root.TryGetProperty("muted", out var m) && m.ValueKind is JsonValueKind.True or JsonValueKind.False)
            s = s with { muted = m.GetBoolean() };
        if (root.TryGetProperty("fullscreen", out var f) && f.ValueKind is JsonValueKind.True or JsonValueKind.False)
            s = s with { fullscreen = f.GetBoolean() };
        return s;
    }

    private static int? Int(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : null;

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) ? v.GetRawText() : "(none)";

    private static void KeepAside(string path, string label, string what)
    {
        try
        {
            string aside = FileAside.Move(path, label);
            Log.Warning($"Window settings {path} {what}; kept as {aside}, using defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window settings {path} {what} and could not be moved aside ({e.Message}); using defaults");
        }
    }

    /// <summary>Writes through the game's crash-safe writer: a kill mid-write leaves the old file whole.</summary>
    public void Save(string path)
    {
        if (readRefused) return; // said at load
        try
        {
            var buffer = new ArrayBufferWriter<byte>(256);
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                if (x is int px && y is int py)
                {
                    w.WriteNumber("x", px);
                    w.WriteNumber("y", py);
                }
                w.WriteNumber("width", width);
                w.WriteNumber("height", height);
                w.WriteBoolean("muted", muted);
                w.WriteBoolean("fullscreen", fullscreen);
                w.WriteEndObject();
            }
            buffer.Write("\n"u8);
            new AtomicFile(path).Write(buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window settings {path} not saved: {e.Message}");
        }
    }
}
