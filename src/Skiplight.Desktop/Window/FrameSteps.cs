using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The window's real time in whole 1/60 s game steps, so the game plays the same whatever the
/// window's frame times: a frame runs as many steps as its real time covers, a frame at least
/// three quarters of a step one (a 60 Hz display's jitter still gives one step a frame), and
/// the difference is carried into the next frame. A late frame's second step waits for the next
/// frame unless it is three quarters due: late by half a step, the next frame (which the pacer
/// starts early to keep the cadence) would otherwise run none, a hitch twice over. A frame that
/// covers none is not played: nothing new to show, and the latch keeps its input for the next.
/// After a stall (a dragged or minimised window) at most <see cref="MaxPerFrame"/> steps run and
/// the rest of the stall is dropped, so the game slows down below 15 frames a second rather than leap.
/// </summary>
public sealed class FrameSteps
{
    public const float Step = 1f / 60f;
    public const int MaxPerFrame = 4;

    private const double StepSeconds = 1.0 / 60.0;

    /// <summary>The share of a step a frame may run ahead of real time.</summary>
    private const double Lead = 0.25;

    private readonly Func<long> _clock;
    private readonly double _frequency;
    private long _last;
    // seconds owed to the next frame (up to three quarters of a step), or played ahead of it (a quarter)
    private double _carry;

    public FrameSteps(Func<long> clock, long frequency)
    {
        _clock = clock;
        _frequency = frequency;
        _last = clock();
    }

    /// <summary>Steps left unplayed after stalls, in all.</summary>
    public long dropped { get; private set; }

    /// <summary>Frames not played for want of a step.</summary>
    public long skipped { get; private set; }

    /// <summary>Frames that ran more than one step.</summary>
    public long severalSteps { get; private set; }

    /// <summary>Real seconds since the last frame's steps were counted.</summary>
    public double sinceLast => (_clock() - _last) / _frequency;

    /// <summary>Time up to now was no game time (a start-up, a scene's build): counting starts afresh.</summary>
    public void Restart()
    {
        _last = _clock();
        _carry = 0;
    }

    /// <summary>The steps the real time since the last call covers (0: skip the frame).</summary>
    public int Due()
    {
        long now = _clock();
        double due = _carry + (now - _last) / _frequency;
        _last = now;
        int steps = (int)Math.Floor(due / StepSeconds + Lead);
        if (steps > MaxPerFrame)
        {
            dropped += steps - MaxPerFrame;
            severalSteps++;
            _carry = 0;
            return MaxPerFrame;
        }
        _carry = due - steps * StepSeconds;
        if (steps == 0) skipped++;
        else if (steps > 1) severalSteps++;
        return steps;
    }

    /// <summary>
    /// Runs a frame's <paramref name="steps"/>: the pause's count-in, the bot and the engine, each
    /// a step. A scene loaded by one of them plays its intro delay unseen and ends the frame there,
    /// its build no game time. Returns the steps run.
    /// </summary>
    public int Run(int steps, PauseGate pause, PlayDriver play)
    {
        for (int i = 0; i < steps; i++)
        {
            pause.Step(Step);
            play.BeforeStep(Step, i == 0 ? steps * Step : 0f);
            Engine.Step(Step);
            play.AfterStep();
            if (UnseenIntroDelay.PlayIfLoaded() > 0)
            {
                Restart();
                return i + 1;
            }
        }
        return steps;
    }
}
