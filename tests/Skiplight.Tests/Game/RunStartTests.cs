/*
 * Checks what the first tap of a run does and in what order the game's static events fire. The
 * constructor hooks one recorder to each event, and these append short words to a shared list as
 * the events are raised. A test loads the scene, taps, and compares the whole list, so a missing,
 * extra or misplaced event fails it. The recorders have to be hooked before the scene loads and
 * unhooked when the test ends.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class RunStartTests : GameTest
{
    private readonly List<string> _calls = new();
    private readonly InputTouch.TouchScreen _screen;
    private readonly InputTouch.TouchLeft _left;
    private readonly InputTouch.TouchRight _right;
    private readonly GameManager._GameStart _start;
    private readonly GameManager._SetPoint _point;

    public RunStartTests()
    {
        _screen = () => _calls.Add("screen");
        _left = () => _calls.Add("left");
        _right = () => _calls.Add("right");
        _start = () => _calls.Add("start");
        _point = p => _calls.Add("point " + p);
        // before the scene, so this listener comes ahead of the manager's first-tap handler
        InputTouch.OnTouchScreen += _screen;
        InputTouch.OnTouchLeft += _left;
        InputTouch.OnTouchRight += _right;
        GameManager.OnGameStart += _start;
        GameManager.OnSetPoint += _point;
    }

    /// <summary>
    /// The events are static, so a recorder left on them would outlive its test. Removal needs the
    /// same delegate instances that were added, which is why they are held in fields.
    /// </summary>
    public override void Dispose()
    {
        InputTouch.OnTouchScreen -= _screen;
        InputTouch.OnTouchLeft -= _left;
        InputTouch.OnTouchRight -= _right;
        GameManager.OnGameStart -= _start;
        GameManager.OnSetPoint -= _point;
        base.Dispose();
    }

    [Theory]
    [InlineData(100f, "left", 900f, "right")]
    [InlineData(900f, "right", 100f, "left")]
    public void FirstTapStartsTheRunBeforeItsSideAndLaterTapsNeverRestart(float firstX, string firstSide, float secondX, string secondSide)
    {
        LoadGame();
        Frames(2);
        Assert.Empty(_calls);

        Tap(firstX);
        Assert.Equal(new[] { "screen", "start", "point 0", firstSide }, _calls);

        _calls.Clear();
        Tap(secondX);
        Tap(firstX);
        Assert.Equal(new[] { "screen", secondSide, "screen", firstSide }, _calls);
    }

    [Fact]
    public void StartResetsPointsAndStepIndicesButNotTheStaircaseEnd()
    {
        LoadGame();
        var gm = Manager();
        var endBefore = gm.lastPos;
        // A count of at least 50 here makes the zero after the tap a real reset.
        Assert.True(gm.countSpawn >= 50);

        Tap(100f);

        Assert.Equal(0, gm.countSpawn);
        Assert.Equal(0, gm.GetPoint());
        Assert.Equal(endBefore, gm.lastPos);
        // Returning 3 for an added 3 shows that the total started from zero.
        Assert.Equal(3, gm.AddPoint(3));
        Assert.Equal(new[] { "screen", "start", "point 0", "left", "point 3" }, _calls);
    }

    [Fact]
    public void FocusLossStopsTimeAndFocusReturnRestartsIt()
    {
        LoadGame();
        Engine.SetPaused(true);
        Assert.Equal(0f, Time.timeScale);
        Frames(3);
        Engine.SetPaused(false);
        Assert.Equal(1f, Time.timeScale);
    }
}
