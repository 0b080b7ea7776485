namespace Orvell.Skiplight.Platform;

/// <summary>
/// Frame time. Scaled time = real time × <see cref="timeScale"/>; a scale of 0 stops scaled
/// waits, tweens and <see cref="deltaTime"/>, while per-frame updates keep running.
/// The real step of a frame is clamped to <see cref="maximumDeltaTime"/> so a stall does not teleport the game.
/// </summary>
public static class Time
{
    /// <summary>Time's part of the engine state.</summary>
    internal sealed class State
    {
        internal float timeScale = 1f;
        internal float deltaTime, unscaledDeltaTime;
        internal double timeAsDouble, unscaledTimeAsDouble;
        internal long frameCount;
        internal float maximumDeltaTime = 1f / 3f;
    }

    private static State s => EngineState.current.time;

    public static float deltaTime => s.deltaTime;
    public static float unscaledDeltaTime => s.unscaledDeltaTime;
    public static double timeAsDouble => s.timeAsDouble;
    public static double unscaledTimeAsDouble => s.unscaledTimeAsDouble;
    public static float time => (float)s.timeAsDouble;
    public static long frameCount => s.frameCount;

    /// <summary>Seconds; a third of a second by default.</summary>
    public static float maximumDeltaTime
    {
        get => s.maximumDeltaTime;
        set => s.maximumDeltaTime = value;
    }

    public static float timeScale
    {
        get => s.timeScale;
        set => s.timeScale = value < 0f ? 0f : value;
    }

    internal static void Advance(float realDelta)
    {
        var t = s;
        if (!(realDelta >= 0f)) realDelta = 0f;
        t.unscaledDeltaTime = Math.Min(realDelta, t.maximumDeltaTime);
        t.deltaTime = t.unscaledDeltaTime * t.timeScale;
        t.unscaledTimeAsDouble += t.unscaledDeltaTime;
        t.timeAsDouble += t.deltaTime;
        t.frameCount++;
    }
}
