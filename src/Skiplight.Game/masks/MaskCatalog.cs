using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The shop's masks in carousel order. The icon names are preference keys (1 = bought): they
/// must differ from each other and from the game's own keys. The no-mask icon comes first,
/// its index 0 is what "MASK" stores for no mask.
/// </summary>
public static class MaskCatalog
{
    /// <summary>A shop entry: its icon (and key), its price in diamonds, the name on its card and its face, none for no mask.</summary>
    public readonly record struct Entry(string iconName, int price, TextId title, Func<Sprite>? sprite);

    public static readonly Entry[] entries =
    {
        new("MaskIconNone", 0, TextId.MaskNone, null),
        new("MaskIconFox", 0, TextId.MaskFox, () => MaskArt.fox),
        new("MaskIconPanda", 100, TextId.MaskPanda, () => MaskArt.panda),
        new("MaskIconFrog", 200, TextId.MaskFrog, () => MaskArt.frog),
        new("MaskIconRobot", 300, TextId.MaskRobot, () => MaskArt.robot),
        new("MaskIconOni", 500, TextId.MaskOni, () => MaskArt.oni),
        new("MaskIconKnight", 750, TextId.MaskKnight, () => MaskArt.knight),
        new("MaskIconLion", 1000, TextId.MaskLion, () => MaskArt.lion),
    };
}
