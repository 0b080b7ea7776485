namespace Orvell.Skiplight.Platform;

/// <summary>Which of the player's two volumes a source plays at.</summary>
public enum AudioChannel : byte { Effects, Music }
