using System.Text.Json;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// Ids, keys and addresses chosen per build. The shipped values are embedded from
/// config/build-settings.json; a file named by SKIPLIGHT_BUILD_SETTINGS overrides them key by key.
/// The application key is registered as a secret so nothing echoes it.
/// </summary>
public sealed class BuildSettings
{
    public const string EnvironmentVariable = "SKIPLIGHT_BUILD_SETTINGS";
    private const string ResourceName = "Skiplight.build-settings.json";
    // ten ids and addresses take a kilobyte; anything this big is not an override
    private const int MaxFileBytes = 64 * 1024;

    private static BuildSettings? _current;
    private static readonly object _gate = new();

    // read again, and its key registered again, by the next engine state
    static BuildSettings() => EngineState.RegisterRunWide(static () =>
    {
        lock (_gate) _current = null;
    });

    public string HOST_PACKAGE { get; private set; } = "";
    public string AD_APP_ID { get; private set; } = "";
    public string AD_APP_KEY { get; private set; } = "";
    public string REWARDED_PLACEMENT_ID { get; private set; } = "";
    public string INTERSTITIAL_PLACEMENT_ID { get; private set; } = "";
    public string SPLASH_PLACEMENT_ID { get; private set; } = "";
    public string BANNER_PLACEMENT_ID { get; private set; } = "";
    public string URL_PERSONAL_COLLECTION { get; private set; } = "";
    public string URL_THIRD_PARTY_SHARED { get; private set; } = "";
    public string PennicotURL { get; private set; } = "";

    /// <summary>The settings of this run, read on first use. A broken override is logged and
    /// the shipped values are used; the desktop refuses to start with one before it gets here.</summary>
    public static BuildSettings Current
    {
        get
        {
            if (_current is not null) return _current;
            lock (_gate)
            {
                if (_current is not null) return _current;
                try { _current = Load(Environment.GetEnvironmentVariable(EnvironmentVariable)); }
                catch (InvalidBuildSettingsException e)
                {
                    Log.Error($"{e.Message}; using the shipped ones");
                    _current = Load(null);
                }
                return _current;
            }
        }
        set
        {
            JavaBridge.MarkSecret(value.AD_APP_KEY);
            _current = value;
        }
    }

    /// <summary>
    /// The shipped values, then the override file if one is named. A broken override (unreadable,
    /// not JSON, an unknown or misspelt key, a value of the wrong type or form) throws
    /// <see cref="InvalidBuildSettingsException"/> naming the file, each key and what is wrong.
    /// </summary>
    public static BuildSettings Load(string? overridePath)
    {
        var settings = new BuildSettings();
        using (var shipped = typeof(BuildSettings).Assembly.GetManifestResourceStream(ResourceName))
        {
            if (shipped is not null)
            {
                using var doc = JsonDocument.Parse(shipped);
                settings.Apply(doc.RootElement);
            }
        }
        if (!string.IsNullOrEmpty(overridePath)) settings.ApplyOverride(overridePath);
        JavaBridge.MarkSecret(settings.AD_APP_KEY);
        return settings;
    }

    private void ApplyOverride(string path)
    {
        string where = $"Build settings override {path} (named by {EnvironmentVariable})";
        JsonDocument doc;
        try
        {
            if (FileProbe.KindOf(path, followLinks: true) is not (FileKind.Regular or FileKind.Missing)) throw new IOException("not a regular file");
            doc = JsonDocument.Parse(Utf8Bom.Skip(RegularFile.ReadAll(path, MaxFileBytes, followLinks: true).AsMemory()));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidBuildSettingsException($"{where} is too big to be build settings: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidBuildSettingsException($"{where} cannot be read: {e.Message}");
        }
        catch (JsonException e)
        {
            string what = e.Message;
            int cut = what.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) what = what[..cut];
            throw new InvalidBuildSettingsException($"{where} is not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}: {what}");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidBuildSettingsException($"{where} must hold one JSON object of settings, not {Kind(doc.RootElement.ValueKind)}");
            var problems = BuildSettingsForms.Check(doc.RootElement);
            if (problems.Count > 0) throw new InvalidBuildSettingsException($"{where} is wrong: {string.Join("; ", problems)}");
            Apply(doc.RootElement);
        }
    }

    private static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        _ => "null",
    };

    // kept for callers of the game's API; nothing here calls it
    public static BuildSettings FromValues(IReadOnlyDictionary<string, string> values)
    {
        var settings = Load(null);
        foreach (var (key, value) in values) settings.Set(key, value);
        JavaBridge.MarkSecret(settings.AD_APP_KEY);
        return settings;
    }

    private void Apply(JsonElement root)
    {
        foreach (var p in root.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.String) Set(p.Name, p.Value.GetString()!);
        }
    }

    private void Set(string key, string value)
    {
        switch (key)
        {
            case nameof(HOST_PACKAGE): HOST_PACKAGE = value; break;
            case nameof(AD_APP_ID): AD_APP_ID = value; break;
            case nameof(AD_APP_KEY): AD_APP_KEY = value; break;
            case nameof(REWARDED_PLACEMENT_ID): REWARDED_PLACEMENT_ID = value; break;
            case nameof(INTERSTITIAL_PLACEMENT_ID): INTERSTITIAL_PLACEMENT_ID = value; break;
            case nameof(SPLASH_PLACEMENT_ID): SPLASH_PLACEMENT_ID = value; break;
            case nameof(BANNER_PLACEMENT_ID): BANNER_PLACEMENT_ID = value; break;
            case nameof(URL_PERSONAL_COLLECTION): URL_PERSONAL_COLLECTION = value; break;
            case nameof(URL_THIRD_PARTY_SHARED): URL_THIRD_PARTY_SHARED = value; break;
            case nameof(PennicotURL): PennicotURL = value; break;
        }
    }

    /// <summary>A host class of the application, by its simple name.</summary>
    public string HostClass(string simpleName) => HOST_PACKAGE + "." + simpleName;

    public override string ToString() =>
        $"BuildSettings(host {HOST_PACKAGE}, app {AD_APP_ID}, key ***, rewarded {REWARDED_PLACEMENT_ID}, interstitial {INTERSTITIAL_PLACEMENT_ID}, splash {SPLASH_PLACEMENT_ID}, banner {BANNER_PLACEMENT_ID})";
}
