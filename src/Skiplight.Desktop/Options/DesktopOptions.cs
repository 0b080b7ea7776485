namespace Orvell.Skiplight.Desktop;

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

    /// <summary>The simulated ads show their cards and banner with a phone's timings, instead of answering unseen at once.</summary>
    public bool adsPreview { get; init; }
    public ConsentMode consent { get; init; } = ConsentMode.Ask;
    public bool autoplay { get; init; }

    /// <summary>Chance 0..1 that the autoplayer picks the wrong jump.</summary>
    public float mistakes { get; init; }

    public bool summary { get; init; }

    /// <summary>Plays the data folder's best run instead of a game; the folder is only read.</summary>
    public bool replayBest { get; init; }

    /// <summary>The language of every text on screen; null follows the system.</summary>
    public Language? language { get; init; }

    /// <summary>Where the session's recording is written when it ends.</summary>
    public string? record { get; init; }

    /// <summary>A recording to play back instead of the player's input.</summary>
    public string? replay { get; init; }

    /// <summary>Folder to write the synthesised sounds into as WAV files, instead of playing.</summary>
    public string? writeSounds { get; init; }

    /// <summary>Folder to write the icon's PNGs, .ico and .icns into, instead of playing.</summary>
    public string? writeIcon { get; init; }

    /// <summary>Print the data folder's play stats as one JSON line instead of playing.</summary>
    public bool stats { get; init; }
}
