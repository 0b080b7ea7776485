/*
 * Checks how cameras, sprites and world texts turn into bounds, screen points and the entries of a
 * draw list. Tests load a scene, add objects through AddCamera and AddSprite, and call Draw, which
 * has FrameDrawing fill a new list. Expected numbers are worked out by hand for a 540 × 960 view
 * whose centre is (270, 480). Screen points count y upward while draw list corners count y
 * downward, so the two must not be mixed. The last test corrupts remembered drawing state and
 * expects the built-in comparison to throw.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

public class RenderingTests : EngineTest
{
    // 540 × 960 view, orthographic size 15: 32 view pixels per world unit
    private const float Ppu = 32f;

    /// <summary>
    /// At 32 pixels per unit this makes every sprite here 2 × 1 world units before scaling.
    /// </summary>
    private static readonly Texture2D Tex = new("t", 64, 32);

    /// <summary>
    /// The camera stands at z = -10, so things at z = 0 have a depth of 10, which the screen point
    /// test relies on.
    /// </summary>
    private static Camera AddCamera(float x = 0f, float y = 0f, float size = 15f, string name = "cam")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, y, -10f);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        return cam;
    }

    /// <summary>
    /// The position is local: under a parent it is scaled and moved with it. Leaving out the pivot
    /// puts it in the middle of the sprite.
    /// </summary>
    private static SpriteRenderer AddSprite(string name, float x, float y, int order = 0, Vector2? pivot = null, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(x, y, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = new Sprite(name, Tex, Ppu, pivot);
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// Builds without stepping the engine, so changes made just before the call must already show
    /// in the list.
    /// </summary>
    private static DrawList Draw()
    {
        var list = new DrawList();
        FrameDrawing.Build(list);
        return list;
    }

    [Theory]
    // pivot → expected min and max of the bounds under a moved, scaled (z = 0) parent
    [InlineData(0f, 0f, 12f, 8f, 16f, 11f)]
    [InlineData(0.5f, 0.5f, 10f, 6.5f, 14f, 9.5f)]
    [InlineData(1f, 0f, 8f, 8f, 12f, 11f)]
    public void SpriteBoundsFollowParentScaleAndIgnoreZScale(float px, float py, float minX, float minY, float maxX, float maxY)
    {
        LoadScene(() => { });
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10f, 5f, 0f);
        parent.transform.localScale = new Vector3(2f, 3f, 0f);
        // The pivot lands at (10 + 1 × 2, 5 + 1 × 3) = (12, 8). With a pivot of (0.5, 0.5) the 4 ×
        // 3 box reaches 2 left and 1.5 down from there, so its min is (10, 6.5).
        var r = AddSprite("s", 1f, 1f, pivot: new Vector2(px, py), parent: parent.transform);
        r.transform.localScale = new Vector3(1f, 1f, 0f);
        var b = r.bounds; // sprite is 2 × 1 units, scaled to 4 × 3
        Assert.Equal(new Vector2(minX, minY), b.min.XY());
        Assert.Equal(new Vector2(maxX, maxY), b.max.XY());

        r.flipX = true; // mirrors about the pivot
        // Mirroring about x = 12 turns the old right edge into the new left one: for pivot (0, 0),
        // 24 - 16 = 8. The y range stays.
        Assert.Equal(new Vector2(12f * 2f - maxX, minY), r.bounds.min.XY());
    }

    [Fact]
    public void WorldAndScreenPointsRoundTripUnderAMovedOrTurnedCamera()
    {
        LoadScene(() => { });
        var cam = AddCamera(3f, -2f);
        // The camera's own position maps to the view centre, and z carries the distance in front
        // of the camera: 0 - (-10) = 10.
        Assert.Equal(new Vector3(270f, 480f, 10f), cam.WorldToScreenPoint(new Vector3(3f, -2f, 0f)));
        // Half the view is 15 units high and 15 × 540 / 960 = 8.4375 wide, so this is the top
        // right corner of the view.
        var corner = cam.WorldToScreenPoint(new Vector3(3f + 15f * 540f / 960f, 13f, 0f));
        Assert.Equal(540f, corner.X, 3);
        Assert.Equal(960f, corner.Y, 3);

        foreach (float angle in new[] { 0f, 30f, 90f })
        {
            cam.transform.eulerAngles = new Vector3(0f, 0f, angle);
            foreach (var p in new[] { new Vector3(0f, 0f, 0f), new Vector3(-7.5f, 11f, 0f), new Vector3(100f, -40f, 2f) })
            {
                // The depth in z has to survive the trip too: the point at z = 2 goes out with
                // depth 12 and must come back to z = 2.
                var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p));
                Assert.Equal(p.X, back.X, 3);
                Assert.Equal(p.Y, back.Y, 3);
                Assert.Equal(p.Z, back.Z, 3);
            }
        }
        // a touch at the top left of the view maps to the top left of the world view
        cam.transform.eulerAngles = Vector3.Zero;
        var topLeft = cam.ScreenToWorldPoint(new Vector3(0f, 960f, 0f));
        Assert.Equal(3f - 8.4375f, topLeft.X, 4);
        Assert.Equal(13f, topLeft.Y, 4);
    }

    [Theory]
    // view spans x ±8.4375, y ±15 around the origin
    [InlineData(0f, 0f, 1f, 1f, true)]
    [InlineData(9.4375f, 0f, 2f, 2f, true)]      // left edge touches the view's right edge
    [InlineData(9.44f, 0f, 2f, 2f, false)]
    [InlineData(0f, -16.5f, 1f, 3f, true)]
    [InlineData(0f, -16.6f, 1f, 3f, false)]
    [InlineData(0f, 0f, 100f, 100f, true)]       // bigger than the view
    [InlineData(8.4375f, 15f, 0f, 0f, true)]     // a point on the corner
    [InlineData(9f, 16f, 1f, 1f, false)]         // past the corner on both axes
    public void IsVisibleTestsTheBoxAgainstTheView(float x, float y, float w, float h, bool expected)
    {
        LoadScene(() => { });
        var cam = AddCamera();
        // Edges count as inside: a box 2 wide at x = 9.4375 starts at 8.4375 and is seen, while at
        // 9.44 it starts at 8.44 and is not. Its z of 5 and zero depth must not matter.
        Assert.Equal(expected, cam.IsVisible(new Bounds(new Vector3(x, y, 5f), new Vector3(w, h, 0f))));
    }

    [Fact]
    public void TurnedCameraSeesWhatItsTurnedViewCovers()
    {
        LoadScene(() => { });
        var cam = AddCamera();
        // y = 14 lies inside the upright view's ±15. After the quarter turn the view spans ±15 in
        // x and ±8.4375 in y, so this box drops out and one at x = 14 comes in.
        var tall = new Bounds(new Vector3(0f, 14f, 0f), new Vector3(0.1f, 0.1f, 0f));
        Assert.True(cam.IsVisible(tall));
        cam.transform.eulerAngles = new Vector3(0f, 0f, 90f); // the view is now wide
        Assert.False(cam.IsVisible(tall));
        Assert.True(cam.IsVisible(new Bounds(new Vector3(14f, 0f, 0f), new Vector3(0.1f, 0.1f, 0f))));
    }

    [Fact]
    public void MainIsTheOldestEnabledMainCameraOnAnActiveObject()
    {
        Camera? first = null, second = null, aside = null;
        LoadScene(() =>
        {
            aside = AddCamera(name: "aside");
            // The oldest camera is barred by its flag, so a choice by age alone would fail the
            // first assertion.
            aside.isMain = false;
            first = AddCamera(name: "first");
            second = AddCamera(name: "second");
        });
        Assert.Same(first, Camera.main);
        first!.enabled = false;
        Assert.Same(second, Camera.main);
        second!.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        first.enabled = true;
        second.gameObject.SetActive(true);
        // Age decides, not the time of enabling: the first camera wins again although it was
        // switched back on after the second had been in use.
        Assert.Same(first, Camera.main);
    }

    [Fact]
    public void SpritesDrawBySortingOrderThenAgeOnlyWhenSeenAndTextsComeLast()
    {
        var byName = new Dictionary<Texture2D, string>();
        LoadScene(() =>
        {
            var cam = AddCamera();
            cam.backgroundColor = new Color(1f, 0.8f, 0.8f);
            AddSprite("a", 0f, 0f, order: 2);
            AddSprite("b", 1f, 0f, order: 0);
            AddSprite("c", 2f, 0f, order: 2);
            AddSprite("d", 3f, 0f, order: -1);
            AddSprite("far", 30f, 0f, order: 0);
            AddSprite("off", 0f, 0f, order: 0).enabled = false;
            AddSprite("clear", 0f, 0f, order: 0).color = Color.clear;
            var label = new GameObject("label").AddComponent<WorldText>();
            label.text = "最高得分";
            label.sortingOrder = -100;
        });
        Frames(1);
        var list = Draw();
        Assert.Equal(new Color(1f, 0.8f, 0.8f), list.clearColor);
        // The orders -1, 0, 2, 2 give d, b, a, c, with a before c because it was made first. The
        // sprite at x = 30 starts at 29, far past the view's edge at 8.4375; the disabled and the
        // fully clear ones are left out as well. The text comes last despite its order of -100.
        Assert.Equal(new[] { "d", "b", "a", "c", "最高得分" }, Names(list));

        var d = Objects.FindObjectsOfType<SpriteRenderer>().First(s => s.name == "d");
        d.sortingOrder = 5;
        d.color = new Color(1f, 1f, 1f, 0.25f);
        list = Draw();
        // With order 5, d moves behind the other sprites to index 3, still ahead of the text.
        Assert.Equal(new[] { "b", "a", "c", "d", "最高得分" }, Names(list));
        Assert.Equal(0.25f, list[3].color.a);
    }

    /// <summary>
    /// Works for unrotated or rotated sprites with a centred pivot, placed at x = 0 to 3 under a
    /// camera at the origin; another x would give a wrong letter or an index out of range.
    /// </summary>
    private static string[] Names(DrawList list)
    {
        var names = new string[list.count];
        for (int i = 0; i < list.count; i++)
        {
            var c = list[i];
            if (c.kind == DrawKind.Text) names[i] = c.text!;
            else
            {
                // sprites are told apart by their position: 0, 1, 2, 3 units right of the centre
                int x = (int)MathF.Round((c.p0.X + c.p2.X) * 0.5f - 270f) / (int)Ppu;
                // The middle of two opposite corners is the sprite's centre. For c that is 334, so
                // (334 - 270) / 32 = 2 picks the third letter.
                names[i] = "abcd"[x].ToString();
            }
        }
        return names;
    }

    [Fact]
    public void QuadCornersShowRotationAndSourceOrientation()
    {
        SpriteRenderer? r = null;
        LoadScene(() =>
        {
            AddCamera();
            r = AddSprite("s", 1f, 0f); // 2 × 1 units, pivot in the middle
        });
        r!.transform.eulerAngles = new Vector3(0f, 0f, 90f);
        r.transform.localScale = new Vector3(1f, 1f, 0f);
        var c = Draw()[0];
        Assert.Same(Tex, c.texture);
        Assert.Equal(new RectInt(0, 0, 64, 32), c.source);
        // a quarter turn to the left: the source's top edge now faces left
        AssertNear(new Vector2(286f, 512f), c.p0);
        AssertNear(new Vector2(286f, 448f), c.p1);
        AssertNear(new Vector2(318f, 448f), c.p2);
        AssertNear(new Vector2(318f, 512f), c.p3);

        r.transform.eulerAngles = Vector3.Zero;
        r.flipY = true;
        c = Draw()[0];
        // Unflipped, p0 would be (270, 464); flipping y swaps the rows and leaves x alone.
        AssertNear(new Vector2(270f, 496f), c.p0); // the top row of the texture at the bottom
        AssertNear(new Vector2(334f, 464f), c.p2);
    }

    [Fact]
    public void WorldTextSitsOnItsAnchorAndScalesItsFontToViewPixels()
    {
        WorldText? t = null;
        LoadScene(() =>
        {
            AddCamera();
            t = new GameObject("label").AddComponent<WorldText>();
            t.text = "ab\n最高得分";
            t.characterSize = 0.5f;
            t.anchor = TextAnchor.LowerLeft;
            t.transform.position = new Vector3(2f, 1f, 0f);
            t.transform.localScale = new Vector3(2f, 2f, 0f);
        });
        var b = t!.bounds;
        // A lower left anchor puts the text's position at the min corner of its bounds.
        Assert.Equal(new Vector2(2f, 1f), b.min.XY());
        // The longest line sets the width: 4 glyphs × 0.5 × 2 = 4, while "ab" would give 2.
        Assert.Equal(4f, b.size.X, 4); // four square glyphs, 0.5 high, doubled
        Assert.Equal(2f, b.size.Y, 4); // two lines

        var c = Draw()[0];
        Assert.Equal(DrawKind.Text, c.kind);
        Assert.Equal(TextAnchor.LowerLeft, c.alignment);
        Assert.Equal(0.5f * 2f * Ppu, c.fontSize);
        // p3 is the bottom left at (334, 448) and p1 the top right at (462, 384), since the box
        // spans 2 to 6 in x and 1 to 3 in y.
        AssertNear(new Vector2(270f + 2f * Ppu, 480f - 1f * Ppu), c.p3);
        AssertNear(new Vector2(270f + 6f * Ppu, 480f - 3f * Ppu), c.p1);
    }

    /// <summary>
    /// Allows a hundredth of a pixel, because rotation leaves rounding errors that an exact
    /// comparison would reject.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Must be public, as it is a parameter type of a public test method.
    /// </summary>
    public enum Stale { Nothing, SpriteNotedOutOfView, TextsWorldMatrix, ImageUnmarked }

    [Theory]
    // what is made wrong behind the drawing's back, and what the check must name
    [InlineData(Stale.Nothing, null)]
    [InlineData(Stale.SpriteNotedOutOfView, "quad of t")]
    [InlineData(Stale.TextsWorldMatrix, "text \"label\"")]
    [InlineData(Stale.ImageUnmarked, "solid quad")]
    public void TheCheckModeFailsLoudlyOnAListThatDiffersFromOneBuiltAfresh(Stale stale, string? named)
    {
        LoadScene(() => { });
        var cam = AddCamera();
        var row = new GameObject("row").transform;
        AddSprite("near", 0f, 0f, order: 0, parent: row);
        var far = AddSprite("far", 2f, 0f, order: 1, parent: row);
        var label = new GameObject("label").AddComponent<WorldText>();
        label.text = "label";
        var canvas = UiBuild.CreateCanvas("ui");
        var panel = UiBuild.AddImage(UiBuild.CreateStretch(canvas, "panel"), Color.black);
        // Turned on before the first draw. That step and draw let the drawing build up what it
        // remembers, which the switch below then falsifies.
        FrameDrawing.checkAgainstAfresh = true;
        Engine.Step(Frame);
        Draw();

        switch (stale)
        {
            case Stale.SpriteNotedOutOfView:
                // a note that says the sprite in view is far out of it
                far.outOfView.Remember(far.transform, new CameraProjection(cam), RenderRegistry.state.viewTurn, 100f);
                break;
            case Stale.TextsWorldMatrix:
                // read once, then moved in a way that keeps the matrix: as a lost dirty mark would
                _ = label.transform.localToWorld;
                // Writing the private field by reflection goes around the property setter. The
                // field is found by its name in a string, so renaming it breaks this case at run
                // time, not at compile time.
                typeof(Transform).GetField("_localPosition", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
                    .SetValue(label.transform, new Vector3(1f, 1f, 0f));
                break;
            case Stale.ImageUnmarked: panel.gameObject.markedParts = 0; break;
        }
        Engine.Step(Frame);

        if (named is null)
        {
            // Two sprites, one text and one image: with nothing falsified the check must let the
            // list through.
            Assert.Equal(4, Draw().count);
            return;
        }
        // The error has to come from the draw; an exception from the step above would fail the
        // test.
        var e = Assert.Throws<InvalidOperationException>(() => Draw());
        Assert.Contains("built afresh", e.Message);
        Assert.Contains(named, e.Message);
    }
}
