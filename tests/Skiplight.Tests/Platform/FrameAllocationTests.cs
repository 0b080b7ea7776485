/*
 * Builds a scene that keeps routines, delayed calls, tweens, triggers, text, buttons and keyboard
 * focus all at work, then measures the bytes allocated while it runs. One round of 300 frames
 * warms it up and a second, identical round is measured. Counters in the Busy behaviours and on
 * the button then prove that the scene really was active, since an idle one would pass for
 * nothing. A new engine feature that runs every frame can be covered by adding it to the scene
 * built here.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

/// <summary>A busy scene must not make garbage once it has warmed up: the frame loop runs 60 times a second.</summary>
public sealed class FrameAllocationTests : EngineTest
{
    private sealed class Busy : Behaviour
    {
        public int ticks, hits, frames;

        /// <summary>
        /// Starts one routine for each kind of wait: the next frame, short waits in game and real
        /// time, and a wait that outlasts the test.
        /// </summary>
        protected internal override void OnStarted()
        {
            StartRoutine(Forever());
            StartRoutine(Pulse());
            StartRoutine(Sleeper());
            Invoke(nameof(Tick), 0.25f);
        }

        protected internal override void OnFrame() => frames++;

        private IEnumerator<Wait> Forever()
        {
            while (true) yield return Wait.NextFrame;
        }

        private IEnumerator<Wait> Pulse()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                yield return Wait.RealSeconds(0.1f);
            }
        }

        private IEnumerator<Wait> Sleeper()
        {
            // The whole run is 600 frames, or 10 s, so this routine stays pending throughout.
            yield return Wait.Seconds(1000f);
        }

        public void Tick()
        {
            ticks++;
            // Each call schedules the next, so scheduling by name is measured as well. At one call
            // every 0.25 s, 10 s give about 40 ticks, well over the 20 asked for.
            Invoke(nameof(Tick), 0.25f);
        }

        protected internal override void OnTriggerEntered(Collider2D other) => hits++;
    }

    [Fact]
    public void BusySceneAllocatesNothingPerFrame()
    {
        Busy? busy = null, moving = null;
        int clicks = 0;
        var tex = new Texture2D("t", 8, 8);
        LoadScene(() =>
        {
            new GameObject("cam").AddComponent<Camera>().transform.position = new Vector3(0f, 0f, -10f);
            busy = new GameObject("busy").AddComponent<Busy>();
            for (int i = 0; i < 20; i++)
            {
                var go = new GameObject("box" + i);
                // The boxes stand 2 apart from -20 to 18, along the path the mover sweeps in 2 s
                // each way, so trigger entries keep coming.
                go.transform.position = new Vector3(i * 2f - 20f, 0f, 0f);
                go.transform.localScale = new Vector3(1f, 1f, 0f);
                go.AddComponent<SpriteRenderer>().sprite = new Sprite("s", tex, 8f);
                go.AddComponent<BoxCollider2D>();
                go.transform.TweenRotate(new Vector3(0f, 0f, -360f), 1f, RotateMode.FullTurn).SetLoops(-1);
            }
            var mover = new GameObject("mover");
            mover.transform.position = new Vector3(-20f, 0f, 0f);
            mover.AddComponent<BoxCollider2D>().isTrigger = true;
            moving = mover.AddComponent<Busy>();
            mover.transform.TweenMoveX(20f, 2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
            var canvas = UiBuild.CreateCanvas("ui");
            var rect = UiBuild.CreateRect(canvas, "button", Vector2.Zero, new Vector2(400f, 200f));
            UiBuild.AddGroup(rect).TweenAlpha(0.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            UiBuild.AddButton(rect, () => clicks++);
            UiBuild.AddText(UiBuild.CreateStretch(rect, "label"), "Skiplight 跳", 40f, Color.white);
            // the keys' focus on it, its ring shown and hidden
            var ring = UiBuild.CreateStretch(rect, "ring");
            UiBuild.AddImage(ring, Color.black, raycastTarget: false);
            ring.gameObject.AddComponent<FocusRing>();
            ring.gameObject.SetActive(false);
            canvas.gameObject.AddComponent<FocusPanel>();
            var seq = Tweens.Sequence();
            seq.AppendInterval(0.2f);
            // Lasting 100 s, the joined moves are still running when the test ends, so the
            // sequence is at work in both rounds.
            seq.Append(rect.TweenAnchorPosY(50f, 100f));
            seq.Join(rect.TweenAnchorPosX(50f, 100f));
        });
        // One draw list is reused for all frames, so its storage can grow during the warm-up and
        // then stay.
        var draw = new DrawList();
        var middle = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);

        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Taps and key presses alternate every 15 frames, ten of each per round. Taps
                // alone could reach only 20 clicks over both rounds, so the check for more than 20
                // needs the keys to work too.
                if (i % 30 == 0) Input.QueueTap(middle);
                if (i % 30 == 15) UiFocus.Press(NavMove.Confirm);
                UiFocus.ringShown = i % 40 < 20;
                Engine.Step(Frame);
                FrameDrawing.Build(draw);
            }
        }

        // First-use costs such as growing buffers and filling caches fall into this round, outside
        // the measurement.
        Play(300);
        // This counter adds up what the current thread has allocated and does not drop after a
        // collection, so the difference is exact. Work on other threads would not show in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The activity checks wait until the measurement is over, because the array and the
        // message strings built here allocate too.
        foreach (var b in new[] { busy!, moving! })
            Assert.True(b.ticks > 20 && b.frames >= 600, $"behaviour idle: {b.ticks} ticks, {b.frames} frames");
        Assert.True(moving!.hits > 20 && clicks > 20, $"scene idle: {moving.hits} hits, {clicks} clicks");
        Assert.Equal(0, allocated);
    }
}
