using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>One persistent count, read at creation and stored (not flushed) at every change.</summary>
public sealed class Item
{
    private int count;
    private ItemType itemType;

    public Item(ItemType itemType, int defaultSize)
    {
        this.itemType = itemType;
        count = PlayerPrefs.GetInt(Key(itemType), defaultSize);
    }

    public int GetCount() => count;

    // kept for callers of the game's API; nothing here calls it
    public int SetCount(int c)
    {
        count = c;
        PlayerPrefs.SetInt(Key(itemType), count);
        return count;
    }

    public int AddToCount(int c)
    {
        count = Counter.Add(count, c, Key(itemType));
        PlayerPrefs.SetInt(Key(itemType), count);
        return count;
    }

    // kept for callers of the game's API; nothing here calls it
    public ItemType GetItemType() => itemType;

    // The enum's own spelling, without formatting an enum on every write.
    internal static string Key(ItemType type) => type switch
    {
        ItemType.LIFE => nameof(ItemType.LIFE),
        ItemType.DIAMOND => nameof(ItemType.DIAMOND),
        _ => type.ToString(),
    };
}
