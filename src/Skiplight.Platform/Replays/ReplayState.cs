namespace Orvell.Skiplight.Platform;

/// <summary>One engine state's replay parts: the journal while recording, the player while playing, and the host's step hook.</summary>
internal sealed class ReplayState
{
    internal InputJournal? journal;
    internal ReplayPlayer? player;
    internal Action? stepping;
    internal Action? stepped;

    /// <summary>Live input is ignored while a recording drives the engine, and after it ended.</summary>
    internal bool live => player is null;

    /// <summary>The start of a step: the recorded inputs and step length, or the live step journaled; then the host's hook.</summary>
    internal float BeforeStep(EngineState s, float step)
    {
        if (player is ReplayPlayer p) step = p.BeforeStep(s);
        else journal?.Step(s.clock.frameCount, step);
        stepping?.Invoke();
        return step;
    }

    internal void AfterStep(EngineState s)
    {
        if (player is ReplayPlayer p) p.AfterStep(s);
        else if (journal is InputJournal j && s.clock.frameCount % Replay.CheckInterval == 0) j.Check(s.clock.frameCount, StateHash.Of(s));
        stepped?.Invoke();
    }
}
