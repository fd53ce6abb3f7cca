using System.Runtime.InteropServices;

namespace Pourly.Desktop.Tests;

/// <summary>
/// The frame threads' short time slices, on the kernel itself: the request reaches it in the form it
/// reads, changes nothing else about the thread, and threads started afterwards (the GL's
/// rasteriser threads) inherit it.
/// </summary>
public sealed partial class ShortTimeSlicesTests
{
    // PRIO_PROCESS with who 0 is the calling thread alone on Linux.
    [LibraryImport("libc", SetLastError = true)]
    private static partial int setpriority(int which, int who, int priority);

    /// <summary>Runs <paramref name="body"/> on a thread of its own, so the test runner's threads keep their scheduling.</summary>
    private static T OnFreshThread<T>(Func<T> body)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { result = body(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (failure != null) throw new Xunit.Sdk.XunitException(failure.ToString());
        return result;
    }

    /// <summary>Custom slices came with Linux 6.12; an older kernel takes the request and reports none.</summary>
    private static bool KernelGrantsSlices()
    {
        string release = File.ReadAllText("/proc/sys/kernel/osrelease");
        string[] parts = release.Split('.', '-');
        return int.TryParse(parts[0], out int major) && int.TryParse(parts[1], out int minor) && (major, minor).CompareTo((6, 12)) >= 0;
    }

    [Fact]
    public void The_slice_is_granted_with_the_nice_value_and_policy_kept_and_threads_started_later_inherit_it()
    {
        if (!OperatingSystem.IsLinux()) return;

        var (before, applied, after, child) = OnFreshThread(() =>
        {
            // A player who started the game with `nice` keeps that: nothing may undo it.
            Assert.Equal(0, setpriority(0, 0, 5));
            var was = ShortTimeSlices.OfThisThread();
            bool ok = ShortTimeSlices.ApplyToThisThread();
            var now = ShortTimeSlices.OfThisThread();
            var started = OnFreshThread(ShortTimeSlices.OfThisThread);
            return (was, ok, now, started);
        });

        if (before == null)
        {
            // A sandbox that hides the thread's scheduling: the request is not even made.
            Assert.False(applied);
            return;
        }
        Assert.NotEqual(ShortTimeSlices.SliceNanoseconds, before.Value.SliceNanoseconds);
        if (!applied)
        {
            // A sandbox that refuses the request leaves the thread exactly as it was.
            Assert.Equal(before, after);
            return;
        }
        Assert.Equal((before.Value.Policy, 5), (after!.Value.Policy, after.Value.Nice));
        if (KernelGrantsSlices())
        {
            Assert.Equal(ShortTimeSlices.SliceNanoseconds, after.Value.SliceNanoseconds);
            Assert.Equal(after, child);
        }
    }
}
