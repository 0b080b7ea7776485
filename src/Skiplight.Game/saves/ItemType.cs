namespace Orvell.Skiplight;

/// <summary>A persistent count; the value's name is its preference key.</summary>
public enum ItemType
{
    LIFE = 0,
    DIAMOND = 1,
}
