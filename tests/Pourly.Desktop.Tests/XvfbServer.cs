using System.Diagnostics;

namespace Pourly.Desktop.Tests;

/// <summary>
/// An Xvfb server of the test's own. It picks a free display number itself (-displayfd), so tests running
/// side by side, or other programs' servers, never fight over a number.
/// </summary>
public sealed class XvfbServer : IDisposable
{
    private readonly Process _server;

    private XvfbServer(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>":N", for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Starts a server; <paramref name="withoutOpenGl"/> leaves out GLX, so no OpenGL window can be made on it.</summary>
    public static XvfbServer Start(bool withoutOpenGl = false)
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "640x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        if (withoutOpenGl)
        {
            info.ArgumentList.Add("-extension");
            info.ArgumentList.Add("GLX");
        }
        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // The server writes its display number once it accepts connections.
        Task<string?> number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb gave no display number");
        }
        return new XvfbServer(server, ":" + number.Result.Trim());
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            // Asked to stop, the server removes its lock file and socket; killed, it would leave them behind.
            Signals.Send(_server, Signals.SIGTERM);
            if (!_server.WaitForExit(5000)) _server.Kill();
        }
        _server.Dispose();
    }
}
