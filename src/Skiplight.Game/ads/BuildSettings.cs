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

    private static BuildSettings? _current;
    private static readonly object _gate = new();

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

    /// <summary>The settings of this run, read on first use.</summary>
    public static BuildSettings Current
    {
        get
        {
            if (_current is not null) return _current;
            lock (_gate) return _current ??= Load(Environment.GetEnvironmentVariable(EnvironmentVariable));
        }
        set
        {
            JavaBridge.MarkSecret(value.AD_APP_KEY);
            _current = value;
        }
    }

    /// <summary>The shipped values, then the override file if one is named and readable.</summary>
    public static BuildSettings Load(string? overridePath)
    {
        var settings = new BuildSettings();
        using (var shipped = typeof(BuildSettings).Assembly.GetManifestResourceStream(ResourceName))
        {
            if (shipped is not null) settings.Apply(JsonDocument.Parse(shipped));
        }
        if (!string.IsNullOrEmpty(overridePath))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(overridePath));
                settings.Apply(doc);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                Log.Error($"Build settings {overridePath} could not be read, using the shipped ones: {e.GetType().Name}");
            }
        }
        JavaBridge.MarkSecret(settings.AD_APP_KEY);
        return settings;
    }

    public static BuildSettings FromValues(IReadOnlyDictionary<string, string> values)
    {
        var settings = Load(null);
        foreach (var (key, value) in values) settings.Set(key, value);
        JavaBridge.MarkSecret(settings.AD_APP_KEY);
        return settings;
    }

    private void Apply(JsonDocument doc)
    {
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the settings are not an object");
        foreach (var p in doc.RootElement.EnumerateObject())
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
