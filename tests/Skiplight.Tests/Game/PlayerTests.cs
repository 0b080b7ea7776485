/*
 * Drives the player through taps and checks landings, scoring, death, continuing and the sizing of
 * its sprites. Most tests put a platform on each step, let the intro zoom settle, then queue a tap
 * and step frames, reading positions and the moments PlayTest recorded. Deaths come either from
 * hiding the platform ahead, so that the landing misses, or from calling LaunchGameOver directly.
 * Order matters: a tap counts only when no jump is running and the player is alive.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class PlayerTests : PlayTest
{
    [Theory]
    [InlineData("SSSSSS")]
    [InlineData("BBBB")]
    [InlineData("SBSBBS")]
    public void JumpsLandExactlyOnTheirStepsScoreAndTurnTheSquareOnly(string moves)
    {
        EveryStepAPlatform();
        LoadAndSettle();
        var p = Player();
        var at = p.transform.position;
        // The player starts on step 1, not 0. For the moves S, B, S it goes to steps 2, 4 and 5
        // and scores 1 + 2 + 1 = 4.
        int points = 0, step = 1;

        foreach (char m in moves)
        {
            bool small = m == 'S';
            Jump(small);
            // on the grid the platforms are laid on: no drift from the tweens or from adding steps
            step += small ? 1 : 2;
            // X is computed from the staircase origin and the step number, since adding 3.4 again
            // and again would gather rounding error and the comparison is exact.
            at = new Vector3(GameScene.StaircaseOrigin.X + step * 3.4f, at.Y + (small ? 2f : 4f), 0f);
            points += small ? 1 : 2;
            Assert.Equal(at, p.transform.position);
        }

        Assert.Equal(points, Manager().GetPoint());
        Assert.Equal(moves.Length, Count("jumpStarted"));
        Assert.Equal(moves.Length, Count("jumpEnded"));            // one landing check per jump
        // "point 0" is left out because no jump scores zero; what remains must be one score change
        // per jump, even for a big one worth two.
        Assert.Equal(moves.Length, moments.Count(m => m.what.StartsWith("point ") && m.what != "point 0"));
        // Each jump turns the square by -90 degrees, big or small: six jumps give -540, which
        // wraps to 180, and four give 0. The shadow must not turn along.
        Assert.Equal(MathX.Repeat360(-90f * moves.Length), p.spriteTransform!.eulerAngles.Z);
        Assert.Equal(Vector3.Zero, p.shadowTransform!.eulerAngles);
        Assert.Equal(0, Count("overStarted"));
    }

    [Fact]
    public void TapsDuringAJumpAreDroppedNotQueued()
    {
        EveryStepAPlatform();
        LoadAndSettle();
        var p = Player();
        var start = p.transform.position;

        Input.QueueTap(rightHalf: false);
        Frames(3);
        Assert.True(p.isMoving);
        Input.QueueTap(rightHalf: true);   // lands mid-jump
        // Long enough for a second jump to run in full, so a queued tap would show up in both the
        // count and the position.
        Frames(30);

        Assert.Equal(1, Count("jumpStarted"));
        Assert.Equal(StepAhead(start, 1), p.transform.position);
    }

    [Fact]
    public void TapsAfterDeathDoNothingUntilContinue()
    {
        EveryStepAPlatform();
        LoadAndSettle();
        var p = Player();
        var start = p.transform.position;
        p.LaunchGameOver();
        Frames(2);

        Input.QueueTap(rightHalf: false);
        Frames(12);
        Assert.Equal(0, Count("jumpStarted"));
        Assert.Equal(start, p.transform.position);

        // Lets the death run out first, about one second to the panel's moment and one more for
        // the drop, so that Continue starts from rest.
        Frames(150);
        p.Continue();
        Jump(small: true);
        Assert.Equal(1, Count("jumpStarted"));
        Assert.False(p.isGameOver);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALandingAfterTheSpikesStruckStillScoresOrDiesNoMore(bool platformAhead)
    {
        EveryStepAPlatform();
        LoadAndSettle();
        var p = Player();
        // With the next platform hidden the jump lands on nothing, which alone would be a death.
        // Here it comes after one, so it must not start another or play the sound twice.
        if (!platformAhead) PlatformAt(StepAhead(p.transform.position, 1).X)!.gameObject.SetActive(false);

        Input.QueueTap(rightHalf: false);
        Frames(4);
        Assert.True(p.isMoving);
        p.LaunchGameOver();   // what the spikes' trigger does
        Frames(12);

        // The score still counts a landing on a platform after the strike.
        Assert.Equal(platformAhead ? 1 : 0, Manager().GetPoint());
        Assert.Equal(1, Count("jumpEnded"));
        Assert.Equal(1, Count("overStarted"));
        Assert.Equal(1, audio.calls.Count(c => c.StartsWith("play fx-game-over")));
    }

    [Fact]
    public void AMissedLandingRunsTheWholeDeathSequenceOnceOnItsTimeline()
    {
        EveryStepAPlatform();
        LoadAndSettle();
        var p = Player();
        var cam = Cam().transform;
        var landing = StepAhead(p.transform.position, 1);
        PlatformAt(landing.X)!.gameObject.SetActive(false);

        float sizeAtPanel = 0f;
        // The size is read when the panel's moment is raised, because the drop checked at the end
        // is measured by the view height at that time.
        GameManager._GameOverEnd atPanel = () => sizeAtPanel = Cam().orthographicSize;
        GameManager.OnGameOverEnded += atPanel;
        Input.QueueTap(rightHalf: false);
        var seen = new List<(long frame, Vector3 at)>();
        // 200 frames hold the jump, the second up to the panel and the second of the drop, with
        // some to spare.
        for (int i = 0; i < 200; i++)
        {
            Frames(1);
            seen.Add((Time.frameCount, cam.position));
        }
        // The event is static, so this extra handler has to come off here; Dispose only removes
        // its own.
        GameManager.OnGameOverEnded -= atPanel;

        long died = FrameOf("overStarted");
        Assert.Equal(FrameOf("jumpEnded"), died);
        Assert.Equal(1, Count("overStarted"));
        Assert.Equal(1, Count("overEnded"));
        Assert.Equal(1, audio.calls.Count(c => c.StartsWith("play fx-game-over 0.9 once")));

        // the shake moves the camera on 51 frames from the one after the death; the panel's
        // moment comes one second after the shake started
        var moves = new List<long>();
        // Frames up to the death are left out because the camera is then still following the jump.
        // The loop starts at 1 as each entry is compared with the one before.
        for (int i = 1; i < seen.Count; i++)
            if (seen[i].frame > died && seen[i].at != seen[i - 1].at) moves.Add(seen[i].frame);
        Assert.Equal(51, moves.Count);
        Assert.Equal(died + 1, moves[0]);
        Assert.Equal(died + 51, moves[^1]);
        // One second is 60 frames, and a timer that falls between two frames adds one.
        Assert.InRange(FrameOf("overEnded") - (died + 1), 60, 61);

        // the view settles where the follow put it, but for the last and faintest jitter
        Assert.Equal(landing.X, cam.position.X, 0.004f);
        Assert.Equal(landing.Y - 3.5f, cam.position.Y, 0.004f);

        // one second after the panel's moment the player is one view height lower
        Assert.Equal(landing.Y - 2f * sizeAtPanel, p.transform.position.Y, 0.0001f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ContinueStandsOnTheNearestPlatformAheadOrElseTheFirst(bool everythingBehind)
    {
        EveryStepAPlatform();
        LoadAndSettle();
        var p = Player();
        var platforms = Manager().obstacleRectanglePrefabList;
        // a missed big jump leaves the player just past a platform, between steps
        var past = platforms[6];
        // 1.2 past platform 6 the next one is 2.2 away, so 6 is nearer but behind and 7 must be
        // chosen. At x = 10000 nothing lies ahead, which forces the fallback to the first.
        p.transform.position = everythingBehind
            ? new Vector3(1e4f, 0f, 0f)
            : past.transform.position + new Vector3(1.2f, 0.5f, 0f);
        p.LaunchGameOver();
        Frames(90);   // the panel is up, the player still dropping

        p.Continue();
        var expected = everythingBehind ? platforms[0] : platforms[7];
        var stand = expected.transform.position + new Vector3(0f, 0.5f, 0f);
        Assert.Equal(stand, p.transform.position);
        Assert.True(p.canJump);
        Assert.False(p.isGameOver);
        var cam = Cam();
        // Continue also puts the wall back on the left edge of the view, half a view width from
        // the camera.
        Assert.Equal(cam.transform.position.X - cam.orthographicSize * cam.aspect, Wall().transform.position.X, 0.001f);

        Frames(20);
        Assert.Equal(stand, p.transform.position);   // the drop of the dead player does not drag it away
        Assert.Equal(new Vector2(stand.X, stand.Y - 3.5f), new Vector2(cam.transform.position.X, cam.transform.position.Y));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TakingOffAboveSomethingThatIsNoPlatformWarnsAndJumps(bool somethingBelow)
    {
        EveryStepAPlatform();
        LoadAndSettle();
        var p = Player();
        // Far left of the staircase, so no platform can be found underneath.
        p.transform.position = new Vector3(-200f, 0f, 0f);
        if (somethingBelow)
        {
            var rock = new GameObject("Rock");
            rock.transform.position = new Vector3(-200f, -0.8f, 0f);
            rock.AddComponent<BoxCollider2D>();
        }
        using var log = Log.Capture();
        Input.QueueTap(rightHalf: false);
        Frames(2);

        // The warning depends on hitting something that is no platform. With nothing below there
        // is no log entry, and the jump starts in both cases.
        Assert.Equal(somethingBelow ? new[] { "error!!" } : Array.Empty<string>(), log.Texts(LogLevel.Warning));
        Assert.Equal(1, Count("jumpStarted"));
    }

    [Fact]
    public void FixSizeMakesSquareAndShadowOneUnitWide()
    {
        LoadScene(() => { });
        // 20 by 40 pixels at 10 per unit make 2 by 4 units. Width alone decides the scale, 1 / 2 =
        // 0.5 on both axes, so the proportions stay and the height becomes 2.
        var image = new Sprite("tall", new Texture2D("tall", 20, 40), pixelsPerUnit: 10f);
        var go = new GameObject("P");
        var sprite = new GameObject("S", go.transform).AddComponent<SpriteRenderer>();
        sprite.sprite = image;
        // The shadow has no sprite of its own, so its scale can only come from the square's size.
        var shadow = new GameObject("H", go.transform).AddComponent<SpriteRenderer>();
        var fix = go.AddComponent(new FixeSpritePlayerSize { sprite = sprite, shadow = shadow });
        using var log = Log.Capture();

        fix.FixSize();

        Assert.Equal(new[] { "size = (2.00, 4.00, 0.00)" }, log.Texts(LogLevel.Info));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), sprite.transform.localScale);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), shadow.transform.localScale);
    }
}
