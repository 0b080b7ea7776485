using System.Text.Json;
using Orvell.Skiplight.Platform;
using static Orvell.Skiplight.Desktop.JsonSettingsFile;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// What the player chose in the settings menu, kept beside the saves in settings.json and read
/// with the same care as window.json: a value out of its range or of the wrong kind is dropped
/// alone (logged) and its default used, a file that does not read is kept aside, one that may
/// not be read is left as it is and not saved over. Fullscreen and mute are the window's and
/// stay in window.json, where their keys have always kept them.
/// </summary>
public sealed record GameSettings
{
    public const string FileName = "settings.json";
    private const int MaxFileBytes = 64 * 1024;
    private const string What = "Settings";

    /// <summary>0 to 1.</summary>
    public float musicVolume { get; init; } = 1f;

    /// <summary>0 to 1.</summary>
    public float effectsVolume { get; init; } = 1f;

    public bool shake { get; init; } = true;

    /// <summary>On unless the player turned it off: where the driver cannot, the game paces the frames itself.</summary>
    public bool vsync { get; init; } = true;

    /// <summary>Chosen in the menu; null follows the system (--lang overrides either for one run).</summary>
    public Language? language { get; init; }

    /// <summary>The file was there but could not be read: this run does not save over it.</summary>
    public bool readRefused { get; init; }

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>Reads the file; a missing file is quietly the defaults, anything wrong is logged.</summary>
    public static GameSettings Load(string path)
    {
        using var doc = Read(path, What, MaxFileBytes, out var outcome);
        if (doc is null) return new GameSettings { readRefused = outcome == Outcome.Refused };
        var root = doc.RootElement;
        var s = new GameSettings();
        if (Volume(root, "musicVolume", path) is float music) s = s with { musicVolume = music };
        if (Volume(root, "effectsVolume", path) is float effects) s = s with { effectsVolume = effects };
        if (Switch(root, "shake", path) is bool shake) s = s with { shake = shake };
        if (Switch(root, "vsync", path) is bool vsync) s = s with { vsync = vsync };
        if (LanguageIn(root, path) is Language language) s = s with { language = language };
        return s;
    }

    private static float? Volume(JsonElement root, string name, string path)
    {
        if (!root.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d is >= 0 and <= 1) return (float)d;
        Log.Warning($"Settings {path}: {name} {Text(root, name)} is not a volume from 0 to 1; using the default");
        return null;
    }

    private static bool? Switch(JsonElement root, string name, string path)
    {
        if (!root.TryGetProperty(name, out _)) return null;
        if (Bool(root, name) is bool b) return b;
        Log.Warning($"Settings {path}: {name} {Text(root, name)} is neither true nor false; using the default");
        return null;
    }

    private static Language? LanguageIn(JsonElement root, string path)
    {
        if (!root.TryGetProperty("language", out var v)) return null;
        if (v.ValueKind == JsonValueKind.String)
            switch (v.GetString())
            {
                case "zh": return Language.Zh;
                case "en": return Language.En;
            }
        Log.Warning($"Settings {path}: language {Text(root, "language")} is neither \"zh\" nor \"en\"; the system's is used");
        return null;
    }

    public void Save(string path)
    {
        if (readRefused) return; // said at load
        JsonSettingsFile.Write(path, What, w =>
        {
            w.WriteNumber("musicVolume", MathF.Round(musicVolume, 3));
            w.WriteNumber("effectsVolume", MathF.Round(effectsVolume, 3));
            w.WriteBoolean("shake", shake);
            w.WriteBoolean("vsync", vsync);
            if (language is Language l) w.WriteString("language", l == Language.Zh ? "zh" : "en");
        });
    }
}
