using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

// Death and continue.
public partial class PlayerManager
{
    private const float ShakeOnDeath = 0.1f;
    private const float ContinueHeight = 0.5f;

    private readonly List<PlatformLogic> _platformsAhead = new();

    /// <summary>Ends the run once; the landing check and the spikes may both ask.</summary>
    public void LaunchGameOver()
    {
        if (isGameOver) return;
        isGameOver = true;
        // a shake left over from an earlier death of this run ends here
        StopAllRoutines();
        StartRoutine(CoroutLaunchGameOver());
    }

    public IEnumerator<Wait> CoroutLaunchGameOver()
    {
        var manager = gameManager;
        if (manager != null) manager.GameOverStart();
        var sound = soundManager;
        if (sound != null) sound.playFX(sound.musicGameOver, 1f);

        yield return Wait.NextFrame;
        var shaken = camTransform;
        if (shaken != null) StartRoutine(CameraShake.Shake(shaken, ShakeOnDeath));

        yield return Wait.Seconds(1f);
        manager = gameManager;
        if (manager != null) manager.GameOverEnd();

        var camera = cam;
        float viewHeight = camera != null ? 2f * camera.orthographicSize : 0f;
        transform.TweenMoveY(transform.position.Y - viewHeight, 1f).SetEase(Ease.Linear);
    }

    /// <summary>Puts the player 0.5 above the nearest platform ahead (or the first one, when none is ahead).</summary>
    public void Continue()
    {
        canJump = true;
        isGameOver = false;
        var wall = continuousMove;
        if (wall != null) wall.Reposition();

        var manager = gameManager;
        if (manager == null) return;
        _platformsAhead.Clear();
        manager.gameObject.CollectInChildren(_platformsAhead, includeInactive: false);
        if (_platformsAhead.Count == 0) return;

        var start = transform.position;
        PlatformLogic chosen = _platformsAhead[0];
        float nearest = float.PositiveInfinity;
        foreach (var platform in _platformsAhead)
        {
            float x = platform.transform.position.X;
            if (x > start.X && x < nearest)
            {
                nearest = x;
                chosen = platform;
            }
        }
        _platformsAhead.Clear();

        // the drop of the dead player would otherwise drag it off the platform again
        Tweens.Kill(transform);
        transform.position = chosen.transform.position + new Vector3(0f, ContinueHeight, 0f);
        var camera = mainCameraManager;
        if (camera != null) camera.UpdatePos(start, transform.position);
    }
}
