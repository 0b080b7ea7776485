/*
 * Checks how a transform maps between local and world space, how it moves among parents and
 * siblings, and which components hear of a change. Expected places come from worked-out rows or
 * from FullUp and FullDown, a plain version of the maths kept here to compare with. Hand-worked
 * places are compared within a small tolerance, while the seeded test and the angle checks ask for
 * exact equality. Hearer counts the changes it is told of, and can stop listening in the middle of
 * being told.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

public sealed class TransformTests : EngineTest
{
    /// <summary>
    /// Scale is applied first, then rotation, then the parent's position. In the last row (1, 0)
    /// doubles to (2, 0), turns by -90 degrees to (0, -2), and lands on (1, -1) once (1, 1) is
    /// added.
    /// </summary>
    [Theory]
    // parent position, z rotation, scale; child local position -> child world position
    [InlineData(3f, 4f, 0f, 1f, 1f, 2f, 0f, 5f, 4f)]
    [InlineData(0f, 0f, 90f, 1f, 1f, 2f, 0f, 0f, 2f)]
    [InlineData(0f, 0f, 0f, 2f, 3f, 1f, 1f, 2f, 3f)]
    [InlineData(1f, 1f, -90f, 2f, 2f, 1f, 0f, 1f, -1f)]
    public void WorldAndLocalAgreeUnderMovedRotatedAndScaledParents(float px, float py, float rot, float sx, float sy,
        float lx, float ly, float wx, float wy)
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(px, py, 0f);
        parent.transform.eulerAngles = new Vector3(0f, 0f, rot);
        parent.transform.localScale = new Vector3(sx, sy, 0f); // z = 0, as the game writes it
        var child = new GameObject("child", parent.transform).transform;
        child.localPosition = new Vector3(lx, ly, 0f);

        AssertNear(new Vector3(wx, wy, 0f), child.position);
        // Angles read back from 0 up to 360, so a parent turned by -90 gives 270 here.
        Assert.Equal(MathX.Repeat360(rot), child.eulerAngles.Z);

        // writing the world value back lands on the same local one, and moving the parent carries the child
        child.position = new Vector3(wx, wy, 0f);
        AssertNear(new Vector3(lx, ly, 0f), child.localPosition);
        parent.transform.position += new Vector3(1f, 0f, 0f);
        AssertNear(new Vector3(wx + 1f, wy, 0f), child.position);
        // With no turn left in the world, the child's own rotation has to undo the parent's: 90 on
        // the parent leaves 270 on the child.
        child.rotation = Quaternion.Identity;
        Assert.Equal(MathX.Repeat360(-rot), child.localEulerAngles.Z);
    }

    [Fact]
    public void PointsThroughUnturnedUnscaledLevelsMapToTheSameBitsAsThroughTheFullRotation()
    {
        // seeded runs must not change course where a level's mapping is taken as a plain add:
        // compare every read and write with the rotate-and-scale maths done in full
        var rng = new Random(11);
        // Values lie between -100 and 100. Divided by 50 below they make scales from -2 to 2, so
        // mirrored levels are covered too.
        float R() => (float)(rng.NextDouble() * 200 - 100);
        for (int round = 0; round < 300; round++)
        {
            // One to three levels, each the child of the one before; with one level the leaf is
            // itself a root.
            var levels = new Transform[1 + rng.Next(3)];
            for (int i = 0; i < levels.Length; i++)
            {
                levels[i] = new GameObject("level" + i, i == 0 ? null : levels[i - 1]).transform;
                levels[i].localPosition = new Vector3(R(), R(), 0f);
                // now and then a turned or scaled level among the plain ones
                if (rng.Next(4) == 0) levels[i].localRotation = Euler.FromZ(R());
                if (rng.Next(4) == 0) levels[i].localScale = new Vector3(R() / 50f, R() / 50f, 1f);
            }
            var leaf = levels[^1];
            var point = new Vector3(R(), R(), 0f);

            // Compared exactly, without AssertNear: a difference in the last digit is already a
            // failure.
            Assert.Equal(FullUp(leaf, point), leaf.TransformPoint(point));
            // A position is the local one mapped through the parent's levels; for a root FullUp
            // gets null and hands the point back unchanged.
            Assert.Equal(FullUp(leaf.parent, leaf.localPosition), leaf.position);
            Assert.Equal(FullDown(leaf, point), leaf.InverseTransformPoint(point));
            // Last in the round, since it overwrites the local position that the reads above
            // depend on.
            leaf.position = point;
            Assert.Equal(leaf.parent is null ? point : FullDown(leaf.parent, point), leaf.localPosition);
        }
    }

    /// <summary>
    /// Climbs from t to the root, applying scale, rotation and position at each level. The order of
    /// these operations decides the rounding, so rearranging them could break the exact
    /// comparisons.
    /// </summary>
    private static Vector3 FullUp(Transform? t, Vector3 p)
    {
        for (; t is not null; t = t.parent) p = t.localPosition + Vector3.Transform(t.localScale * p, t.localRotation);
        return p;
    }

    private static Vector3 FullDown(Transform t, Vector3 world)
    {
        // The outermost level has to be undone first, so this recurses to the root before taking
        // off the level's own position, rotation and scale.
        var p = t.parent is null ? world : FullDown(t.parent, world);
        var unrotated = Vector3.Transform(p - t.localPosition, Quaternion.Inverse(t.localRotation));
        var s = t.localScale;
        // An axis scaled to 0 cannot be divided back; it yields 0 instead of infinity or NaN.
        return new Vector3(s.X == 0f ? 0f : unrotated.X / s.X, s.Y == 0f ? 0f : unrotated.Y / s.Y, s.Z == 0f ? 0f : unrotated.Z / s.Z);
    }

    [Fact]
    public void QuarterTurnsReadBackInZeroTo360()
    {
        var t = new GameObject("player").transform;
        // Each turn starts from the angle read back after the last one: 0 - 90 reads as 270, then
        // 180, 90, 0 and 270 again. Any drift would add up and fail the exact comparison.
        foreach (var expected in new[] { 270f, 180f, 90f, 0f, 270f })
        {
            var e = t.eulerAngles;
            t.eulerAngles = new Vector3(e.X, e.Y, e.Z - 90f);
            Assert.Equal(expected, t.eulerAngles.Z);
        }
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlaceAndFollowsTheNewParentsActivity()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        parent.transform.eulerAngles = new Vector3(0f, 0f, 90f);
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.position = new Vector3(1f, 2f, 0f);
        // The local position has to become (2, 9): turned by 90 degrees that is (-9, 2), and
        // adding (10, 0) gives (1, 2). Kept as it was, (1, 2) would put the child at (8, 1).
        child.transform.SetParent(parent.transform);
        AssertNear(new Vector3(1f, 2f, 0f), child.transform.position);
        // The child was not switched off itself; the inactive parent is enough.
        Assert.False(child.activeInHierarchy);
    }

    /// <summary>
    /// An index past either end goes to the nearest end: 9 puts a last, -1 puts b first.
    /// </summary>
    [Theory]
    // a child, or a root, moved to a place among its siblings
    [InlineData(false, 2, 0, "c a b")]
    [InlineData(false, 0, 9, "b c a")]
    [InlineData(false, 1, -1, "b a c")]
    [InlineData(true, 2, 0, "c a b")]
    [InlineData(true, 0, 1, "b a c")]
    public void SiblingIndexMovesWithinTheChildOrRootOrder(bool roots, int from, int to, string expected)
    {
        var parent = roots ? null : new GameObject("parent").transform;
        var objects = new[] { new GameObject("a", parent), new GameObject("b", parent), new GameObject("c", parent) };
        objects[from].transform.SetSiblingIndex(to);
        string Order(int count, Func<int, Transform> at) => string.Join(" ", Enumerable.Range(0, count).Select(i => at(i).gameObject.name));
        var scene = SceneManager.activeScene!;
        // The root cases read all the roots of the active scene, so another root made in this test
        // would join the result.
        Assert.Equal(expected, roots ? Order(scene.rootCount, i => scene.GetRoot(i).transform) : Order(parent!.childCount, parent.GetChild));
    }

    private sealed class Hearer : Component
    {
        internal int heard;
        internal bool stopsOnHearing;
        protected internal override bool WantsFrames => false;

        internal override void OnTransformChanged()
        {
            heard++;
            if (stopsOnHearing) HearTransform(false);
        }
    }

    public enum Change { Position, WorldPosition, Rotation, Scale, NewParent, NoParent, SameParent, ParentMoved, ChildMoved }

    /// <summary>
    /// The number is what go's own listeners hear. Moving the parent shifts go in the world but
    /// leaves its local values alone, so it counts 0, as does setting the parent it already has.
    /// </summary>
    [Theory]
    [InlineData(Change.Position, 1)]
    [InlineData(Change.WorldPosition, 1)]
    [InlineData(Change.Rotation, 1)]
    [InlineData(Change.Scale, 1)]
    [InlineData(Change.NewParent, 1)]
    [InlineData(Change.NoParent, 1)]
    [InlineData(Change.SameParent, 0)]
    [InlineData(Change.ParentMoved, 0)]
    [InlineData(Change.ChildMoved, 0)]
    public void OwnChangesReachTheListeningComponentsOfTheObjectAndNoOthers(Change change, int heard)
    {
        var parent = new GameObject("parent").transform;
        var other = new GameObject("other").transform;
        var go = new GameObject("go", parent);
        var child = new GameObject("child", go.transform).transform;
        // the first stops listening when it hears: the one after it must hear all the same
        var first = go.AddComponent<Hearer>();
        first.stopsOnHearing = true;
        // Sits between two listeners and does not ask to hear, so it must be passed over without
        // ending the round.
        var deaf = go.AddComponent<Hearer>();
        var second = go.AddComponent<Hearer>();
        var childs = child.gameObject.AddComponent<Hearer>();
        first.HearTransform(true);
        second.HearTransform(true);
        childs.HearTransform(true);

        var t = go.transform;
        switch (change)
        {
            case Change.Position: t.localPosition += Vector3.UnitX; break;
            case Change.WorldPosition: t.position = new Vector3(3f, 4f, 0f); break;
            case Change.Rotation: t.localRotation = Euler.FromZ(30f); break;
            case Change.Scale: t.localScale = new Vector3(2f, 2f, 1f); break;
            case Change.NewParent: t.SetParent(other, worldPositionStays: false); break;
            case Change.NoParent: t.SetParent(null, worldPositionStays: false); break;
            case Change.SameParent: t.SetParent(parent); break;
            case Change.ParentMoved: parent.localPosition += Vector3.UnitX; break;
            case Change.ChildMoved: child.localPosition += Vector3.UnitX; break;
        }

        Assert.Equal(heard, first.heard);
        Assert.Equal(heard, second.heard);
        Assert.Equal(0, deaf.heard);
        // The child's listener hears only its own move; changes to the objects above it do not
        // reach it.
        Assert.Equal(change == Change.ChildMoved ? 1 : 0, childs.heard);

        // once none listens, a change reaches no one
        first.HearTransform(false);
        second.HearTransform(false);
        t.localPosition += Vector3.UnitY;
        Assert.Equal(heard, second.heard);
        Assert.Equal(heard, first.heard);
    }

    /// <summary>
    /// Allows for the float rounding of turning and scaling; the limit is on the distance, not on
    /// each axis.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
