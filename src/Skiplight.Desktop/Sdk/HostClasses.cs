/*
 * Simulates the Java classes a host app supplies, plus java.lang.Class and java.util.HashMap. Each
 * class overrides the SimClass entry points it supports, checks arguments and passes unknown names
 * to the base, which throws a Java error. An activity's name is reached in two calls: getClass
 * makes a java.lang.Class reference, and getName reads the string from it. The banner plugin and
 * splash helper keep state between static calls, so initBanner must precede showBanner, and
 * createAdContainer must precede getAdContainer for a container to come back.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>The host's activity: "currentActivity", and "getClass" on the activity.</summary>
internal sealed class MainActivityClass : SimClass
{
    public MainActivityClass(string name) : base(name, isSdk: false) { }

    public override object? Field(SimulatedJavaRuntime rt, string field) =>
        field == "currentActivity" ? rt.activity : base.Field(rt, field);

    public override object? Instance(SimulatedJavaRuntime rt, JavaRef self, string method, object?[] args)
    {
        if (method != "getClass") return base.Instance(rt, self, method, args);
        Expect(method, args);
        // The target is the class name as a plain string, which JavaLangClassClass casts back in
        // getName.
        return new JavaRef("java.lang.Class", self.className);
    }
}

internal sealed class JavaLangClassClass : SimClass
{
    public JavaLangClassClass() : base("java.lang.Class", isSdk: false) { }

    public override object? Instance(SimulatedJavaRuntime rt, JavaRef self, string method, object?[] args)
    {
        if (method != "getName") return base.Instance(rt, self, method, args);
        Expect(method, args);
        // Relies on getClass having stored a string; a target of another type would throw
        // InvalidCastException.
        return (string)self.target!;
    }
}

/// <summary>The host's consent dialog: "showDialog" puts the simulated dialog up and returns at once.</summary>
internal sealed class PrivacyPolicyDialogClass : SimClass
{
    public PrivacyPolicyDialogClass(string name) : base(name, isSdk: false) { }

    public override object? Static(SimulatedJavaRuntime rt, string method, object?[] args)
    {
        if (method != "showDialog") return base.Static(rt, method, args);
        Expect(method, args, Of(rt.activity.className));
        // Set for each accepted call, even when Show displays nothing because the player agreed
        // before.
        rt.consentDialogShown = true;
        rt.consentDialog.Show();
        return null;
    }
}

/// <summary>The host's banner plugin: the banner shows a moment after "showBanner".</summary>
internal sealed class AdPluginClass : SimClass
{
    /// <summary>
    /// Serves as a record that initBanner succeeded: only its being null matters to showBanner.
    /// </summary>
    private string? _placement;

    public AdPluginClass(string name) : base(name, isSdk: true) { }

    public override object? New(SimulatedJavaRuntime rt, object?[] args)
    {
        Expect("<init>", args);
        return new object();
    }

    public override object? Static(SimulatedJavaRuntime rt, string method, object?[] args)
    {
        switch (method)
        {
            case "initBanner":
                // Throws before the assignment if either string is empty or missing, so the
                // previous placement survives a rejected call.
                Expect(method, args, Text, Text);
                _placement = (string)args[0]!;
                return null;
            case "showBanner":
                Expect(method, args);
                if (_placement is null) throw new JavaException("java.lang.IllegalStateException", "showBanner before initBanner");
                // Each call schedules its own ShowBanner; repeated calls are not merged here.
                rt.After(rt.timings.banner, () => rt.overlay.ShowBanner());
                return null;
            default:
                return base.Static(rt, method, args);
        }
    }
}

/// <summary>The host's splash container helper.</summary>
internal sealed class SplashAdHelperClass : SimClass
{
    internal const string ContainerClass = "android.widget.FrameLayout";
    private JavaRef? _container;

    public SplashAdHelperClass(string name) : base(name, isSdk: false) { }

    public override object? Static(SimulatedJavaRuntime rt, string method, object?[] args)
    {
        switch (method)
        {
            case "createAdContainer":
                Expect(method, args, Of(rt.activity.className));
                // A second call replaces the container, so getAdContainer then returns a different
                // reference from the one it gave before.
                _container = new JavaRef(ContainerClass, new object());
                return null;
            case "getAdContainer":
                Expect(method, args);
                // Null until createAdContainer has run; unlike showBanner, an early call doesn't
                // throw.
                return _container;
            default:
                return base.Static(rt, method, args);
        }
    }
}

internal sealed class HashMapClass : SimClass
{
    public HashMapClass() : base("java.util.HashMap", isSdk: false) { }

    public override object? New(SimulatedJavaRuntime rt, object?[] args)
    {
        Expect("<init>", args);
        // Pairs stay in insertion order, and a null key is allowed.
        return new List<KeyValuePair<object?, object?>>();
    }

    public override object? Instance(SimulatedJavaRuntime rt, JavaRef self, string method, object?[] args)
    {
        var entries = (List<KeyValuePair<object?, object?>>)self.target!;
        switch (method)
        {
            case "put":
                // Only the count is checked, because null and values of other types are valid as
                // key or value.
                if (args.Length != 2) throw Missing(method, args);
                int i = entries.FindIndex(e => Equals(e.Key, args[0]));
                // The old value must be read before the entry is overwritten: with "a" mapped to
                // 1, putting ("a", 2) returns 1.
                object? previous = i >= 0 ? entries[i].Value : null;
                if (i >= 0) entries[i] = new(args[0], args[1]);
                else entries.Add(new(args[0], args[1]));
                return previous;
            case "get":
                if (args.Length != 1) throw Missing(method, args);
                // KeyValuePair is a struct, so a failed Find yields an empty pair, not null, and
                // reading Value gives null without throwing.
                return entries.Find(e => Equals(e.Key, args[0])).Value;
            case "size":
                Expect(method, args);
                return entries.Count;
            default:
                return base.Instance(rt, self, method, args);
        }
    }
}
