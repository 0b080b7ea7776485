using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The player: a left tap is a small jump onto the next step, a right tap a big jump over
/// one. A jump is three motions of <see cref="animTime"/> (arc, move, quarter turn); the one
/// that ends last looks straight down for something to stand on.
/// </summary>
public partial class PlayerManager : MonoBehaviorHelper
{
    public bool canJump;
    public bool isGameOver;
    public SpriteRenderer? mask;
    public List<Sprite?> listMask = new();
    public readonly float animTime = 0.12f;
    public bool isDoingMoveX;
    public bool isDoingMoveY;
    public bool isDoingRotate;
    public Transform? spriteTransform;
    public Transform? shadowTransform;
    public readonly float jumpHeight = 0.2f;

    /// <summary>The player's own collider: the spikes' trigger sees it, the downward probe skips it.</summary>
    public Collider2D? col;

    private const float ProbeLength = 1f;
    private static readonly Vector2 Down = new(0f, -1f);

    // The jump's state lives in fields so that its callbacks are made once, not per jump.
    private bool _jumpIsSmall;
    private float _targetY, _targetX, _targetAngle;
    private Action? _callbackY, _callbackX, _callbackRotate;
    private readonly Action _landingCheck, _arcPeaked, _arcEnded, _moveEnded, _turning, _turnEnded;
    private readonly Subscriptions _subscriptions = new();
    private readonly int _transitionOutStart;

    public PlayerManager()
    {
        _landingCheck = LandingCheckWhenStill;
        _arcPeaked = ArcPeaked;
        _arcEnded = ArcEnded;
        _moveEnded = MoveEnded;
        _turning = Turning;
        _turnEnded = TurnEnded;
        _subscriptions.Add(static h => InputTouch.OnTouchLeft += h, static h => InputTouch.OnTouchLeft -= h, new InputTouch.TouchLeft(OnTouchLeft));
        _subscriptions.Add(static h => InputTouch.OnTouchRight += h, static h => InputTouch.OnTouchRight -= h, new InputTouch.TouchRight(OnTouchRight));
        _transitionOutStart = _subscriptions.Add(static h => CanvasManager.OnAnimationTransitionOutStart += h,
            static h => CanvasManager.OnAnimationTransitionOutStart -= h, new CanvasManager.AnimationTransitionOutStart(OnAnimationTransitionOutStart));
    }

    public bool isMoving => isDoingMoveX || isDoingMoveY || isDoingRotate;

    protected override void OnCreated()
    {
        if (col == null) col = GetComponent<Collider2D>();
        BuildMaskList();
    }

    protected override void OnEnabled() => _subscriptions.SubscribeAll();

    protected override void OnDisabled() => _subscriptions.UnsubscribeAll();

    protected override void OnStarted()
    {
        canJump = true;
        isGameOver = false;
    }

    public void OnTouchLeft() => DoMove(true);

    public void OnTouchRight() => DoMove(false);

    public void DoMove(bool isSmall)
    {
        // a tap during a jump is dropped, not queued
        if (!canJump || isGameOver || isDoingMoveX || isDoingMoveY || isDoingRotate) return;

        var sound = soundManager;
        if (sound != null) sound.playFX(sound.jumpFX, 0.5f);

        var below = Probe();
        if (below)
        {
            var platform = below.collider!.GetComponent<PlatformLogic>();
            if (platform != null) platform.DoMove();
            else Log.Warning("error!!");
        }

        var start = transform.position;
        float finalX = GetFinalPosX(isSmall), finalY = GetFinalPosY(isSmall);
        var camera = mainCameraManager;
        if (camera != null) camera.UpdatePos(start, new Vector3(finalX, finalY, 0f));

        PlayStats.Jumped();
        _OnPlayerJumpStarted();
        _OnPlayerJump(animTime, finalX - start.X, finalY - start.Y, jumpHeight);

        _jumpIsSmall = isSmall;
        DoMoveY(isSmall, _landingCheck);
        DoMoveX(isSmall, _landingCheck);
        DoRotate(false, _landingCheck);
    }

    /// <summary>On the staircase's grid, so the player stays on the platforms however long the run.</summary>
    public float GetFinalPosX(bool isSmall)
    {
        int steps = isSmall ? 1 : 2;
        float x = transform.position.X;
        var manager = gameManager;
        return manager != null ? manager.StepX(x, steps) : x + steps * 3.4f;
    }

    public float GetFinalPosY(bool isSmall) => transform.position.Y + (isSmall ? 2f : 4f);

    public Vector3 GetFinalVector(bool isSmall) => new(GetFinalPosX(isSmall), GetFinalPosY(isSmall), 0f);

    public void DoMoveY(bool isSmall, Action callback)
    {
        _targetY = GetFinalPosY(isSmall);
        _callbackY = callback;
        isDoingMoveY = true;
        transform.TweenMoveY(_targetY + jumpHeight, animTime * 0.5f).OnComplete(_arcPeaked);
    }

    private void ArcPeaked() =>
        transform.TweenMoveY(_targetY, animTime * 0.5f).SetEase(Ease.Linear).OnComplete(_arcEnded);

    private void ArcEnded()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, _targetY, p.Z);
        isDoingMoveY = false;
        _callbackY?.Invoke();
    }

    public void DoMoveX(bool isSmall, Action callback)
    {
        _targetX = GetFinalPosX(isSmall);
        _callbackX = callback;
        isDoingMoveX = true;
        transform.TweenMoveX(_targetX, animTime).OnComplete(_moveEnded);
    }

    private void MoveEnded()
    {
        var p = transform.position;
        transform.position = new Vector3(_targetX, p.Y, p.Z);
        isDoingMoveX = false;
        _callbackX?.Invoke();
    }

    /// <summary>A quarter turn clockwise of the square; <paramref name="isSmall"/> has no effect.</summary>
    public void DoRotate(bool isSmall, Action callback)
    {
        _callbackRotate = callback;
        if (spriteTransform == null)
        {
            callback();
            return;
        }
        _targetAngle = spriteTransform.eulerAngles.Z - 90f;
        isDoingRotate = true;
        if (shadowTransform != null) shadowTransform.eulerAngles = spriteTransform.eulerAngles;
        spriteTransform.TweenRotate(new Vector3(0f, 0f, _targetAngle), animTime, RotateMode.FullTurn)
            .OnUpdate(_turning)
            .OnComplete(_turnEnded);
    }

    // The shadow keeps the player object's rotation while the square turns.
    private void Turning()
    {
        if (shadowTransform != null) shadowTransform.eulerAngles = transform.eulerAngles;
    }

    private void TurnEnded()
    {
        var own = transform.eulerAngles;
        if (spriteTransform != null) spriteTransform.eulerAngles = new Vector3(own.X, own.Y, _targetAngle);
        if (shadowTransform != null) shadowTransform.eulerAngles = own;
        isDoingRotate = false;
        _callbackRotate?.Invoke();
    }

    // Each motion clears its own flag first, so only the last one to end gets through.
    private void LandingCheckWhenStill()
    {
        if (isDoingMoveX || isDoingMoveY || isDoingRotate) return;
        CheckIfOnPlatform(_jumpIsSmall);
    }

    public void CheckIfOnPlatform(bool isSmall)
    {
        _OnPlayerJumpEnded();
        if (Probe())
        {
            var manager = gameManager;
            if (manager != null) manager.AddPoint(isSmall ? 1 : 2);
        }
        else LaunchGameOver();
    }

    private RaycastHit2D Probe()
    {
        var p = transform.position;
        return Physics2D.Raycast(new Vector2(p.X, p.Y), Down, ProbeLength, col);
    }
}
