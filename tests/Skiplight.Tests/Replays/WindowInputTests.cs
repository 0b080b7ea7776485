using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Replays;

/// <summary>
/// What a window feeds the engine that the bot never does: the pointer reported every frame
/// though it has not moved, key jumps as taps, and a confirm on a focused panel button.
/// </summary>
public sealed class WindowInputTests : EngineTest
{
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> seen = new();

        protected internal override void OnFrame()
        {
            var t = Input.touchCount > 0 ? Input.GetTouch(0) : default;
            seen.Add($"{Time.frameCount} {Input.touchCount} {t.phase} {t.position} {Input.primaryPosition}");
        }
    }

    private Watcher Scene()
    {
        var canvas = UiBuild.CreateCanvas("ui");
        var root = UiBuild.CreateStretch(canvas, "Panel");
        var rect = UiBuild.CreateRect(root, "Go", new Vector2(100f, 200f), new Vector2(200f, 100f));
        UiBuild.AddImage(rect, Color.white);
        Watcher watcher = root.gameObject.AddComponent<Watcher>();
        var button = UiBuild.AddButton(rect, () => watcher.seen.Add($"{Time.frameCount} click"));
        root.gameObject.AddComponent(new FocusPanel { first = button });
        return watcher;
    }

    /// <summary>The window's reports before frame <paramref name="n"/>: the mouse resting at <paramref name="mouse"/>, a key's jump, a confirm.</summary>
    private static void Inputs(int n, Vector2 mouse)
    {
        if (n == 4) Input.QueueTap(new Vector2(400f, 30f));
        Input.SetFinger(0, false, mouse);
        if (n == 20) UiFocus.ringShown = true;
        if (n == 20) UiFocus.Press(NavMove.Confirm);
    }

    [Fact]
    public void AKeysJumpAndAConfirmedButtonReplayOnTheirOwnFramesAndTheRestingPointerComesBack()
    {
        Replay.Record(seed: 3, new Dictionary<byte, long>());
        var recorded = Scene();
        for (int n = 0; n < 40; n++)
        {
            Inputs(n, new Vector2(50f, 60f));
            Engine.Step(Frame);
        }
        var recording = Replay.StopRecording()!;
        Assert.Contains(recorded.seen, s => s.EndsWith("click", StringComparison.Ordinal));

        Engine.ResetForTests();
        Replay.Play(recording, static (_, _) => { });
        var replayed = Scene();
        for (int n = 0; n < 40; n++)
        {
            Inputs(n + 7, new Vector2(9f, 9f));
            Engine.Step(Frame);
        }

        Assert.Equal(recorded.seen, replayed.seen);
        Assert.Equal(ReplayStatus.Finished, Replay.status);
    }
}
