using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// A file opened for appending the way the system means it (O_APPEND on Linux): every write
/// lands at the end, whatever else appends to the file. .NET's own append mode only seeks to
/// the end once and then writes at its remembered offset. Elsewhere the end is looked up per write.
/// </summary>
internal sealed class AppendHandle : IDisposable
{
    private const int EINTR = 4;

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint WriteBytes(int fd, ref byte buffer, nint count);

    private readonly SafeFileHandle _handle;
    private readonly bool _native;

    private AppendHandle(SafeFileHandle handle, bool native)
    {
        _handle = handle;
        _native = native;
    }

    /// <summary>Opens or makes the file; never through a link at its name (<see cref="LinkInTheWayException"/>).</summary>
    public static AppendHandle Open(string path) =>
        new(NoFollowFile.OpenOrCreate(path, FileAccess.Write, append: true), native: OperatingSystem.IsLinux());

    public long length => RandomAccess.GetLength(_handle);

    /// <summary>The file has a name besides this one (see <see cref="FileProbe.HasOtherNames"/>).</summary>
    public bool hasOtherNames => FileProbe.HasOtherNames(_handle);

    /// <summary>Writes all of <paramref name="bytes"/> at the end, or as many as went before the failure it throws.</summary>
    public void Append(ReadOnlySpan<byte> bytes, out int written)
    {
        written = 0;
        if (!_native)
        {
            RandomAccess.Write(_handle, bytes, RandomAccess.GetLength(_handle));
            written = bytes.Length;
            return;
        }
        int fd = (int)_handle.DangerousGetHandle();
        while (written < bytes.Length)
        {
            var rest = bytes[written..];
            nint n = WriteBytes(fd, ref MemoryMarshal.GetReference(rest), rest.Length);
            if (n > 0) { written += (int)n; continue; }
            int errno = Marshal.GetLastPInvokeError();
            if (n < 0 && errno == EINTR) continue;
            throw new IOException(n == 0 ? "nothing was written" : Marshal.GetPInvokeErrorMessage(errno), errno);
        }
    }

    /// <summary>Cuts the file back to <paramref name="size"/> bytes (a line that went out only in part).</summary>
    public void TruncateTo(long size) => RandomAccess.SetLength(_handle, size);

    public void Dispose() => _handle.Dispose();
}
