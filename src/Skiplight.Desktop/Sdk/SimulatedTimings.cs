/*
 * The set of durations the simulated SDK classes read from the runtime, such as the wait before a
 * login succeeds or the length of a splash card.
 */
namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>How long the simulated SDKs take; tests shorten them.</summary>
public sealed record SimulatedTimings(TimeSpan load, TimeSpan video, TimeSpan interstitial, TimeSpan splash, TimeSpan login, TimeSpan banner)
{
    public static SimulatedTimings Default { get; } = new(
        load: TimeSpan.FromMilliseconds(600),
        video: TimeSpan.FromSeconds(4),
        interstitial: TimeSpan.FromSeconds(3),
        splash: TimeSpan.FromSeconds(3),
        login: TimeSpan.FromMilliseconds(1500),
        banner: TimeSpan.FromMilliseconds(400));

    /// <summary>
    /// Keeps the proportions: a factor of 0.1 turns the default 600 ms load into 60 ms.
    /// </summary>
    public SimulatedTimings Scaled(double factor) => new(
        load * factor, video * factor, interstitial * factor, splash * factor, login * factor, banner * factor);
}
