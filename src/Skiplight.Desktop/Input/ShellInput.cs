using Orvell.Skiplight.Desktop.Sdk;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>What the keys asked of the shell itself in one frame.</summary>
public struct ShellRequests
{
    public int muteToggles, fullscreenToggles;
}

/// <summary>
/// A frame's latched input handed on: the pointer to finger 0, the keys and pad buttons as one
/// <see cref="NavPresses"/>, the shell's own keys to the shell, and while the game is paused
/// every other key, pad button and press to the pause as the tap that goes on (never to the game).
/// </summary>
public sealed class ShellInput
{
    // raylib's key codes
    private const int Escape = 256, Enter = 257, KpEnter = 335, Tab = 258, Space = 32, M = 77, F11 = 300, P = 80;
    private const int Right = 262, Left = 263, Down = 264, Up = 265, A = 65, D = 68, S = 83, W = 87;
    private const int FirstModifier = 340, LastModifier = 347;   // shifts, controls, alts, supers

    private const PadButtons SmallJumpButtons = PadButtons.DpadLeft | PadButtons.West | PadButtons.LeftShoulder | PadButtons.LeftTrigger;
    private const PadButtons BigJumpButtons = PadButtons.DpadRight | PadButtons.RightShoulder | PadButtons.RightTrigger;

    private readonly InputLatch _latch;
    private readonly PauseGate _pause;

    public ShellInput(InputLatch latch, PauseGate pause)
    {
        _latch = latch;
        _pause = pause;
    }

    /// <summary>An overlay of the shell is open and takes Escape and pad East as a back.</summary>
    public bool shellTakesBack { get; set; }

    /// <summary>This frame's presses, as the last <see cref="ReadKeys"/> made them.</summary>
    public NavPresses nav { get; private set; }

    // Escape and pad East are a back only where something takes one (an overlay of the shell, the
    // shop's close); otherwise Escape pauses (opens the pause menu) and East is a big jump
    private bool BackTaken() => shellTakesBack || (!SimulatedSdkHost.dialogUp && UiFocus.takesBack);

    /// <summary>Every key pressed since the last frame, in order, and the pads' buttons.</summary>
    public ShellRequests ReadKeys()
    {
        var asked = new ShellRequests();
        bool backTaken = BackTaken();
        int up = 0, down = 0, left = 0, right = 0, next = 0, previous = 0;
        bool confirm = false, back = false, pause = false;
        var jumps = new NavPresses();
        foreach (var press in _latch.keys)
        {
            switch (press.key)
            {
                case Escape when backTaken: back = true; break;
                case Escape: pause = true; break;
                case M: asked.muteToggles++; break;
                case F11: asked.fullscreenToggles++; break;
                case Enter or KpEnter when press.alt: asked.fullscreenToggles++; break;
                case >= FirstModifier and <= LastModifier: break;
                default:
                    // any other key is the tap the pause sign asks for
                    _pause.Tap();
                    switch (press.key)
                    {
                        case Up or W: up = NavPresses.OneMore(up); break;
                        case Down or S: down = NavPresses.OneMore(down); break;
                        case Left or A:
                            left = NavPresses.OneMore(left);
                            jumps = jumps.WithJump(big: false);
                            break;
                        case Right or D:
                            right = NavPresses.OneMore(right);
                            jumps = jumps.WithJump(big: true);
                            break;
                        case Tab when press.shift: previous = NavPresses.OneMore(previous); break;
                        case Tab: next = NavPresses.OneMore(next); break;
                        case Enter or KpEnter or Space: confirm = true; break;
                        case P: pause = true; break;
                    }
                    break;
            }
        }
        _latch.ClearKeys();

        var pads = _latch.TakePadPresses();
        if (pads != PadButtons.None)
        {
            _pause.Tap();
            if (Has(pads, PadButtons.DpadUp)) up = NavPresses.OneMore(up);
            if (Has(pads, PadButtons.DpadDown)) down = NavPresses.OneMore(down);
            if (Has(pads, PadButtons.DpadLeft)) left = NavPresses.OneMore(left);
            if (Has(pads, PadButtons.DpadRight)) right = NavPresses.OneMore(right);
            confirm |= Has(pads, PadButtons.South);
            pause |= Has(pads, PadButtons.Start);
            bool east = Has(pads, PadButtons.East);
            back |= east && backTaken;
            // a frame's pad presses come as a set: the small ones first
            if ((pads & SmallJumpButtons) != 0) jumps = jumps.WithJump(big: false);
            if ((pads & BigJumpButtons) != 0 || (east && !backTaken)) jumps = jumps.WithJump(big: true);
        }

        nav = jumps with
        {
            up = up,
            down = down,
            left = left,
            right = right,
            next = next,
            previous = previous,
            confirm = confirm,
            back = back,
            pause = pause,
        };
        return asked;
    }

    private static bool Has(PadButtons pressed, PadButtons button) => (pressed & button) != 0;

    /// <summary>
    /// Hands a frame's presses on: nothing while the game is paused (they were the pause's tap) or
    /// a playing ad covers it;
    /// the moves to the host's dialog while it is up, else to the game's focus while one of its
    /// panels is up; otherwise the jumps, as taps on their halves. Keys or pads in use show the
    /// focus ring.
    /// </summary>
    public void Forward(in NavPresses presses)
    {
        if (_pause.paused || !presses.any || SimulatedSdkHost.adCovers) return;
        UiFocus.ringShown = true;
        if (SimulatedSdkHost.dialogUp)
        {
            SimulatedSdkHost.Navigate(presses);
            return;
        }
        if (UiFocus.takesMoves)
        {
            UiFocus.Press(NavMove.Up, presses.up);
            UiFocus.Press(NavMove.Down, presses.down);
            UiFocus.Press(NavMove.Left, presses.left);
            UiFocus.Press(NavMove.Right, presses.right);
            UiFocus.Press(NavMove.Next, presses.next);
            UiFocus.Press(NavMove.Previous, presses.previous);
            if (presses.confirm) UiFocus.Press(NavMove.Confirm);
            if (presses.back) UiFocus.Press(NavMove.Back);
            return;
        }
        for (int i = 0; i < presses.jumps; i++) KeyboardTaps.Tap(rightHalf: presses.IsBigJump(i));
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

    private bool _pointerWasDown;

    /// <summary>This frame's pointer as it is, for the shell's own overlays: down, and where in view pixels (y down).</summary>
    public bool pointerDown { get; private set; }

    public System.Numerics.Vector2 pointerAt { get; private set; }

    /// <summary>The latched pointer for this frame, minus whatever was pressed while the game was paused. A press hides the focus ring.</summary>
    public void FeedPointer(in Letterbox box)
    {
        bool raw = _latch.NextPointer(out var at);
        var view = box.WindowToView(at);
        pointerDown = raw;
        pointerAt = new System.Numerics.Vector2(view.X, box.viewHeight - view.Y);
        bool down = _pause.Pointer(raw);
        if (down && !_pointerWasDown) UiFocus.ringShown = false;
        _pointerWasDown = down;
        SimulatedSdkHost.ReportPointer(down, view);
    }
}
