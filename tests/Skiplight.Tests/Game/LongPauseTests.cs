using System.Numerics;
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

/// <summary>
/// A run left paused for a long time, in the window shell's order of a frame: nothing moves
/// meanwhile, stalled frames of any length count the same, and after the tap and the count-in
/// the run goes on as if the pause had not been.
/// </summary>
public sealed class LongPauseTests : PlayTest
{
    private readonly InputLatch _latch = new();
    private readonly PauseGate _pause = new();
    private readonly ShellInput _input;
    private readonly Letterbox _box = Letterbox.Fit(1080, 1920);
    private long _now = 1000 * System.Diagnostics.Stopwatch.Frequency;
    private bool _focused = true;

    public LongPauseTests() => _input = new ShellInput(_latch, _pause);

    private void ShellFrame(double realSeconds)
    {
        _input.ReadKeys();
        _input.ReadFocus(_focused, realSeconds);
        _input.FeedPointer(_box);
        _pause.Step((float)realSeconds);
        Engine.Step((float)realSeconds);
        _now += (long)(realSeconds * System.Diagnostics.Stopwatch.Frequency);
    }

    private void Click()
    {
        _latch.ObservePointer(true, new Vector2(800, 960), _now += 1000);
        _latch.ObservePointer(false, new Vector2(800, 960), _now += 1000);
    }

    [Theory]
    [InlineData(20000, 1.0 / 60)]     // minutes of ordinary frames
    [InlineData(200, 60.0)]           // a machine asleep: frames a minute apart
    [InlineData(3, 36000.0)]          // ten hours in one stall
    public void AfterALongPauseTheRunGoesOnWhereItStood(int frames, double frameSeconds)
    {
        EveryStepAPlatform();
        LoadAndSettle();
        for (int i = 0; i < 2; i++)
        {
            Click();
            for (int f = 0; f < 30; f++) ShellFrame(Frame);
        }
        Assert.Equal(2, Count("jumpStarted"));
        var wall = Wall().transform.position;
        var player = Player().transform.position;
        float time = Time.time;

        _focused = false;
        ShellFrame(Frame);
        _focused = true;
        for (int f = 0; f < frames; f++) ShellFrame(frameSeconds);
        Assert.True(_pause.waiting);
        Assert.Equal((wall, player, time), (Wall().transform.position, Player().transform.position, Time.time));

        Click();
        int countIn = 0;
        while (_pause.paused && countIn < 200)
        {
            ShellFrame(Frame);
            countIn++;
        }
        Assert.InRange(countIn, 55, 65);
        Assert.Equal(player, Player().transform.position);

        // the wall closes in as it did, and the next tap jumps
        ShellFrame(Frame);
        Assert.True(Wall().transform.position.X > wall.X && Wall().transform.position.X - wall.X < 0.5f);
        Click();
        for (int f = 0; f < 14; f++) ShellFrame(Frame);
        Assert.Equal(3, Count("jumpStarted"));
        Assert.False(Player().isGameOver);
    }
}
