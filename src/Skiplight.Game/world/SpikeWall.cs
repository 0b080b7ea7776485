using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The spike wall as the scene holds it: the wall object (trigger and chase) → a row holder
/// turned a quarter so the row runs up the screen and scaled so its spacing reads as half a
/// unit → the jiggling <c>spikes</c> parent → the template spike.
/// </summary>
public static class SpikeWall
{
    /// <summary>World units per unit of the row's local space.</summary>
    public const float RowScale = 30f;

    /// <summary>The row spans about 98 units; the trigger covers it and the spikes' length.</summary>
    public static readonly Vector2 TriggerSize = new(0.45f, 100f);

    public static ContinuousMove Build(Vector3 position)
    {
        var wall = new GameObject("SpikeWall");
        wall.transform.position = position;
        var trigger = wall.AddComponent<BoxCollider2D>();
        trigger.isTrigger = true;
        trigger.size = TriggerSize;
        trigger.offset = new Vector2(TriggerSize.X * 0.5f, 0f);

        var row = new GameObject("Row", wall.transform);
        row.transform.localRotation = Euler.FromZ(90f);
        row.transform.localScale = new Vector3(RowScale, RowScale, 1f);

        var spikes = new GameObject("Spikes", row.transform);
        var template = new GameObject("Spike", spikes.transform);
        template.transform.localScale = new Vector3(1f / RowScale, 1f / RowScale, 1f);
        template.AddComponent<SpriteRenderer>().sprite = SpikeArt.spike;

        return wall.AddComponent(new ContinuousMove
        {
            spikes = spikes.transform,
            spikeToClone = template.transform,
        });
    }
}
