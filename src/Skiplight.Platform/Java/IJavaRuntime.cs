namespace Orvell.Skiplight.Platform;

/// <summary>
/// What stands behind the Java bridge: the Android host on a device, a simulation on the desktop,
/// a recorder in tests. Values crossing it are null, booleans, numbers, strings, <see cref="JavaRef"/>
/// (Java objects) and <see cref="JavaProxy"/> (game objects implementing a Java interface).
/// Failures are raised as <see cref="JavaException"/>. Calls may come from any thread.
/// </summary>
public interface IJavaRuntime
{
    JavaRef NewObject(string className, object?[] args);

    object? CallStatic(string className, string method, object?[] args);

    object? Call(JavaRef target, string method, object?[] args);

    object? GetStatic(string className, string field);

    /// <summary>The game no longer holds this reference.</summary>
    void Release(JavaRef reference);
}
