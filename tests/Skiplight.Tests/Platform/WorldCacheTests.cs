/*
 * Checks cached world values against the same values reached another way: the transform's own
 * properties, a copy of the chain built anew by Afresh, or rotation maths written out in the test.
 * Values are read before a change as well as after it, since a cache that was never filled could
 * not be caught out of date. The random tests use fixed seeds, so a failure comes back with the
 * same sequence of steps.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

/// <summary>
/// Drawing and collider boxes keep each transform's world matrix until something up its
/// chain changes: whatever changes, after a read, the next read must agree with the
/// transform's own world values.
/// </summary>
public sealed class WorldCacheTests : EngineTest
{
    /// <summary>
    /// Each text must match a case in Change exactly. One that matches none changes nothing, and
    /// its row would pass without testing anything.
    /// </summary>
    public static TheoryData<string> Changes => new() { "grandparent moves", "parent turns", "parent scales", "child moves", "child re-parented", "parent detached" };

    private static void Change(string what, Transform grand, Transform parent, Transform child, Transform other)
    {
        switch (what)
        {
            case "grandparent moves": grand.position += new Vector3(5f, -2f, 0f); break;
            case "parent turns": parent.eulerAngles = new Vector3(0f, 0f, 30f); break;
            case "parent scales": parent.localScale = new Vector3(2f, 0.5f, 0f); break;
            case "child moves": child.localPosition = new Vector3(-1f, 3f, 0f); break;
            // Keeping the local position moves the child in the world, from (3, 1) to (-5, 1), so
            // a stale matrix shows.
            case "child re-parented": child.SetParent(other, worldPositionStays: false); break;
            // The grandparent stands at the origin, so detaching alone would leave the parent
            // where it was; the extra step makes the world position differ.
            case "parent detached": parent.SetParent(null); parent.position += Vector3.UnitX; break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeAnywhereUpTheChainReachesTheSpriteAndTheCollider(string what)
    {
        var grand = new GameObject("grand").transform;
        var parent = new GameObject("parent", grand).transform;
        var other = new GameObject("other").transform;
        other.position = new Vector3(-7f, 1f, 0f);
        parent.localPosition = new Vector3(1f, 1f, 0f);
        var childGo = new GameObject("child", parent);
        var child = childGo.transform;
        child.localPosition = new Vector3(2f, 0f, 0f);
        var sprite = childGo.AddComponent<SpriteRenderer>();
        sprite.sprite = new Sprite("s", new Texture2D("t", 10, 10), 10f);
        var box = childGo.AddComponent<BoxCollider2D>();
        Frames(1);

        _ = sprite.bounds;
        _ = box.bounds;   // both now cached
        Change(what, grand, parent, child, other);

        // The box has no offset and the sprite is centred on its object, so both centres must
        // coincide with the child's position.
        AssertNear(child.position, sprite.bounds.center);
        AssertNear(child.position, box.bounds.center);
        // The corner gives only a lower bound. For a unit box turned by 30 degrees it reaches
        // about (0.18, 0.68), doubled (0.37, 1.37), while the box around all four corners is 1.37
        // both ways.
        var corner = child.TransformPoint(new Vector3(0.5f, 0.5f, 0f)) - child.position;
        AssertNear(new Vector3(MathF.Abs(corner.X), MathF.Abs(corner.Y), 0f) * 2f, new Vector3(box.bounds.size.X, box.bounds.size.Y, 0f), 0.01f, onlyUpperBound: true);
    }

    [Fact]
    public void AColliderResizedOrMovedOffItsTransformMeasuresAnew()
    {
        var box = new GameObject("box").AddComponent<BoxCollider2D>();
        // This read also fills the cache, so the new size and later the offset must each replace a
        // value already kept.
        Assert.Equal(new Vector3(1f, 1f, 0f), box.bounds.size);
        box.size = new Vector2(3f, 2f);
        Assert.Equal(new Vector3(3f, 2f, 0f), box.bounds.size);
        box.offset = new Vector2(1f, 0f);
        Assert.Equal(new Vector3(1f, 0f, 0f), box.bounds.center);
    }

    [Fact]
    public void KeptWorldMatricesStayTheSameBitsAsOnesWorkedOutAfreshThroughMovesTurnsScalesAndReParenting()
    {
        // a chain that only moves keeps its turn-and-scale rows; a turn, a scale or a new parent
        // anywhere above must still reach every descendant
        var rng = new Random(5);
        var nodes = new Transform[6];
        // Gives two trees, 0-2-3-5 and 1-4. At the start each parent has a lower index than its
        // child, so it already exists when the child is made.
        int[] parentOf = { -1, -1, 0, 2, 1, 3 };
        for (int i = 0; i < nodes.Length; i++) nodes[i] = new GameObject("n" + i, parentOf[i] < 0 ? null : nodes[parentOf[i]]).transform;
        float R() => (float)(rng.NextDouble() * 4 - 2);
        for (int step = 0; step < 400; step++)
        {
            var t = nodes[rng.Next(nodes.Length)];
            switch (rng.Next(6))
            {
                case 0: case 1: t.localPosition = new Vector3(R(), R(), 0f); break;
                case 2: t.localRotation = Euler.FromZ(R() * 90f); break;
                case 3: t.localScale = new Vector3(R(), R(), 1f); break;
                case 4:
                    var to = nodes[rng.Next(nodes.Length)];
                    // The IsChildOf test keeps a node from being hung under its own descendant,
                    // which would close a loop. One time in four the node becomes a root instead.
                    if (!to.IsChildOf(t)) t.SetParent(rng.Next(4) == 0 ? null : to, worldPositionStays: rng.Next(2) == 0);
                    break;
                case 5: break;   // reads only
            }
            // read some, not all: kept matrices of every age meet the next change
            foreach (var n in nodes)
                if (rng.Next(3) != 0) Assert.Equal(Afresh(n), WorldMatrix.Of(n));
        }
    }

    [Fact]
    public void ColliderBoxesUnderUnturnedChainsHaveTheSameBitsAsTheFullRotationMathsGive()
    {
        var rng = new Random(13);
        float R() => (float)(rng.NextDouble() * 40 - 20);
        for (int round = 0; round < 300; round++)
        {
            Transform? parent = null;
            // One to three levels; each is scaled one time in three and turned one time in five,
            // so many chains have no turn at all while others do.
            int depth = 1 + rng.Next(3);
            for (int i = 0; i < depth; i++)
            {
                var level = new GameObject("level", parent).transform;
                level.localPosition = new Vector3(R(), R(), 0f);
                if (rng.Next(3) == 0) level.localScale = new Vector3(R() / 10f, R() / 10f, 1f);
                if (rng.Next(5) == 0) level.localRotation = Euler.FromZ(R() * 9f);
                parent = level;
            }
            var box = parent!.gameObject.AddComponent<BoxCollider2D>();
            box.size = new Vector2(R(), R());   // negative sizes too
            box.offset = new Vector2(R(), R());

            var t = box.transform;
            var scale = t.lossyScale;
            // Half extents keep the sign of the size, but the absolute values in the sum below
            // remove it. A quarter turn of a 2 × 4 box gives half axes of about (0, 1) and (-2,
            // 0), hence a size of 4 × 2. The results are compared without tolerance, so reordering
            // this arithmetic could fail the test through rounding alone.
            float hx = box.size.X * MathF.Abs(scale.X) * 0.5f, hy = box.size.Y * MathF.Abs(scale.Y) * 0.5f;
            var ax = Vector3.Transform(new Vector3(hx, 0f, 0f), t.rotation);
            var ay = Vector3.Transform(new Vector3(0f, hy, 0f), t.rotation);
            var size = new Vector3(2f * (MathF.Abs(ax.X) + MathF.Abs(ay.X)), 2f * (MathF.Abs(ax.Y) + MathF.Abs(ay.Y)), 0f);
            Assert.Equal(t.TransformPoint(new Vector3(box.offset, 0f)), box.bounds.center);
            Assert.Equal(size, box.bounds.size);
        }
    }

    // the same chain of local values built anew, so nothing in it was kept
    private static Matrix4x4 Afresh(Transform t)
    {
        var chain = new List<Transform>();
        for (var a = t; a is not null; a = a.parent) chain.Add(a);
        Transform? copy = null;
        // The chain was gathered from the node upward, so walking it backwards creates the root
        // first and each copy finds its parent ready.
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var c = new GameObject("copy", copy).transform;
            c.localPosition = chain[i].localPosition;
            c.localRotation = chain[i].localRotation;
            c.localScale = chain[i].localScale;
            copy = c;
        }
        return WorldMatrix.Of(copy!);
    }

    /// <summary>
    /// Normally compares by distance. With onlyUpperBound the actual value may exceed the expected
    /// one freely, and Z is not looked at.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f, bool onlyUpperBound = false)
    {
        if (onlyUpperBound)
        {
            // a turned box's world-aligned box is at least as large as its turned corner reaches
            Assert.True(actual.X >= expected.X - tolerance && actual.Y >= expected.Y - tolerance, $"{actual} should cover {expected}");
            return;
        }
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
