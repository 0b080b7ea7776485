using System.Text.Json;
using Orvell.Skiplight.Platform;
using static Orvell.Skiplight.Desktop.JsonSettingsFile;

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

    private const string What = "Window settings";

    /// <summary>Reads the file; a missing file is quietly the defaults, anything wrong is logged.</summary>
    public static WindowSettings Load(string path)
    {
        using var doc = JsonSettingsFile.Read(path, What, MaxFileBytes, out var outcome);
        if (doc is null) return new WindowSettings { readRefused = outcome == JsonSettingsFile.Outcome.Refused };
        return FromJson(doc.RootElement, path);
    }

    private static WindowSettings FromJson(JsonElement root, string path)
    {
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
        if (Bool(root, "muted") is bool m) s = s with { muted = m };
        if (Bool(root, "fullscreen") is bool f) s = s with { fullscreen = f };
        return s;
    }

    /// <summary>Writes through the game's crash-safe writer: a kill mid-write leaves the old file whole.</summary>
    public void Save(string path)
    {
        if (readRefused) return; // said at load
        JsonSettingsFile.Write(path, What, w =>
        {
            if (x is int px && y is int py)
            {
                w.WriteNumber("x", px);
                w.WriteNumber("y", py);
            }
            w.WriteNumber("width", width);
            w.WriteNumber("height", height);
            w.WriteBoolean("muted", muted);
            w.WriteBoolean("fullscreen", fullscreen);
        });
    }
}
