namespace Orvell.Skiplight.Platform;

/// <summary>One stored value; the kind decides which field counts.</summary>
internal readonly struct PrefEntry
{
    public readonly PrefKind kind;
    public readonly int intValue;
    public readonly float floatValue;
    public readonly string? stringValue;

    private PrefEntry(PrefKind kind, int i, float f, string? s)
    {
        this.kind = kind;
        intValue = i;
        floatValue = f;
        stringValue = s;
    }

    /// <summary>Same kind and value; floats bit for bit (so NaN is NaN and -0 is not 0).</summary>
    public bool SameAs(in PrefEntry other) => kind == other.kind && kind switch
    {
        PrefKind.Int => intValue == other.intValue,
        PrefKind.Float => BitConverter.SingleToInt32Bits(floatValue) == BitConverter.SingleToInt32Bits(other.floatValue),
        _ => string.Equals(stringValue, other.stringValue, StringComparison.Ordinal),
    };

    public static PrefEntry Of(int value) => new(PrefKind.Int, value, 0f, null);
    public static PrefEntry Of(float value) => new(PrefKind.Float, 0, value, null);
    public static PrefEntry Of(string value) => new(PrefKind.String, 0, 0f, value);
}
