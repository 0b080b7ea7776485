/*
 * Checks box colliders through world bounds, raycasts, point queries and trigger reports. Box and
 * Listen set up objects, and a Listener writes "receiver<other" into a static list that the
 * constructor clears for each test. Bounds and rays are asked for directly, whereas trigger
 * reports need Frames to run. Expected numbers come from box edges, which lie half a size from the
 * centre.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

public class PhysicsTests : EngineTest
{
    private static readonly List<string> Calls = new();

    private sealed class Listener : Behaviour
    {
        public string tag = "";
        public Action? onEnter;
        protected internal override void OnTriggerEntered(Collider2D other)
        {
            // Written down before the action runs, so the report is listed even when the handler
            // destroys or hides its own object.
            Calls.Add(tag + "<" + other.gameObject.name);
            onEnter?.Invoke();
        }
    }

    public PhysicsTests() => Calls.Clear();

    private static BoxCollider2D Box(string name, float x, float y, float w = 1f, float h = 1f, bool trigger = false, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(x, y, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(w, h);
        box.isTrigger = trigger;
        return box;
    }

    private static Listener Listen(BoxCollider2D box, string tag)
    {
        var l = new Listener { tag = tag };
        box.gameObject.AddComponent(l);
        return l;
    }

    [Fact]
    public void BoxFollowsParentScaleOffsetAndRotationAsWorldAlignedBox()
    {
        LoadScene(() => { });
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        parent.transform.localScale = new Vector3(2f, -3f, 0f);
        var box = Box("c", 1f, 1f, 2f, 1f, parent: parent.transform);
        box.offset = new Vector2(0.5f, 0f);
        var b = box.bounds;
        // The offset scales along with the position: x = 10 + (1 + 0.5) × 2 = 13 and y = 1 × -3 =
        // -3. The size is 2 × 2 by 1 × 3, positive despite the negative scale.
        Assert.Equal(new Vector3(13f, -3f, 0f), b.center);
        Assert.Equal(new Vector3(4f, 3f, 0f), b.size);

        parent.transform.localScale = Vector3.One;
        parent.transform.eulerAngles = new Vector3(0f, 0f, 90f);
        box.offset = Vector2.Zero;
        b = box.bounds;
        // A quarter turn takes the local point (1, 1) to (-1, 1), and the parent at x = 10 moves
        // it to (9, 1). Rotation rounds, hence the four decimals.
        Assert.Equal(9f, b.center.X, 4);
        Assert.Equal(1f, b.center.Y, 4);
        Assert.Equal(1f, b.size.X, 4); // 2 × 1 turned upright
        Assert.Equal(2f, b.size.Y, 4);
    }

    [Theory]
    // origin, direction, distance → expected hit name and distance
    [InlineData(0f, 0f, 1f, 0f, 100f, "near", 2.5f)]
    [InlineData(0f, 0f, 1f, 0f, 2.4f, null, 0f)]        // the nearest box starts beyond the limit
    [InlineData(0f, 0f, 1f, 0f, 2.5f, "near", 2.5f)]    // touching the limit counts
    [InlineData(0f, 0f, -1f, 0f, 100f, "behind", 4.5f)]
    [InlineData(3f, 5f, 0f, -1f, 100f, "near", 4.5f)]
    [InlineData(3f, 0.2f, 0f, 1f, 100f, "near", 0f)]    // starting inside hits at once
    [InlineData(0f, 0f, 0f, 1f, 100f, null, 0f)]
    [InlineData(0f, 0f, 2f, 0.2f, 100f, "near", 2.5f * 1.004988f)] // direction is normalised
    public void RaycastReturnsTheFirstBoxAlongTheRay(float ox, float oy, float dx, float dy, float distance, string? expected, float expectedDistance)
    {
        LoadScene(() =>
        {
            Box("far", 8f, 0f, 1f, 4f);
            // Spans x from 2.5 to 3.5, so a ray from the origin meets it at 2.5. Being a trigger
            // does not hide it from rays.
            Box("near", 3f, 0f, 1f, 1f, trigger: true);
            Box("behind", -5f, 0f);
        });
        var hit = Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), distance);
        Assert.Equal(expected, hit.collider?.gameObject.name);
        Assert.Equal(expected is not null, (bool)hit);
        // After a miss there is no distance or point to compare.
        if (expected is null) return;
        Assert.Equal(expectedDistance, hit.distance, 3);
        var dir = Vector2.Normalize(new Vector2(dx, dy));
        Assert.Equal(ox + dir.X * hit.distance, hit.point.X, 4);
        Assert.Equal(oy + dir.Y * hit.distance, hit.point.Y, 4);
    }

    [Fact]
    public void RaycastIgnoresOwnColliderAndThoseSwitchedOff()
    {
        BoxCollider2D? player = null, step = null, lower = null, lowest = null;
        LoadScene(() =>
        {
            player = Box("player", 0f, 0f);
            step = Box("step", 0f, -1f, 2.6f, 0.6f);
            lower = Box("lower", 0f, -3f, 2.6f, 0.6f);
            lowest = Box("lowest", 0f, -6f, 2.6f, 0.6f);
        });
        var down = new Vector2(0f, -1f);
        // The ray starts inside the player, which is why callers have to pass their own collider
        // to look past it.
        Assert.Equal("player", Physics2D.Raycast(Vector2.Zero, down).collider!.gameObject.name);

        var hit = Physics2D.Raycast(Vector2.Zero, down, 1f, player);
        Assert.Same(step, hit.collider);
        // The step's centre is at -1 and half its height is 0.3, so its top lies at -0.7.
        Assert.Equal(0.7f, hit.distance, 4);

        // One box is switched off by its component and the next by its object, and the ray must
        // pass both to reach the lowest, whose top at -5.7 is out of range for a limit of 1.
        step!.enabled = false;
        lower!.gameObject.SetActive(false);
        Assert.Same(lowest, Physics2D.Raycast(Vector2.Zero, down, ignore: player).collider);
        Assert.False(Physics2D.Raycast(Vector2.Zero, down, 1f, player));

        step.enabled = true;
        Assert.Same(step, Physics2D.Raycast(Vector2.Zero, down, 1f, player).collider);
        // The step reaches 1.3 to each side, so x = 1.2 is inside and x = 1.4 is outside.
        Assert.Same(step, Physics2D.OverlapPoint(new Vector2(1.2f, -1.2f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.4f, -1.2f)));
    }

    [Fact]
    public void TriggerEnterIsReportedOncePerOverlapToBothObjects()
    {
        BoxCollider2D? wall = null, mover = null;
        LoadScene(() =>
        {
            wall = Box("wall", 0f, 0f, 1f, 10f, trigger: true);
            mover = Box("mover", 5f, 0f);
            Listen(wall, "wall");
            Listen(mover, "mover");
            Listen(Box("static", 20f, 0f), "static"); // two solids never report
            Box("solid", 20.5f, 0f);
        });
        Frames(2);
        Assert.Empty(Calls);

        // The wall ends at x = 0.5 and the mover now begins at 0.4, so they overlap by a tenth.
        mover!.transform.position = new Vector3(0.9f, 3f, 0f);
        Frames(1);
        Assert.Equal(new[] { "wall<mover", "mover<wall" }, Calls);
        Calls.Clear();

        mover.transform.position = new Vector3(0.2f, -3f, 0f); // still overlapping
        Frames(3);
        Assert.Empty(Calls);

        mover.transform.position = new Vector3(3f, 0f, 0f);
        // A frame has to run while they are apart, or the contact would not be seen to end and the
        // return would bring no new report.
        Frames(1);
        mover.transform.position = Vector3.Zero;
        Frames(1);
        Assert.Equal(new[] { "wall<mover", "mover<wall" }, Calls);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("collider")]
    [InlineData("listenerOnly")]
    public void SwitchingOffWhileOverlappingEndsTheContact(string what)
    {
        BoxCollider2D? wall = null, mover = null;
        Listener? moverListener = null;
        LoadScene(() =>
        {
            wall = Box("wall", 0f, 0f, 1f, 10f, trigger: true);
            mover = Box("mover", 0f, 0f);
            moverListener = Listen(mover, "mover");
        });
        Frames(1);
        Assert.Equal(new[] { "mover<wall" }, Calls);
        Calls.Clear();

        Action<bool> set = what switch
        {
            "object" => on => mover!.gameObject.SetActive(on),
            "collider" => on => mover!.enabled = on,
            _ => on => moverListener!.enabled = on,
        };
        set(false);
        // Frames run while it is off, so the engine can notice the change before the switch back
        // on.
        Frames(2);
        Assert.Empty(Calls);
        set(true);
        Frames(2);
        // a disabled listener misses nothing but its own call: the contact itself went on
        Assert.Equal(what == "listenerOnly" ? Array.Empty<string>() : new[] { "mover<wall" }, Calls);
    }

    [Fact]
    public void HandlersThatDeactivateOrDestroyDoNotBreakTheReport()
    {
        BoxCollider2D? wall = null;
        var hits = new List<BoxCollider2D>();
        LoadScene(() =>
        {
            wall = Box("wall", 0f, 0f, 1f, 10f, trigger: true);
            // The boxes sit at y = -3, -1, 1 and 3, inside the wall and clear of each other, so
            // each has the wall as its one contact.
            for (int i = 0; i < 4; i++) hits.Add(Box("s" + i, 0f, i * 2f - 3f));
        });
        Listen(wall!, "wall");
        var first = Listen(hits[0], "s0");
        first.onEnter = () => hits[0].gameObject.SetActive(false);
        Listen(hits[0], "s0b"); // after the switch-off: must not be told
        // Removes s2 during the report for s1, before its own turn comes, so the wall must not
        // hear of it.
        Listen(hits[1], "s1").onEnter = () => GameObject.DestroyImmediate(hits[2].gameObject);
        // This destruction waits for the end of the frame, so s3 still gets its own report and is
        // gone afterwards.
        Listen(hits[3], "s3").onEnter = () => GameObject.Destroy(hits[3].gameObject);

        Frames(1);
        Assert.Contains("s0<wall", Calls);
        Assert.Contains("wall<s0", Calls);
        Assert.DoesNotContain("s0b<wall", Calls);
        Assert.Contains("s1<wall", Calls);
        Assert.DoesNotContain("wall<s2", Calls);
        Assert.Contains("s3<wall", Calls);
        Assert.True(hits[3] == null);

        Calls.Clear();
        first.onEnter = null;
        hits[0].gameObject.SetActive(true);
        Frames(2);
        // Only s0 makes a new contact. The one between s1 and the wall never ended, so it stays
        // silent, and both listeners on s0 are told now that nothing switches it off.
        Assert.Equal(new[] { "wall<s0", "s0<wall", "s0b<wall" }, Calls);
    }
}
