/*
 * Writes the diamond count into a label, from GameManager's event while enabled and from one
 * direct read on enabling.
 */
using System.Globalization;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>The diamonds the shopper holds, shown in the shop and kept current while it is open.</summary>
public sealed class MaskShopBalance : MonoBehaviorHelper
{
    public Text? diamondText;

    private readonly Subscriptions _subscriptions = new();

    public MaskShopBalance() =>
        _subscriptions.Add(static h => GameManager.OnSetDiamond += h, static h => GameManager.OnSetDiamond -= h, new GameManager._SetDiamond(Show));

    protected override void OnEnabled()
    {
        _subscriptions.SubscribeAll();
        var manager = gameManager;
        // Subscribing brings later changes only, so the present count is read here; without a
        // manager the label keeps its text until an event arrives.
        if (manager != null) Show(manager.diamond);
    }

    protected override void OnDisabled() => _subscriptions.UnsubscribeAll();

    private void Show(int diamonds)
    {
        if (diamondText != null) diamondText.text = "x " + diamonds.ToString(CultureInfo.InvariantCulture);
    }
}
