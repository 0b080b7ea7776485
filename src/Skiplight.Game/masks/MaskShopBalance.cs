using System.Globalization;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>The diamonds the shopper holds, shown in the shop and kept current while it is open.</summary>
public sealed class MaskShopBalance : MonoBehaviorHelper
{
    public Text? diamondText;

    private readonly GameManager._SetDiamond _onSetDiamond;

    public MaskShopBalance() => _onSetDiamond = Show;

    protected override void OnEnabled()
    {
        GameManager.OnSetDiamond += _onSetDiamond;
        var manager = gameManager;
        if (manager != null) Show(manager.diamond);
    }

    protected override void OnDisabled() => GameManager.OnSetDiamond -= _onSetDiamond;

    private void Show(int diamonds)
    {
        if (diamondText != null) diamondText.text = "x " + diamonds.ToString(CultureInfo.InvariantCulture);
    }
}
