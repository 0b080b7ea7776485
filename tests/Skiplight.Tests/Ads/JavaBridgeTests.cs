/*
 * Tests both directions of the Java bridge. Outgoing calls through JavaObject and JavaClass end in
 * the inherited java recorder, whose lines and calls are compared with what was asked. Incoming
 * callbacks are played by calling Invoke on small proxy classes, which note what reached them. The
 * last test checks that the app key is masked in descriptions and exception texts.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Ads;

public class JavaBridgeTests : AdsTest
{
    private sealed class Probe : JavaProxy
    {
        public readonly List<string> heard = new();

        public Probe() : base("test.Listener") { }

        public string onThing(JavaObject? o, bool flag)
        {
            // The thread id is noted so the test can tell on which thread the callback ran; the
            // null-conditional lets a null object through.
            heard.Add($"{o?.className}:{flag}:{Environment.CurrentManagedThreadId}");
            return "handled";
        }

        /// <summary>
        /// Lets the test see whether an exception reaches Invoke's caller as it was thrown, not
        /// wrapped by reflection.
        /// </summary>
        public void onFail() => throw new InvalidOperationException("inside");
    }

    private abstract class BaseProbe : JavaProxy
    {
        public readonly List<string> heard = new();

        protected BaseProbe() : base("test.Listener") { }

        /// <summary>
        /// Private on purpose: reflection on a derived type does not return its base's private
        /// methods, so the proxy has to search the base types as well.
        /// </summary>
        private void onBase(bool flag) => heard.Add("base:" + flag);

        public void onShared() => heard.Add("base shared");
    }

    private sealed class DerivedProbe : BaseProbe
    {
        /// <summary>
        /// Hides the base method and does not override it, so two methods of the same name and
        /// arity exist and the search must take the derived one first.
        /// </summary>
        public new void onShared() => heard.Add("derived shared");
    }

    [Fact]
    public void WithoutRuntimeEveryKindOfCallRaisesAJavaException()
    {
        // With no runtime set, a constructor, a static call and a static field read must each
        // raise the bridge's own exception, not a null reference.
        JavaBridge.runtime = null;
        var calls = new Action[]
        {
            () => _ = new JavaObject("a.B"),
            () => new JavaClass("a.B").CallStatic("m"),
            () => new JavaClass("a.B").GetStatic<JavaObject>("f"),
        };
        foreach (var call in calls)
        {
            var e = Assert.Throws<JavaException>(call);
            Assert.Equal("java.lang.UnsatisfiedLinkError", e.javaClass);
        }
    }

    [Fact]
    public void ObjectsRoundTripAndStaticCallsGoToTheObjectsClass()
    {
        var activity = new JavaClass(Activity).GetStatic<JavaObject>("currentActivity")!;
        var ad = new JavaObject("x.Ad", activity, 5, true);
        // Called on an instance, yet recorded as static on x.Ad, the class of the object.
        ad.CallStatic("entry", "p");
        Assert.Equal(new[]
        {
            $"field {Activity}.currentActivity()",
            $"new x.Ad.<init>({Activity}, 5, true)",
            "static x.Ad.entry(\"p\")",
        }, java.Lines());
        // Index 1 is the constructor, since the field read was recorded first. The very same
        // reference must arrive, not an equal one.
        Assert.Same(java.activity, java.calls[1].args[0]);
    }

    [Fact]
    public void ResultsConvertOrRaiseAClassCast()
    {
        var activity = new JavaClass(Activity).GetStatic<JavaObject>("currentActivity")!;
        Assert.Equal("java.lang.Class", activity.Call<JavaObject>("getClass")!.className);
        // The same call that worked as a JavaObject is asked for as a string, so the requested
        // type alone decides the failure.
        var e = Assert.Throws<JavaException>(() => activity.Call<string>("getClass"));
        Assert.Equal("java.lang.ClassCastException", e.javaClass);
        // A null result stays null and raises no class cast.
        Assert.Null(activity.Call<JavaObject>("nothing"));
    }

    [Fact]
    public void ReleasedReferenceIsReleasedOnceAndThenRaises()
    {
        var o = new JavaObject("x.Thing");
        o.Dispose();
        o.Dispose();
        // The second Dispose must do nothing; otherwise the recorder would hold two releases.
        Assert.Single(java.calls, c => c.kind == "release");
        Assert.Throws<JavaException>(() => o.Call("m"));
    }

    [Fact]
    public void ProxyReceivesCallbacksByNameOnTheCallersThread()
    {
        var probe = new Probe();
        int caller = 0;
        object? answer = null;
        var t = new Thread(() =>
        {
            caller = Environment.CurrentManagedThreadId;
            // The argument is a raw JavaRef but onThing takes a JavaObject, so Invoke has to wrap
            // it before the call.
            answer = probe.Invoke("onThing", new object?[] { new JavaRef("x.Info"), true });
        });
        t.Start();
        // Join also makes the values written by the thread readable here.
        t.Join();
        Assert.Equal(new[] { $"x.Info:True:{caller}" }, probe.heard);
        Assert.Equal("handled", answer);
        Assert.Null(probe.Invoke("onThing", new object?[] { null }));   // other arity: not handled
        Assert.Null(probe.Invoke("onOther", Array.Empty<object?>()));
        Assert.Equal("inside", Assert.Throws<InvalidOperationException>(() => probe.Invoke("onFail", Array.Empty<object?>())).Message);
    }

    [Fact]
    public void ProxyReachesABaseClassesPrivateMethodAndPrefersTheDerivedClassesOwn()
    {
        var probe = new DerivedProbe();
        probe.Invoke("onBase", new object?[] { true });
        probe.Invoke("onShared", Array.Empty<object?>());
        Assert.Equal(new[] { "base:True", "derived shared" }, probe.heard);
    }

    [Fact]
    public void SecretsAreMaskedWhereverArgumentsAreDescribed()
    {
        Assert.Equal("\"***\"", JavaBridge.Describe(AppKey));
        Assert.DoesNotContain(AppKey, BuildSettings.Current.ToString());
        // The counterpart: an ordinary placement id is still shown in full.
        Assert.Equal("\"a00000000000a1\"", JavaBridge.Describe("a00000000000a1"));
        // Only the key is replaced, and the text around it stays readable.
        Assert.Equal("\"key ***\"", JavaBridge.Describe("key " + AppKey));
        // a host error that quotes the key loses it before the game can log it
        var e = new JavaException("java.lang.IllegalArgumentException", "bad key=" + AppKey + "!");
        Assert.Equal("java.lang.IllegalArgumentException: bad key=***!", e.Message);
        // ToString is checked as well as Message, as a log may print the whole exception.
        Assert.DoesNotContain(AppKey, e.ToString());
    }
}
