using System.Diagnostics;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>The built game in a child process: through bash where the test needs redirections, under Xvfb where it needs a window.</summary>
internal static class GameProcess
{
    public static readonly string Executable = Path.Combine(AppContext.BaseDirectory, "Skiplight.dll");

    public sealed record Result(int exitCode, string stdout, string stderr);

    public static Result Run(string fileName, IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 90)
    {
        var info = new ProcessStartInfo(fileName) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        // the game as it always was, in Chinese, whatever this machine's locale; a test may set its own
        info.Environment["LC_ALL"] = "zh_CN.UTF-8";
        if (env is not null) foreach (var (k, v) in env) info.Environment[k] = v;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{fileName} did not finish in {timeoutSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The game with its arguments appended to a shell line: <paramref name="redirections"/> go after them.</summary>
    public static Result Shell(string redirections, IDictionary<string, string?>? env, params string[] args)
    {
        string line = "exec dotnet " + Quote(Executable) + " " + string.Join(" ", args.Select(Quote)) + " " + redirections;
        return Run("bash", new[] { "-c", line }, env);
    }

    /// <summary>The game under a fresh Xvfb of the given screen size.</summary>
    public static Result Windowed(string screen, params string[] args) =>
        UnderXvfb(screen, "dotnet", new[] { Executable }.Concat(args));

    /// <summary>
    /// A program under an Xvfb server of its own. Not xvfb-run: under a loaded machine its -a display
    /// pick races other runs and its clean-up can fail with exit 5, hiding the program's own code.
    /// </summary>
    public static Result UnderXvfb(string screen, string fileName, IEnumerable<string> args,
        IDictionary<string, string?>? env = null, int timeoutSeconds = 120)
    {
        using var display = Saves.VirtualDisplay.Start(screen);
        var all = new Dictionary<string, string?> { ["DISPLAY"] = display.name, ["XAUTHORITY"] = null, ["WAYLAND_DISPLAY"] = null };
        if (env is not null) foreach (var (k, v) in env) all[k] = v;
        return Run(fileName, args, all, timeoutSeconds);
    }

    public static bool HasXvfb => OnPath("Xvfb");

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));

    private static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";
}
