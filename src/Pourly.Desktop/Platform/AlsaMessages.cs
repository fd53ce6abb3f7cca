using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pourly.Desktop;

/// <summary>
/// The ALSA sound library writes its own complaints straight to standard error: a machine without a sound
/// card gets some thirty lines of them before the game can say, in one line, that it plays silently. Its
/// error handler is replaced by one that drops them. The sound library is shared with the audio layer that
/// loads it later, so the handler set here is the one it uses.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";
    private static bool _silenced;

    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux()) return;
        _silenced = true;
        if (!NativeLibrary.TryLoad(Library, out IntPtr library)) return; // no ALSA: nothing to be heard from
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        // NOTE: the handler's C type ends in "..."; one that takes only the fixed arguments and ignores the rest
        // is safe on the Linux calling conventions, where the caller cleans up.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Drop);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
