using System.ComponentModel;
using System.Diagnostics;
using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>
/// Shows a folder of the game's own in the system's file manager, as <see cref="LinkOpener"/> opens a
/// web address: the folder's full path is handed to the system's opener as a single argument, never
/// through a shell. A run without a window gives <paramref name="reportInstead"/>: it starts no outside
/// program and only says what it would open.
/// </summary>
public sealed class FolderOpener(EngineLog log, Action<string>? reportInstead = null)
{
    /// <summary>Makes the folder if it is not there yet and opens it; false when it cannot be made or no file manager could be started.</summary>
    public bool Open(string folder)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"could not open the folder '{folder}': {e.Message}");
            return false;
        }
        if (reportInstead != null)
        {
            reportInstead($"would open {full} (a run without a window opens no file manager)");
            return true;
        }
        try
        {
            using Process? opener = Process.Start(StartInfo(full));
            return opener != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error($"could not open the folder '{full}': {e.Message}");
            return false;
        }
    }

    private static ProcessStartInfo StartInfo(string folder)
    {
        // A full path starts with a root or a drive, so no opener can take it for an option.
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(folder);
        return info;
    }
}
