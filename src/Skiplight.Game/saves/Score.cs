using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>The run's points with the previous and best scores as they were when the scene was made.</summary>
public sealed class Score
{
    internal const string BestKey = "SCORE_BEST";

    private int point;
    private int last;
    private int best;
    private bool lastIsBest;

    public Score()
    {
        point = 0;
        last = PlayerPrefs.GetInt("SCORE", 0);
        best = PlayerPrefs.GetInt(BestKey, 0);
        lastIsBest = false;
    }

    public int AddPoint(int p) => point += p;

    public int SetPoint(int p) => point = p;

    public int GetPoint() => point;

    /// <summary>Stores this run as the last score and, when it beats the best strictly, as the best.
    /// In-memory last and best stay as loaded until the next scene.</summary>
    public bool Save()
    {
        PlayerPrefs.SetInt("SCORE", point);
        bool beaten = best < point;
        lastIsBest = beaten;
        if (beaten) PlayerPrefs.SetInt(BestKey, point);
        return beaten;
    }

    public int GetLast() => last;

    public int GetBest() => best;

    // kept for callers of the game's API; nothing here calls it
    public bool GetLastIsBest() => lastIsBest;
}
