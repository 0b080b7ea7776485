using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// Tells regular files from the rest before anything is opened: opening a FIFO for reading
/// waits for a writer that never comes. .NET reports a FIFO as a normal file, so on Linux
/// the type comes from statx; elsewhere the attributes are all there is. A link is told as one,
/// not as what it points at, unless the caller follows it (a path the player named).
/// </summary>
public static class FileProbe
{
    private const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxNlink = 0x4, StatxIno = 0x100;
    private const int StatxBytes = 256;
    private const int NlinkOffset = 16, InoOffset = 32, DevOffset = 136; // stx_nlink, stx_ino, stx_dev_major and _minor
    private const int ModeOffset = 28;   // stx_mode in struct statx, the same on every Linux
    private const int TypeMask = 0xF000, Regular = 0x8000, Directory = 0x4000, SymbolicLink = 0xA000;
    private const int ENOENT = 2, ENOTDIR = 20;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);

    /// <summary>
    /// Whether the open file has a name besides the one it was opened by (a hard link made
    /// by someone): a write to it lands there too. False where the system cannot tell (not Linux).
    /// </summary>
    public static bool HasOtherNames(SafeFileHandle handle)
    {
        Span<byte> file = stackalloc byte[StatxBytes];
        return Stat(handle, file) && BitConverter.ToUInt32(file[NlinkOffset..]) > 1;
    }

    /// <summary>
    /// Whether <paramref name="path"/> (not followed, if a link) still names the open file: false
    /// once it is deleted, moved away with its folder, or another file took the name. True where
    /// the system cannot tell (not Linux).
    /// </summary>
    public static bool StillNamedBy(SafeFileHandle handle, string path)
    {
        Span<byte> file = stackalloc byte[StatxBytes];
        if (!Stat(handle, file)) return true;
        Span<byte> named = stackalloc byte[StatxBytes];
        if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxIno, ref named[0]) != 0)
            return Marshal.GetLastPInvokeError() is not (ENOENT or ENOTDIR);
        return BitConverter.ToUInt32(file[NlinkOffset..]) > 0
            && named.Slice(InoOffset, 8).SequenceEqual(file.Slice(InoOffset, 8))
            && named.Slice(DevOffset, 8).SequenceEqual(file.Slice(DevOffset, 8));
    }

    private static bool Stat(SafeFileHandle handle, Span<byte> buffer)
    {
        if (_statxMissing) return false;
        try
        {
            return Statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxNlink | StatxIno, ref buffer[0]) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static bool _statxMissing = !OperatingSystem.IsLinux();

    public static FileKind KindOf(string path, bool followLinks = false)
    {
        if (!_statxMissing)
        {
            try
            {
                Span<byte> buffer = stackalloc byte[StatxBytes];
                if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, ref buffer[0]) == 0)
                {
                    int type = BitConverter.ToUInt16(buffer.Slice(ModeOffset, 2)) & TypeMask;
                    return type switch
                    {
                        Regular => FileKind.Regular,
                        Directory => FileKind.Directory,
                        SymbolicLink => FileKind.Link,
                        _ => FileKind.Special,
                    };
                }
                int errno = Marshal.GetLastPInvokeError();
                if (errno is ENOENT or ENOTDIR) return FileKind.Missing;
                // any other refusal (a folder we may not search): let the open say why
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _statxMissing = true; // a C library older than statx
            }
        }
        // Windows' reparse points are mostly the system's own (cloud files), not a planted link
        if (!followLinks && !OperatingSystem.IsWindows() && IsLink(path)) return FileKind.Link;
        if (System.IO.Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    private static bool IsLink(string path)
    {
        try { return (File.GetAttributes(path) & FileAttributes.ReparsePoint) != 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
