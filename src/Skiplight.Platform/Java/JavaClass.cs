namespace Orvell.Skiplight.Platform;

/// <summary>A handle on a Java class, for its static methods and fields.</summary>
public sealed class JavaClass : IDisposable
{
    public JavaClass(string className) => this.className = className;

    public string className { get; }

    public void CallStatic(string method, params object?[] args) =>
        JavaBridge.Discard(JavaBridge.Require().CallStatic(className, method, JavaBridge.ToJava(args)));

    public T? CallStatic<T>(string method, params object?[] args) =>
        JavaBridge.FromJava<T>(JavaBridge.Require().CallStatic(className, method, JavaBridge.ToJava(args)), method);

    public T? GetStatic<T>(string field) =>
        JavaBridge.FromJava<T>(JavaBridge.Require().GetStatic(className, field), field);

    /// <summary>Class handles hold no runtime reference of their own.</summary>
    public void Dispose() { }

    public override string ToString() => className;
}
