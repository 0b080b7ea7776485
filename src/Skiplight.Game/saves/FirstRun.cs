using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>Whether these saves have seen a game over yet: the first run's teaching lasts until then.</summary>
public static class FirstRun
{
    public const string GameOverSeenKey = "GAME_OVER_SEEN";

    public static bool over => PlayerPrefs.GetInt(GameOverSeenKey, 0) == 1;

    // set before the death's own flush; the same value again makes no save of its own
    internal static void GameOverSeen() => PlayerPrefs.SetInt(GameOverSeenKey, 1);
}
