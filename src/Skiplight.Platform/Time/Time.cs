namespace Orvell.Skiplight.Platform;

/// <summary>
/// Frame time. Scaled time = real time × <see cref="timeScale"/>; a scale of 0 stops scaled
/// waits, tweens and <see cref="deltaTime"/>, while per-frame updates keep running.
/// The real step of a frame is clamped to <see cref="maximumDeltaTime"/> so a stall does not teleport the game.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;

    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static double timeAsDouble { get; private set; }
    public static double unscaledTimeAsDouble { get; private set; }
    public static float time => (float)timeAsDouble;
    public static float unscaledTime => (float)unscaledTimeAsDouble;
    public static long frameCount { get; private set; }

    /// <summary>Seconds; a third of a second by default.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        deltaTime = unscaledDeltaTime = 0f;
        timeAsDouble = unscaledTimeAsDouble = 0;
        frameCount = 0;
        maximumDeltaTime = 1f / 3f;
    }

    internal static void Advance(float realDelta)
    {
        if (!(realDelta >= 0f)) realDelta = 0f;
        unscaledDeltaTime = Math.Min(realDelta, maximumDeltaTime);
        deltaTime = unscaledDeltaTime * _timeScale;
        unscaledTimeAsDouble += unscaledDeltaTime;
        timeAsDouble += deltaTime;
        frameCount++;
    }
}
