using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// One step of the staircase. Taken from the pool with its diamond and labels hidden; falls out
/// of view when left or toppled, then frees itself and asks for a refill.
/// </summary>
public sealed class PlatformLogic : MonoBehaviorHelper
{
    public DiamondLogic? diamond;
    public GameObject? lastScore;
    public GameObject? bestScore;
    public Collider2D? col;

    /// <summary>Seconds a fall takes.</summary>
    public const float FallSeconds = 9f;

    private readonly Action _onFallEnded;

    public PlatformLogic() => _onFallEnded = OnFallEnded;

    public Vector2 position
    {
        set => transform.position = new Vector3(value.X, value.Y, 0f);
    }

    protected override void OnCreated()
    {
        col = GetComponent<Collider2D>();
        HideExtras();
    }

    protected override void OnEnabled()
    {
        if (col != null) col.enabled = true;
        Tweens.Kill(transform);
    }

    protected override void OnDisabled()
    {
        HideExtras();
        Tweens.Kill(transform);
    }

    public void ActivateDiamond()
    {
        if (diamond != null) diamond.gameObject.SetActive(true);
    }

    /// <summary>Drops the platform by the view's height. A second call runs a second fall
    /// alongside; whichever ends first switches the platform off, which kills the other.</summary>
    public void DoMove()
    {
        var camera = cam;
        if (camera == null) return;
        float drop = 2f * camera.orthographicSize;
        transform.TweenMoveY(transform.position.Y - drop, FallSeconds).OnComplete(_onFallEnded);
    }

    private void OnFallEnded()
    {
        gameObject.SetActive(false);
        var manager = gameManager;
        if (manager != null) manager.DoSpawn();
        Tweens.Kill(transform);
    }

    private void HideExtras()
    {
        if (lastScore != null) lastScore.SetActive(false);
        if (bestScore != null) bestScore.SetActive(false);
        if (diamond != null) diamond.gameObject.SetActive(false);
    }
}
