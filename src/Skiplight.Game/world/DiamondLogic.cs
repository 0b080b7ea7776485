using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>The gem on a platform, collected when the player stands within 0.1 units of it.</summary>
public sealed class DiamondLogic : MonoBehaviorHelper
{
    /// <summary>World units in the x-y plane.</summary>
    public const float PickUpDistance = 0.1f;

    private Transform? p;

    protected override void OnFrame()
    {
        if (p == null) p = playerTransform;
        // no player in the scene yet: nothing can collect the gem
        if (p == null) return;

        var a = p.position;
        var b = transform.position;
        float dx = a.X - b.X, dy = a.Y - b.Y;
        if (!(MathF.Sqrt(dx * dx + dy * dy) < PickUpDistance)) return;

        var manager = gameManager;
        if (manager != null) manager.diamond = Counter.Add(manager.diamond, 1, "DIAMOND");
        PlayStats.DiamondCollected();
        gameObject.SetActive(false);
    }
}
