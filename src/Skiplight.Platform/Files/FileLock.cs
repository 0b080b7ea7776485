using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orvell.Skiplight.Platform;

/// <summary>The system's lock on an open file (flock), which goes with the process however it ends.</summary>
public static class FileLock
{
    private const int LOCK_EX = 2, LOCK_NB = 4, EINTR = 4;

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    /// <summary>
    /// Takes the lock on <paramref name="handle"/> without waiting: false when another process
    /// holds it. On Windows the share mode the file was opened with is the lock, so this is true.
    /// </summary>
    public static bool TryTake(SafeFileHandle handle)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return true;
        int fd = (int)handle.DangerousGetHandle();
        while (true)
        {
            if (Flock(fd, LOCK_EX | LOCK_NB) == 0) return true;
            int errno = Marshal.GetLastPInvokeError();
            if (errno == EINTR) continue;
            if (errno is 11 or 35) return false; // EWOULDBLOCK, Linux and macOS
            throw new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} : 'flock'", errno);
        }
    }
}
