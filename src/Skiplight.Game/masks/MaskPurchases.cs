namespace Orvell.Skiplight;

/// <summary>Masks bought in this process; the run summary reports them.</summary>
public static class MaskPurchases
{
    public static int count { get; private set; }

    internal static void Bought() => count++;
}
