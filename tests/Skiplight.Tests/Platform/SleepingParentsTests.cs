/*
 * Runs 4000 frames of random changes to a small tree of transforms and checks the draw list after
 * each one. A row of 40 sprites hangs under one parent, then another, or none, while parents,
 * camera, screen and scene change around it. Each frame makes at most one kind of change, steps
 * the engine, then builds the list through CheckedDrawing. A final count makes sure sprites really
 * slept during the run.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

/// <summary>
/// Sleeping sprites under a parent that itself moves with a grandparent, is re-parented,
/// turned off, destroyed, or goes with its scene, while the screen changes size: each frame's
/// list must still be the one a drawing that remembers nothing builds.
/// </summary>
public sealed class SleepingParentsTests : EngineTest
{
    [Fact]
    public void GrandparentsMovesNewParentsForTheParentItsEndSceneReloadsAndResizesKeepTheListAsBuiltAfresh()
    {
        // The fixed seed replays the same changes, so a failing frame can be reached again.
        var rng = new Random(12);
        var tex = new Texture2D("t", 32, 32);
        var art = new Sprite("a", tex, 32f);
        Camera cam = null!;
        Transform grand = null!, other = null!, row = null!;
        // The sprites stand 0.6 apart from y = -12 to 11.4, while the camera sees 5 units up and
        // down, so part of the row starts out of view.
        Transform Row(Transform parent)
        {
            var r = new GameObject("row", parent).transform;
            for (int i = 0; i < 40; i++)
            {
                var go = new GameObject("spike", r);
                go.transform.localPosition = new Vector3(0f, i * 0.6f - 12f, 0f);
                var s = go.AddComponent<SpriteRenderer>();
                s.sprite = art;
                s.sortingOrder = i;
            }
            return r;
        }
        // Assigns the outer variables, so whenever it runs the loop below works on the new objects
        // and not on destroyed ones.
        void Build()
        {
            cam = new GameObject("cam").AddComponent<Camera>();
            cam.orthographicSize = 5f;
            grand = new GameObject("grand").transform;
            other = new GameObject("other").transform;
            row = Row(grand);
        }
        LoadScene(Build);
        Frames(1);
        var list = new DrawList();
        float R(float size) => (float)(rng.NextDouble() * 2 - 1) * size;
        int sleepy = 0;
        for (int f = 0; f < 4000; f++)
        {
            // Values 16 to 29 match no case, so nearly half the frames change nothing and give
            // sprites a chance to sleep.
            switch (rng.Next(30))
            {
                case 0: case 1: case 2: case 3: grand.position += new Vector3(R(0.3f), R(1.5f), 0f); break;
                case 4: case 5: cam.transform.position += new Vector3(R(0.3f), R(1.5f), 0f); break;
                case 6: grand.localRotation = Euler.FromZ(R(8f)); break;
                case 7: grand.localScale = new Vector3(1f + R(0.3f), 1f + R(0.3f), 1f); break;
                case 8: row.SetParent(rng.Next(3) switch { 0 => grand, 1 => other, _ => null }, worldPositionStays: rng.Next(2) == 0); break;
                case 9: other.position = new Vector3(R(6f), R(15f), 0f); break;
                case 10: row.gameObject.SetActive(!row.gameObject.activeSelf); break;
                case 11: grand.gameObject.SetActive(!grand.gameObject.activeSelf); break;
                case 12:
                    // Tries both ways of destroying. The new row is made before the step, so
                    // removal and 40 new sprites meet in one frame.
                    if (rng.Next(2) == 0) GameObject.DestroyImmediate(row.gameObject);
                    else GameObject.Destroy(row.gameObject);
                    row = Row(rng.Next(2) == 0 ? grand : other);
                    break;
                case 13:
                    Screen.width = 300 + rng.Next(900);
                    Screen.height = 400 + rng.Next(1400);
                    break;
                // Taken about once in 600 frames, some six or seven times a run.
                case 14 when rng.Next(20) == 0: SceneManager.LoadScene(0); break;
                case 15: row.localPosition += new Vector3(0f, R(0.05f), 0f); break;
            }
            Engine.Step(EngineTest.Frame);
            CheckedDrawing.Build(list, f);
            if (RenderRegistry.state.groups.Sum(g => g.count) > 0) sleepy++;
        }
        // Without this the test could pass with no sprite asleep, proving nothing about sleep.
        Assert.True(sleepy > 1500, $"sprites slept in only {sleepy} of 4000 frames");
    }
}
