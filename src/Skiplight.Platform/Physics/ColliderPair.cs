namespace Orvell.Skiplight.Platform;

/// <summary>Two colliders in a contact, the older id first so either order gives the same key.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider2D first, second;

    public ColliderPair(Collider2D a, Collider2D b)
    {
        if (a.id < b.id) { first = a; second = b; }
        else { first = b; second = a; }
    }

    public bool Involves(Collider2D c) => ReferenceEquals(first, c) || ReferenceEquals(second, c);

    public bool Equals(ColliderPair other) => first.id == other.first.id && second.id == other.second.id;
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(first.id, second.id);
}
