using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// A proxy class's method for an interface call, by name and argument count (looked up once per
/// class). Apart from <see cref="JavaProxy"/>: the methods its annotation keeps must not be ones
/// that take types to reflect on.
/// </summary>
internal static class JavaProxyMethods
{
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> _methods = new();

    internal static MethodInfo? Lookup([DynamicallyAccessedMembers(ReflectedMembers.Methods)] Type type, string name, int arity)
    {
        if (_methods.TryGetValue((type, name, arity), out var info)) return info;
        info = Find(type, name, arity);
        _methods.TryAdd((type, name, arity), info);
        return info;
    }

    // A base class's private methods are not among the derived type's, hence the walk. Each class
    // on it derives from this one, whose annotation keeps the methods of every class below it.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "every class walked derives from JavaProxy, which keeps its methods")]
    private static MethodInfo? Find([DynamicallyAccessedMembers(ReflectedMembers.Methods)] Type type, string name, int arity)
    {
        for (Type? t = type; t is not null && t != typeof(JavaProxy); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length == arity) return m;
            }
        }
        return null;
    }
}
