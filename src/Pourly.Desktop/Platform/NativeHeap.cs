using System.Runtime.InteropServices;

namespace Pourly.Desktop;

/// <summary>
/// Tunes the C heap the graphics libraries allocate from. Decoding a full-screen picture takes
/// several big temporary buffers; glibc by default starts keeping freed blocks of that size in its
/// heap after the first one is freed, so the process stays as big as its busiest moment. A fixed
/// threshold makes such blocks go straight back to the system when freed.
/// </summary>
internal static partial class NativeHeap
{
    private const int M_MMAP_THRESHOLD = -3;
    private const int BigBlockBytes = 256 * 1024;

    public static void ReturnBigBlocksToSystem()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // 0 when the heap refuses the value: its own policy then stands, as without glibc.
            _ = Mallopt(M_MMAP_THRESHOLD, BigBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, say): its own heap policy stands.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
