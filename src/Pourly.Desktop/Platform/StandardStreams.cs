using System.Runtime.InteropServices;

namespace Pourly.Desktop;

/// <summary>
/// Standard input, output and error that were closed when the game was started (<c>pourly &gt;&amp;-</c>)
/// are opened on /dev/null before anything else is opened. Otherwise the first file the game opens
/// takes the free number, and a message meant for the terminal would be written into it: into the
/// lock file, or into a record being saved.
/// </summary>
internal static partial class StandardStreams
{
    private const int BadDescriptor = 9; // EBADF, the same on Linux and macOS
    private const int ReadWrite = 2;

    public static void FillClosedOnes()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            for (int fd = 0; fd <= 2; fd++)
            {
                int copy = Dup(fd);
                if (copy >= 0)
                {
                    _ = Close(copy); // only asked whether it is open
                    continue;
                }
                if (Marshal.GetLastPInvokeError() != BadDescriptor) continue;
                // The lowest free number is this one, since the lower ones are open by now.
                int opened = Open("/dev/null", ReadWrite);
                if (opened >= 0 && opened != fd) _ = Close(opened);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the writers still drop what cannot be written.
        }
    }

    [LibraryImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
