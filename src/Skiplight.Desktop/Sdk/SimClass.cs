/*
 * Provides the base for simulated Java classes: constructors, static calls, instance calls and
 * field reads each have a virtual method that throws a Java error unless a subclass overrides it.
 * Subclasses match the names they know, check arguments with Expect and pass the rest to the base,
 * so an unsupported call fails visibly.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>One simulated Java class. Calls run under the runtime's lock.</summary>
internal abstract class SimClass
{
    protected SimClass(string name, bool isSdk)
    {
        this.name = name;
        this.isSdk = isSdk;
    }

    public string name { get; }

    /// <summary>SDK classes fail every call in <see cref="AdsMode.Error"/>; the host's own and java.* ones keep working.</summary>
    public bool isSdk { get; }

    public virtual object? New(SimulatedJavaRuntime rt, object?[] args) => throw Missing("<init>", args);

    public virtual object? Static(SimulatedJavaRuntime rt, string method, object?[] args) => throw Missing(method, args);

    public virtual object? Instance(SimulatedJavaRuntime rt, JavaRef self, string method, object?[] args) => throw Missing(method, args);

    public virtual object? Field(SimulatedJavaRuntime rt, string field) => throw new JavaException("java.lang.NoSuchFieldError", name + "." + field);

    protected JavaException Missing(string method, object?[] args) =>
        new("java.lang.NoSuchMethodError", $"{name}.{method} with {args.Length} argument(s)");

    protected JavaException BadArguments(string method, object?[] args) =>
        new("java.lang.IllegalArgumentException", $"{name}.{method}({JavaBridge.DescribeAll(args)})");

    /// <summary>Checks the argument count and that each argument is of its expected kind.</summary>
    protected void Expect(string method, object?[] args, params Func<object?, bool>[] kinds)
    {
        // A wrong count counts as a missing method, as if no such overload existed; a wrong kind
        // is an illegal argument. Calling Expect without kinds requires an empty array.
        if (args.Length != kinds.Length) throw Missing(method, args);
        for (int i = 0; i < kinds.Length; i++)
            if (!kinds[i](args[i])) throw BadArguments(method, args);
    }

    /// <summary>
    /// Null fails this check and the other kinds too, since type patterns don't match null.
    /// </summary>
    protected static bool Text(object? v) => v is string s && s.Length > 0;
    protected static bool Flag(object? v) => v is bool;
    /// <summary>
    /// Accepts a boxed int only; a long or short fails.
    /// </summary>
    protected static bool Number(object? v) => v is int;
    protected static bool Listener(object? v) => v is JavaProxy;
    /// <summary>
    /// Compares the exact class name, so a reference to a Java subclass is rejected.
    /// </summary>
    protected static Func<object?, bool> Of(string className) => v => v is JavaRef r && r.className == className;
    protected static Func<object?, bool> ListenerOf(string javaInterface) => v => v is JavaProxy p && p.javaInterface == javaInterface;
}
