using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// A game object that implements a named Java interface. The runtime hands each interface call to
/// <see cref="Invoke"/>, on the thread the Java side calls from; it reaches the derived class's
/// method of the same name and argument count. Java objects arrive as <see cref="JavaObject"/>,
/// valid until the method returns.
/// Interface methods the class does not declare return null.
/// </summary>
public abstract class JavaProxy
{
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> _methods = new();

    protected JavaProxy(string javaInterface) => this.javaInterface = javaInterface;

    public string javaInterface { get; }

    public object? Invoke(string method, object?[] args)
    {
        var info = _methods.GetOrAdd((GetType(), method, args.Length), Find);
        if (info is null) return null;
        var wrapped = new object?[args.Length];
        for (int i = 0; i < args.Length; i++) wrapped[i] = args[i] is JavaRef r ? new JavaObject(r) : args[i];
        try
        {
            return info.Invoke(this, wrapped);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        finally
        {
            // the arguments are the caller's for the length of the call only
            foreach (var w in wrapped) (w as JavaObject)?.Dispose();
        }
    }

    private static MethodInfo? Find((Type type, string name, int arity) key)
    {
        for (var t = key.type; t is not null && t != typeof(JavaProxy); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == key.name && m.GetParameters().Length == key.arity) return m;
            }
        }
        return null;
    }

    public override string ToString() => javaInterface + " proxy";
}
