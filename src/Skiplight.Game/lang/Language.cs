namespace Orvell.Skiplight;

/// <summary>The languages every text a player sees is written in.</summary>
public enum Language : byte
{
    /// <summary>Chinese, the game's own texts.</summary>
    Zh,
    En,
}
