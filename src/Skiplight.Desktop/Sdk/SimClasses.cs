/*
 * Creates the set of simulated classes, putting the host package before the names of the host's
 * own: "a.b" gives "a.b.MainActivity".
 */
namespace Orvell.Skiplight.Desktop.Sdk;

internal static class SimClasses
{
    /// <summary>
    /// Runs lazily, and each enumeration builds new objects. Enumerate once and keep the results,
    /// or state such as AdSdkClass's init flag starts over.
    /// </summary>
    internal static IEnumerable<SimClass> All(string hostPackage)
    {
        yield return new MainActivityClass(hostPackage + ".MainActivity");
        yield return new PrivacyPolicyDialogClass(hostPackage + ".PrivacyPolicyDialog");
        yield return new AdPluginClass(hostPackage + ".AdPlugin");
        yield return new SplashAdHelperClass(hostPackage + ".SplashAdHelper");
        yield return new JavaLangClassClass();
        yield return new HashMapClass();
        yield return new AdSdkClass();
        yield return new RewardVideoAdClass();
        yield return new InterstitialAdClass();
        yield return new SplashAdClass();
        yield return new AdErrorClass();
        yield return new AdInfoClass();
        yield return new YsdkApiClass();
        yield return new LoginConfigBuilderClass();
        yield return new LoginConfigClass();
    }
}
