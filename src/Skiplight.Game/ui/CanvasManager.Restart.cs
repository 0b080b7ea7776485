using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

// Restart: the covering transition, then a fresh scene 0; and the restart counter.
public partial class CanvasManager
{
    private const string RestartCountKey = "GAMEOVER_COUNT";
    private const string BackgroundColorKey = "BACKGROUND_COLOR";
    private const int GameSceneIndex = 0;

    private readonly List<AnimButtonHierarchy> _groups = new();

    public void OnClickedRestart()
    {
        Log.Info("4444444444");
        SessionCounts.Restarted();
        _groups.Clear();
        SceneManager.CollectAll(_groups, includeInactive: false);
        foreach (var group in _groups)
            if (group.gameObject.activeInHierarchy) group.DoAnimOut();
        _groups.Clear();
        // the groups keep their buttons locked but stay where they are
        Tweens.KillAll();
        ShowAds();
        if (m_animationTransition != null) m_animationTransition.DoAnimationIn(_restartCovered);
        else RestartCovered();
    }

    // The screen is covered: save what the next scene needs, then replace this one.
    private void RestartCovered()
    {
        RemoveListener();
        StopAllRoutines();
        var camera = cam;
        if (camera != null) PlayerPrefsX.SetColor(BackgroundColorKey, camera.backgroundColor);
        PlayerPrefs.Save();
        Tweens.KillAll();
        Application.CollectGarbage();
        Assets.ReleaseUnreferenced();
        SceneManager.LoadSceneAsync(GameSceneIndex);
        Assets.ReleaseUnreferenced();
        Application.CollectGarbage();
    }

    /// <summary>Counts restarts in the store; every <see cref="numberOfPlayToShowInterstitial"/>th one writes the promotion lines.</summary>
    public void ShowAds()
    {
        int count = PlayerPrefs.GetInt(RestartCountKey, 0) + 1;
        PlayerPrefs.SetInt(RestartCountKey, count);
        PlayerPrefs.Save();
        if (count >= numberOfPlayToShowInterstitial)
        {
            Log.Warning("Want this game to earn? Have a look at the Pennicot ads package in the store: " + PennicotURL);
            Log.Warning("The Pennicot ads package is already integrated in this game.");
            Log.Warning("Import the package and the game starts earning at once.");
            Log.Warning("Pennicot Ads Integration " + PennicotURL);
            count = 0;
        }
        PlayerPrefs.SetInt(RestartCountKey, count);
        PlayerPrefs.Save();
    }
}
