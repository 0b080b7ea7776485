using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The wall of spikes: from the first tap it closes in on the player, faster the farther it
/// lags and a little faster with every scoring landing, and follows the player's height.
/// Platforms its trigger touches fall; the player dies.
/// </summary>
public class ContinuousMove : MonoBehaviorHelper
{
    /// <summary>
    /// Holds the wall still without clearing isMoving, so the chase resumes once this is false
    /// again; triggers still act meanwhile.
    /// </summary>
    public bool BLOCK_ME;
    public Transform? spikes;
    public Transform? spikeToClone;
    private bool isMoving;
    private float speed = 1f;
    public List<Transform> l = new();

    private const int RowChildren = 200;
    /// <summary>Spacing of the row, in the row's local units.</summary>
    private const float SpikeSpacing = 0.0163f;
    /// <summary>A third of the spacing: the row shimmers along itself.</summary>
    private const float JiggleX = 0.0054333336f;
    private const float JiggleSeconds = 0.3f;

    private readonly Subscriptions _subscriptions = new();

    public ContinuousMove()
    {
        _subscriptions.Add(static h => GameManager.OnGameStart += h, static h => GameManager.OnGameStart -= h, new GameManager._GameStart(DoMove));
        _subscriptions.Add(static h => GameManager.OnGameOverStarted += h, static h => GameManager.OnGameOverStarted -= h, new GameManager._GameOverStart(StopMove));
        _subscriptions.Add(static h => GameManager.OnSetPoint += h, static h => GameManager.OnSetPoint -= h, new GameManager._SetPoint(OnSetPoint));
        // A jump also starts the wall, so after a game over has stopped it, the next jump sets it
        // going again.
        _subscriptions.Add(static h => PlayerManager.OnPlayerJumpStarted += h, static h => PlayerManager.OnPlayerJumpStarted -= h, new PlayerManager.PlayerJumpStart(DoMove));
    }

    public bool moving => isMoving;
    public float chaseSpeed => speed;

    protected override void OnEnabled() => _subscriptions.SubscribeAll();

    protected override void OnDisabled() => _subscriptions.UnsubscribeAll();

    protected override void OnStarted()
    {
        Reposition();
        l = new List<Transform>();
        if (spikes == null || spikeToClone == null) return;
        l.Add(spikeToClone);
        // Clones are parented to spikes, so childCount grows by two each pass. Starting from the
        // template alone, the loop ends at 201 children after 100 passes, with the outermost
        // spikes 1.63 local units from the centre.
        for (int a = 1; spikes.childCount < RowChildren; a++)
        {
            var first = CloneSpike();
            var second = CloneSpike();
            l.Add(first);
            l.Add(second);
            first.localScale = second.localScale = spikeToClone.localScale;
            first.localPosition = new Vector3(-SpikeSpacing * a, 0f, 0f);
            second.localPosition = new Vector3(SpikeSpacing * a, 0f, 0f);
            first.localRotation = second.localRotation = spikeToClone.localRotation;
        }
        // Sorting uses world height, so the row's rotation counts. List.Sort is not stable: spikes
        // at equal height come in no fixed order.
        l.Sort(static (x, y) => x.position.Y.CompareTo(y.position.Y));
        // higher spikes are drawn over lower ones
        for (int i = 0; i < spikes.childCount; i++)
        {
            // Going upwards from 0 keeps the indices already assigned. The lookup needs an entry
            // in l for each child, so spikes must not start with children other than the template.
            // The lowest spike gets sorting order 5.
            l[i].SetSiblingIndex(i);
            var renderer = l[i].GetComponent<SpriteRenderer>();
            if (renderer != null) renderer.sortingOrder = l[i].GetSiblingIndex() + 5;
        }
        DoMoveSpikes();
    }

    private Transform CloneSpike()
    {
        var template = spikeToClone!;
        // Only the name and the sprite renderer's settings are carried over, and the caller sets
        // the transform; another component on the template would not reach the clones.
        var go = new GameObject(template.gameObject.name, spikes);
        var source = template.GetComponent<SpriteRenderer>();
        if (source != null)
        {
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.sprite = source.sprite;
            renderer.color = source.color;
            renderer.sortingOrder = source.sortingOrder;
        }
        return go.transform;
    }

    protected override void OnFrame()
    {
        if (BLOCK_ME || !isMoving) return;
        float d = GetDistance();
        float dt = Time.deltaTime;
        var along = camTransform?.right ?? Vector3.UnitX;
        // The distance itself is part of the speed: with the player 5 units ahead and speed at 1,
        // the wall moves at 5 + 0.1 + 0.01 = 5.11 units per second. At distance 0 it still creeps
        // on at 0.11.
        transform.position += along * (dt * (d + 0.1f + speed / 100f));

        var p = transform.position;
        var player = playerTransform;
        float yp = player != null ? player.position.Y : p.Y;
        // Each frame closes the fraction dt of the height gap: a gap of 3 at dt 0.02 shrinks by
        // 0.06. The clamp keeps a frame longer than a second from overshooting the player.
        float t = Math.Clamp(dt, 0f, 1f);
        transform.position = new Vector3(p.X, p.Y + (yp - p.Y) * t, 0f);
    }

    protected override void OnTriggerEntered(Collider2D other)
    {
        var platform = other.GetComponent<PlatformLogic>();
        if (platform != null)
        {
            // Platforms are checked first, so an object carrying both components counts as a
            // platform.
            platform.DoMove();
            return;
        }
        var player = other.GetComponent<PlayerManager>();
        if (player != null) player.LaunchGameOver();
    }

    public void DoMove() => isMoving = true;

    public void StopMove() => isMoving = false;

    /// <summary>
    /// The points p do not matter: each call adds 1 to speed, which is 0.01 units per second in
    /// OnFrame.
    /// </summary>
    public void OnSetPoint(int p) => speed += 1f;

    /// <summary>Player x minus the wall's x.</summary>
    public float GetDistance()
    {
        var player = playerTransform;
        // Negative once the wall is past the player, and 0 without a player, which leaves only the
        // base creep.
        return player != null ? player.position.X - transform.position.X : 0f;
    }

    /// <summary>Back to the left edge of the camera's view; height and depth stay.</summary>
    public void Reposition()
    {
        var camera = cam;
        if (camera == null) return;
        float h = camera.orthographicSize, r = camera.aspect;
        var p = transform.position;
        // orthographicSize is half the view's height, so the offset is half its width: size 5 at
        // aspect 0.5625 puts the wall 2.8125 left of the camera.
        transform.position = new Vector3(camera.transform.position.X + 2f * h * r * -0.5f, p.Y, p.Z);
    }

    public void DoMoveSpikes()
    {
        if (spikes == null) return;
        var p = spikes.localPosition;
        // The tween starts from the current x, so starting at -JiggleX makes the swing even about
        // 0. Killing the earlier tween lets this be called again without two tweens driving the
        // same row.
        spikes.localPosition = new Vector3(-JiggleX, p.Y, p.Z);
        Tweens.Kill(spikes);
        spikes.TweenLocalMoveX(JiggleX, JiggleSeconds).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Two units down; nothing in the game asks for it.</summary>
    // kept for callers of the game's API; nothing here calls it
    public void DoContinueRestart() => transform.position += new Vector3(0f, -2f, 0f);
}
