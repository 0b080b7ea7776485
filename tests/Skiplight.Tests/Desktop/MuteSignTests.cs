/*
 * Drives the mute sign with made-up timestamps and sorts what it draws by screen position, so no
 * window or real waiting is involved. Toggled starts the big sign's time on show, while Collect is
 * told the mute state on each call and draws what is due at that moment. One test stays with the
 * key latch and the pause gate instead, and the last one puts the sign over a real run.
 */
using System.Diagnostics;
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Game;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>M in the window: the sound toggles, and a drawn speaker says which way.</summary>
public sealed class MuteSignTests : PlayTest
{
    /// <summary>
    /// A base well above zero, in Stopwatch ticks; At adds seconds to it, so the tests can write
    /// small times.
    /// </summary>
    private static readonly long Start = 1000 * Stopwatch.Frequency;
    private readonly MuteSign _sign = new();
    private readonly DrawList _list = new();

    private static long At(double seconds) => Start + (long)(seconds * Stopwatch.Frequency);

    /// <summary>The sign's commands at a moment: (in the big sign's place, in the top right corner).</summary>
    private (int big, int corner) Drawn(bool muted, double seconds)
    {
        _list.Clear();
        _sign.Collect(_list, muted, At(seconds));
        int big = 0, corner = 0;
        // Sorts each command by its first corner. A command in neither area is counted nowhere, so
        // the sum below fails on anything drawn astray.
        for (int i = 0; i < _list.count; i++)
        {
            var p = _list[i].p0;
            if (MathF.Abs(p.Y - Screen.height * MuteSign.CentreHeight) < Screen.height * 0.06f && MathF.Abs(p.X - Screen.width * 0.5f) < Screen.width * 0.2f) big++;
            else if (p.X > Screen.width * 0.8f && p.Y < Screen.height * 0.15f) corner++;
        }
        Assert.Equal(_list.count, big + corner);
        return (big, corner);
    }

    [Fact]
    public void MIsStillTheShellsOwnTogglePausedOrNot()
    {
        var latch = new InputLatch();
        var pause = new PauseGate();
        var input = new ShellInput(latch, pause);
        latch.ObserveKey(77);
        Assert.Equal(1, input.ReadKeys().muteToggles);

        // Focus lost and back leaves the gate waiting for a tap. Both presses of M must still be
        // counted, and must not be taken as that tap.
        pause.Focus(false);
        pause.Focus(true);
        latch.ObserveKey(77);
        latch.ObserveKey(77);
        Assert.Equal(2, input.ReadKeys().muteToggles);
        pause.Step(Frame);
        Assert.True(pause.waiting);
    }

    [Fact]
    public void AfterMASpeakerStandsForAMomentAndWhileMutedASmallCrossedOneStaysInTheCorner()
    {
        Assert.Equal((0, 0), Drawn(muted: false, 0.0));

        // Past ShowSeconds the big sign goes, but the corner one must keep the same number of
        // commands for as long as the sound is off.
        _sign.Toggled(At(0.0));
        var offAtOnce = Drawn(muted: true, 0.1);
        Assert.True(offAtOnce.big > 0 && offAtOnce.corner > 0);
        var offLater = Drawn(muted: true, MuteSign.ShowSeconds + 0.1);
        Assert.Equal(0, offLater.big);
        Assert.Equal(offAtOnce.corner, offLater.corner);

        _sign.Toggled(At(10.0));
        var onAtOnce = Drawn(muted: false, 10.1);
        Assert.True(onAtOnce.big > 0);
        Assert.Equal(0, onAtOnce.corner);
        Assert.NotEqual(offAtOnce.big, onAtOnce.big);   // waves, not the cross
        Assert.Equal((0, 0), Drawn(muted: false, 10.0 + MuteSign.ShowSeconds + 0.1));
    }

    [Fact]
    public void TheSignsStandClearOfThePlayerInARun()
    {
        EveryStepAPlatform();
        LoadAndSettle();
        for (int i = 0; i < 3; i++) Jump(small: i % 2 == 0);
        _sign.Toggled(At(0.0));
        _sign.Collect(_list, true, At(0.1));
        // Without this an empty list would pass the check below.
        Assert.True(_list.count > 10);
        Assert.Empty(PlayerOnScreen.Covering(_list));
    }
}
