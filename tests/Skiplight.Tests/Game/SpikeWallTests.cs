/*
 * Checks the wall of spikes that chases the player: how its row is built, how far it moves in a
 * frame, when it stands still, and what its touch does. The tests load a settled scene, often
 * place the wall by hand, then step the engine and compare positions. Its speed grows with the
 * start of the run and with landings, so the tests that expect exact numbers control both.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class SpikeWallTests : PlayTest
{
    [Fact]
    public void TheRowIs201SpikesSortedUpTheWallDrawnHigherOverLowerAndJiggling()
    {
        LoadGame();
        Frames(1);
        var wall = Wall();
        var spikes = wall.spikes!;

        Assert.Equal(201, wall.l.Count);
        Assert.Equal(201, spikes.childCount);
        for (int i = 0; i < wall.l.Count; i++)
        {
            Assert.Same(wall.l[i], spikes.GetChild(i));
            // List order, child order and drawing order must agree: sorting runs from 5 for the
            // lowest spike to 205 for the highest.
            Assert.Equal(i + 5, wall.l[i].GetComponent<SpriteRenderer>()!.sortingOrder);
            if (i > 0) Assert.Equal(0.0163f * SpikeWall.RowScale, wall.l[i].position.Y - wall.l[i - 1].position.Y, 0.01f);
        }
        var cam = Cam();   // placed while the view was at its scene size
        // Half the view's height times its aspect is half its width, so the wall starts at the
        // left edge of the view.
        Assert.Equal(cam.transform.position.X - GameScene.CameraSize * cam.aspect, wall.transform.position.X, 0.0001f);

        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 40; i++)
        {
            Frames(1);
            low = MathF.Min(low, spikes.localPosition.X);
            high = MathF.Max(high, spikes.localPosition.X);
        }
        // The two ranges check both sides of the jiggle: over 40 frames it must reach at least
        // 0.005 each way and never pass about 0.00543.
        Assert.InRange(low, -0.0054333336f - 1e-6f, -0.005f);
        Assert.InRange(high, 0.005f, 0.0054333336f + 1e-6f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f * (3f + 0.1f + 0.02f), 0.5f)]   // the example: 1.56 units closer
    [InlineData(1.5f, 1.5f * (3f + 0.1f + 0.02f), 1f)]     // a long step reaches the player's height
    [InlineData(0f, 0f, 0f)]
    public void AFrameMovesTheWallByItsLagPlusTheCreepAndBlendsItsHeight(float dt, float closer, float blend)
    {
        LoadAndSettle();
        // Starting the run directly, without a tap, avoids a jump that would move the player away
        // from the measured position.
        Manager().OnStart();   // the chase starts and the creep is at speed 2
        var player = Player().transform.position;
        var wall = Wall();
        // The wall sits 3 behind and 4 below the player. A step of 0.5 moves it 1.56 across and 4
        // * 0.5 = 2 up. At 1.5 the height blend stops at 1, so it rises exactly 4, while the
        // sideways move is not capped and gives 4.68, past the player.
        var from = new Vector3(player.X - 3f, player.Y - 4f, 0f);
        wall.transform.position = from;
        // Raises the limit on a single step, so that the 1.5 second case is not cut short.
        Time.maximumDeltaTime = 2f;

        Engine.Step(dt);

        Assert.Equal(2f, wall.chaseSpeed);
        Assert.Equal(from.X + closer, wall.transform.position.X, 0.0001f);
        Assert.Equal(from.Y + 4f * blend, wall.transform.position.Y, 0.0001f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BeforeTheFirstTapOrWhileBlockedTheWallStaysPut(bool blockedAndStarted)
    {
        LoadAndSettle();
        var wall = Wall();
        if (blockedAndStarted)
        {
            wall.BLOCK_ME = true;
            Manager().OnStart();
        }
        var at = wall.transform.position;
        Frames(120);
        Assert.Equal(at, wall.transform.position);
    }

    [Fact]
    public void EveryScoringLandingSpeedsTheChaseByOne()
    {
        // Has to come before loading, because the staircase is laid out while the scene loads.
        EveryStepAPlatform();
        LoadAndSettle();
        Jump(small: true);    // starts the run (+1) and lands 1 point (+1)
        Jump(small: false);   // 2 points, still +1
        Jump(small: true);
        // The speed starts at 1, gains 1 from the start of the run and 1 from each of the three
        // landings. The landing worth 2 points adds 1 like the others, otherwise this would be 6.
        Assert.Equal(5f, Wall().chaseSpeed);
    }

    [Fact]
    public void WhatTheWallTouchesFallsOrDiesAndAfterAContinueItWaitsForTheNextJump()
    {
        EveryStepAPlatform();
        LoadAndSettle();
        Jump(small: true);
        var p = Player();
        var under = PlatformAt(p.transform.position.X)!;
        float underY = under.transform.position.Y;
        var wall = Wall();

        // Close enough to touch both the player and the platform below, so one placement tests the
        // death and the fall together.
        wall.transform.position = new Vector3(p.transform.position.X - 0.2f, p.transform.position.Y, 0f);
        Frames(30);

        Assert.Equal(1, Count("overStarted"));
        Assert.True(under.transform.position.Y < underY);   // falling
        // Taken after the death; the wall must not creep on during the 150 frames that follow.
        var still = wall.transform.position;
        Frames(150);
        Assert.Equal(still, wall.transform.position);

        p.Continue();
        var cam = Cam();
        var edge = wall.transform.position;
        // Continuing puts the wall back at the left edge of the view, where it waits until a tap
        // sets it moving again.
        Assert.Equal(cam.transform.position.X - cam.orthographicSize * cam.aspect, edge.X, 0.001f);
        Frames(60);
        Assert.Equal(edge, wall.transform.position);
        Input.QueueTap(rightHalf: false);
        Frames(3);
        Assert.True(wall.moving);
        Assert.True(wall.transform.position.X > edge.X);
    }
}
