/*
 * Answers the two static calls with which the game makes a container for the splash ad and then
 * fetches it, keeping the latest one in between.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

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
                // A second call replaces the container, so later fetches return the new one.
                _container = new JavaRef(ContainerClass, new object());
                return null;
            case "getAdContainer":
                Expect(method, args);
                // Null until createAdContainer has been called.
                return _container;
            default:
                return base.Static(rt, method, args);
        }
    }
}
