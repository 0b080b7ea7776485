/*
 * Compares the packaging files with each other, with the build and with the repository, then hands
 * them to the tools that validate them. EntryKeys reads the desktop entry for both the comparison
 * and the window test. The last test starts the game under a virtual display, because the window's
 * class can only be read from a window that exists. Tests that need installed programs go through
 * NeedsProgramsFact.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>The desktop entry and the AppStream metainfo a Linux package carries: valid, and true to the build they describe.</summary>
public sealed class PackagingTests
{
    private const string AppId = "io.orvell.Skiplight";
    /// <summary>
    /// Has to stay above Entry and Metainfo: static fields are initialised in the order written,
    /// and both combine their paths with this one.
    /// </summary>
    private static readonly string Folder = Path.Combine(VersionTests.RepositoryRoot(), "packaging");
    private static readonly string Entry = Path.Combine(Folder, AppId + ".desktop");
    private static readonly string Metainfo = Path.Combine(Folder, AppId + ".metainfo.xml");

    /// <summary>The entry's [Desktop Entry] keys, localised ones under their full name ("Comment[zh_CN]").</summary>
    private static Dictionary<string, string> EntryKeys()
    {
        var keys = new Dictionary<string, string>();
        // Reads from the header to the next line that opens a group, so keys of other groups stay
        // out.
        foreach (var line in File.ReadAllLines(Entry).SkipWhile(l => l != "[Desktop Entry]").Skip(1).TakeWhile(l => !l.StartsWith('[')))
        {
            int eq = line.IndexOf('=');
            // Cuts at the first '=', so a value may hold more of them. Blank lines and comments
            // are passed over, and a key given twice makes Add throw.
            if (eq > 0 && !line.StartsWith('#')) keys.Add(line[..eq], line[(eq + 1)..]);
        }
        return keys;
    }

    [Fact]
    public void TheEntryAndTheMetainfoNameTheBuildTheyShipWith()
    {
        var entry = EntryKeys();
        var component = XDocument.Load(Metainfo).Root!;
        // The untranslated element of that name. Single throws when there is none or more than
        // one, so a missing or doubled element fails the test too.
        string Element(string name) => component.Elements(name).Single(e => e.Attribute(XNamespace.Xml + "lang") is null).Value.Trim();
        string executable = Path.GetFileNameWithoutExtension(GameProcess.Executable);

        Assert.Equal(AppId, Element("id"));
        Assert.Equal(AppId + ".desktop", Element("launchable"));
        Assert.Equal(AppId, entry["Icon"]);
        // Exec may carry arguments after the program, so only its first word is compared.
        Assert.Equal(executable, entry["Exec"].Split(' ')[0]);
        Assert.Equal(executable, component.Element("provides")!.Element("binary")!.Value);
        Assert.Equal("Skiplight", entry["Name"]);
        Assert.Equal(entry["Name"], Element("name"));
        // the class the window really has is checked under X below
        Assert.Equal("Skiplight", entry["StartupWMClass"]);
        // the newest release first, and it is this build's
        Assert.Equal(BuildVersion.version, component.Element("releases")!.Elements("release").First().Attribute("version")!.Value);
        // Closes the chain: metainfo, running build and the version declared in the repository
        // must all agree, so a release has to change them together.
        Assert.Equal(VersionTests.DeclaredVersion(), BuildVersion.version);
        // the code's licence and the font's, as the files beside them say
        Assert.Contains("MIT", Element("project_license").Split(" AND "));
        Assert.StartsWith("MIT License", File.ReadAllText(Path.Combine(VersionTests.RepositoryRoot(), "LICENSE")));
        Assert.Contains("OFL-1.1", Element("project_license").Split(" AND "));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", File.ReadAllText(Path.Combine(VersionTests.RepositoryRoot(), "assets", "fonts", "OFL.txt")));
        // English and Chinese, in the summary and the description alike
        Assert.Equal(new string?[] { null, "zh-CN" }, component.Elements("summary").Select(e => e.Attribute(XNamespace.Xml + "lang")?.Value));
        var paragraphs = component.Element("description")!.Elements("p").ToArray();
        Assert.Contains(paragraphs, p => p.Attribute(XNamespace.Xml + "lang") is null);
        // The language tag alone is not enough: the paragraph must hold at least one Chinese
        // character, so English text left under a zh-CN tag fails.
        Assert.Contains(paragraphs, p => p.Attribute(XNamespace.Xml + "lang")?.Value == "zh-CN" && Regex.IsMatch(p.Value, @"\p{IsCJKUnifiedIdeographs}"));
        Assert.Equal(entry["Comment"], Element("summary"));
        // The two formats spell the locale differently, zh_CN in the entry and zh-CN in the
        // metainfo, but the text must match exactly.
        Assert.Equal(entry["Comment[zh_CN]"], component.Elements("summary").Single(e => e.Attribute(XNamespace.Xml + "lang") is not null).Value);
        // the screenshot shown is the one the README shows
        string shot = component.Element("screenshots")!.Element("screenshot")!.Element("image")!.Value;
        // Only the last segment of the image's address is looked up, in docs, so the test needs no
        // network.
        Assert.True(File.Exists(Path.Combine(VersionTests.RepositoryRoot(), "docs", shot[(shot.LastIndexOf('/') + 1)..])), shot);
    }

    [NeedsProgramsFact("desktop-file-validate desktop-file-utils")]
    public void TheDesktopEntryPassesDesktopFileValidate()
    {
        // The validator can print hints and still exit with 0, hence the second check on its
        // output.
        var r = GameProcess.Run("desktop-file-validate", new[] { Entry });
        Assert.True(r.exitCode == 0, r.stdout + r.stderr);
        Assert.Equal("", r.stdout + r.stderr); // not a hint either
    }

    [NeedsProgramsFact("appstreamcli appstream")]
    public void TheMetainfoPassesAppstreamValidate()
    {
        // With --no-net the addresses in the file are not fetched, so the result does not hang on
        // a connection.
        var r = GameProcess.Run("appstreamcli", new[] { "validate", "--no-net", "--explain", Metainfo });
        Assert.True(r.exitCode == 0, r.stdout + r.stderr);
    }

    [NeedsProgramsFact("Xvfb xvfb", "xdotool xdotool", "xprop x11-utils")]
    public void TheWindowsXClassIsTheOneTheDesktopEntryNames()
    {
        string dir = Directory.CreateTempSubdirectory("skiplight-wmclass-").FullName;
        try
        {
            // the game ends by itself some seconds after its window is there
            string script = $"dotnet '{GameProcess.Executable}' --frames 300 --consent agree --data-dir '{dir}' & game=$!; "
                + "w=$(timeout 60 xdotool search --sync --name '^Skiplight$' | head -1); xprop -id $w WM_CLASS; wait $game";
            // The script runs the game in the background, waits up to 60 seconds for its window,
            // prints the class and then waits for the game. That wait comes last, so the exit code
            // checked below is the game's own.
            var r = GameProcess.UnderXvfb("1280x1024", "bash", new[] { "-c", script });
            Assert.True(r.exitCode == 0, r.stderr);
            string wmClass = EntryKeys()["StartupWMClass"];
            // X keeps two strings here, instance and class, and both must be the entry's name. The
            // whole output is compared, so nothing else may be printed to stdout.
            Assert.Equal($"WM_CLASS(STRING) = \"{wmClass}\", \"{wmClass}\"\n", r.stdout);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
