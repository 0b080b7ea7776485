namespace Orvell.Skiplight.Platform;

/// <summary>
/// An exception raised on the Java side (or by a bridge without a runtime), carried to the caller.
/// Its text ends up in log lines, so secrets in it are masked.
/// </summary>
public sealed class JavaException : Exception
{
    public JavaException(string javaClass, string detail)
        : base(javaClass + ": " + JavaBridge.Redact(detail))
    {
        this.javaClass = javaClass;
    }

    /// <summary>The Java exception class, e.g. "java.lang.ClassNotFoundException".</summary>
    public string javaClass { get; }
}
