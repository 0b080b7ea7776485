using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Ads;

public class BuildSettingsTests : EngineTest
{
    [Fact]
    public void ShippedValuesHaveTheirForms()
    {
        var s = BuildSettings.Load(null);
        Assert.Matches("^[a-z][a-z0-9_]*(\\.[a-z][a-z0-9_]*)+$", s.HOST_PACKAGE);
        foreach (var id in new[] { s.AD_APP_ID, s.REWARDED_PLACEMENT_ID, s.INTERSTITIAL_PLACEMENT_ID, s.BANNER_PLACEMENT_ID })
            Assert.Matches("^[0-9a-f]{14}$", id);
        Assert.Matches("^[0-9a-z]{14}$", s.SPLASH_PLACEMENT_ID);
        Assert.Matches("^[0-9a-f]{33}$", s.AD_APP_KEY);
        Assert.Equal(45, s.URL_PERSONAL_COLLECTION.Length);
        Assert.Equal(43, s.URL_THIRD_PARTY_SHARED.Length);
        Assert.StartsWith("https://", s.PennicotURL);
    }

    [Fact]
    public void OverrideFileReplacesKeyByKeyAndABrokenOneFallsBack()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "{ \"HOST_PACKAGE\": \"com.other.host\" }");
            var s = BuildSettings.Load(path);
            Assert.Equal("com.other.host", s.HOST_PACKAGE);
            Assert.Equal(BuildSettings.Load(null).AD_APP_ID, s.AD_APP_ID);

            File.WriteAllText(path, "{ broken");
            using var log = Log.Capture();
            Assert.Equal(BuildSettings.Load(null).HOST_PACKAGE, BuildSettings.Load(path).HOST_PACKAGE);
            Assert.Single(log.Texts(LogLevel.Error));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
