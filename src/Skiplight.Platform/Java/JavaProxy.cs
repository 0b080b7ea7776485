using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// A game object that implements a named Java interface. The runtime hands each interface call to
/// <see cref="Invoke"/>, on the thread the Java side calls from; it reaches the derived class's
/// method of the same name and argument count. Java objects arrive as <see cref="JavaObject"/>,
/// valid until the method returns.
/// Interface methods the class does not declare return null. Every proxy class keeps its methods
/// in a trimmed build, for the runtime to find them by name.
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers.Methods)]
public abstract class JavaProxy
{
    protected JavaProxy(string javaInterface) => this.javaInterface = javaInterface;

    public string javaInterface { get; }

    public object? Invoke(string method, object?[] args)
    {
        var info = JavaProxyMethods.Lookup(GetType(), method, args.Length);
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

    public override string ToString() => javaInterface + " proxy";
}
