using System.Diagnostics;

namespace Orvell.Skiplight.Tests.Saves;

/// <summary>An Xvfb server of our own for a windowed game the test must signal itself (xvfb-run would stand between).</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    /// <summary>The DISPLAY value that reaches the server.</summary>
    public string name { get; }

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        this.name = name;
    }

    public static bool Installed => GameProcess.OnPath("Xvfb");

    public static VirtualDisplay Start(string screen = "1280x1024")
    {
        // -displayfd: the server takes a free number and writes it once it accepts connections
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen + "x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || line.Result is not string number)
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }
        return new VirtualDisplay(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
        _server.Dispose();
    }
}
