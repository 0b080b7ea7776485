using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Bench;

/// <summary>A play-sized scene: 50 platforms, a player, a trigger wall sweeping across, 350 sprites and a few labels.</summary>
[MemoryDiagnoser]
[MedianColumn, MinColumn, MaxColumn]
[GcForce(false)]   // a collection between the step and the build would time it over a cold cache
public class PhysicsAndDrawingBench
{
    private readonly DrawList _list = new();
    private Transform? _wall;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Engine.ResetForTests();
        Log.toStandardError = false;
        var tex = new Texture2D("t", 32, 32);
        var sprite = new Sprite("s", tex, 32f);
        SceneManager.Register(0, "bench", () =>
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.orthographicSize = 15f;
            for (int i = 0; i < 50; i++)
            {
                var p = new GameObject("platform");
                // The staircase climbs from (-60, -40) to (106.6, 58), so the wall, 40 units high
                // around y = 0, can meet only its middle steps.
                p.transform.position = new Vector3(i * 3.4f - 60f, i * 2f - 40f, 0f);
                p.AddComponent<BoxCollider2D>().size = new Vector2(2.6f, 0.6f);
                p.AddComponent<SpriteRenderer>().sprite = sprite;
                var label = new GameObject("label", p.transform).AddComponent<WorldText>();
                label.text = "最高得分";
            }
            var player = new GameObject("player");
            player.AddComponent<BoxCollider2D>();
            player.AddComponent<SpriteRenderer>().sprite = sprite;
            var wall = new GameObject("wall");
            var trigger = wall.AddComponent<BoxCollider2D>();
            trigger.isTrigger = true;
            trigger.size = new Vector2(1f, 40f);
            for (int i = 0; i < 201; i++)
            {
                // As children of the wall the spikes move with it, so one position change moves
                // 201 sprites; they stand 0.2 apart from y = -20 to 20, the height of the trigger.
                var spike = new GameObject("spike", wall.transform);
                spike.transform.localPosition = new Vector3(0f, i * 0.2f - 20f, 0f);
                var r = spike.AddComponent<SpriteRenderer>();
                r.sprite = sprite;
                r.sortingOrder = i + 5;
            }
            for (int i = 0; i < 50; i++)
            {
                var bg = new GameObject("bg");
                bg.transform.position = new Vector3(i - 25f, (i * 7) % 30 - 15f, 0f);
                bg.AddComponent<SpriteRenderer>().sortingOrder = -10;
            }
            _wall = wall.transform;
        });
        SceneManager.LoadScene(0);
        Engine.Run(2);
    }

    [Benchmark]
    public void FrameWithContacts()
    {
        // sweeps the wall back and forth over the staircase so contacts begin and end
        _frame++;
        // x grows by 0.3 a frame from -60 to 59.7, then jumps back to -60 when the count reaches a
        // multiple of 400.
        _wall!.position = new Vector3((_frame % 400) * 0.3f - 60f, 0f, 0f);
        Engine.Step(1f / 60f);
    }

    // a build over the scene the last build saw would find every sprite sorted and noted
    [IterationSetup(Target = nameof(BuildDrawList))]
    public void StepBeforeBuild() => FrameWithContacts();

    /// <summary>One build per iteration, each after a frame in which the wall and its spikes moved.</summary>
    [Benchmark]
    public void BuildDrawList() => FrameDrawing.Build(_list);

    [Benchmark]
    public RaycastHit2D RaycastDown() => Physics2D.Raycast(new Vector2(0f, 0f), new Vector2(0f, -1f), 1f);
}
