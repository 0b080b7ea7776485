using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

/// <summary>
/// Drawing skips sprites it found out of view while only translations up their chain and of
/// the view have moved them less than the margin. Whatever happens, each frame's draw list
/// must be the one a drawing that remembers nothing builds.
/// </summary>
public sealed class OutOfViewTests : PlayTest
{
    public override void Dispose()
    {
        AutoplayBot.Stop();
        base.Dispose();
    }

    private static int Asleep() => RenderRegistry.state.groups.Sum(g => g.count);

    // the sprites the coming drawing will skip: those asleep and those its notes tell are still out
    private static int Skipped()
    {
        var view = new CameraProjection(Camera.main!);
        var state = RenderRegistry.state;
        int turn = view.SameTurn(state.lastView) ? state.viewTurn : state.viewTurn + 1;
        return Asleep() + state.sprites.Count(r => ((SpriteRenderer)r).outOfView.StillOut(r.transform, view, turn));
    }

    [Fact]
    public void SeededPlayWithDeathsContinuesAndRestartsDrawsEveryFrameAsADrawingThatRemembersNothing()
    {
        LoadGame();
        AutoplayBot.Start(mistakes: 0.2f, seed: 5);
        var list = new DrawList();
        long skipped = 0, zooms = 0;
        float size = Camera.main!.orthographicSize;
        const int Frames = 5000;
        for (int f = 0; f < Frames && !Application.quitRequested; f++)
        {
            AutoplayBot.Tick(Frame);
            Engine.Step(Frame);
            // the camera zooms with the chase: those frames must skip as well as the others
            if (Camera.main!.orthographicSize != size)
            {
                zooms++;
                skipped += Skipped();
            }
            size = Camera.main!.orthographicSize;
            CheckedDrawing.Build(list, f);
        }
        Assert.True(Count("overStarted") >= 2, "the run should have had game overs");
        Assert.True(zooms > Frames / 5, $"the camera zoomed in only {zooms} frames");
        // the spike row's off-screen part: most of its 201 spikes are skipped most frames
        Assert.True(skipped / zooms > 100, $"only {skipped / zooms} sprites a frame were skipped while the camera zoomed");
    }

    [Fact]
    public void TurnsZoomsSwapsFlipsOwnMovesNewParentsSwitchesAndNewSpritesAllReachTheDrawList()
    {
        var rng = new Random(9);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 5f;
        var row = new GameObject("row").transform;
        var other = new GameObject("other").transform;
        var tex = new Texture2D("t", 32, 32);
        Sprite[] art = { new("a", tex, 32f), new("b", tex, 8f, new Vector2(0f, 0f)) };
        var spikes = new List<SpriteRenderer>();
        SpriteRenderer Spike(int i)
        {
            var go = new GameObject("spike", row);
            go.transform.localPosition = new Vector3(0f, i * 0.5f - 15f, 0f);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = art[0];
            r.sortingOrder = i;
            return r;
        }
        for (int i = 0; i < 60; i++) spikes.Add(Spike(i));
        Frames(1);
        var list = new DrawList();
        float R(float size) => (float)(rng.NextDouble() * 2 - 1) * size;
        int sleepyFrames = 0;
        for (int f = 0; f < 4000; f++)
        {
            int pick = rng.Next(spikes.Count);
            var someone = spikes[pick];
            // small steps most of the time, so sprites stay asleep for a while before something wakes them
            switch (rng.Next(24))
            {
                case 0: case 1: case 2: row.position += new Vector3(R(0.5f), R(2f), 0f); break;
                case 3: case 4: cam.transform.position += new Vector3(R(0.5f), R(2f), 0f); break;
                case 5: row.localRotation = Euler.FromZ(R(10f)); break;
                case 6: cam.orthographicSize = 3f + (float)rng.NextDouble() * 4f; break;
                case 7: someone.transform.localPosition += new Vector3(R(3f), R(10f), 0f); break;
                case 8: someone.sprite = art[rng.Next(2)]; break;
                case 9: someone.flipY = !someone.flipY; break;
                case 10: someone.transform.SetParent(rng.Next(2) == 0 ? other : row, worldPositionStays: false); break;
                case 11: other.position = new Vector3(R(10f), R(20f), 0f); break;
                case 12: someone.enabled = !someone.enabled; break;
                case 13: someone.gameObject.SetActive(!someone.gameObject.activeSelf); break;
                case 14: someone.sortingOrder = rng.Next(60); break;
                case 15:
                    GameObject.DestroyImmediate(someone.gameObject);
                    spikes[pick] = Spike(rng.Next(60));
                    break;
                case 16: row.position += new Vector3(0f, R(0.05f), 0f); break;
                case 17: cam.orthographicSize += R(0.02f); break;
            }
            Engine.Step(Frame);
            CheckedDrawing.Build(list, f);
            if (Asleep() > 0) sleepyFrames++;
        }
        Assert.True(sleepyFrames > 2000, $"sprites slept in only {sleepyFrames} of 4000 frames");
    }

    [Fact]
    public void ASpriteJoiningSleepersAfterTheViewMovedWakesWhenTheViewComesBackPastWhereTheyStarted()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 5f;
        var row = new GameObject("row").transform;
        var tex = new Texture2D("t", 32, 32);
        var art = new Sprite("a", tex, 32f);
        SpriteRenderer At(float y)
        {
            var go = new GameObject("spike", row);
            go.transform.localPosition = new Vector3(0f, y, 0f);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = art;
            return r;
        }
        At(40f);
        var late = At(0f);
        var list = new DrawList();
        void Frame(int f, float camY)
        {
            cam.transform.position = new Vector3(0f, camY, -10f);
            Engine.Step(PlayTest.Frame);
            CheckedDrawing.Build(list, f);
        }
        Frame(0, 0f);
        Frame(1, 0f);
        Assert.Equal(1, Asleep());
        // the view moves up 3, away from the second sprite, which is moved 17.5 below its bottom edge
        late.transform.localPosition = new Vector3(0f, -20f, 0f);
        Frame(2, 3f);
        Frame(3, 3f);
        Assert.Equal(2, Asleep());
        // back down past where the first one fell asleep, far enough to see the second one
        Frame(4, 3f - 1.1f * 17.5f);
        Assert.True(list.count == 1, $"{list.count} sprites drawn, the late one should be seen");
    }
}
