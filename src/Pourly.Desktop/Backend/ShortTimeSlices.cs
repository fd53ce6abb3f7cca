using System.Runtime.InteropServices;

namespace Pourly.Desktop;

/// <summary>
/// Asks Linux for short time slices for the thread that draws and shows the frames, and so for the
/// threads it starts from then on (the GL's rasteriser threads, the sound thread). Beside a busy
/// program on the same cores, a thread that wakes for its beat otherwise waits for the other's
/// slice to run out (a few milliseconds), and the frame reaches the screen late; with a short slice
/// the kernel lets it run at once. It is no higher priority and gives the game no more than its fair
/// share of the processor; it needs no privilege and keeps the thread's nice value and policy.
/// Kernels before 6.12 take the request and ignore it; on other systems it does nothing.
/// </summary>
public static unsafe partial class ShortTimeSlices
{
    /// <summary>
    /// The slice asked for: a millisecond, against the kernel's usual 3 (0.1 ms, the shortest it grants,
    /// kept the beat no better beside a busy program).
    /// </summary>
    public const ulong SliceNanoseconds = 1_000_000;

    private const uint SchedNormal = 0, SchedBatch = 3;
    private const ulong ResetOnFork = 0x01;

    /// <summary>The kernel's <c>struct sched_attr</c> (its first published size, 56 bytes).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct SchedAttr
    {
        public uint Size;
        public uint Policy;
        public ulong Flags;
        public int Nice;
        public uint Priority;
        public ulong Runtime;
        public ulong Deadline;
        public ulong Period;
        public uint UtilMin;
        public uint UtilMax;
    }

    // Every argument a full register wide, as the kernel reads them.
    [LibraryImport("libc", EntryPoint = "syscall")]
    private static partial long SyscallEntry(long number, long pid, SchedAttr* attr, long sizeOrFlags, long flags);

    /// <summary>The system call, or -1 where the C library cannot be reached (the game goes on without).</summary>
    private static long Syscall(long number, long pid, SchedAttr* attr, long sizeOrFlags, long flags)
    {
        try { return SyscallEntry(number, pid, attr, sizeOrFlags, flags); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return -1; }
    }

    /// <summary>
    /// Gives the calling thread short slices; true when the kernel took the request. A thread under
    /// a real-time or idle policy is left as it is.
    /// </summary>
    public static bool ApplyToThisThread()
    {
        if (Numbers() is not (long set, long get)) return false;
        var attr = new SchedAttr();
        if (Syscall(get, 0, &attr, (uint)sizeof(SchedAttr), 0) != 0) return false;
        if (attr.Policy != SchedNormal && attr.Policy != SchedBatch) return false;
        // Everything else as it was: the same policy and nice value, no utilisation limits.
        attr = new SchedAttr
        {
            Size = (uint)sizeof(SchedAttr),
            Policy = attr.Policy,
            Flags = attr.Flags & ResetOnFork,
            Nice = attr.Nice,
            Runtime = SliceNanoseconds,
        };
        return Syscall(set, 0, &attr, 0, 0) == 0;
    }

    /// <summary>The calling thread's scheduling as the kernel reports it (policy, nice, slice asked for), or null where it cannot be read.</summary>
    public static (uint Policy, int Nice, ulong SliceNanoseconds)? OfThisThread()
    {
        if (Numbers() is not (_, long get)) return null;
        var attr = new SchedAttr();
        if (Syscall(get, 0, &attr, (uint)sizeof(SchedAttr), 0) != 0) return null;
        return (attr.Policy, attr.Nice, attr.Runtime);
    }

    /// <summary>The system call numbers of sched_setattr and sched_getattr on this processor.</summary>
    private static (long Set, long Get)? Numbers()
    {
        if (!OperatingSystem.IsLinux()) return null;
        return RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => (314, 315),
            Architecture.Arm64 or Architecture.RiscV64 or Architecture.LoongArch64 => (274, 275),
            _ => null,
        };
    }
}
