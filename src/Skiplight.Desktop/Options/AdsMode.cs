namespace Orvell.Skiplight.Desktop;

/// <summary>What the simulated ad network answers (--ads MODE).</summary>
public enum AdsMode : byte
{
    /// <summary>Videos play to the end and grant the reward.</summary>
    Reward,
    /// <summary>Videos fail while playing.</summary>
    Fail,
    /// <summary>The viewer closes videos before the reward.</summary>
    Close,
    /// <summary>Every SDK call raises an error.</summary>
    Error,
}
