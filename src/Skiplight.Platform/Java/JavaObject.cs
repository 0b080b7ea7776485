/*
 * Lets game code use a Java object while this handle owns the runtime's reference to it. Calls
 * convert their arguments with JavaBridge.ToJava, go to the plugged-in runtime, and pass the
 * result to Discard or FromJava. Ownership runs from construction until Dispose, which gives the
 * reference back.
 */
namespace Orvell.Skiplight.Platform;

/// <summary>The game's handle on a Java object. Dispose releases the reference; later calls raise.</summary>
public sealed class JavaObject : IDisposable
{
    private JavaRef? _reference;
    /// <summary>
    /// Kept apart from the reference so className and ToString still work after Dispose.
    /// </summary>
    private readonly string _className;

    /// <summary>Constructs a new Java object of the named class.</summary>
    public JavaObject(string className, params object?[] args)
    {
        _reference = JavaBridge.Require().NewObject(className, JavaBridge.ToJava(args));
        _className = _reference.className;
    }

    internal JavaObject(JavaRef reference)
    {
        _reference = reference;
        _className = reference.className;
    }

    public string className => _className;

    internal JavaRef reference =>
        _reference ?? throw new JavaException("java.lang.IllegalStateException", $"reference to {_className} was released");

    public void Call(string method, params object?[] args) =>
        JavaBridge.Discard(JavaBridge.Require().Call(reference, method, JavaBridge.ToJava(args)));

    /// <summary>
    /// A returned Java object needs T to be JavaObject or object, and the caller then owns that
    /// handle; null gives default(T).
    /// </summary>
    public T? Call<T>(string method, params object?[] args) =>
        JavaBridge.FromJava<T>(JavaBridge.Require().Call(reference, method, JavaBridge.ToJava(args)), method);

    /// <summary>A static method of this object's class.</summary>
    public void CallStatic(string method, params object?[] args) =>
        JavaBridge.Discard(JavaBridge.Require().CallStatic(reference.className, method, JavaBridge.ToJava(args)));

    public T? CallStatic<T>(string method, params object?[] args) =>
        JavaBridge.FromJava<T>(JavaBridge.Require().CallStatic(reference.className, method, JavaBridge.ToJava(args)), method);

    public T? GetStatic<T>(string field) =>
        JavaBridge.FromJava<T>(JavaBridge.Require().GetStatic(reference.className, field), field);

    public void Dispose()
    {
        // The exchange hands the reference to one caller, so repeated or concurrent Dispose calls
        // release it once.
        var r = Interlocked.Exchange(ref _reference, null);
        if (r is not null) JavaBridge.runtime?.Release(r);
    }

    public override string ToString() => _className;
}
