using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// Owns a run: the counters, the platform pool and staircase (built at creation), the start on
/// the first tap, the game-over start and end, and pause and resume of the whole game.
/// </summary>
public partial class GameManager : MonoBehaviorHelper
{
    public Prefab? obstacleRectanglePrefab;
    public List<PlatformLogic> obstacleRectanglePrefabList = new();
    public Score SCORE = null!;
    public Item LIFE = null!;
    public Item DIAMOND = null!;
    public readonly float smallSpace = 3.4f;
    public Vector2 lastPos;
    public int countSpawn;
    public int diamondSpawnCount;
    public bool lastIsBig;
    public int positionDisplayedBest = -1;
    public int positionDisplayedLast = -1;

    private readonly Subscriptions _subscriptions = new();
    private readonly int _touchScreen;

    public GameManager() =>
        _touchScreen = _subscriptions.Add(static h => InputTouch.OnTouchScreen += h, static h => InputTouch.OnTouchScreen -= h, new InputTouch.TouchScreen(OnTouchScreen));

    /// <summary>Stored diamonds, read and written through the store at every access. A negative
    /// stored count reads as 0 and is repaired in the store.</summary>
    public int diamond
    {
        get
        {
            int stored = PlayerPrefs.GetInt("DIAMOND", 0);
            if (stored >= 0) return stored;
            PlayerPrefs.SetInt("DIAMOND", 0);
            PlayerPrefs.Save();
            _OnSetDiamond(0);
            return 0;
        }
        set
        {
            PlayerPrefs.SetInt("DIAMOND", value);
            PlayerPrefs.Save();
            _OnSetDiamond(value);
        }
    }

    protected override void OnCreated()
    {
        SCORE = new Score();
        LIFE = new Item(ItemType.LIFE, 3);
        DIAMOND = new Item(ItemType.DIAMOND, 0);
        Application.targetFrameRate = 60;
        bool staircase = obstacleRectanglePrefab is not null;
        if (!staircase) Log.Error("GameManager has no platform template: no staircase is laid.");
        else for (int i = 0; i < PoolSize; i++) CreateRectangle();
        for (int i = 0; i < PoolSize; i++) CreateParallax();
        if (staircase) while (countSpawn < PoolSize) DoSpawn();
    }

    protected override void OnEnabled() => _subscriptions.SubscribeAll();

    protected override void OnDisabled() => _subscriptions.UnsubscribeAll();

    protected override void OnStarted() => StartRoutine(SceneStart());

    // The pools and the staircase were made at creation; collect their garbage before play.
    private IEnumerator<Wait> SceneStart()
    {
        Application.targetFrameRate = 60;
        Application.CollectGarbage();
        yield return Wait.NextFrame;
    }

    protected override void OnApplicationQuit()
    {
        PlayerPrefs.Save();
        PlayStats.Save();
    }

    protected override void OnFrame() => PlayStats.Step(Time.deltaTime);

    // The host's focus notification; nothing else in the game pauses.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Pause();
        else Resume();
        // a player who looks at the stats from outside while the game waits sees this run too
        if (paused) PlayStats.Save();
    }

    public void OnTouchScreen()
    {
        _subscriptions.Unsubscribe(_touchScreen);
        OnStart();
    }

    public void OnStart()
    {
        SCORE.SetPoint(0);
        PlayStats.RunStarted();
        _OnGameStart();
        _OnSetPoint(0);
        // the run counts its steps from 0 again; lastPos goes on from the initial staircase
        countSpawn = 0;
    }

    public void GameOverStart()
    {
        // the run's score and a new best reach the disk at the death itself: a kill during the
        // game-over second must not cost them (the end stores the same values again, no new save)
        SCORE.Save();
        FirstRun.GameOverSeen();
        PlayerPrefs.Save();
        PlayStats.RunEnded();
        _OnGameOverStarted();
    }

    public void GameOverEnd()
    {
        _OnGameOverEnded();
        SCORE.Save();
        // the run's score and a new best are on the disk before anything can kill the game
        PlayerPrefs.Save();
    }

    public int AddPoint(int p)
    {
        int points = SCORE.AddPoint(p);
        _OnSetPoint(points);
        return points;
    }

    public int GetPoint() => SCORE.GetPoint();
    public int GestBestScore() => SCORE.GetBest();
    public int GestLastScore() => SCORE.GetLast();
    // kept for callers of the game's API; nothing here calls it
    public bool HaveLife() => LIFE.GetCount() > 0;
    public int GetLife() => LIFE.GetCount();

    public int AddLife(int n)
    {
        int lives = LIFE.AddToCount(n);
        _OnSetLife(lives);
        return lives;
    }

    // kept for callers of the game's API; nothing here calls it
    public int GetDiamond() => DIAMOND.GetCount();

    // kept for callers of the game's API; nothing here calls it
    public int AddDiamond(int n)
    {
        int count = DIAMOND.AddToCount(n);
        _OnSetDiamond(count);
        return count;
    }

    public void Pause()
    {
        var sound = Objects.FindObjectOfType<SoundManager>();
        if (sound != null) sound.MuteAllMusic();
        Time.timeScale = 0f;
    }

    public void Resume()
    {
        var sound = Objects.FindObjectOfType<SoundManager>();
        if (sound != null) sound.UnmuteAllMusic();
        Time.timeScale = 1f;
        Application.CollectGarbage();
        Application.targetFrameRate = 60;
    }
}
