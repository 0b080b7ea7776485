using Orvell.Skiplight.Desktop.Sdk;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// What the desktop adds to a replay: the settings a run starts from that the engine does not
/// hold (language, screen shake, the simulated ads, the privacy answer), and the events of its
/// own that change the run (a language or shake switched, the privacy dialog answered).
/// </summary>
public static class ReplayHost
{
    /// <summary>The host's start settings, as they stand now.</summary>
    public static Dictionary<byte, long> StartSettings(AdsMode ads, bool adsPreview, SimulatedConsentDialog dialog, bool agreedBefore) => new()
    {
        [ReplayHostKeys.Language] = (long)Lang.current,
        [ReplayHostKeys.Shake] = CameraShake.shakeOn ? 1 : 0,
        [ReplayHostKeys.AdsMode] = (long)ads,
        [ReplayHostKeys.AdsPreview] = adsPreview ? 1 : 0,
        [ReplayHostKeys.ConsentMode] = (long)dialog.mode,
        [ReplayHostKeys.ConsentAgreedBefore] = agreedBefore ? 1 : 0,
        [ReplayHostKeys.ConsentCanWait] = dialog.canWait ? 1 : 0,
    };

    /// <summary>A recording's start settings in effect: language and shake now; the ads and the dialog for the host's install.</summary>
    public static (AdsMode ads, bool preview, SimulatedConsentDialog dialog) UseStart(ReplayStart start)
    {
        Lang.Use(ToLanguage(start.Host(ReplayHostKeys.Language, (long)Lang.current)));
        CameraShake.shakeOn = start.Host(ReplayHostKeys.Shake, 1) != 0;
        var ads = Known((AdsMode)start.Host(ReplayHostKeys.AdsMode, 0), AdsMode.Reward);
        var consent = Known((ConsentMode)start.Host(ReplayHostKeys.ConsentMode, 0), ConsentMode.Ask);
        // the dialog remembers nothing: a replay leaves the folder's answer as it was
        var dialog = new SimulatedConsentDialog(consent, dataDir: null,
            canWait: start.Host(ReplayHostKeys.ConsentCanWait, 0) != 0,
            agreedBefore: start.Host(ReplayHostKeys.ConsentAgreedBefore, 0) != 0);
        return (ads, start.Host(ReplayHostKeys.AdsPreview, 0) != 0, dialog);
    }

    /// <summary>A recorded event of the host's, in the frame it came in.</summary>
    public static void Apply(byte kind, long value)
    {
        switch (kind)
        {
            case ReplayHostKeys.Language: Lang.Use(ToLanguage(value)); break;
            case ReplayHostKeys.Shake: CameraShake.shakeOn = value != 0; break;
            case ReplayHostKeys.ConsentAnswer: SimulatedSdkHost.runtime?.consentDialog.ReplayAnswer(value != 0); break;
            default: Log.Warning($"Replay: host event {kind} is not one this build knows; ignored"); break;
        }
    }

    /// <summary>The player switched the language (journaled while recording); a replay keeps the recorded one.</summary>
    public static void LanguageChanged(Language language)
    {
        if (Replay.playing) return;
        Replay.ReportHost(ReplayHostKeys.Language, (long)language);
        Lang.Use(language);
    }

    /// <summary>The player switched the screen shake (journaled while recording); a replay keeps the recorded one.</summary>
    public static void ShakeChanged(bool on)
    {
        if (Replay.playing) return;
        if (CameraShake.shakeOn != on) Replay.ReportHost(ReplayHostKeys.Shake, on ? 1 : 0);
        CameraShake.shakeOn = on;
    }

    private static Language ToLanguage(long value) => Known((Language)value, Language.Zh);

    // a later build's value this one does not know plays as the default
    private static T Known<T>(T value, T otherwise) where T : struct, Enum => Enum.IsDefined(value) ? value : otherwise;
}
