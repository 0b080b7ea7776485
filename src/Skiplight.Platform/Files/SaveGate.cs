namespace Orvell.Skiplight.Platform;

/// <summary>
/// Asked before every save into the data folder: whether this run may still write there. The
/// shell that holds the folder's lock answers (null: go ahead; else why not, in words for the player).
/// </summary>
public static class SaveGate
{
    public static Func<string?>? check;

    /// <summary>Throws <see cref="IOException"/> with the reason when saving is not this run's to do.</summary>
    internal static void Pass()
    {
        if (check?.Invoke() is string refusal) throw new IOException(refusal);
    }
}
