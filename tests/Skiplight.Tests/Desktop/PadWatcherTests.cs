/*
 * Plays pads being plugged in, held and pushed against the watcher, one Poll at a time, and reads
 * the result from the latch. The watcher compares each poll with the one before, so every change a
 * test wants seen needs a Poll of its own. TakePadPresses hands over the presses gathered so far
 * and empties them, which is why its place between polls matters. The last test runs the same path
 * through to jumps in a run.
 */
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>Pads polled as the pacer polls them: coming and going, presses as edges, the stick as the d-pad.</summary>
public sealed class PadWatcherTests : ShellPlayTest
{
    [Fact]
    public void PadsComingAndGoingAreOneLineEachAndNoneAtAllSaysNothing()
    {
        using var log = Log.Capture();
        // Repeated polls with nothing changed must not log; the same holds after the unplugging
        // below.
        for (int i = 0; i < 10; i++) Poll();
        Assert.Empty(log.Texts());

        pads.Plug(0, "Pad One");
        Poll();
        pads.Plug(2, "Pad Two");
        Poll();
        pads.Unplug(0);
        for (int i = 0; i < 10; i++) Poll();

        Assert.Equal(new[] { "Gamepad 0 connected: Pad One", "Gamepad 2 connected: Pad Two", "Gamepad 0 disconnected" }, log.Texts(LogLevel.Info));
        Assert.Empty(log.Texts(LogLevel.Warning));
        // Pad 2 is still there: the count is of pads present, not the highest index.
        Assert.Equal(1, padWatcher.connected);
    }

    [Fact]
    public void AButtonHeldAsThePadComesOrHeldOnIsPressedOnceOrNotAtAll()
    {
        pads.Plug(0, "Pad", held: PadButtons.South);
        Poll();
        Poll();
        Assert.Equal(PadButtons.None, latch.TakePadPresses());

        // South has been down since the pad came, so only East is new, and five polls with it held
        // still make one press.
        pads.Hold(0, PadButtons.South | PadButtons.East);
        for (int i = 0; i < 5; i++) Poll();
        Assert.Equal(PadButtons.East, latch.TakePadPresses());

        // let go and pressed again: a press of its own; unplugged and plugged back held: none
        pads.Hold(0, PadButtons.None);
        Poll();
        pads.Hold(0, PadButtons.South);
        Poll();
        Assert.Equal(PadButtons.South, latch.TakePadPresses());
        pads.Unplug(0);
        Poll();
        pads.Plug(0, "Pad", held: PadButtons.South);
        Poll();
        Assert.Equal(PadButtons.None, latch.TakePadPresses());
    }

    // x, y pushes of the stick in successive polls, and the d-pad presses they make together
    [Theory]
    [InlineData("0.6,0", PadButtons.DpadRight)]
    [InlineData("-0.6,0", PadButtons.DpadLeft)]
    [InlineData("0,-0.9", PadButtons.DpadUp)]          // y grows downwards
    [InlineData("0,0.9", PadButtons.DpadDown)]
    [InlineData("0.4,0", PadButtons.None)]             // not half way
    [InlineData("0.6,0 0.35,0 0.6,0", PadButtons.DpadRight)]                 // eased back a little: still held
    [InlineData("0.6,0 0.2,0 0,0.7", PadButtons.DpadRight | PadButtons.DpadDown)]
    public void TheLeftStickPushedPastHalfWayIsTheDPad(string pushes, PadButtons pressed)
    {
        // The pad is polled at rest first, because what is already held as a pad arrives is no
        // press.
        pads.Plug(0, "Pad");
        Poll();
        foreach (string push in pushes.Split(' '))
        {
            var xy = push.Split(',');
            // The invariant culture reads "0.6" alike on machines whose decimal sign is a comma.
            pads.Stick(0, float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture));
            Poll();
        }
        Assert.Equal(pressed, latch.TakePadPresses());
    }

    /// <summary>
    /// Presses gather as flags, so two of the same direction in one take look like one. Taking
    /// between the pushes tells them apart: easing back to 0.35 keeps the direction held and gives
    /// nothing new, while 0.1 lets it go and the next push counts.
    /// </summary>
    [Fact]
    public void TheStickLetGoAndPushedAgainIsASecondPress()
    {
        pads.Plug(0, "Pad");
        Poll();
        pads.Stick(0, 0.8f, 0f);
        Poll();
        Assert.Equal(PadButtons.DpadRight, latch.TakePadPresses());
        pads.Stick(0, 0.35f, 0f);
        Poll();
        pads.Stick(0, 0.8f, 0f);
        Poll();
        Assert.Equal(PadButtons.None, latch.TakePadPresses());
        pads.Stick(0, 0.1f, 0f);
        Poll();
        pads.Stick(0, 0.8f, 0f);
        Poll();
        Assert.Equal(PadButtons.DpadRight, latch.TakePadPresses());
    }

    [Fact]
    public void ASecondPadPluggedInMidRunJumpsAlongsideTheFirst()
    {
        EveryStepAPlatform();
        LoadAndSettle();
        pads.Plug(0, "First");
        ShellFrames(2);
        PadPress(0, PadButtons.West);
        ShellFrames(20);
        pads.Plug(1, "Second", held: PadButtons.RightShoulder);   // held as it comes: no jump
        ShellFrames(20);
        Assert.Equal(1, Count("jumpStarted"));

        var before = Player().transform.position;
        pads.Hold(1, PadButtons.None);
        // A frame with the button up, so that the next press is a fresh one and not the old hold.
        ShellFrame();
        PadPress(1, PadButtons.RightShoulder);
        ShellFrames(20);
        PadPress(0, PadButtons.LeftShoulder);
        ShellFrames(20);
        // One jump from before and two here. The right shoulder goes two steps and the left one
        // step, so the player ends three steps on from the place noted above.
        Assert.Equal(3, Count("jumpStarted"));
        Assert.Equal(StepAhead(before, 3).X, Player().transform.position.X, 0.01f);
    }
}
