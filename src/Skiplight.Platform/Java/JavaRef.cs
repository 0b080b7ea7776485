namespace Orvell.Skiplight.Platform;

/// <summary>A runtime's own reference to a Java object; <see cref="target"/> is whatever the runtime keeps for it.</summary>
public sealed class JavaRef
{
    public JavaRef(string className, object? target = null)
    {
        this.className = className;
        this.target = target;
    }

    /// <summary>The object's run-time class; static calls through the object go to it.</summary>
    public string className { get; }

    public object? target { get; }

    public override string ToString() => className;
}
