using System.Diagnostics;
using Orvell.Skiplight.Tests.Desktop;

namespace Orvell.Skiplight.Tests.Saves;

/// <summary>What the machine offers the fault tests; each answer is a reason to skip, or null.</summary>
internal static class Machine
{
    public static bool isRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    /// <summary>Who the game runs as to meet a refusal: root may open anything, so then "nobody".</summary>
    public static string? unprivilegedUser => isRoot ? "nobody" : null;

    private static readonly Lazy<string?> _unprivileged = new(ProbeUnprivileged);

    public static string? UnprivilegedRun() => _unprivileged.Value;

    private static string? ProbeUnprivileged()
    {
        if (!OperatingSystem.IsLinux()) return "file modes are tried on Linux";
        if (!isRoot) return null;
        if (!GameProcess.OnPath("setpriv")) return "running as root without setpriv: a refused file cannot be shown (root opens anything)";
        // a clone under /root is out of nobody's reach
        return Run("setpriv", "--reuid=nobody", "--regid=nogroup", "--clear-groups", "sh", "-c",
            "command -v dotnet >/dev/null && test -r \"$1\"", "sh", GameProcess.Executable) == 0
            ? null : $"user nobody cannot run dotnet or read {GameProcess.Executable}";
    }

    /// <summary>Whether this process ignores the signal (SigIgn in /proc/self/status); children inherit that.</summary>
    public static bool Ignores(int signal)
    {
        if (!OperatingSystem.IsLinux()) return false;
        string? line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }

    private static readonly Lazy<string?> _tmpfs = new(ProbeTmpfs);

    public static string? Tmpfs() => _tmpfs.Value;

    // a full disk is a small tmpfs: tried once, since a container may refuse it even to root
    private static string? ProbeTmpfs()
    {
        if (!isRoot || !GameProcess.OnPath("mount")) return "filling a disk needs Linux, root and mount (a small tmpfs)";
        string dir = Directory.CreateTempSubdirectory("skiplight-tmpfs-probe-").FullName;
        try
        {
            if (Run("mount", "-t", "tmpfs", "-o", "size=16k", "tmpfs", dir) != 0) return "this machine refuses to mount a tmpfs, so no disk can be filled";
            Run("umount", dir);
            return null;
        }
        finally
        {
            Directory.Delete(dir);
        }
    }

    public static int Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }
}
