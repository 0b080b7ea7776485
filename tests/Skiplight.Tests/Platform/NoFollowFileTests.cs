/*
 * Puts a symbolic link at the name of a data file and checks that it is neither read nor written
 * through. The first test tries the ways of opening one by one and expects an IOException, with
 * the link and its target left as they were. The second plants the link between two saves of an
 * AtomicFile, which must move it aside and still save.
 */
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Saves;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

/// <summary>The open itself refuses a link at the name, whatever looked before: no race to win by swapping one in.</summary>
public sealed class NoFollowFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-nofollow-").FullName;
    private string Name => Path.Combine(_dir, "skiplight.log");
    private string Target => Path.Combine(_dir, "target");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Gives eight cases: five ways to open, with and without a target, less the two reads without
    /// one. A read through a link to nothing fails anyway, so it would prove nothing.
    /// </summary>
    public static TheoryData<string, bool> Opens()
    {
        var data = new TheoryData<string, bool>();
        foreach (var open in new[] { "read", "read start", "append", "open or create", "create new" })
            foreach (bool exists in new[] { true, false })
                if (exists || !open.StartsWith("read", StringComparison.Ordinal)) data.Add(open, exists);
        return data;
    }

    [OnLinuxTheory("symbolic links")]
    [MemberData(nameof(Opens))]
    public void EveryOpenOfADataFileRefusesALinkAtItsName(string open, bool targetExists)
    {
        if (targetExists) File.WriteAllText(Target, "kept");
        File.CreateSymbolicLink(Name, Target);

        var e = Assert.ThrowsAny<IOException>(() =>
        {
            switch (open)
            {
                case "read": RegularFile.ReadAll(Name, 1024); break;
                case "read start": RegularFile.ReadStart(Name, 6); break;
                case "append": AppendHandle.Open(Name).Dispose(); break;
                case "open or create": NoFollowFile.OpenOrCreate(Name, FileAccess.ReadWrite).Dispose(); break;
                default: NoFollowFile.CreateNew(Name).Dispose(); break;
            }
        });
        // Creating a new file may fail simply because the name is taken, so there any IOException
        // will do. The others must say that a link was the cause.
        if (open != "create new") Assert.IsType<LinkInTheWayException>(e);
        // Creating through a link to nothing would make the target, so its absence shows that the
        // link was not followed.
        if (targetExists) Assert.Equal("kept", File.ReadAllText(Target));
        else Assert.False(File.Exists(Target));
        // The link is still there: a refused open does not remove or replace it.
        Assert.Equal(FileKind.Link, FileProbe.KindOf(Name));
    }

    [OnLinuxFact("symbolic links")]
    public void ALinkPlantedAtTheTemporaryNameMidSaveIsMovedAsideAndNotWrittenThrough()
    {
        File.WriteAllText(Target, "kept");
        string saved = Path.Combine(_dir, "prefs.txt");
        var file = new AtomicFile(saved);
        using var log = Log.Capture();
        Log.toStandardError = false;
        // a stale temp of a killed save, then a link in place of the temp
        File.WriteAllText(file.tempPath, "stale");
        // This save has to get past the stale file and leave the temporary name free, or creating
        // the link next would throw.
        file.Write("one\n"u8);
        File.CreateSymbolicLink(file.tempPath, Target);
        file.Write("two\n"u8);

        Assert.Equal("kept", File.ReadAllText(Target));
        // The second save succeeds in spite of the link, so moving it aside costs no data.
        Assert.Equal("two\n", File.ReadAllText(saved));
        Assert.Equal(FileKind.Regular, FileProbe.KindOf(saved));
        Assert.Equal(FileKind.Missing, FileProbe.KindOf(file.tempPath));
        string aside = Assert.Single(Directory.GetFileSystemEntries(_dir, "prefs.txt.tmp.in-the-way-*"));
        Assert.Contains(log.Texts(LogLevel.Warning), t => t == $"A link named {file.tempPath} was in the way of saving; moved to {aside}");
    }
}
