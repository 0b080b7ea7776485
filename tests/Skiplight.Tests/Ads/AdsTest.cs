/*
 * Gives the Java-facing tests a common start: the constructor installs fixed build settings and a
 * recording runtime, starts the dispatcher, then opens the log capture. Calls made through the
 * bridge end up in java and log lines in log, and derived tests compare both with what they
 * expect. Dispose closes the capture before the base class tears its part down.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Tests.Ads;

/// <summary>An engine with the dispatcher running, known build settings and a recording Java runtime.</summary>
public abstract class AdsTest : EngineTest
{
    protected const string Host = "host.app";
    protected const string Activity = Host + ".MainActivity";
    protected const string AppKey = "0123456789abcdef0123456789abcdef9";
    protected const string Boom = RecordingJavaRuntime.FailureText;

    /// <summary>
    /// Field initialisers run before the base constructor, so this object exists during the
    /// engine's set-up but receives calls only once the constructor body installs it.
    /// </summary>
    protected readonly RecordingJavaRuntime java = new(Host);
    protected readonly LogCapture log;
    protected readonly int mainThread = Environment.CurrentManagedThreadId;

    protected AdsTest()
    {
        BuildSettings.Current = BuildSettings.FromValues(new Dictionary<string, string>
        {
            ["HOST_PACKAGE"] = Host,
            ["AD_APP_ID"] = "a00000000000a1",
            ["AD_APP_KEY"] = AppKey,
            ["REWARDED_PLACEMENT_ID"] = "b00000000000b1",
            ["INTERSTITIAL_PLACEMENT_ID"] = "c00000000000c1",
            ["SPLASH_PLACEMENT_ID"] = "splash00000001",
            ["BANNER_PLACEMENT_ID"] = "d00000000000d1",
            ["URL_PERSONAL_COLLECTION"] = "https://example.com/skiplight/legal/agreement",
            ["URL_THIRD_PARTY_SHARED"] = "https://example.com/skiplight/legal/privacy",
        });
        // the engine reset already emptied the dispatcher's queue and the first-start flag
        JavaBridge.runtime = java;
        MainThreadDispatcher.Initialize();
        log = Log.Capture();
    }

    /// <summary>
    /// Built anew from the capture at each read, so after log.Clear() a test sees just the later
    /// lines.
    /// </summary>
    protected string[] Info => log.Texts(LogLevel.Info).ToArray();
    protected string[] Errors => log.Texts(LogLevel.Error).ToArray();

    /// <summary>Every line in order, tagged "i:", "w:" or "e:".</summary>
    protected string[] Lines => log.lines.Select(l => (l.level switch { LogLevel.Info => "i:", LogLevel.Warning => "w:", _ => "e:" }) + l.text).ToArray();

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }
}
