using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>
/// Waits until the GL has finished drawing the frame (glFinish), so what is left for the show is the
/// swap alone: the window can then show each finished frame on the beat, however long it took to draw.
/// raylib has no call for it; the entry point is the one raylib loaded for itself, or else the
/// system's GL library's. Where neither is found the frame is finished by the swap, as before.
/// </summary>
internal static unsafe class GlFinish
{
    private static readonly delegate* unmanaged<void> Finish = Resolve();

    /// <summary>True when frames can be finished before they are shown.</summary>
    public static bool Available => Finish != null;

    /// <summary>Blocks until every drawing call so far has reached the frame's pixels.</summary>
    public static void Wait()
    {
        if (Finish != null) Finish();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        // raylib keeps the GL entry points it loaded in exported pointers (a Linux build does; others may not).
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr raylib) &&
            NativeLibrary.TryGetExport(raylib, "glad_glFinish", out IntPtr slot) && *(IntPtr*)slot != IntPtr.Zero)
            return (delegate* unmanaged<void>)*(IntPtr*)slot;
        string system = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(system, out IntPtr gl) && NativeLibrary.TryGetExport(gl, "glFinish", out IntPtr entry))
            return (delegate* unmanaged<void>)entry;
        return null;
    }
}
