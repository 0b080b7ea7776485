namespace Orvell.Skiplight.Platform;

/// <summary>
/// Entry to the host's Java classes. The host plugs in a <see cref="runtime"/>; without one every
/// call raises a <see cref="JavaException"/>, which the game catches like any other Java failure.
/// </summary>
public static class JavaBridge
{
    // the host's plug, part of the engine state: read from SDK threads too
    private static IJavaRuntime? _runtime => Volatile.Read(ref EngineState.current.javaRuntime);

    public static IJavaRuntime? runtime
    {
        get => _runtime;
        set => Volatile.Write(ref EngineState.current.javaRuntime, value);
    }

    internal static IJavaRuntime Require() =>
        _runtime ?? throw new JavaException("java.lang.UnsatisfiedLinkError", "no Java runtime is plugged in");

    /// <summary>A value that must never be echoed: <see cref="Describe"/> and every log line mask it.</summary>
    public static void MarkSecret(string value) => LogSecrets.Add(value);

    public static bool IsSecret(string value) => LogSecrets.Contains(value);

    /// <summary>Text from the other side with every secret in it masked (a host may echo its arguments).</summary>
    public static string Redact(string text) => LogSecrets.Mask(text);

    /// <summary>A call argument as it may appear in a message: secrets are masked.</summary>
    public static string Describe(object? value) => value switch
    {
        null => "null",
        string s when IsSecret(s) => "\"***\"",
        string s => "\"" + Redact(s) + "\"",
        bool b => b ? "true" : "false",
        JavaObject o => o.className,
        JavaRef r => r.className,
        JavaProxy p => p.javaInterface + " proxy",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.GetType().Name,
    };

    public static string DescribeAll(object?[] args) => string.Join(", ", args.Select(Describe));

    internal static object?[] ToJava(object?[] args)
    {
        if (args.Length == 0) return args;
        var raw = new object?[args.Length];
        for (int i = 0; i < args.Length; i++) raw[i] = args[i] is JavaObject o ? o.reference : args[i];
        return raw;
    }

    /// <summary>A result nobody reads: an object in it is given back at once.</summary>
    internal static void Discard(object? raw)
    {
        if (raw is JavaRef r) _runtime?.Release(r);
    }

    internal static T? FromJava<T>(object? raw, string what)
    {
        if (raw is JavaRef r)
        {
            if (typeof(T) == typeof(JavaObject) || typeof(T) == typeof(object)) return (T)(object)new JavaObject(r);
            _runtime?.Release(r);
            throw new JavaException("java.lang.ClassCastException", $"{r.className} returned by {what} is not a {typeof(T).Name}");
        }
        if (raw is null) return default;
        if (raw is T t) return t;
        if (raw is IConvertible && typeof(IConvertible).IsAssignableFrom(typeof(T)))
        {
            try { return (T)Convert.ChangeType(raw, typeof(T), System.Globalization.CultureInfo.InvariantCulture); }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException) { }
        }
        throw new JavaException("java.lang.ClassCastException", $"{raw.GetType().Name} returned by {what} is not a {typeof(T).Name}");
    }
}
