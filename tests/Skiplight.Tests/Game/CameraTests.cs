/*
 * Checks the camera's zoom, its follow of the player and the shake at a death, by stepping the
 * engine and comparing the camera with values worked out in the test. Most tests load the whole
 * game; the ones about the shake routine alone load an empty scene and shake a bare object.
 * CameraShake.shakeOn is static, so the tests that change it set it back to true in a finally
 * block, where a failed assertion cannot skip it.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class CameraTests : PlayTest
{
    [Theory]
    [InlineData(20f, 15f, 1f / 60f, false)]   // spikes far behind: widens towards 40 at 10/s
    [InlineData(5f, 20f, 1f / 60f, false)]    // close: narrows towards 15 at 4/s
    [InlineData(5f, 14f, 1f / 60f, false)]    // never closer than 15
    [InlineData(20f, 15f, 0.1f, false)]       // rate × step reaches 1: the target at once
    [InlineData(5f, 20f, 0.25f, false)]
    [InlineData(20f, 30f, 1f / 60f, true)]    // after a death: towards 15 at 2/s, spikes or not
    [InlineData(20f, 30f, 0.5f, true)]
    public void TheZoomEasesTowardsItsTargetAtItsRate(float spikesBehind, float size, float dt, bool gameOver)
    {
        LoadAndSettle();
        var cam = Cam();
        // Puts the spikes the given distance to the left of the camera; the target size is twice
        // that distance, but at least 15.
        Wall().transform.position = new Vector3(cam.transform.position.X - spikesBehind, 0f, 0f);
        cam.orthographicSize = size;
        if (gameOver) CameraManager().OnGameOverStarted();
        // Raises the cap on a step's length, so that the steps of 0.1 to 0.5 seconds count in
        // full.
        Time.maximumDeltaTime = 2f;

        Engine.Step(dt);

        float target = gameOver ? 15f : MathF.Max(15f, 2f * spikesBehind);
        float rate = gameOver ? 2f : size < target ? 10f : 4f;
        // First row: target 40, rate 10, so a sixtieth of a second covers a sixth of the gap and
        // 15 becomes about 19.17. At a step of 0.1 the factor is 1 and the size lands on 40; the
        // clamp keeps longer steps from overshooting.
        Assert.Equal(size + (target - size) * Math.Clamp(rate * dt, 0f, 1f), cam.orthographicSize, 0.0001f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutTheOpeningOrWhileBlockedTheZoomHoldsItsSize(bool blocked)
    {
        LoadGame();
        if (blocked) Wall().BLOCK_ME = true;
        else GameObject.DestroyImmediate(Objects.FindObjectOfType<AnimationTransitionManager>()!.gameObject);
        // 150 frames are 2.5 seconds, far beyond the 0.2 seconds after which the intro would have
        // dropped the size to about 1.
        Frames(150);
        Assert.Equal(15f, Cam().orthographicSize);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void TheIntroZoomsFromOneAFifthOfARealSecondAfterTheOpening(float timeScale)
    {
        LoadGame();
        Time.timeScale = timeScale;
        var manager = CameraManager();
        Frames(1);
        Assert.Equal(Player().transform.position.Y - 3.5f, Cam().transform.position.Y);
        Assert.True(manager.canZoom);

        // Starts at 1 for the frame already run above. The limit of 100 ends the loop if canZoom
        // never drops.
        int frames = 1;
        while (manager.canZoom && frames < 100)
        {
            Frames(1);
            frames++;
        }
        Assert.Equal(13, frames);   // 0.2 s of real time whatever the scale
        Assert.InRange(Cam().orthographicSize, 1f, 2f);

        float last = Cam().orthographicSize;
        // One second of scaled time plus two frames: 62 frames at scale 1, 242 at 0.25. Unlike the
        // wait before it, the zoom itself follows the time scale.
        for (int i = 0; i < 60 / timeScale + 2; i++)
        {
            Frames(1);
            Assert.True(Cam().orthographicSize >= last);
            last = Cam().orthographicSize;
        }
        Assert.True(manager.canZoom);
        Assert.InRange(last, 15f, 17f);
    }

    [Fact]
    public void TheFollowGlidesToTheLandingSpotInOneJumpTimeAndAJumpEndsTheGameOverMode()
    {
        EveryStepAPlatform();
        LoadAndSettle();
        // Taken before the jump, since StepAhead counts from where the player stands now.
        var landing = StepAhead(Player().transform.position, 1);
        Jump(small: true);
        Assert.Equal(new Vector3(landing.X, landing.Y - 3.5f, -10f), Cam().transform.position);

        var manager = CameraManager();
        Player().LaunchGameOver();
        Frames(150);
        Player().Continue();
        Assert.True(manager.isGameOver);   // a continue alone does not end it
        Input.QueueTap(rightHalf: false);
        Frames(2);
        Assert.False(manager.isGameOver);
    }

    [Fact]
    public void ASpikeDeathMidJumpLetsTheViewSettleWhereTheFollowTakesIt()
    {
        EveryStepAPlatform();
        LoadAndSettle();
        var landing = StepAhead(Player().transform.position, 1);
        Input.QueueTap(rightHalf: false);
        // Three frames start the jump but leave it unfinished.
        Frames(3);
        Player().LaunchGameOver();   // the follow is still under way when the shake starts
        Frames(120);

        var at = Cam().transform.position;
        Assert.Equal(landing.X, at.X, 0.004f);
        Assert.Equal(landing.Y - 3.5f, at.Y, 0.004f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    public void AShakeOfNoIntensityEndsAtOnceWithoutMovingTheObject(float intensity)
    {
        LoadScene(() => { });
        var go = new GameObject("Shaken");
        go.transform.position = new Vector3(1f, 2f, 3f);
        // The running tween moves the object off its starting place, so a shake that put back some
        // older position would be noticed.
        go.transform.TweenMove(new Vector3(10f, 0f, 0f), 1f);
        Frames(1);
        var at = go.transform.position;
        var rotation = go.transform.rotation;

        var shake = go.AddComponent<CameraShake>().StartRoutine(CameraShake.Shake(go.transform, intensity));
        // A step of zero length gives the tween no time to move the object, so any change seen
        // below would come from the shake.
        Engine.Step(0f);

        Assert.False(shake.isRunning);
        Assert.Equal(at, go.transform.position);
        Assert.Equal(rotation, go.transform.rotation);
    }
    // Switched off in the settings: the death's shake leaves the camera to its follow.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithTheShakeSwitchedOffADeathLeavesTheCameraToItsFollow(bool on)
    {
        // The run with the shake on is the control: it proves that the two counters below do
        // notice a shake.
        try
        {
            CameraShake.shakeOn = on;
            EveryStepAPlatform();
            LoadAndSettle();
            var landing = StepAhead(Player().transform.position, 1);
            Input.QueueTap(rightHalf: false);
            Frames(3);
            Player().LaunchGameOver();
            var camera = Cam().transform;
            var last = camera.position;
            int turned = 0, jolted = 0;
            for (int i = 0; i < 70; i++)
            {
                Frames(1);
                // A follow alone leaves the rotation at exactly identity, so one turned frame is
                // enough to give a shake away.
                if (camera.rotation != Quaternion.Identity) turned++;
                // the follow only ever moves on towards the landing, in the camera's own plane
                if (camera.position.X < last.X - 1e-5f || camera.position.Z != last.Z) jolted++;
                last = camera.position;
            }
            Assert.Equal(on, turned > 0);
            Assert.Equal(on, jolted > 0);
            Assert.Equal(landing.X, camera.position.X, 0.01f);
        }
        finally { CameraShake.shakeOn = true; }
    }

    // and draws the same random numbers, so all that comes after plays as it would have
    [Fact]
    public void AShakeSwitchedOffDrawsTheRandomNumbersAShakeDraws()
    {
        LoadScene(() => { });
        var drawn = new float[2];
        try
        {
            for (int run = 0; run < 2; run++)
            {
                // Both runs start from the same seed, the first with the shake on and the second
                // with it off.
                RandomSource.Seed(99);
                CameraShake.shakeOn = run == 0;
                var go = new GameObject("Shaken" + run);
                var shake = go.AddComponent<CameraShake>().StartRoutine(CameraShake.Shake(go.transform, 0.1f));
                Frames(60);
                Assert.False(shake.isRunning);
                // Shows that the first run really shook the object and the second left it at the
                // origin.
                Assert.Equal(run == 0, go.transform.position != Vector3.Zero);
                // The next number of the sequence tells how far the shake advanced it; had one run
                // drawn fewer numbers, the two values would differ.
                drawn[run] = RandomSource.value;
            }
        }
        finally { CameraShake.shakeOn = true; }
        Assert.Equal(drawn[0], drawn[1]);
    }
}
