using System.Diagnostics;

namespace Pourly.Desktop.Tests;

/// <summary>
/// An Xvfb server of the test's own. It picks a free display number itself (-displayfd), so tests running
/// side by side, or other programs' servers, never fight over a number; with <see cref="TestDisplays.Variable"/>
/// set it takes one of that range instead.
/// </summary>
public sealed class XvfbServer : IDisposable
{
    private readonly Process _server;
    private readonly TestDisplays.Lease? _number;

    private XvfbServer(Process server, string name, TestDisplays.Lease? number)
    {
        _server = server;
        _number = number;
        Name = name;
    }

    /// <summary>":N", for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Starts a server; <paramref name="withoutOpenGl"/> leaves out GLX, so no OpenGL window can be made on it.</summary>
    public static XvfbServer Start(bool withoutOpenGl = false)
    {
        // A number of the range may be taken by a server outside the run between the look and the start: then the next one.
        for (int attempt = 0; ; attempt++)
        {
            TestDisplays.Lease? number = TestDisplays.Take();
            try
            {
                return Start(withoutOpenGl, number);
            }
            catch (InvalidOperationException) when (number != null && attempt < 2)
            {
                number.Dispose();
            }
            catch
            {
                number?.Dispose();
                throw;
            }
        }
    }

    private static XvfbServer Start(bool withoutOpenGl, TestDisplays.Lease? number)
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (number != null) info.ArgumentList.Add(":" + number.Text);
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
        Task<string?> written = server.StandardOutput.ReadLineAsync();
        if (!written.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(written.Result))
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            server.Dispose();
            throw new InvalidOperationException("Xvfb gave no display number");
        }
        return new XvfbServer(server, ":" + written.Result.Trim(), number);
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            // Asked to stop, the server removes its lock file and socket; killed, it would leave them behind.
            Signals.Send(_server, Signals.SIGTERM);
            if (!_server.WaitForExit(5000)) _server.Kill();
        }
        _server.WaitForExit();
        _server.Dispose();
        _number?.Dispose();
    }
}
