/*
 * Reflects once per type on whether a component's frame or start method is overridden and caches
 * the answer by type, so LifecycleQueues can leave components without a start step out of its
 * queue.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Orvell.Skiplight.Platform;

/// <summary>Which component types override the per-frame and start steps (looked up once per type).</summary>
internal static class LifecycleOverrides
{
    private static readonly ConcurrentDictionary<Type, bool> _frame = new();
    private static readonly ConcurrentDictionary<Type, bool> _start = new();

    internal static bool Frame([DynamicallyAccessedMembers(ReflectedMembers.Methods)] Type type) =>
        Overrides(_frame, type, nameof(Component.OnFrame));

    internal static bool Start([DynamicallyAccessedMembers(ReflectedMembers.Methods)] Type type) =>
        Overrides(_start, type, nameof(Component.OnStarted));

    private static bool Overrides(ConcurrentDictionary<Type, bool> known,
        [DynamicallyAccessedMembers(ReflectedMembers.Methods)] Type type, string method)
    {
        if (known.TryGetValue(type, out bool overrides)) return overrides;
        // An override is found on the class that declares it, so one inherited from an
        // intermediate base counts too. The empty parameter list picks the parameterless overload.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        overrides = m is not null && m.DeclaringType != typeof(Component);
        known.TryAdd(type, overrides);
        return overrides;
    }
}
