namespace Orvell.Skiplight.Platform;

/// <summary>
/// Frame time. Scaled time = real time × <see cref="timeScale"/>; a scale of 0 stops scaled
/// waits, tweens and <see cref="deltaTime"/>, while per-frame updates keep running.
/// The real step of a frame is clamped to <see cref="maximumDeltaTime"/> so a stall does not teleport the game.
/// </summary>
public static class Time
{
    private static Clock clock => EngineState.current.clock;

    public static float deltaTime => clock.deltaTime;
    public static float unscaledDeltaTime => clock.unscaledDeltaTime;
    public static double timeAsDouble => clock.timeAsDouble;
    public static double unscaledTimeAsDouble => clock.unscaledTimeAsDouble;
    public static float time => (float)clock.timeAsDouble;
    public static long frameCount => clock.frameCount;

    /// <summary>Seconds; a third of a second by default.</summary>
    public static float maximumDeltaTime
    {
        get => clock.maximumDeltaTime;
        set => clock.maximumDeltaTime = value;
    }

    public static float timeScale
    {
        get => clock.timeScale;
        set => clock.timeScale = value;
    }
}
