using Orvell.Skiplight.Desktop.Sdk;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>What the keys asked of the shell itself in one frame.</summary>
public struct ShellRequests
{
    public bool quit;
    public int muteToggles, fullscreenToggles;
}

/// <summary>
/// A frame's latched input handed on: the pointer to finger 0, arrows as taps, the shell's own
/// keys to the shell, and while the game is paused every other key, pad button and press to the
/// pause as the tap that goes on (never to the game).
/// </summary>
public sealed class ShellInput
{
    // raylib's key codes
    private const int Escape = 256, Enter = 257, KpEnter = 335, Right = 262, Left = 263, M = 77, F11 = 300;
    private const int FirstModifier = 340, LastModifier = 347;   // shifts, controls, alts, supers

    private readonly InputLatch _latch;
    private readonly PauseGate _pause;

    public ShellInput(InputLatch latch, PauseGate pause)
    {
        _latch = latch;
        _pause = pause;
    }

    /// <summary>Every key pressed since the last frame, in order, and the pads' buttons.</summary>
    public ShellRequests ReadKeys()
    {
        var asked = new ShellRequests();
        // the host's dialog has the player's attention; arrows are no answer to it, nor to the pause
        bool arrows = !SimulatedSdkHost.dialogUp && !_pause.paused;
        foreach (var press in _latch.keys)
        {
            switch (press.key)
            {
                case Escape: asked.quit = true; break;
                case M: asked.muteToggles++; break;
                case F11: asked.fullscreenToggles++; break;
                case Enter or KpEnter when press.alt: asked.fullscreenToggles++; break;
                case >= FirstModifier and <= LastModifier: break;
                case Left when arrows: KeyboardTaps.Tap(rightHalf: false); break;
                case Right when arrows: KeyboardTaps.Tap(rightHalf: true); break;
                // any other key is the tap the pause sign asks for
                default: _pause.Tap(); break;
            }
        }
        _latch.ClearKeys();
        if (_latch.TakePadPress()) _pause.Tap();
        return asked;
    }

    /// <summary>
    /// Frames that stopped this long were not seen: a minimized window blocks its buffer swap
    /// until it is restored, and the focus lost and regained meanwhile arrive in one poll.
    /// </summary>
    public const double StallSeconds = 0.5;

    /// <summary>
    /// The focus for this frame: lost if any poll since the last frame found it lost, or if the
    /// frames stood still for <see cref="StallSeconds"/> or more (<paramref name="sinceLastFrame"/>).
    /// </summary>
    public void ReadFocus(bool focusedNow, double sinceLastFrame)
    {
        bool stalled = sinceLastFrame >= StallSeconds;
        if (stalled && !_pause.paused) Log.Info($"No frame for {sinceLastFrame:0.0} s (the window minimized or held)");
        if (_latch.TakeFocusLost() || stalled) _pause.Focus(false);
        _pause.Focus(focusedNow);
    }

    /// <summary>The latched pointer for this frame, minus whatever was pressed while the game was paused.</summary>
    public void FeedPointer(in Letterbox box)
    {
        bool down = _pause.Pointer(_latch.NextPointer(out var at));
        SimulatedSdkHost.ReportPointer(down, box.WindowToView(at));
    }
}
