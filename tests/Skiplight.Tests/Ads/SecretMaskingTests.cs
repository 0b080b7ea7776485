/*
 * Sends a text holding the app key to the log by three roads, namely an SDK error handed to a
 * listener, an exception thrown by the host runtime and one thrown in a queued action, then checks
 * the captured lines. All roads end in the same two assertions.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Ads;

/// <summary>The app key never reaches a log line, whichever road the text takes to the log.</summary>
public sealed class SecretMaskingTests : AdsTest
{
    /// <summary>A host that throws plain exceptions quoting its arguments, as a careless one might.</summary>
    private sealed class CarelessRuntime : IJavaRuntime
    {
        private static Exception Refuse(string what, object?[] args) =>
            new InvalidOperationException($"{what} refused ({string.Join(", ", args)})");

        public JavaRef NewObject(string className, object?[] args) => throw Refuse(className, args);
        /// <summary>
        /// Only the three-argument init throws; other static calls return null, so they do not end
        /// the start-up before it gets there.
        /// </summary>
        public object? CallStatic(string className, string method, object?[] args) =>
            method == "init" && args.Length == 3 ? throw Refuse(method, args) : null;
        public object? Call(JavaRef target, string method, object?[] args) => throw Refuse(method, args);
        public object? GetStatic(string className, string field) => new JavaRef(className);
        public void Release(JavaRef reference) { }
    }

    /// <summary>
    /// Each label picks a case in the switch below; the dispatcher's has none of its own and falls
    /// to the default.
    /// </summary>
    public static TheoryData<string> Roads => new() { "sdk error text in a listener", "plain exception from the host", "dispatcher's exception text" };

    [Theory]
    [MemberData(nameof(Roads))]
    public void TheKeyIsMaskedInTheLineItself(string road)
    {
        switch (road)
        {
            case "sdk error text in a listener":
                var error = new JavaRef("com.anythink.core.api.AdError", "code 4001 appKey=" + AppKey + " invalid");
                new RewardAdController.RewardAdListener(_ => { }).Invoke("onRewardedVideoAdFailed", new object?[] { error });
                break;
            case "plain exception from the host":
                JavaBridge.runtime = new CarelessRuntime();
                LoadScene(() => PrivacyScreen.Build());
                break;
            default:
                MainThreadDispatcher.RunOnMainThread(() => throw new InvalidOperationException("reward for " + AppKey));
                MainThreadDispatcher.Drain();
                break;
        }

        // Needed beside the next check, which alone would also pass if the road had logged nothing
        // at all.
        Assert.Contains(log.lines, l => l.text.Contains("***"));
        Assert.DoesNotContain(log.lines, l => l.text.Contains(AppKey));
    }
}
