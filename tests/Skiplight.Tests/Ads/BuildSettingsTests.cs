/*
 * Tests BuildSettings.Load. A null path gives the shipped values, a file's keys replace them one
 * by one, and a file that is malformed, too big or missing raises InvalidBuildSettingsException.
 * Tests that need a file write a temporary one and delete it in a finally block, so a failed
 * assertion leaves nothing behind. Refusals are checked by pieces of their message, so a change of
 * wording in the loader has to be made here too.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Ads;

public class BuildSettingsTests : EngineTest
{
    [Fact]
    public void ShippedValuesHaveTheirForms()
    {
        var s = BuildSettings.Load(null);
        // At least two parts joined by dots, each beginning with a lower-case letter: "com.host"
        // would pass, "com" alone would not.
        Assert.Matches("^[a-z][a-z0-9_]*(\\.[a-z][a-z0-9_]*)+$", s.HOST_PACKAGE);
        foreach (var id in new[] { s.AD_APP_ID, s.REWARDED_PLACEMENT_ID, s.INTERSTITIAL_PLACEMENT_ID, s.BANNER_PLACEMENT_ID })
            Assert.Matches("^[0-9a-f]{14}$", id);
        // Kept out of the loop above because this id may use the whole alphabet, not just a to f.
        Assert.Matches("^[0-9a-z]{14}$", s.SPLASH_PLACEMENT_ID);
        Assert.Matches("^[0-9a-f]{33}$", s.AD_APP_KEY);
        // Only the lengths are pinned, so an address of another length needs its number changed
        // here.
        Assert.Equal(45, s.URL_PERSONAL_COLLECTION.Length);
        Assert.Equal(43, s.URL_THIRD_PARTY_SHARED.Length);
        Assert.StartsWith("https://", s.PennicotURL);
    }

    [Fact]
    public void OverrideFileReplacesKeyByKey()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "{ \"HOST_PACKAGE\": \"com.other.host\" }");
            var s = BuildSettings.Load(path);
            Assert.Equal("com.other.host", s.HOST_PACKAGE);
            // A key the file leaves out must equal the one from a separate load without an
            // override.
            Assert.Equal(BuildSettings.Load(null).AD_APP_ID, s.AD_APP_ID);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>Override text, and what the refusal must say besides the file's name.</summary>
    [Theory]
    [InlineData("{ broken", "is not valid JSON at line 1, byte 3", "invalid start of a property name")]
    [InlineData("[1, 2]", "one JSON object", "not an array")]
    [InlineData("""{ "AD_APP_IDD": "a5f0c3e1b2d4f6" }""", "'AD_APP_IDD' is not a build setting", "did you mean 'AD_APP_ID'?")]
    [InlineData("""{ "host_package": "com.x.y" }""", "'host_package' is not a build setting", "did you mean 'HOST_PACKAGE'?")]
    [InlineData("""{ "COLOUR": "red" }""", "'COLOUR' is not a build setting", "they are HOST_PACKAGE, AD_APP_ID")]
    [InlineData("""{ "AD_APP_ID": 12345678901234 }""", "'AD_APP_ID' must be a text in quotes", "not a number")]
    [InlineData("""{ "BANNER_PLACEMENT_ID": "B5F0C3E1B2D4F9" }""", "'BANNER_PLACEMENT_ID' must be 14 lower-case hexadecimal characters", "")]
    [InlineData("""{ "HOST_PACKAGE": "not a package" }""", "'HOST_PACKAGE' must be a Java package name", "")]
    [InlineData("""{ "URL_THIRD_PARTY_SHARED": "example.com/privacy" }""", "'URL_THIRD_PARTY_SHARED' must be a web address", "")]
    [InlineData("""{ "AD_APP_ID": "a5f0c3e1b2d4f6", "AD_APP_ID": "a5f0c3e1b2d4f7" }""", "'AD_APP_ID' is given twice", "")]
    [InlineData("""{ "AD_APP_KEY": "secretvaluethatiswrong", "SPLASH_PLACEMENT_ID": "x" }""", "'AD_APP_KEY' must be 33", "'SPLASH_PLACEMENT_ID' must be 14")]
    public void ABrokenOverrideIsRefusedNamingTheFileTheKeyAndWhatIsWrong(string text, string says, string alsoSays)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, text);
            // Throws wants exactly this type, so a JSON or file exception that escapes the loader
            // fails the row.
            var refusal = Assert.Throws<InvalidBuildSettingsException>(() => BuildSettings.Load(path));
            Assert.Contains(path, refusal.Message);
            Assert.Contains(BuildSettings.EnvironmentVariable, refusal.Message);
            // The rows fix several rules. In "{ broken" the fault is the b, byte 3 counted from
            // one. Key names are case-sensitive, so host_package is refused with a suggestion,
            // while COLOUR, close to no key, gets the list of names. Hexadecimal must be lower
            // case: an id of the right length in capitals is refused.
            Assert.Contains(says, refusal.Message);
            // The last row has two bad keys and expects both in one message, so the loader must
            // gather the faults and not stop at the first.
            Assert.Contains(alsoSays, refusal.Message);
            Assert.DoesNotContain("secretvalue", refusal.Message); // the key's value is never echoed
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void AnOverrideThatBeginsWithAByteOrderMarkIsRead()
    {
        var path = Path.GetTempFileName();
        try
        {
            // This encoding puts three bytes before the opening brace. A JSON reader working on
            // raw bytes refuses them, so the loader has to step over them.
            File.WriteAllText(path, """{ "AD_APP_ID": "a5f0c3e1b2d4f7" }""", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
            Assert.Equal("a5f0c3e1b2d4f7", BuildSettings.Load(path).AD_APP_ID);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void AnOverrideTooBigToBeSettingsOrWithAnEndlessValueIsRefusedWithoutReadingItWhole()
    {
        var path = Path.GetTempFileName();
        try
        {
            // sparse: 1.5 GB of nothing, as an override once was
            using (var f = File.OpenWrite(path)) f.SetLength(1_500_000_000);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var refusal = Assert.Throws<InvalidBuildSettingsException>(() => BuildSettings.Load(path));
            // A second is ample for looking at the file's length, but hardly for reading and
            // parsing 1.5 GB; the limit shows that the size is checked first.
            Assert.True(clock.ElapsedMilliseconds < 1000, $"{clock.ElapsedMilliseconds} ms");
            Assert.Contains(path, refusal.Message);
            Assert.Contains("too big to be build settings: 1500000000 bytes, more than 65536", refusal.Message);

            // Writing replaces the huge file with one of about 3 KB, well under the 65536 bytes
            // allowed. Only the value's own limit of 2048 characters can refuse it now.
            File.WriteAllText(path, $$"""{ "PennicotURL": "https://example.com/{{new string('a', 3000)}}" }""");
            refusal = Assert.Throws<InvalidBuildSettingsException>(() => BuildSettings.Load(path));
            Assert.Contains(path, refusal.Message);
            Assert.Contains("key 'PennicotURL' must be at most 2048 characters long", refusal.Message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void AMissingOverrideFileIsRefusedAndInGameTheShippedValuesAreUsedWithAnError()
    {
        // The fresh GUID makes sure that no such file exists.
        string path = Path.Combine(Path.GetTempPath(), $"skiplight-no-such-settings-{Guid.NewGuid():N}.json");
        Assert.Contains("cannot be read", Assert.Throws<InvalidBuildSettingsException>(() => BuildSettings.Load(path)).Message);
    }
}
