/*
 * Drives pointer input through a scene holding one InputTouch and checks which touch events come
 * out and in what order. The constructor subscribes three recorders that append to one shared
 * list, the tests feed taps or finger states and run frames, and Dispose takes the recorders off
 * the static events again.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class InputTouchTests : EngineTest
{
    private readonly List<string> _calls = new();
    /// <summary>
    /// Kept in fields so that Dispose can remove the same delegates the constructor added.
    /// </summary>
    private readonly InputTouch.TouchScreen _screen;
    private readonly InputTouch.TouchLeft _left;
    private readonly InputTouch.TouchRight _right;

    public InputTouchTests()
    {
        Screen.width = 1080;
        Screen.height = 1920;
        _screen = () => _calls.Add("screen");
        _left = () => _calls.Add("left");
        _right = () => _calls.Add("right");
        InputTouch.OnTouchScreen += _screen;
        InputTouch.OnTouchLeft += _left;
        InputTouch.OnTouchRight += _right;
        LoadScene(() => new GameObject("Input").AddComponent<InputTouch>());
    }

    public override void Dispose()
    {
        InputTouch.OnTouchScreen -= _screen;
        InputTouch.OnTouchLeft -= _left;
        InputTouch.OnTouchRight -= _right;
        base.Dispose();
    }

    /// <summary>
    /// With a width of 1080 the middle is 540, so 539.9 is left and 540 is right; the screen event
    /// comes first on both sides.
    /// </summary>
    [Theory]
    [InlineData(0f, "left")]
    [InlineData(100f, "left")]
    [InlineData(539.9f, "left")]
    [InlineData(540f, "right")]
    [InlineData(1079f, "right")]
    public void TheScreenSplitsAtItsMiddleWhichCountsAsRight(float x, string side)
    {
        Input.QueueTap(new Vector2(x, 300f));
        Frames(2);
        Assert.Equal(new[] { "screen", side }, _calls);
    }

    [Fact]
    public void AHeldFingerIsOneTapAndHidesASecondFinger()
    {
        Input.SetFinger(0, true, new Vector2(100f, 100f));
        Frames(10);
        Input.SetFinger(1, true, new Vector2(900f, 100f));
        Frames(10);
        Assert.Equal(new[] { "screen", "left" }, _calls);

        Input.SetFinger(0, false, new Vector2(100f, 100f));
        Input.SetFinger(1, false, new Vector2(900f, 100f));
        Frames(2);
        // Both fingers are up by now, so this press at 900 is a new tap, on the right half.
        Input.SetFinger(0, true, new Vector2(900f, 100f));
        Frames(3);
        Assert.Equal(new[] { "screen", "left", "screen", "right" }, _calls);
    }

    [Fact]
    public void TapsStillArriveWhileTimeIsStopped()
    {
        Time.timeScale = 0f;
        Input.QueueTap(new Vector2(700f, 100f));
        Frames(2);
        Assert.Equal(new[] { "screen", "right" }, _calls);
    }

    [Fact]
    public void SelfRemovingAndDoubledHandlersFollowTheListReadAtTheRaise()
    {
        var input = Objects.FindObjectOfType<InputTouch>()!;
        int once = 0, twice = 0;
        InputTouch.TouchLeft? self = null;
        // The lambda unsubscribes itself through the variable, which therefore has to be declared
        // before it.
        self = () => { once++; InputTouch.OnTouchLeft -= self; };
        InputTouch.TouchLeft doubled = () => twice++;
        InputTouch.OnTouchLeft += self;
        InputTouch.OnTouchLeft += doubled;
        InputTouch.OnTouchLeft += doubled;

        // The first raise still reaches both copies of doubled after self has left, giving 2, and
        // the second raise gives 4. One removal takes off one copy, so the third raise adds only
        // 1.
        input._OnTouchLeft();
        input._OnTouchLeft();
        Assert.Equal(1, once);
        Assert.Equal(4, twice);

        InputTouch.OnTouchLeft -= doubled;
        input._OnTouchLeft();
        Assert.Equal(5, twice);
        InputTouch.OnTouchLeft -= doubled;
    }
}
