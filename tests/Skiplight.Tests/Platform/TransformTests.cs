using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

public sealed class TransformTests : EngineTest
{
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
        Assert.Equal(MathX.Repeat360(rot), child.eulerAngles.Z);

        // writing the world value back lands on the same local one, and moving the parent carries the child
        child.position = new Vector3(wx, wy, 0f);
        AssertNear(new Vector3(lx, ly, 0f), child.localPosition);
        parent.transform.position += new Vector3(1f, 0f, 0f);
        AssertNear(new Vector3(wx + 1f, wy, 0f), child.position);
        child.rotation = Quaternion.Identity;
        Assert.Equal(MathX.Repeat360(-rot), child.localEulerAngles.Z);
    }

    [Fact]
    public void QuarterTurnsReadBackInZeroTo360()
    {
        var t = new GameObject("player").transform;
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
        child.transform.SetParent(parent.transform);
        AssertNear(new Vector3(1f, 2f, 0f), child.transform.position);
        Assert.False(child.activeInHierarchy);
    }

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
        Assert.Equal(expected, roots ? Order(scene.rootCount, i => scene.GetRoot(i).transform) : Order(parent!.childCount, parent.GetChild));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
