using System.Globalization;
using System.Net.Http;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Text.Json;

namespace Pourly.Game.Services.Platform;

/// <summary>
/// Why a remote configuration fetch failed, in words a person reads in the log. The network stack's own
/// messages often point elsewhere ("see inner exception") or name an inner detail ("Invalid URI"); the
/// cause that matters is found in the chain and said plainly, with the system's detail after it.
/// </summary>
public static class RemoteConfigFailure
{
    public static string Describe(Exception error, TimeSpan timeout)
    {
        switch (error)
        {
            case RemoteConfigException:
                return error.Message;
            case OperationCanceledException:
                return $"no complete answer within {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s";
            case JsonException:
                return "the answer is not JSON";
            case HttpRequestException http:
                return DescribeHttp(http);
            case FileNotFoundException or DirectoryNotFoundException:
                return "there is no file at the file address";
            case UnauthorizedAccessException:
                return "the file at the file address may not be read";
            case IOException:
                return "the file at the file address could not be read: " + Innermost(error);
            default:
                return Innermost(error);
        }
    }

    private static string DescribeHttp(HttpRequestException error)
    {
        string detail = Innermost(error);
        if (Find<AuthenticationException>(error) != null || error.HttpRequestError == HttpRequestError.SecureConnectionError)
            return "the secure connection to the server failed, its certificate is not trusted or the handshake broke off: " + detail;
        return error.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => "the server's name could not be found: " + detail,
            HttpRequestError.ConnectionError => "the server could not be reached: " + detail,
            HttpRequestError.ProxyTunnelError => "the proxy would not connect to the server: " + detail,
            HttpRequestError.ResponseEnded => "the server closed the connection before its answer was complete",
            HttpRequestError.InvalidResponse or HttpRequestError.HttpProtocolError => "the server's answer is not valid HTTP: " + detail,
            _ => Find<SocketException>(error) is SocketException socket ? "the server could not be reached: " + socket.Message : detail,
        };
    }

    private static T? Find<T>(Exception error) where T : Exception
    {
        for (Exception? e = error; e != null; e = e.InnerException)
            if (e is T hit) return hit;
        return null;
    }

    /// <summary>The message of the deepest exception in the chain: the one closest to what actually happened.</summary>
    private static string Innermost(Exception error)
    {
        Exception e = error;
        while (e.InnerException != null) e = e.InnerException;
        return e.Message.TrimEnd('.');
    }
}
