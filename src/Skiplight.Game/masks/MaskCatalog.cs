using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The shop's masks in carousel order. The icon names are preference keys (1 = bought): they
/// must differ from each other and from the game's own keys. The no-mask icon comes first,
/// its index 0 is what "MASK" stores for no mask.
/// </summary>
public static class MaskCatalog
{
    public readonly record struct Entry(string iconName, int price, Func<Sprite>? sprite);

    public static readonly Entry[] entries =
    {
        new("MaskIconNone", 0, null),
        new("MaskIconFox", 0, () => MaskArt.fox),
        new("MaskIconPanda", 100, () => MaskArt.panda),
        new("MaskIconFrog", 200, () => MaskArt.frog),
        new("MaskIconRobot", 300, () => MaskArt.robot),
        new("MaskIconOni", 500, () => MaskArt.oni),
        new("MaskIconKnight", 750, () => MaskArt.knight),
        new("MaskIconLion", 1000, () => MaskArt.lion),
    };
}
