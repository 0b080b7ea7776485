using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// Plays whole sessions through the touch input, as a person would: it looks at the step
/// ahead, taps left when it holds a platform and right when it is empty, and waits a human
/// moment after each landing, less as the spikes close in. With <see cref="mistakes"/> above 0
/// a tap is sometimes the wrong one. At a game over it waits for the panel, then presses
/// continue with a life while lives last, with diamonds while it can pay (unless a poor run
/// makes it save them for a mask), otherwise restart,
/// by tapping the button where it is drawn; first, now and then, it goes shopping for a mask
/// (<see cref="AutoplayShopper"/>). The host calls <see cref="Tick"/> once per frame,
/// before the engine's step.
/// </summary>
public static class AutoplayBot
{
    /// <summary>Waiting before the first tap of a scene: the intro zoom plays.</summary>
    private const float FirstTapSeconds = 1.2f;
    /// <summary>Waiting after a continue, while the panel fades away.</summary>
    private const float AfterContinueSeconds = 0.6f;
    /// <summary>Looking at the game-over panel before pressing.</summary>
    private const float ReadPanelSeconds = 0.4f;
    /// <summary>A press that changed nothing in this time is pressed again.</summary>
    private const float PressTimeoutSeconds = 3f;
    private const float QuickestPause = 0.10f;
    private const float SlowestPause = 0.40f;
    private const float PauseJitter = 0.08f;
    /// <summary>Spike lead, in world units, under which the bot hurries most, and over which it takes its time.</summary>
    private const float CloseLead = 3f, FarLead = 15f;
    /// <summary>Frames after a tap without a jump before the bot decides the tap was lost.</summary>
    private const int TapTimeoutFrames = 6;

    private enum Phase : byte { Waiting, Tapped, Jumping, Over, Pressed, Shopping }

    private static Random _rng = new(1);
    private static Phase _phase;
    private static float _wait;
    private static int _tapFrames;
    private static PlayerManager? _player;
    private static ContinuousMove? _wall;
    private static CanvasManager? _canvas;
    private static GameManager._GameOverEnd? _onGameOverEnded;
    /// <summary>Whether this game over's look at the mask shop was decided.</summary>
    private static bool _shopDecided;

    public static bool enabled { get; private set; }

    /// <summary>Chance of each tap being the wrong side, 0 to 1.</summary>
    public static float mistakes { get; private set; }

    /// <summary>True from a game over until the bot's press on the panel took effect.</summary>
    public static bool runOver => _phase is Phase.Over or Phase.Pressed or Phase.Shopping;

    public static int taps { get; private set; }
    public static int wrongTaps { get; private set; }

    /// <summary>Presses on game-over buttons.</summary>
    public static int presses { get; private set; }

    /// <summary>Starts the bot; call after the engine booted. <paramref name="seed"/> drives its mistakes and pauses only.</summary>
    public static void Start(float mistakes = 0f, int seed = 1)
    {
        Stop();
        AutoplayBot.mistakes = Math.Clamp(mistakes, 0f, 1f);
        _rng = new Random(seed);
        _phase = Phase.Waiting;
        _wait = FirstTapSeconds;
        taps = wrongTaps = presses = 0;
        AutoplayShopper.Reset(seed);
        _onGameOverEnded ??= OnGameOverEnded;
        GameManager.OnGameOverEnded += _onGameOverEnded;
        enabled = true;
    }

    static AutoplayBot() => EngineState.RegisterRunWide(Stop);

    public static void Stop()
    {
        if (_onGameOverEnded is not null) GameManager.OnGameOverEnded -= _onGameOverEnded;
        enabled = false;
        _player = null;
        _wall = null;
        _canvas = null;
    }

    /// <summary>One frame of the bot; <paramref name="dt"/> is the frame's real step in seconds.</summary>
    public static void Tick(float dt)
    {
        if (!enabled) return;
        if (_player == null)
        {
            // a fresh scene (or the first): its intro plays before the first tap
            _player = Objects.FindObjectOfType<PlayerManager>();
            if (_player == null) return;
            _wall = null;
            _canvas = null;
            _phase = Phase.Waiting;
            _wait = FirstTapSeconds;
        }
        var player = _player;

        switch (_phase)
        {
            case Phase.Waiting:
                if (player.isGameOver || player.isMoving) return;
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
            case Phase.Over:
                if (!PanelReady()) return;
                _wait -= dt;
                if (_wait > 0f) return;
                if (!_shopDecided && VisitShop()) return;
                PressGameOverButton();
                return;
            case Phase.Shopping:
                AutoplayShopper.Tick(dt);
                if (!AutoplayShopper.busy) ToPanel();
                return;
            case Phase.Pressed:
                if (!player.isGameOver)
                {
                    _phase = Phase.Waiting;
                    _wait = AfterContinueSeconds;
                    return;
                }
                _wait -= dt;
                // a press that did nothing: look at the panel again
                if (_wait <= 0f) ToPanel();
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

    private static CanvasManager? Canvas()
    {
        if (_canvas == null) _canvas = Objects.FindObjectOfType<CanvasManager>();
        return _canvas;
    }

    // The panel has faded in and its buttons have their states (the restart button is live).
    private static bool PanelReady()
    {
        var canvas = Canvas();
        if (canvas == null) return false;
        var panel = canvas.canvasGroupGameOver;
        var restart = canvas.buttonRestart;
        if (panel == null || !panel.gameObject.activeInHierarchy || panel.alpha < 1f) return false;
        if (restart == null || !restart.interactable) return false;
        var press = restart.GetComponent<ButtonAnimation>();
        return press == null || press.interactable;
    }

    private static void PressGameOverButton()
    {
        var canvas = Canvas()!;
        Button? choice = canvas.buttonRestart;
        if (canvas.buttonContinueWithLife != null && canvas.buttonContinueWithLife.interactable) choice = canvas.buttonContinueWithLife;
        else if (canvas.buttonContinueWithDiamond != null && canvas.buttonContinueWithDiamond.interactable && !AutoplayShopper.SavesDiamonds(canvas))
            choice = canvas.buttonContinueWithDiamond;
        if (choice == null || !Click(choice)) return;
        presses++;
        _phase = Phase.Pressed;
        _wait = PressTimeoutSeconds;
    }

    /// <summary>A tap on the middle of the button as drawn, in view pixels.</summary>
    private static bool Click(Button button)
    {
        var rect = button.GetComponent<RectTransform>();
        var canvas = Canvas()?.GetComponent<Canvas>();
        if (rect == null || canvas == null) return false;
        var (x, y, w, h) = rect.GetDrawnRect();
        float f = canvas.scaleFactor;
        Input.QueueTap(new Vector2((x + w * 0.5f) * f, (y + h * 0.5f) * f));
        return true;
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

    // Now and then, before choosing how to go on, the bot looks into the mask shop.
    private static bool VisitShop()
    {
        _shopDecided = true;
        var canvas = Canvas();
        if (canvas == null || !AutoplayShopper.WantsVisit(canvas)) return false;
        AutoplayShopper.Begin(canvas);
        _phase = Phase.Shopping;
        return true;
    }

    private static void OnGameOverEnded()
    {
        _shopDecided = false;
        ToPanel();
    }

    private static void ToPanel()
    {
        _phase = Phase.Over;
        _wait = ReadPanelSeconds;
    }
}
