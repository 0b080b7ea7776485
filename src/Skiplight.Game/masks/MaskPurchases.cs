using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>Masks bought since the engine state was made; the run summary reports them.</summary>
public static class MaskPurchases
{
    public static int count { get; private set; }

    static MaskPurchases() => EngineState.RegisterRunWide(static () => count = 0);

    internal static void Bought() => count++;
}
