/*
 * Checks the background sprites, the drifting layers, the background fit and the visibility test
 * against positions worked out by hand. The sprite tests load the game, cut its pool down to one
 * sprite placed by OnlySprite or fill it from a seed, then step frames and read transforms back.
 * The layer, fit and visibility tests mostly build a small scene of their own through LoadScene,
 * so that camera size and box sizes give round numbers. Platform choice and random seed must be
 * set before the scene loads, because loading already uses them.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class ParallaxTests : PlayTest
{
    /// <summary>
    /// Switches the whole pool off and puts its first sprite back alone, so that whatever is active
    /// later is either this sprite or one the game activated itself. Scale and position are set
    /// while it is inactive.
    /// </summary>
    private static ParallaxSprite OnlySprite(float scale, Vector3 at)
    {
        var list = Manager().paralaxSpriteList;
        foreach (var s in list) s.gameObject.SetActive(false);
        var sprite = list[0];
        sprite.transform.localScale = new Vector3(scale, scale, 0f);
        sprite.transform.position = at;
        sprite.gameObject.SetActive(true);
        return sprite;
    }

    /// <summary>
    /// The camera's own depth is dropped so that a sprite placed here lies in the plane z = 0.
    /// </summary>
    private static Vector3 ViewCentre() => Cam().transform.position with { Z = 0f };

    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void ASpriteAnswersASmallJumpByItsScaleWithADip(float scale)
    {
        EveryStepAPlatform();
        LoadAndSettle();
        var sprite = OnlySprite(scale, ViewCentre());
        var start = sprite.transform.position;
        // A small jump is one step of 3.4 across and 2 up, and the sprite moves the other way by
        // that step times its scale. At scale 2 it ends 6.8 further left and 4 lower.
        float finalX = start.X - scale * 3.4f, finalY = start.Y - scale * 2f;

        Input.QueueTap(rightHalf: false);
        long jumped = -1, arrived = -1;
        float lowest = float.MaxValue;
        // Forty frames outlast the longer case, 0.24 s or about 15 frames. Sampling after each
        // single frame is what catches the lowest point, which the end position no longer shows.
        for (int i = 0; i < 40; i++)
        {
            Frames(1);
            if (jumped < 0 && Count("jumpStarted") == 1) jumped = Time.frameCount;
            lowest = MathF.Min(lowest, sprite.transform.position.Y);
            // The exact comparison works as an arrival test only because the move ends on the
            // target itself and not near it.
            if (arrived < 0 && sprite.transform.position.X == finalX) arrived = Time.frameCount;
        }

        Assert.Equal(new Vector3(finalX, finalY, start.Z), sprite.transform.position);
        // The dip goes 0.2 below the final height at both scales, so it does not grow with the
        // sprite.
        Assert.Equal(finalY - 0.2f, lowest, 0.0001f);
        // the move's first step is taken in the frame of the jump itself
        Assert.InRange((arrived - jumped + 1) / 60f, scale * 0.12f, scale * 0.12f + 1f / 60f);
        // Neither move carries the sprite out of view, so it must not have been given back to the
        // pool.
        Assert.True(sprite.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASpriteThatLeftTheViewIsReplacedByExactlyOneAhead(bool leaves)
    {
        EveryStepAPlatform();
        LoadAndSettle();
        var cam = Cam();
        float halfW = cam.orthographicSize * cam.aspect;
        // a big sprite at the left edge is carried 17 units further left by the jump
        var at = leaves ? ViewCentre() - new Vector3(halfW, 0f, 0f) : ViewCentre();
        // Scale sets the distance: at 5 the jump shifts the sprite 5 * 3.4 = 17 units and out of
        // view, at 1 only 3.4 from the centre, so it stays.
        var sprite = OnlySprite(leaves ? 5f : 1f, at);

        Jump(small: true);
        Frames(60);

        var active = Manager().paralaxSpriteList.Where(s => s.gameObject.activeSelf).ToList();
        // Exactly one active sprite rules out both a missing replacement and a second one, as
        // OnlySprite had emptied the rest of the pool.
        Assert.Single(active);
        if (!leaves)
        {
            Assert.Same(sprite, active[0]);
            return;
        }
        var fresh = active[0];
        var player = Player().transform.position;
        float h = cam.orthographicSize;
        Assert.InRange(fresh.transform.localScale.X, 1f, 5f);
        // The replacement starts at least half a view width ahead of the player, and in height
        // between the player and half a view above.
        Assert.True(fresh.transform.position.X >= player.X + h * cam.aspect);
        Assert.InRange(fresh.transform.position.Y, player.Y, player.Y + h);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(77)]
    [InlineData(2024)]
    public void TheFirstFillStopsAtTheFirstSpriteOutsideTheView(int seed)
    {
        RandomSource.Seed(seed);
        LoadGame();
        Frames(1);
        var list = Manager().paralaxSpriteList;
        // Sprites are taken in list order, so the length of the leading active run is the number
        // placed.
        int placed = list.TakeWhile(s => s.gameObject.activeSelf).Count();

        Assert.InRange(placed, 1, 10);
        for (int i = 0; i < placed; i++) Assert.True(list[i].IsVisibleByCam());
        // The sprite that ended the fill was taken and scaled before it was found out of view, so
        // it stays inactive but no longer has scale one. With 4 placed, indices 0 to 3 are active,
        // 4 is this one, and those from 5 on are untouched.
        if (placed < 10)
        {
            Assert.False(list[placed].gameObject.activeSelf);
            Assert.False(list[placed].IsVisibleByCam());
            Assert.NotEqual(Vector3.One, list[placed].transform.localScale);
        }
        for (int i = placed + 1; i < list.Count; i++)
        {
            Assert.False(list[i].gameObject.activeSelf);
            Assert.Equal(Vector3.One, list[i].transform.localScale);   // never taken
        }
    }

    [Fact]
    public void ThePoolGivesTheEarliestFreeSpriteAndGrowsPastFifty()
    {
        LoadGame();
        var gm = Manager();
        var list = gm.paralaxSpriteList;
        Assert.Equal(50, list.Count);
        foreach (var s in list) s.gameObject.SetActive(false);
        // With 0 and 2 in use, index 1 is the first gap, which tells a search from the front apart
        // from taking the sprite after the last active one.
        list[0].gameObject.SetActive(true);
        list[2].gameObject.SetActive(true);
        Assert.Same(list[1], gm.GetParallaxSprite());

        // With none free the pool adds one at the end and hands it out inactive, so activating it
        // is left to the caller.
        foreach (var s in list) s.gameObject.SetActive(true);
        var extra = gm.GetParallaxSprite()!;
        Assert.Equal(51, list.Count);
        Assert.Same(list[50], extra);
        Assert.False(extra.gameObject.activeSelf);
    }

    /// <summary>
    /// The drift is one frame at 10 units a second, about -0.167, and not the 0.1 the camera moved.
    /// A still camera gives no drift at all.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, -10f / 60f)]
    public void TheLayerDriftsAgainstTheCamera(float cameraMove, float drift)
    {
        LoadAndSettle();
        var layer = new GameObject("Layer").AddComponent<Parallaxing>();
        // One frame runs before the starting position is read, so that only the camera move made
        // afterwards can account for a difference.
        Frames(1);
        var from = layer.transform.position;
        Cam().transform.position += new Vector3(cameraMove, 0f, 0f);
        Frames(1);
        Assert.Equal(from.X + drift, layer.transform.position.X, 0.0001f);
        Assert.Equal(from.Y, layer.transform.position.Y);
    }

    [Fact]
    public void TheBackgroundFitIsTheViewOverTheImage()
    {
        SpriteRenderer? background = null;
        LoadScene(() =>
        {
            var cam = new GameObject("Cam").AddComponent<Camera>();
            cam.orthographicSize = 16f;
            background = new GameObject("Back").AddComponent<SpriteRenderer>();
            background.sprite = new Sprite("nine-by-sixteen", new Texture2D("t", 9, 16), pixelsPerUnit: 1f);
            // A scale other than one shows that the fit replaces the old scale and does not
            // multiply it. Size 16 gives a view 18 by 32, the image is 9 by 16, so the result is 2
            // on both axes.
            background.transform.localScale = new Vector3(5f, 5f, 5f);
            background.gameObject.AddComponent<ResizeBackgroundSize>();
        });
        Frames(1);
        Assert.Equal(new Vector3(2f, 2f, 1f), background!.transform.localScale);
    }

    /// <summary>
    /// At one pixel per unit the texture size is also the size in world units.
    /// </summary>
    private static Sprite Square(float size) => new("square", new Texture2D("t", (int)size, (int)size), pixelsPerUnit: 1f);

    [Fact]
    public void ALoopingLayerMovesItsLeftmostPartPastTheRightmostOnceItLeftTheViewBehind()
    {
        Parallaxing? layer = null;
        Transform[] parts = new Transform[3];
        LoadScene(() =>
        {
            var cam = new GameObject("Cam").AddComponent<Camera>();
            cam.orthographicSize = 15f;
            cam.transform.position = new Vector3(0f, 4f, -10f);
            var go = new GameObject("Layer");
            // child order differs from left-to-right order; the bare child has no renderer
            float[] xs = { 0f, -30f, 10f };
            for (int i = 0; i < 3; i++)
            {
                var part = new GameObject("Part" + i, go.transform);
                part.transform.position = new Vector3(xs[i], 0f, 2f);
                part.AddComponent<SpriteRenderer>().sprite = Square(10f);
                parts[i] = part.transform;
            }
            new GameObject("Bare", go.transform);
            layer = go.AddComponent(new Parallaxing { isLooping = true });
        });
        Frames(1);

        // -30 lay outside the view and behind the camera: it goes after the part at 10
        Assert.Equal(new[] { parts[0], parts[2], parts[1] }, layer!.backgroundPart);
        // The part lands one width past the rightmost, 10 + 10 = 20, with its height on the view's
        // bottom edge, 4 - 15 = -11, and its depth kept.
        Assert.Equal(new Vector3(20f, 4f - 15f, 2f), parts[1].position);
        Frames(5);
        Assert.Equal(new[] { parts[0], parts[2], parts[1] }, layer.backgroundPart);   // the part at 0 is in view
    }

    /// <summary>
    /// The half width is 15 * 9 / 16 = 8.4375 and the box adds 0.5, so it touches at 8.9375. A
    /// quarter turn swaps the half extents: 14 across is then inside 15, while 14 up is outside
    /// 8.4375.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(8.4375f + 0.5f, 0f, 0f, true)]        // just touching the right edge of a 9:16 view of size 15
    [InlineData(8.4375f + 0.51f, 0f, 0f, false)]
    [InlineData(-8.4375f - 0.51f, 0f, 0f, false)]
    [InlineData(0f, 15.49f, 0f, true)]
    [InlineData(0f, -15.51f, 0f, false)]
    [InlineData(14f, 0f, 90f, true)]                  // a turned camera (a shake tilts it) sees its turned view
    [InlineData(0f, 14f, 90f, false)]
    public void VisibilityIsTheBoxMeetingTheView(float x, float y, float turn, bool visible)
    {
        Camera? cam = null;
        SpriteRenderer? box = null;
        LoadScene(() =>
        {
            cam = new GameObject("Cam").AddComponent<Camera>();
            cam.orthographicSize = 15f;
            // A camera away from the origin makes a test that forgot to work relative to it fail.
            cam.transform.position = new Vector3(100f, 50f, -10f);
            box = new GameObject("Box").AddComponent<SpriteRenderer>();
            box.sprite = Square(1f);
            box.transform.position = new Vector3(100f + x, 50f + y, 0f);
            cam.transform.eulerAngles = new Vector3(0f, 0f, turn);
        });
        Assert.Equal(visible, box!.IsVisibleFrom(cam!));
        Assert.Equal(visible, cam!.IsVisible(box!.bounds)); // the engine's own test agrees
    }
}
