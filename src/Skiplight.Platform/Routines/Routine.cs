/*
 * Pairs a pooled iterator with the condition for its next step. RoutineRunner hands each yielded
 * wait to Apply, which stores it as absolute frame and time marks, and asks Ready before advancing
 * again.
 */
namespace Orvell.Skiplight.Platform;

/// <summary>One pooled routine: an iterator of waits owned by a behaviour.</summary>
internal sealed class Routine
{
    internal Behaviour? owner;
    internal IEnumerator<Wait>? steps;
    internal int generation;
    internal bool running;
    internal Wait.Kind waitKind;
    internal long resumeFrame;   // NextFrame: first frame that may resume
    internal double wakeTime;    // Seconds / RealSeconds: time at which to resume

    internal void Apply(Wait wait)
    {
        waitKind = wait.kind;
        switch (wait.kind)
        {
            case Wait.Kind.NextFrame:
                resumeFrame = Time.frameCount + 1;
                break;
            case Wait.Kind.Seconds:
                // Even a zero or negative delay waits for the next frame.
                resumeFrame = Time.frameCount + 1;
                wakeTime = Time.timeAsDouble + wait.seconds;
                break;
            case Wait.Kind.RealSeconds:
                resumeFrame = Time.frameCount + 1;
                wakeTime = Time.unscaledTimeAsDouble + wait.seconds;
                break;
        }
    }

    /// <summary>
    /// Both the frame and the clock must be reached; the 1e-9 slack keeps rounding in the summed
    /// time from costing another frame.
    /// </summary>
    internal bool Ready()
    {
        if (Time.frameCount < resumeFrame) return false;
        return waitKind switch
        {
            Wait.Kind.Seconds => Time.timeAsDouble >= wakeTime - 1e-9,
            Wait.Kind.RealSeconds => Time.unscaledTimeAsDouble >= wakeTime - 1e-9,
            _ => true,
        };
    }
}
