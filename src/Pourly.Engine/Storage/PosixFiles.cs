using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Pourly.Engine;

/// <summary>
/// The few C library file calls the runtime does not offer, or offers without their result: the
/// type of what a path names, flushing a file or a folder to disk with its error read, a second
/// name for a file, and an exclusive lock on a folder. Linux and macOS only; every caller checks
/// <see cref="Available"/> first. Paths go over as UTF-8 bytes ending in a zero byte, which is what
/// the C library reads (a path holding a zero byte is refused: the call would name another path).
/// </summary>
public static class PosixFiles
{
    public static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    private const int ReadOnly = 0;
    // NOTE: the one flag whose value differs between the two systems; without it a program the game
    // starts (the link opener) would inherit the descriptor and, with a folder's lock, hold it on.
    private static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
    private static int NoWait => OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    private const int LockExclusive = 2, LockNoWait = 4;

    /// <summary>The error number of the last call made here (Linux numbering on Linux, BSD numbering on macOS).</summary>
    public static int LastError => Marshal.GetLastPInvokeError();

    /// <summary>True for the "would block" error of a lock someone else holds (11 on Linux, 35 on macOS).</summary>
    public static bool IsWouldBlock(int error) => error == (OperatingSystem.IsMacOS() ? 35 : 11);

    /// <summary>
    /// True for the errors a flush reports where there is nothing to flush (a file system that keeps
    /// no cache of its own): EINVAL, EROFS and ENOTSUP. Anything else is a flush that failed.
    /// </summary>
    public static bool NothingToFlush(int error) =>
        error is 22 or 30 || error == (OperatingSystem.IsMacOS() ? 45 : 95);

    /// <summary>The system's words for an error number.</summary>
    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    /// <summary>Opens a folder (or file) for reading only, never inherited by a child process; -1 on failure.</summary>
    public static int OpenForReading(string path) => Open(CPath(path), ReadOnly | CloseOnExec);

    /// <summary>
    /// The first bytes of a file, at most <paramref name="max"/>, read without taking or waiting for any
    /// lock (the runtime's own reads wait on the lock a running game holds); null when it cannot be read.
    /// A named pipe in its place gives nothing rather than waiting for a writer.
    /// </summary>
    public static byte[]? ReadStart(string path, int max)
    {
        int fd = Open(CPath(path), ReadOnly | CloseOnExec | NoWait);
        if (fd < 0) return null;
        try
        {
            var buffer = new byte[max];
            nint read = Read(fd, buffer, max);
            if (read < 0) return null;
            Array.Resize(ref buffer, (int)read);
            return buffer;
        }
        finally
        {
            CloseReadOnly(fd);
        }
    }

    /// <summary>Takes an exclusive lock on an open descriptor without waiting: 0, or -1 with <see cref="LastError"/>.</summary>
    public static int LockExclusiveNow(int fd) => Flock(fd, LockExclusive | LockNoWait);

    /// <summary>Closes a descriptor from <see cref="OpenForReading"/>; nothing written through it can be lost.</summary>
    public static void CloseReadOnly(int fd)
    {
        if (fd >= 0) _ = Close(fd); // a read-only descriptor has nothing to report at its close
    }

    /// <summary>Flushes a folder's entries (a rename in it) to disk; null, or what went wrong.</summary>
    public static string? FlushFolder(string folder)
    {
        int fd = OpenForReading(folder);
        // A folder that cannot be opened for reading (no read permission) cannot be flushed: its renames are the system's to keep.
        if (fd < 0) return null;
        try
        {
            return Fsync(fd) == 0 || NothingToFlush(LastError) ? null : Describe(LastError);
        }
        finally
        {
            CloseReadOnly(fd);
        }
    }

    /// <summary>
    /// Flushes what was written to an open file to disk: its data and size (Linux's fdatasync; a full
    /// fsync on macOS). Null, or what went wrong. The runtime's own flush does not read this result.
    /// </summary>
    public static string? FlushFile(SafeFileHandle file)
    {
        bool added = false;
        try
        {
            file.DangerousAddRef(ref added);
            int fd = (int)file.DangerousGetHandle();
            int result = OperatingSystem.IsMacOS() ? Fsync(fd) : Fdatasync(fd);
            return result == 0 || NothingToFlush(LastError) ? null : Describe(LastError);
        }
        finally
        {
            if (added) file.DangerousRelease();
        }
    }

    /// <summary>Gives the file at <paramref name="existing"/> a second name; false when the file system cannot (no hard links there).</summary>
    public static bool TryLink(string existing, string newName) => Link(CPath(existing), CPath(newName)) == 0;

    /// <summary>The file-type bits of what the path names (links followed), -1 when nothing is there, null when the system cannot say.</summary>
    public static int? ModeOf(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        const int AtFdCwd = -100, StatxType = 0x1, ModeOffset = 28, BufferSize = 256;
        var buffer = new byte[BufferSize];
        try
        {
            if (Statx(AtFdCwd, CPath(path), 0, StatxType, buffer) == 0) return BitConverter.ToUInt16(buffer, ModeOffset);
            const int NoEntry = 2, NotFolder = 20;
            return LastError is NoEntry or NotFolder ? -1 : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static byte[] CPath(string path)
    {
        if (path.Contains('\0')) throw new ArgumentException("a path cannot hold a zero character", nameof(path));
        return Encoding.UTF8.GetBytes(path + "\0");
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, byte[] path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "fdatasync", SetLastError = true)]
    private static extern int Fdatasync(int fd);

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link(byte[] existing, byte[] newName);

    [DllImport("libc", EntryPoint = "read", SetLastError = true)]
    private static extern nint Read(int fd, byte[] buffer, nint count);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
