namespace Orvell.Skiplight.Platform;

public enum ReplayStatus : byte
{
    /// <summary>Neither recording nor playing: the live inputs drive the engine.</summary>
    Off,
    Recording,
    /// <summary>A recording drives the engine; live inputs are ignored.</summary>
    Playing,
    /// <summary>Every recorded frame was played and the last check matched.</summary>
    Finished,
    /// <summary>A check did not match: the run went another way than the recorded one.</summary>
    Diverged,
}
