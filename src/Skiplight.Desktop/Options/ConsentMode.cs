namespace Orvell.Skiplight.Desktop;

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
