using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

// The run's moments. Field-like events swap immutable delegate lists by compare-and-swap;
// a raise reads the field once, so handlers that (un)subscribe change later raises only.
public partial class GameManager
{
    public delegate void _GameStart();
    public delegate void _GameOverStart();
    public delegate void _GameOverEnd();
    public delegate void _SetPoint(int point);
    public delegate void _SetDiamond(int diamond);
    public delegate void _SetLife(int life);

    public static event _GameStart? OnGameStart;
    public static event _GameOverStart? OnGameOverStarted;
    public static event _GameOverEnd? OnGameOverEnded;
    public static event _SetPoint? OnSetPoint;
    public static event _SetDiamond? OnSetDiamond;
    public static event _SetLife? OnSetLife;

    // a new engine state starts with no subscribers and the spawner on the engine's random source
    static GameManager() => EngineState.RegisterRunWide(static () =>
    {
        OnGameStart = null;
        OnGameOverStarted = null;
        OnGameOverEnded = null;
        OnSetPoint = null;
        OnSetDiamond = null;
        OnSetLife = null;
        randomRange = RandomSource.Range;
    });

    private static void _OnGameStart() => OnGameStart?.Invoke();
    private static void _OnGameOverStarted() => OnGameOverStarted?.Invoke();
    private static void _OnGameOverEnded() => OnGameOverEnded?.Invoke();
    private static void _OnSetPoint(int point) => OnSetPoint?.Invoke(point);
    private static void _OnSetDiamond(int diamond) => OnSetDiamond?.Invoke(diamond);
    private static void _OnSetLife(int life) => OnSetLife?.Invoke(life);
}
