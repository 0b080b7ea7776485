/*
 * Checks the command that starts the best run's replay and the launcher that watches over the
 * child. StartInfo builds the command from a folder, the running process and an assembly path, and
 * one test passes its result to a real child process. The launcher tests hand in a start command
 * of their own, so Watch, watching and started can be followed without opening the game.
 */
using System.Diagnostics;
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Tests.Saves;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>The child that shows the best run: started with the game's own command, the folder's name passed as it is.</summary>
public sealed class BestRunLauncherTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("skiplight-launch-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The names hold what a shell would split or expand, and two look like options; each must
    /// arrive as one argument.
    /// </summary>
    [Theory]
    [InlineData("with spaces")]
    [InlineData("it's \"quoted\" $HOME `x`")]
    [InlineData("--data-dir")]
    [InlineData("-leading dash")]
    public void TheFolderReachesTheReplayAsItsOwnName(string name)
    {
        string dir = Path.Combine(_root, name);
        var start = BestRunLauncher.StartInfo(dir, "/usr/bin/dotnet", GameProcess.Executable)!;
        Assert.Equal(new[] { GameProcess.Executable, "--replay-best", "--data-dir", dir }, start.ArgumentList);

        // through a real process, no shell between: the child names the very folder
        var r = GameProcess.Run(start.FileName, start.ArgumentList.Append("--headless"));
        // The folder was never made, so the child ends with code 2 and names it, which shows the
        // name it received. It must not create the folder either.
        Assert.Equal(2, r.exitCode);
        Assert.Contains($"no best run yet in {dir} ", r.stderr);
        Assert.False(Directory.Exists(dir));
    }

    /// <summary>
    /// A null assembly means the process is the game itself; under the dotnet host the assembly has
    /// to come first, as the program to run.
    /// </summary>
    [Theory]
    [InlineData("/opt/skiplight/Skiplight", null, new[] { "--replay-best", "--data-dir" })]
    [InlineData("/usr/share/dotnet/dotnet", "/g/Skiplight.dll", new[] { "/g/Skiplight.dll", "--replay-best", "--data-dir" })]
    public void ANativeBuildStartsItselfAndTheDotnetHostStartsTheGamesAssembly(string process, string? assembly, string[] expected)
    {
        var start = BestRunLauncher.StartInfo("relative/dir", process, assembly)!;
        Assert.Equal(process, start.FileName);
        Assert.False(start.UseShellExecute);
        // a relative folder is made absolute: the child may start elsewhere
        Assert.Equal(expected.Append(Path.GetFullPath("relative/dir")), start.ArgumentList);
    }

    [OnLinuxFact("sleep")]
    public void ASecondPressWhileTheReplayIsOpenStartsNoOtherAndOneAfterItClosedDoes()
    {
        // Sleeping 1.5 s keeps the child alive through the second press and lets it end by itself.
        var launcher = new BestRunLauncher(_root, _ => new ProcessStartInfo("sleep", "1.5"));
        Assert.True(launcher.Watch());
        // A press while the child is open still answers true; only the count shows that nothing
        // new was started.
        Assert.True(launcher.Watch());
        Assert.Equal(1, launcher.started);
        Assert.True(SpinWait.SpinUntil(() => !launcher.watching, TimeSpan.FromSeconds(20)));
        Assert.True(launcher.Watch());
        Assert.Equal(2, launcher.started);
    }

    [Fact]
    public void AProgramThatCannotStartIsLoggedAndRefused()
    {
        var launcher = new BestRunLauncher(_root, _ => new ProcessStartInfo(Path.Combine(_root, "no-such-program")));
        // The start fails because the path does not exist, and Watch has to turn that into false
        // instead of letting the exception out.
        Assert.False(launcher.Watch());
        Assert.False(launcher.watching);
    }

    /// <summary>
    /// The dotnet host without an assembly has no game to run, unlike a native build, for which a
    /// null assembly is normal.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("/usr/bin/dotnet", null)]
    public void NoKnownCommandStartsNothing(string? process, string? assembly) =>
        Assert.Null(BestRunLauncher.StartInfo("dir", process, assembly));
}
