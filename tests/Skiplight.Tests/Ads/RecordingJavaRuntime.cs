using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Tests.Ads;

/// <summary>
/// Records every Java call (from any thread) and answers like a plain host: one activity, builders
/// that return themselves, ads that are ready. Any call can be made to raise.
/// </summary>
public sealed class RecordingJavaRuntime : IJavaRuntime
{
    public const string FailureText = "java.lang.RuntimeException: boom";

    private readonly List<JavaCall> _calls = new();
    private readonly HashSet<string> _failing = new();
    private readonly Dictionary<JavaRef, int> _handedOut = new(ReferenceEqualityComparer.Instance);
    private readonly List<JavaRef> _releasedUnknown = new();

    public RecordingJavaRuntime(string hostPackage) => activity = new JavaRef(hostPackage + ".MainActivity");

    public JavaRef activity { get; }
    public JavaRef container { get; } = new("android.widget.FrameLayout");
    public bool adReady { get; set; } = true;

    /// <summary>Failures quote the call's raw arguments, as a careless host might.</summary>
    public bool echoArgumentsOnFailure { get; set; }

    /// <summary>Makes every call with this key ("static a.b.C.method", "new a.b.C.&lt;init&gt;", "field ...", "call ...") raise.</summary>
    public void Fail(string key)
    {
        lock (_calls) _failing.Add(key);
    }

    public IReadOnlyList<JavaCall> calls
    {
        get { lock (_calls) return _calls.ToArray(); }
    }

    /// <summary>The calls as text, without reference releases.</summary>
    public string[] Lines() => calls.Where(c => c.kind != "release").Select(c => c.ToString()).ToArray();

    public void Clear()
    {
        lock (_calls) _calls.Clear();
    }

    /// <summary>References handed to the game and not given back yet, one entry per hand-out.</summary>
    public JavaRef[] outstanding
    {
        get { lock (_calls) return _handedOut.SelectMany(p => Enumerable.Repeat(p.Key, p.Value)).ToArray(); }
    }

    /// <summary>Releases of references this runtime never handed out (callback arguments), or released once too often.</summary>
    public JavaRef[] releasedUnknown
    {
        get { lock (_calls) return _releasedUnknown.ToArray(); }
    }

    // a real bridge makes a new local reference for every object it returns, even the same one again
    private object? HandOut(object? value)
    {
        if (value is not JavaRef r) return value;
        lock (_calls) _handedOut[r] = _handedOut.GetValueOrDefault(r) + 1;
        return r;
    }

    public T Proxy<T>() where T : JavaProxy => calls.SelectMany(c => c.args).OfType<T>().Last();

    private void Record(JavaCall call)
    {
        bool fail;
        lock (_calls)
        {
            _calls.Add(call);
            fail = _failing.Contains(call.key);
        }
        if (!fail) return;
        if (echoArgumentsOnFailure) throw new JavaException("java.lang.RuntimeException", $"boom in {call.method}({string.Join(", ", call.args)})");
        throw new JavaException("java.lang.RuntimeException", "boom");
    }

    public JavaRef NewObject(string className, object?[] args)
    {
        Record(new JavaCall("new", className, "<init>", args, null));
        return (JavaRef)HandOut(new JavaRef(className))!;
    }

    public object? CallStatic(string className, string method, object?[] args)
    {
        Record(new JavaCall("static", className, method, args, null));
        return HandOut(method == "getAdContainer" ? container : null);
    }

    public object? Call(JavaRef target, string method, object?[] args)
    {
        Record(new JavaCall("call", target.className, method, args, target));
        return HandOut(method switch
        {
            "getClass" => new JavaRef("java.lang.Class", target.className),
            "getName" => target.target as string,
            "isAdReady" => adReady,
            "create" => new JavaRef("com.tencent.ysdk.framework.login.YsdkLoginConfig"),
            "getFullErrorInfo" => target.target as string,
            _ when method.StartsWith("config", StringComparison.Ordinal) => target,
            _ => null,
        });
    }

    public object? GetStatic(string className, string field)
    {
        Record(new JavaCall("field", className, field, Array.Empty<object?>(), null));
        return HandOut(field == "currentActivity" ? activity : null);
    }

    public void Release(JavaRef reference)
    {
        Record(new JavaCall("release", reference.className, "", Array.Empty<object?>(), reference));
        lock (_calls)
        {
            int n = _handedOut.GetValueOrDefault(reference);
            if (n == 0) _releasedUnknown.Add(reference);
            else if (n == 1) _handedOut.Remove(reference);
            else _handedOut[reference] = n - 1;
        }
    }
}
