using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// Base of the game's components: the scene's managers, the player and the camera, found on
/// first use and cached per instance. A cache whose object was destroyed compares equal to
/// null and is searched again; a failed search caches nothing, so the next access retries.
/// </summary>
public abstract class MonoBehaviorHelper : Behaviour
{
    private GameManager? _gameManager;
    private PlayerManager? _playerManager;
    private Transform? _playerTransform;
    private SoundManager? _soundManager;
    private Camera? _cam;
    private MainCameraManager? _mainCameraManager;
    private Transform? _camTransform;
    private ColorManager? _colorManager;
    private ContinuousMove? _continuousMove;
    private CanvasManager? _canvasManager;

    public GameManager? gameManager => Lookup(ref _gameManager);
    public PlayerManager? playerManager => Lookup(ref _playerManager);
    public SoundManager? soundManager => Lookup(ref _soundManager);
    public MainCameraManager? mainCameraManager => Lookup(ref _mainCameraManager);
    public ColorManager? colorManager => Lookup(ref _colorManager);
    public ContinuousMove? continuousMove => Lookup(ref _continuousMove);
    public CanvasManager? canvasManager => Lookup(ref _canvasManager);

    public Camera? cam
    {
        get
        {
            if (_cam == null) _cam = Camera.main;
            return _cam;
        }
    }

    // Asked of the engine directly, not through cam, so the two caches live apart.
    public Transform? camTransform
    {
        get
        {
            if (_camTransform == null) _camTransform = Camera.main?.transform;
            return _camTransform;
        }
    }

    public Transform? playerTransform
    {
        get
        {
            var player = playerManager;
            if (player == null) return null;
            if (_playerTransform == null) _playerTransform = player.transform;
            return _playerTransform;
        }
    }

    private static T? Lookup<T>(ref T? cache) where T : Component
    {
        if (cache == null) cache = Objects.FindObjectOfType<T>();
        return cache;
    }
}
