using System.Diagnostics;
using System.Text;

namespace Orvell.Skiplight.Tests.Saves;

/// <summary>The built game in a child process: started, watched, signalled or killed, as the system does it.</summary>
internal sealed class GameProcess : IDisposable
{
    public static readonly string Executable = Path.Combine(AppContext.BaseDirectory, "Skiplight.dll");

    private readonly Process _process;
    private readonly StringBuilder _stdout = new(), _stderr = new();

    private GameProcess(Process process)
    {
        _process = process;
        // The callbacks come on other threads while a test may be reading, hence the lock; a null
        // Data marks the end of the stream, not a line.
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_stdout) _stdout.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Starts the game; <paramref name="asUser"/> runs it through setpriv as that unprivileged user.</summary>
    public static GameProcess Start(IEnumerable<string> args, IDictionary<string, string?>? env = null, string? asUser = null)
    {
        var info = new ProcessStartInfo(asUser is null ? "dotnet" : "setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (asUser is not null)
        {
            foreach (var a in new[] { $"--reuid={asUser}", "--regid=nogroup", "--clear-groups", "dotnet" }) info.ArgumentList.Add(a);
            info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        info.ArgumentList.Add(Executable);
        foreach (var a in args) info.ArgumentList.Add(a);
        // the game as it always was, in Chinese, whatever this machine's locale; a test may set its own
        info.Environment["LC_ALL"] = "zh_CN.UTF-8";
        if (env is not null) foreach (var (k, v) in env) info.Environment[k] = v;
        return new GameProcess(Process.Start(info)!);
    }

    public int id => _process.Id;
    public bool exited => _process.HasExited;

    public string stdout { get { lock (_stdout) return _stdout.ToString(); } }
    public string stderr { get { lock (_stderr) return _stderr.ToString(); } }

    /// <summary>Sends a signal by name (TERM, INT, HUP, KILL) through the system's kill.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", new[] { "-s", name, _process.Id.ToString() })!;
        kill.WaitForExit();
    }

    public int WaitForExit(int timeoutSeconds = 60)
    {
        if (!_process.WaitForExit(timeoutSeconds * 1000))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end in {timeoutSeconds} s; stderr: {stderr}");
        }
        // The timed wait above can return before the last lines have reached the buffers, and
        // tests read those right after this call.
        _process.WaitForExit(); // drains the output
        return _process.ExitCode;
    }

    /// <summary>Waits until <paramref name="condition"/> holds; false when the game ends or the time runs out first.</summary>
    public bool WaitFor(Func<bool> condition, int timeoutSeconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(timeoutSeconds))
        {
            if (condition()) return true;
            // The condition may have come true between the check above and the exit, so it gets
            // one last try.
            if (_process.HasExited) return condition();
            Thread.Sleep(5);
        }
        return false;
    }

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            // The game may end by itself between the check and the kill.
            try { _process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
