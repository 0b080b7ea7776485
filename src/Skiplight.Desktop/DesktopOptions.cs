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

/// <summary>How the simulated host's privacy dialog is answered (--consent ANSWER).</summary>
public enum ConsentMode : byte
{
    /// <summary>The dialog waits for the player's click (a run without a window does not wait).</summary>
    Ask,
    /// <summary>Answered "agree" at once, and remembered like a click.</summary>
    Agree,
    /// <summary>Answered "disagree" at once: the game quits.</summary>
    Disagree,
}

/// <summary>The shell's settings from the command line.</summary>
public sealed record DesktopOptions
{
    public string? dataDir { get; init; }
    public int? seed { get; init; }

    /// <summary>Quit after this many frames; null runs until the game or the player quits.</summary>
    public int? frames { get; init; }

    /// <summary>PNG of the last frame, written before quitting.</summary>
    public string? screenshot { get; init; }

    public bool headless { get; init; }
    public AdsMode ads { get; init; } = AdsMode.Reward;
    public ConsentMode consent { get; init; } = ConsentMode.Ask;
    public bool autoplay { get; init; }

    /// <summary>Chance 0..1 that the autoplayer picks the wrong jump.</summary>
    public float mistakes { get; init; }

    public bool summary { get; init; }
}
