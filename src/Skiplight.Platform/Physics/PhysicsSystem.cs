namespace Orvell.Skiplight.Platform;

/// <summary>The current engine state's colliders and trigger contacts (<see cref="PhysicsWorld"/>).</summary>
internal static class PhysicsSystem
{
    private static PhysicsWorld world => EngineState.current.physics;

    internal static List<Collider2D> colliders => world.colliders;
    internal static void Add(Collider2D c) => world.Add(c);
    internal static void Remove(Collider2D c) => world.Remove(c);
}
