namespace Orvell.Skiplight.Desktop;

/// <summary>The desktop's own keys in a replay: its start settings and the events it journals. The numbers are the file's; never reuse one.</summary>
public static class ReplayHostKeys
{
    // start settings and events both
    public const byte Language = 1;
    public const byte Shake = 2;
    public const byte ConsentAnswer = 3;

    // start settings only
    public const byte AdsMode = 16;
    public const byte AdsPreview = 17;
    public const byte ConsentMode = 18;
    public const byte ConsentAgreedBefore = 19;
    public const byte ConsentCanWait = 20;

    // a kept best run's start: the frame its run began in, and its score
    public const byte BestRunStart = 32;
    public const byte BestRunScore = 33;
}
