namespace Orvell.Skiplight.Platform;

/// <summary>
/// Base of everything the engine owns. A destroyed object compares equal to null,
/// so cached references can be tested with <c>== null</c> and searched again.
/// </summary>
public abstract class EngineObject
{
    private static long _nextId;

    internal readonly long id = Interlocked.Increment(ref _nextId);

    public abstract string name { get; set; }

    /// <summary>True once the engine has destroyed the object.</summary>
    public bool destroyed { get; internal set; }

    public static bool IsAlive(EngineObject? o) => o is not null && !o.destroyed;

    public static bool operator ==(EngineObject? x, EngineObject? y)
    {
        bool xAlive = IsAlive(x), yAlive = IsAlive(y);
        if (!xAlive || !yAlive) return xAlive == yAlive;
        return ReferenceEquals(x, y);
    }

    public static bool operator !=(EngineObject? x, EngineObject? y) => !(x == y);

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && !IsAlive(this);
    public override int GetHashCode() => id.GetHashCode();
    public override string ToString() => name;
}
