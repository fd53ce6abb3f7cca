using System.ComponentModel;
using System.Diagnostics;
using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>
/// Opens a web address in the player's browser. Only absolute http and https addresses are
/// accepted, and the address is handed to the system's opener as a single argument, never through
/// a shell, so a stored or configured value cannot turn into a command. A run without a window gives
/// <paramref name="reportInstead"/>: it starts no outside program and only tells it what it would open.
/// </summary>
public sealed class LinkOpener(EngineLog log, Action<string>? reportInstead = null)
{
    public static bool IsAllowed(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Hands the address to the system's opener; false when it is refused or no opener could be started.</summary>
    public bool Open(string address)
    {
        if (!IsAllowed(address, out Uri? uri))
        {
            log.Error($"refused to open '{address}': only http and https addresses are opened");
            return false;
        }
        if (reportInstead != null)
        {
            reportInstead($"would open {uri!.AbsoluteUri} (a run without a window opens no browser)");
            return true; // handled as far as a run without a window can
        }
        try
        {
            using Process? opener = Process.Start(StartInfo(uri!.AbsoluteUri));
            return opener != null || OperatingSystem.IsWindows();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error($"could not open '{uri!.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    private static ProcessStartInfo StartInfo(string address)
    {
        if (OperatingSystem.IsWindows())
        {
            // The shell's URL handler, not a command interpreter: the address was checked to be http(s).
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }
}
