using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// A lost focus pauses the game, and it stays paused when the focus comes back: the player has
/// looked away and is not ready. A tap (click, key or pad button) starts a short count-in, and the
/// run goes on when it ends. Neither that tap nor anything pressed before the run goes on reaches
/// the game: a press made while paused is held away from it until it is let go. A press held
/// since before the pause stays the game's. The pause menu holds the game the same way while it
/// is open, whatever the focus does meanwhile, and lets it go through the same count-in.
/// </summary>
public sealed class PauseGate
{
    /// <summary>Real seconds from the tap to the run going on.</summary>
    public const float CountInSeconds = 1f;

    private const float MaxCountedStep = 0.1f;

    private enum State { Running, Waiting, CountingIn, Held }

    private State _state;
    private bool _focused = true;
    private bool _tapped, _holding, _wasDown;
    private float _countInLeft;

    /// <summary>The game is held (time stands still) and nothing pressed reaches it.</summary>
    public bool paused => _state != State.Running;

    /// <summary>Waiting for the tap the sign asks for.</summary>
    public bool waiting => _state == State.Waiting;

    /// <summary>Share of the count-in still to run: 1 at the tap, 0 when the run goes on; 0 outside it.</summary>
    public float countIn => _state == State.CountingIn ? _countInLeft / CountInSeconds : 0f;

    /// <summary>The pause menu is open: the game stands still until <see cref="Release"/>.</summary>
    public bool held => _state == State.Held;

    /// <summary>The pause menu opened: time stops, as for a lost focus, and the sign gives way to the menu.</summary>
    public void Hold()
    {
        if (_state == State.Running) Engine.SetPaused(true);
        _state = State.Held;
        _tapped = false;
    }

    /// <summary>The pause menu closed: the count-in runs, then the game goes on; without the focus (a pad closed it) it waits for the focus and a tap first.</summary>
    public void Release()
    {
        if (_state != State.Held) return;
        if (!_focused)
        {
            _state = State.Waiting;
            _tapped = false;
            return;
        }
        _state = State.CountingIn;
        _countInLeft = CountInSeconds;
    }

    /// <summary>The window's focus as this frame found it.</summary>
    public void Focus(bool focused)
    {
        if (focused == _focused) return;
        _focused = focused;
        // the open menu already holds the game and waits for the player
        if (_state == State.Held) return;
        if (!focused)
        {
            Log.Info("Focus lost: the game is paused");
            _tapped = false;
            if (_state == State.Running) Engine.SetPaused(true);
            _state = State.Waiting;
        }
        else
        {
            Log.Info("Focus back: the game waits for a tap");
        }
    }

    /// <summary>The pointer's state as the game should see it this frame.</summary>
    public bool Pointer(bool down)
    {
        bool pressed = down && !_wasDown;
        _wasDown = down;
        if (_holding)
        {
            if (!down) _holding = false;
            return false;
        }
        if (pressed && paused)
        {
            _holding = true;
            Tap();
            return false;
        }
        return down;
    }

    /// <summary>A key or pad button that means nothing else: while paused it is the tap that goes on.</summary>
    public void Tap()
    {
        // the click that brings the focus back counts once the focus is there
        if (_state == State.Waiting) _tapped = true;
    }

    /// <summary>Before the engine's step: starts the count-in after a tap, ends it when it has run.</summary>
    public void Step(float realSeconds)
    {
        if (_state == State.Waiting && _focused && _tapped)
        {
            _tapped = false;
            _state = State.CountingIn;
            _countInLeft = CountInSeconds;
            return;
        }
        if (_state != State.CountingIn) return;
        // a stalled frame (the window dragged, a slow first frame) must not skip the count-in
        _countInLeft -= MathF.Min(realSeconds, MaxCountedStep);
        if (_countInLeft > 1e-4f) return;
        _state = State.Running;
        Log.Info("Count-in over: the game goes on");
        Engine.SetPaused(false);
    }
}
