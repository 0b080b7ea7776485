namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>How long the simulated SDKs take; tests shorten them.</summary>
public sealed record SimulatedTimings(TimeSpan load, TimeSpan video, TimeSpan interstitial, TimeSpan splash, TimeSpan login, TimeSpan banner)
{
    /// <summary>A phone's ads as they feel: what --ads-preview plays, for checking the ad flow by eye.</summary>
    public static SimulatedTimings Preview { get; } = new(
        load: TimeSpan.FromMilliseconds(600),
        video: TimeSpan.FromSeconds(4),
        interstitial: TimeSpan.FromSeconds(3),
        splash: TimeSpan.FromSeconds(3),
        login: TimeSpan.FromMilliseconds(1500),
        banner: TimeSpan.FromMilliseconds(400));

    /// <summary>
    /// The desktop's default: every answer within a frame or two, so a desktop player never
    /// waits on an ad that nobody sees.
    /// </summary>
    public static SimulatedTimings Quick { get; } = new(
        load: TimeSpan.FromMilliseconds(10),
        video: TimeSpan.Zero,
        interstitial: TimeSpan.Zero,
        splash: TimeSpan.Zero,
        login: TimeSpan.FromMilliseconds(10),
        banner: TimeSpan.Zero);

    public SimulatedTimings Scaled(double factor) => new(
        load * factor, video * factor, interstitial * factor, splash * factor, login * factor, banner * factor);
}
