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
    public readonly record struct Entry(string iconName, int price, string title, Func<Sprite>? sprite);

    public static readonly Entry[] entries =
    {
        new("MaskIconNone", 0, "素颜", null),
        new("MaskIconFox", 0, "狐狸", () => MaskArt.fox),
        new("MaskIconPanda", 100, "熊猫", () => MaskArt.panda),
        new("MaskIconFrog", 200, "青蛙", () => MaskArt.frog),
        new("MaskIconRobot", 300, "机器人", () => MaskArt.robot),
        new("MaskIconOni", 500, "赤鬼", () => MaskArt.oni),
        new("MaskIconKnight", 750, "骑士", () => MaskArt.knight),
        new("MaskIconLion", 1000, "狮子", () => MaskArt.lion),
    };
}
