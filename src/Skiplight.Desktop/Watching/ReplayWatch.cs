using System.Diagnostics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// A recording played in the window: each frame runs the steps its real time covers times the
/// watcher's speed, none while paused or once the recording has run out, and notes where the
/// replayed presses landed. Every replayed step is a frame of the run summary, as in the
/// headless replay of the same file, the unseen intro delays' steps included, so the two
/// summaries agree. The watcher's own input never reaches the game.
/// </summary>
public sealed class ReplayWatch
{
    public readonly ReplayControls controls = new();
    public readonly TapRings rings = new();
    private readonly ReplayLabel _label = new();
    private readonly PlayDriver _play;
    private readonly Func<bool> _step;

    public ReplayWatch(PlayDriver play)
    {
        _play = play;
        _step = Step;
    }

    /// <summary>The recording has run out, or stopped where it diverged.</summary>
    public static bool ended => Replay.status is ReplayStatus.Finished or ReplayStatus.Diverged;

    /// <summary>Steps played in all.</summary>
    public long played { get; private set; }

    /// <summary>Plays a frame's <paramref name="due"/> steps at the watcher's speed; the steps played.</summary>
    public int Play(int due)
    {
        HearAgainOnceQuiet();
        if (controls.paused) return 0;
        int steps = 0, wanted = due * controls.speed;
        while (steps < wanted && Step())
        {
            steps++;
            steps += UnseenIntroDelay.PlayIfLoaded(_step);
        }
        return steps;
    }

    /// <summary>
    /// Steps unseen, as fast as they compute, up to <paramref name="frame"/> (a kept best run
    /// begins there, the session before it is no part of what is watched); the steps played.
    /// </summary>
    public long SkipTo(long frame)
    {
        long skipped = 0;
        _unseen = true;
        // unheard too: its sounds, started all at once, would still ring as the run begins
        _mutedBefore = AudioSystem.muted;
        AudioSystem.muted = true;
        while (Time.frameCount < frame && Step()) skipped++;
        _unseen = false;
        _heardAgainAt = Stopwatch.GetTimestamp() + (long)(QuietSeconds * Stopwatch.Frequency);
        return skipped;
    }

    /// <summary>How long the sound stays off after the unseen steps: the longest of their sounds (0.7 s) is over by then.</summary>
    public const double QuietSeconds = 1.2;

    private long _heardAgainAt;
    private bool _mutedBefore;

    private void HearAgainOnceQuiet()
    {
        if (_heardAgainAt == 0 || Stopwatch.GetTimestamp() < _heardAgainAt) return;
        _heardAgainAt = 0;
        AudioSystem.muted = _mutedBefore;
    }

    private bool _unseen;

    /// <summary>The intro delay of the scene the boot loaded, played unseen.</summary>
    public void PlayIntroDelay() => UnseenIntroDelay.PlayIfLoaded(_step);

    private bool Step()
    {
        if (ended || Application.quitRequested) return false;
        _play.BeforeStep(FrameSteps.Step);
        Engine.Step(FrameSteps.Step);
        _play.AfterStep();
        _play.AfterDrawList();
        played++;
        // a recorded press or tap (a key's jump is one, on its half) went down in this step
        if (Input.primaryPressed && !_unseen) rings.Add(Input.primaryPosition, Stopwatch.GetTimestamp());
        return true;
    }

    public void Collect(DrawList list, long now)
    {
        rings.Collect(list, now);
        _label.Collect(list, controls.speed, controls.paused, ended);
    }
}
