using System.Collections.Concurrent;
using System.Reflection;

namespace Orvell.Skiplight.Platform;

/// <summary>Which component types override the per-frame step (looked up once per type).</summary>
internal static class FrameOverrides
{
    private static readonly ConcurrentDictionary<Type, bool> _known = new();

    internal static bool Has(Type type) => _known.GetOrAdd(type, static t =>
    {
        var m = t.GetMethod("OnFrame", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    });
}
