using System.Text;
using System.Text.Json;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The window's place and size and the mute switch, kept beside the saves in window.json.
/// Values a screen could not show are ignored one by one; a broken file gives the defaults.
/// </summary>
public sealed record WindowSettings
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinimumSize = 120;
    public const int MaximumSize = 16384;
    private const int PositionLimit = 32768;

    /// <summary>Top-left corner on the desktop; null lets the system place the window.</summary>
    public int? x { get; init; }
    public int? y { get; init; }
    public int width { get; init; } = DefaultWidth;
    public int height { get; init; } = DefaultHeight;
    public bool muted { get; init; }

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>Reads the file; a missing file is quietly the defaults, a broken one logs a warning.</summary>
    public static WindowSettings Load(string path)
    {
        if (!File.Exists(path)) return new WindowSettings();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            var s = new WindowSettings();
            int? w = Int(root, "width"), h = Int(root, "height");
            if (w is >= MinimumSize and <= MaximumSize && h is >= MinimumSize and <= MaximumSize)
                s = s with { width = w.Value, height = h.Value };
            int? px = Int(root, "x"), py = Int(root, "y");
            if (px is > -PositionLimit and < PositionLimit && py is > -PositionLimit and < PositionLimit)
                s = s with { x = px, y = py };
            if (root.TryGetProperty("muted", out var m) && m.ValueKind is JsonValueKind.True or JsonValueKind.False)
                s = s with { muted = m.GetBoolean() };
            return s;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window settings {path} unreadable, using defaults: {e.Message}");
            return new WindowSettings();
        }
    }

    private static int? Int(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : null;

    /// <summary>Writes through a temporary file so a crash mid-write leaves the old file whole.</summary>
    public void Save(string path)
    {
        try
        {
            using var buffer = new MemoryStream();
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
                w.WriteEndObject();
            }
            buffer.Write(Encoding.UTF8.GetBytes("\n"));
            string temp = path + ".tmp";
            File.WriteAllBytes(temp, buffer.ToArray());
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window settings {path} not saved: {e.Message}");
        }
    }
}
