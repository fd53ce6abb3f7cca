using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Pourly.Game.Tests.Services;

/// <summary>
/// A real HTTP server on 127.0.0.1 for one test, on a free port, answering every request the
/// same way: a body, an error status, a huge body, a body that drips, or nothing at all.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<Stream, CancellationToken, Task> _answer;
    private readonly X509Certificate2? _certificate;

    /// <param name="certificate">Speak TLS with this certificate; null for plain HTTP.</param>
    public LocalHttpServer(Func<Stream, CancellationToken, Task> answer, X509Certificate2? certificate = null)
    {
        _answer = answer;
        _certificate = certificate;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Address => $"{(_certificate == null ? "http" : "https")}://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/config.json";
    public int Requests;

    /// <summary>An address on this machine where nothing listens.</summary>
    public static string ClosedPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/config.json";
    }

    public static LocalHttpServer Answering(int status, string body) => new(async (s, stop) =>
    {
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        await Head(s, $"{status} Status", $"Content-Type: application/json\r\nContent-Length: {bytes.Length}\r\n", stop);
        await s.WriteAsync(bytes, stop);
    });

    /// <summary>Ten megabytes, with no length announced, so only reading finds out.</summary>
    public static LocalHttpServer Huge() => new(async (s, stop) =>
    {
        await Head(s, "200 OK", "Content-Type: application/json\r\n", stop);
        byte[] chunk = Encoding.ASCII.GetBytes("{\"time_watchads\":45,\"pad\":\"" + new string('x', 64 * 1024));
        for (int i = 0; i < 160; i++) await s.WriteAsync(chunk, stop);
    });

    public static LocalHttpServer Dripping() => new(async (s, stop) =>
    {
        await Head(s, "200 OK", "Content-Type: application/json\r\nContent-Length: 20\r\n", stop);
        foreach (byte b in Encoding.ASCII.GetBytes("{\"time_watchads\":45}"))
        {
            await s.WriteAsync(new[] { b }, stop);
            await s.FlushAsync(stop);
            await Task.Delay(1000, stop);
        }
    });

    /// <summary>Answers every request with a redirect to <paramref name="location"/>.</summary>
    public static LocalHttpServer Redirecting(string location) => new(async (s, stop) =>
        await Head(s, "302 Found", $"Location: {location}\r\nContent-Length: 0\r\n", stop));

    /// <summary>HTTPS with a certificate the server made for itself, which no one trusts.</summary>
    public static LocalHttpServer SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using X509Certificate2 made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Exported and read back, so the private key is usable by the TLS stack on every platform.
        X509Certificate2 certificate = X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
        return new LocalHttpServer(async (s, stop) =>
        {
            byte[] bytes = Encoding.UTF8.GetBytes("""{"time_watchads":45}""");
            await Head(s, "200 OK", $"Content-Type: application/json\r\nContent-Length: {bytes.Length}\r\n", stop);
            await s.WriteAsync(bytes, stop);
        }, certificate);
    }

    public static LocalHttpServer Silent() => new(async (_, stop) => await Task.Delay(Timeout.Infinite, stop));

    private static async Task Head(Stream s, string status, string headers, CancellationToken stop) =>
        await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\n{headers}Connection: close\r\n\r\n"), stop);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            Interlocked.Increment(ref Requests);
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        Stream stream = client.GetStream();
                        if (_certificate != null)
                        {
                            var tls = new SslStream(stream);
                            await tls.AuthenticateAsServerAsync(_certificate);
                            stream = tls;
                        }
                        await ReadRequest(stream, _stop.Token);
                        await _answer(stream, _stop.Token);
                    }
                    catch (Exception) { } // the game hung up, or the test ended
                }
            });
        }
    }

    private static async Task ReadRequest(Stream s, CancellationToken stop)
    {
        var seen = new StringBuilder();
        byte[] one = new byte[1];
        while (!seen.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await s.ReadAsync(one, stop) == 0) return;
            seen.Append((char)one[0]);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _certificate?.Dispose();
    }
}
