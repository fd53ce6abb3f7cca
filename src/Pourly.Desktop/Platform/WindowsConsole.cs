using System.Runtime.InteropServices;

namespace Pourly.Desktop;

/// <summary>
/// On Windows pourly.exe is a windowed program, so a double-click opens no console. Started from a
/// console (`pourly --version`, `pourly level 5`) it borrows that console for what it prints;
/// output redirected to a file or a pipe works either way.
/// </summary>
public static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;

    public static void AttachToParent()
    {
        // NOTE: this must run before anything touches Console, which reads the standard handles once.
        if (OperatingSystem.IsWindows()) AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
