using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// Moves and zooms the camera: glides to each landing spot in one jump time, keeps the
/// spikes in view (never closer than <see cref="maxZoomIn"/>), eases back after a death, and
/// plays the intro zoom when the opening transition uncovers the scene.
/// </summary>
public class MainCameraManager : MonoBehaviorHelper
{
    public bool isGameOver;
    public float yDecal = -3.5f;
    public bool canZoom = true;
    public readonly float maxZoomIn = 15f;

    private const float IntroDelayRealSeconds = 0.2f;
    private const float IntroStartSize = 1f;
    private const float IntroSeconds = 1f;
    private const float WidenRate = 10f;
    private const float NarrowRate = 4f;
    private const float GameOverRate = 2f;
    private const float DistanceFactor = 2f;

    private readonly Subscriptions _subscriptions = new();
    private readonly int _transitionOutStart;
    private readonly Action _introEnded;

    public MainCameraManager()
    {
        _subscriptions.Add(static h => PlayerManager.OnPlayerJumpStarted += h, static h => PlayerManager.OnPlayerJumpStarted -= h, new PlayerManager.PlayerJumpStart(OnPlayerJumpStarted));
        _subscriptions.Add(static h => PlayerManager.OnPlayerJumpEnded += h, static h => PlayerManager.OnPlayerJumpEnded -= h, new PlayerManager.PlayerJumpEnd(OnPlayerJumpEnded));
        _subscriptions.Add(static h => GameManager.OnGameOverStarted += h, static h => GameManager.OnGameOverStarted -= h, new GameManager._GameOverStart(OnGameOverStarted));
        _transitionOutStart = _subscriptions.Add(static h => CanvasManager.OnAnimationTransitionOutStart += h,
            static h => CanvasManager.OnAnimationTransitionOutStart -= h, new CanvasManager.AnimationTransitionOutStart(OnAnimationTransitionOutStart));
        _introEnded = IntroEnded;
    }

    public float animTime => playerManager?.animTime ?? 0.12f;

    public float zoomSpeed => 2f;

    /// <summary>The intro's zoom from the close-up has begun (or there is no camera to zoom): hosts show frames from here.</summary>
    public bool introZoomStarted { get; private set; }

    /// <summary>The size the intro zooms out to, once it has begun: hosts prepare what it will bring into view.</summary>
    public float introEndSize { get; private set; }

    protected override void OnCreated() => canZoom = false;

    protected override void OnEnabled() => _subscriptions.SubscribeAll();

    protected override void OnDisabled() => _subscriptions.UnsubscribeAll();

    /// <summary>Glides to the landing spot, <see cref="yDecal"/> below it, in one jump time; <paramref name="startPos"/> is not used.</summary>
    public void UpdatePos(Vector3 startPos, Vector3 finalPos)
    {
        var target = new Vector3(finalPos.X, finalPos.Y + yDecal, transform.position.Z);
        transform.TweenMove(target, animTime);
    }

    /// <summary>Twice the camera's lead over the spikes.</summary>
    public float GetDistance()
    {
        var wall = continuousMove;
        return wall != null ? DistanceFactor * (transform.position.X - wall.transform.position.X) : 0f;
    }

    public void OnPlayerJumpStarted() => isGameOver = false;

    public void OnPlayerJumpEnded() => isGameOver = false;

    public void OnGameOverStarted() => isGameOver = true;

    protected override void OnFrame()
    {
        var camera = cam;
        var wall = continuousMove;
        if (!canZoom || camera == null || (wall != null && wall.BLOCK_ME)) return;
        float size = camera.orthographicSize;
        float dt = Time.deltaTime;
        if (isGameOver)
        {
            camera.orthographicSize = size + (maxZoomIn - size) * Math.Clamp(GameOverRate * dt, 0f, 1f);
            return;
        }
        float d = GetDistance();
        float target = maxZoomIn > d ? maxZoomIn : d;
        float rate = size < target ? WidenRate : NarrowRate;
        camera.orthographicSize = size + (target - size) * Math.Clamp(rate * dt, 0f, 1f);
    }

    public void OnAnimationTransitionOutStart()
    {
        var p = transform.position;
        var player = playerTransform;
        if (player != null) transform.position = new Vector3(p.X, player.position.Y + yDecal, p.Z);
        canZoom = true;
        StartRoutine(Intro());
    }

    // The delay counts real time: the intro plays even while the game is paused.
    private IEnumerator<Wait> Intro()
    {
        yield return Wait.RealSeconds(IntroDelayRealSeconds);
        canZoom = false;
        introZoomStarted = true;
        var camera = cam;
        if (camera != null)
        {
            float size = camera.orthographicSize;
            introEndSize = size;
            camera.orthographicSize = IntroStartSize;
            camera.TweenOrthoSize(size, IntroSeconds).OnComplete(_introEnded);
        }
        else canZoom = true;
        _subscriptions.Unsubscribe(_transitionOutStart);
    }

    private void IntroEnded() => canZoom = true;
}
