namespace Orvell.Skiplight.Platform;

/// <summary>One engine state's frame clock: the real step of a frame clamped, then scaled.</summary>
internal sealed class Clock
{
    private float _timeScale = 1f;

    internal float deltaTime { get; private set; }
    internal float unscaledDeltaTime { get; private set; }
    internal double timeAsDouble { get; private set; }
    internal double unscaledTimeAsDouble { get; private set; }
    internal long frameCount { get; private set; }

    /// <summary>Seconds; a third of a second by default.</summary>
    internal float maximumDeltaTime { get; set; } = 1f / 3f;

    internal float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    internal void Advance(float realDelta)
    {
        if (!(realDelta >= 0f)) realDelta = 0f;
        unscaledDeltaTime = Math.Min(realDelta, maximumDeltaTime);
        deltaTime = unscaledDeltaTime * _timeScale;
        unscaledTimeAsDouble += unscaledDeltaTime;
        timeAsDouble += deltaTime;
        frameCount++;
    }
}
