using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// Plays the game through the touch input, as a person would: it looks at the step ahead,
/// taps left when it holds a platform and right when it is empty, and waits a human moment
/// after each landing, less as the spikes close in. With <see cref="mistakes"/> above 0 a
/// tap is sometimes the wrong one. The host calls <see cref="Tick"/> once per frame, before
/// the engine's step.
/// </summary>
public static class AutoplayBot
{
    /// <summary>Waiting before the first tap: the intro zoom plays.</summary>
    private const float FirstTapSeconds = 1.2f;
    private const float QuickestPause = 0.10f;
    private const float SlowestPause = 0.40f;
    private const float PauseJitter = 0.08f;
    /// <summary>Spike lead, in world units, under which the bot hurries most, and over which it takes its time.</summary>
    private const float CloseLead = 3f, FarLead = 15f;
    /// <summary>Frames after a tap without a jump before the bot decides the tap was lost.</summary>
    private const int TapTimeoutFrames = 6;

    private enum Phase : byte { Waiting, Tapped, Jumping, Over }

    private static Random _rng = new(1);
    private static Phase _phase;
    private static float _wait;
    private static int _tapFrames;
    private static PlayerManager? _player;
    private static ContinuousMove? _wall;
    private static GameManager._GameOverEnd? _onGameOverEnded;

    public static bool enabled { get; private set; }

    /// <summary>Chance of each tap being the wrong side, 0 to 1.</summary>
    public static float mistakes { get; private set; }

    /// <summary>Ask the application to quit when the game-over sequence ends (there is no panel to continue from yet).</summary>
    public static bool quitAtGameOver { get; set; } = true;

    /// <summary>True once a run has ended in a game over.</summary>
    public static bool runOver => _phase == Phase.Over;

    public static int taps { get; private set; }
    public static int wrongTaps { get; private set; }

    /// <summary>Starts the bot; call after the engine booted. <paramref name="seed"/> drives its mistakes and pauses only.</summary>
    public static void Start(float mistakes = 0f, int seed = 1)
    {
        Stop();
        AutoplayBot.mistakes = Math.Clamp(mistakes, 0f, 1f);
        _rng = new Random(seed);
        _phase = Phase.Waiting;
        _wait = FirstTapSeconds;
        taps = wrongTaps = 0;
        _onGameOverEnded ??= OnGameOverEnded;
        GameManager.OnGameOverEnded += _onGameOverEnded;
        enabled = true;
    }

    public static void Stop()
    {
        if (_onGameOverEnded is not null) GameManager.OnGameOverEnded -= _onGameOverEnded;
        enabled = false;
        _player = null;
        _wall = null;
    }

    /// <summary>One frame of the bot; <paramref name="dt"/> is the frame's real step in seconds.</summary>
    public static void Tick(float dt)
    {
        if (!enabled || _phase == Phase.Over) return;
        if (_player == null) _player = Objects.FindObjectOfType<PlayerManager>();
        var player = _player;
        if (player == null || player.isGameOver) return;

        switch (_phase)
        {
            case Phase.Waiting:
                if (player.isMoving) return;
                _wait -= dt;
                if (_wait > 0f) return;
                Tap(player);
                return;
            case Phase.Tapped:
                if (player.isMoving) _phase = Phase.Jumping;
                else if (++_tapFrames > TapTimeoutFrames) Rest(player);
                return;
            case Phase.Jumping:
                if (!player.isMoving) Rest(player);
                return;
        }
    }

    private static void Tap(PlayerManager player)
    {
        bool big = !NextStepHoldsPlatform(player);
        if (mistakes > 0f && _rng.NextDouble() < mistakes)
        {
            big = !big;
            wrongTaps++;
        }
        Input.QueueTap(rightHalf: big);
        taps++;
        _tapFrames = 0;
        _phase = Phase.Tapped;
    }

    private static void Rest(PlayerManager player)
    {
        float lead = SpikeLead(player);
        float calm = Math.Clamp((lead - CloseLead) / (FarLead - CloseLead), 0f, 1f);
        _wait = QuickestPause + (SlowestPause - QuickestPause) * calm + (float)_rng.NextDouble() * PauseJitter;
        _phase = Phase.Waiting;
    }

    /// <summary>Looks where a small jump lands, as the player works it out, the way the landing check will.</summary>
    private static bool NextStepHoldsPlatform(PlayerManager player)
    {
        var landing = player.GetFinalVector(isSmall: true);
        return Physics2D.Raycast(new Vector2(landing.X, landing.Y), new Vector2(0f, -1f), 1f, player.col);
    }

    private static float SpikeLead(PlayerManager player)
    {
        if (_wall == null) _wall = Objects.FindObjectOfType<ContinuousMove>();
        return _wall != null ? _wall.GetDistance() : FarLead;
    }

    private static void OnGameOverEnded()
    {
        _phase = Phase.Over;
        if (quitAtGameOver) Application.Quit();
    }
}
