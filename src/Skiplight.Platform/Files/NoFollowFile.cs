using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// Opens the files of the data folder without ever going through a symbolic link at their
/// own name, so someone who may write the folder cannot aim a save, the log or the lock at a
/// file elsewhere. The open itself refuses the link (O_NOFOLLOW), so nothing can swap one in
/// between a look and the open. Files are made with O_CREAT|O_EXCL, which no link survives
/// either, and never with a mode argument: open(2) takes it as a variadic one, which a
/// P/Invoke cannot pass on every processor. The folder itself may be a link. Windows needs
/// privileges for links, so there the runtime's own open is used.
/// </summary>
public static class NoFollowFile
{
    private static readonly bool Native = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();
    private static readonly bool Mac = OperatingSystem.IsMacOS();

    private const int O_RDONLY = 0, O_WRONLY = 1, O_RDWR = 2;
    private static readonly int O_APPEND = Mac ? 0x8 : 0x400;
    private static readonly int O_NONBLOCK = Mac ? 0x4 : 0x800;
    private static readonly int O_NOFOLLOW = Mac ? 0x100 : 0x20000;
    private static readonly int O_CLOEXEC = Mac ? 0x1000000 : 0x80000;
    private static readonly int ELOOP = Mac ? 62 : 40;
    private const int ENOENT = 2, EINTR = 4, ENOTDIR = 20, EPERM = 1, EACCES = 13;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    /// <summary>An existing file, for reading; never waits on a FIFO swapped in for it.</summary>
    public static SafeFileHandle OpenRead(string path)
    {
        FileFaults.Check(path, FileAccess.Read);
        if (!Native) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return OpenExisting(path, O_RDONLY | O_NONBLOCK) ?? throw NotFound(path, creating: false);
    }

    /// <summary>
    /// The file, made empty first if missing. <paramref name="append"/> opens it so that every
    /// write lands at the end (Linux). <paramref name="share"/> is only Windows' business.
    /// </summary>
    public static SafeFileHandle OpenOrCreate(string path, FileAccess access, bool append = false, FileShare share = FileShare.ReadWrite | FileShare.Delete)
    {
        FileFaults.Check(path, access);
        if (!Native) return File.OpenHandle(path, append ? FileMode.Append : FileMode.OpenOrCreate, access, share);
        int flags = (access == FileAccess.Read ? O_RDONLY : access == FileAccess.Write ? O_WRONLY : O_RDWR) | O_NONBLOCK;
        if (append && !Mac) flags |= O_APPEND;
        for (int attempt = 0; ; attempt++)
        {
            if (OpenExisting(path, flags) is SafeFileHandle handle) return handle;
            try
            {
                File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete).Dispose();
            }
            catch (IOException) when (attempt < 2 && FileProbe.KindOf(path) != FileKind.Missing)
            {
                // made, or a link planted, in between: the next open says which
            }
        }
    }

    /// <summary>A new file, for writing: throws when anything at all, a link included, has the name.</summary>
    public static SafeFileHandle CreateNew(string path)
    {
        FileFaults.Check(path, FileAccess.Write);
        return File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    /// <summary>The open handle, or null when the file is missing.</summary>
    private static SafeFileHandle? OpenExisting(string path, int flags)
    {
        while (true)
        {
            int fd = OpenFile(path, flags | O_NOFOLLOW | O_CLOEXEC);
            if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
            int errno = Marshal.GetLastPInvokeError();
            if (errno == EINTR) continue;
            if (errno == ENOENT) return null;
            if (errno == ELOOP) throw new LinkInTheWayException(path);
            throw Failure(path, errno);
        }
    }

    private static Exception NotFound(string path, bool creating)
    {
        bool folderMissing = creating || !Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(path)));
        string text = $"{Marshal.GetPInvokeErrorMessage(ENOENT)} : '{path}'";
        return folderMissing ? new DirectoryNotFoundException(text) : new FileNotFoundException(text, path);
    }

    // the runtime's own kinds and wording, so callers and the player's notice read as before
    private static Exception Failure(string path, int errno)
    {
        string text = $"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'";
        return errno switch
        {
            EPERM or EACCES => new UnauthorizedAccessException(text),
            ENOTDIR => new DirectoryNotFoundException(text),
            _ => new IOException(text, errno),
        };
    }
}
