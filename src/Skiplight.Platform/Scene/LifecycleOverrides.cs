/*
 * Answers by reflection whether a component type supplies its own OnFrame or OnStarted, and keeps
 * the answer per type so later queries skip the lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Orvell.Skiplight.Platform;

/// <summary>Which component types override the per-frame and start steps (looked up once per type).</summary>
internal static class LifecycleOverrides
{
    private static readonly ConcurrentDictionary<Type, bool> _frame = new();
    private static readonly ConcurrentDictionary<Type, bool> _start = new();

    internal static bool Frame(Type type) => _frame.GetOrAdd(type, static t => Overrides(t, nameof(Component.OnFrame)));
    internal static bool Start(Type type) => _start.GetOrAdd(type, static t => Overrides(t, nameof(Component.OnStarted)));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The lookup yields the most derived version, so Component is the declaring type only when
        // no subclass redefines the method.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
