using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The game's only reader of the touch screen: a finger touching down on the left half is a
/// small-jump tap, on the right half (middle line included) a big-jump tap. Polls while time
/// is stopped too, so taps still arrive during a pause. A press the interface takes (an
/// active button, the consent screen) is not a game tap.
/// </summary>
public sealed class InputTouch : Component
{
    public delegate void TouchLeft();
    public delegate void TouchRight();
    public delegate void TouchScreen();

    public static event TouchLeft? OnTouchLeft;
    public static event TouchRight? OnTouchRight;
    public static event TouchScreen? OnTouchScreen;

    static InputTouch() => EngineState.RegisterRunWide(static () =>
    {
        OnTouchLeft = null;
        OnTouchRight = null;
        OnTouchScreen = null;
    });

    protected override void OnFrame()
    {
        if (Input.touchCount == 0) return;
        // only the first finger of the list counts; a held one hides later fingers
        var touch = Input.GetTouch(0);
        if (touch.phase != TouchPhase.Began) return;
        if (touch.fingerId == 0 && InterfaceTouch.TakesCurrentPress()) return;
        if (touch.position.X < Screen.width * 0.5f) _OnTouchLeft();
        else _OnTouchRight();
    }

    // Each side's list is read after OnTouchScreen returns, so a handler that starts the run
    // and subscribes there sees the same tap.
    public void _OnTouchLeft()
    {
        OnTouchScreen?.Invoke();
        OnTouchLeft?.Invoke();
    }

    public void _OnTouchRight()
    {
        OnTouchScreen?.Invoke();
        OnTouchRight?.Invoke();
    }
}
