using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// A background sprite. At every jump it moves against it by the jump times its own scale,
/// dipping as the player arcs, so big sprites seem near and small ones far. One that has
/// left the view at the end of its move is freed and replaced ahead.
/// </summary>
public sealed class ParallaxSprite : MonoBehaviorHelper
{
    public Renderer? rend;

    private float _finalY, _riseSeconds;
    private readonly Action _dipped, _moved;

    // One subscription serves every sprite: a sprite joins the receivers while it is active.
    // Sprites come and go every few jumps, and each event subscription would build a new
    // delegate list.
    private static readonly List<ParallaxSprite> _receivers = new(64);
    private static readonly PlayerManager.PlayerJump _relay = Relay;
    private static bool _relaying;

    // the relay's subscription ends with the player's event lists
    static ParallaxSprite() => EngineState.RegisterRunWide(static () =>
    {
        _receivers.Clear();
        _relaying = false;
    });

    public ParallaxSprite()
    {
        _dipped = Dipped;
        _moved = Moved;
    }

    private static void Relay(float animTime, float distX, float distY, float jumpHeight)
    {
        for (int i = 0; i < _receivers.Count; i++) _receivers[i].OnPlayerJump(animTime, distX, distY, jumpHeight);
    }

    /// <summary>The sprite's scale: how strongly it answers a jump.</summary>
    public float smoothing() => transform.localScale.X;

    public bool IsVisibleByCam()
    {
        var camera = cam;
        return rend != null && camera != null && rend.IsVisibleFrom(camera);
    }

    protected override void OnEnabled()
    {
        if (!_relaying)
        {
            PlayerManager.OnPlayerJump += _relay;
            _relaying = true;
        }
        _receivers.Add(this);
        Tweens.Kill(transform);
    }

    protected override void OnDisabled()
    {
        _receivers.Remove(this);
        Tweens.Kill(transform);
    }

    public void OnPlayerJump(float animTime, float distX, float distY, float jumpHeight)
    {
        float s = smoothing();
        var p = transform.position;
        float half = animTime * 0.5f;
        _finalY = p.Y - s * distY;
        _riseSeconds = s * half;
        transform.TweenMoveY(_finalY - jumpHeight, s * half).OnComplete(_dipped);
        transform.TweenMoveX(p.X - s * distX, s * animTime).OnComplete(_moved);
    }

    private void Dipped() => transform.TweenMoveY(_finalY, _riseSeconds).SetEase(Ease.Linear);

    private void Moved()
    {
        if (IsVisibleByCam()) return;
        gameObject.SetActive(false);
        var manager = gameManager;
        if (manager != null) manager.AddNewParallax();
    }
}
