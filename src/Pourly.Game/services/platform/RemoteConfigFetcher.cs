using System.Text.Json;
using Pourly.Engine;

namespace Pourly.Game.Services.Platform;

/// <summary>
/// The desktop's remote configuration: one JSON object fetched from an http(s) address or a local
/// file. The whole fetch, body included, must end within the timeout and stay under the size cap;
/// it runs on a worker, so a slow or silent server never holds up a frame. A failure keeps no
/// values and says why in <see cref="LastFailureReason"/>. No address: the service is unavailable.
/// </summary>
public sealed class RemoteConfigFetcher(string address, TimeSpan timeout, int maxBytes = RemoteConfigFetcher.MAX_BYTES) : IRemoteConfigService
{
    public const int MAX_BYTES = 256 * 1024;

    private Dictionary<string, JsonElement> _fetched = new(StringComparer.Ordinal);
    private Dictionary<string, JsonElement> _active = new(StringComparer.Ordinal);
    private bool _hasNew;

    public RemoteFetchStatus LastFetchStatus { get; private set; } = RemoteFetchStatus.NoFetchYet;
    public string LastFailureReason { get; private set; } = "";

    public Task<RemoteDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(
        string.IsNullOrWhiteSpace(address) ? RemoteDependencyStatus.UnavailableOther
        : Resolve(address) == null ? RemoteDependencyStatus.UnavailableInvalid
        : RemoteDependencyStatus.Available);

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        LastFetchStatus = RemoteFetchStatus.Pending;
        LastFailureReason = "";
        // Everything, even setting up the HTTP stack, happens on a worker.
        return Task.Run(async () =>
        {
            try
            {
                byte[] body = await Download().ConfigureAwait(false);
                _fetched = Parse(body);
                _hasNew = true;
                LastFetchStatus = RemoteFetchStatus.Success;
            }
            catch (Exception e)
            {
                // Whatever went wrong out there, the game hears of it only as a failed fetch, in plain words.
                LastFailureReason = RemoteConfigFailure.Describe(e, timeout);
                LastFetchStatus = RemoteFetchStatus.Failure;
            }
        });
    }

    public bool ActivateFetched()
    {
        if (!_hasNew) return false;
        _active = _fetched;
        _hasNew = false;
        return true;
    }

    public long? GetLong(string key)
    {
        if (!_active.TryGetValue(key, out JsonElement value)) return null;
        // A whole number however it is written (45, 45.0, 4.5e1); remote configuration services also hand values over as text.
        return value.ValueKind switch
        {
            JsonValueKind.Number when WholeNumber.TryParse(value.GetRawText(), out long n) => n,
            JsonValueKind.String when WholeNumber.TryParse(value.GetString(), out long n) => n,
            _ => null,
        };
    }

    /// <summary>An http(s) address, a file: address or an absolute file path; null for anything else.</summary>
    public static Uri? Resolve(string address)
    {
        string text = address.Trim();
        if (Path.IsPathFullyQualified(text)) return new Uri(Path.GetFullPath(text));
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri)) return null;
        return uri.Scheme is "http" or "https" || uri.IsFile ? uri : null;
    }

    private async Task<byte[]> Download()
    {
        Uri uri = Resolve(address) ?? throw new RemoteConfigException("the address is neither http(s) nor a file");
        using var cancel = new CancellationTokenSource(timeout);
        if (uri.IsFile)
        {
            await using FileStream file = await OpenFile(uri.LocalPath, cancel.Token).ConfigureAwait(false);
            return await ReadCapped(file, cancel.Token).ConfigureAwait(false);
        }
        // Redirects are followed here, not by the handler, so one to anything but http(s) is refused in words.
        using var handler = new SocketsHttpHandler { ConnectTimeout = timeout, AllowAutoRedirect = false };
        using var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        for (int redirects = 0; ; redirects++)
        {
            using HttpResponseMessage response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (IsRedirect(response.StatusCode))
            {
                if (redirects == MAX_REDIRECTS) throw new RemoteConfigException($"the server redirected more than {MAX_REDIRECTS} times");
                uri = RedirectTarget(uri, response);
                continue;
            }
            if (!response.IsSuccessStatusCode)
                throw new RemoteConfigException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > maxBytes) throw TooLarge();
            await using Stream body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            return await ReadCapped(body, cancel.Token).ConfigureAwait(false);
        }
    }

    private const int MAX_REDIRECTS = 3;

    private static bool IsRedirect(System.Net.HttpStatusCode status) =>
        (int)status is 301 or 302 or 303 or 307 or 308;

    /// <summary>Where a redirect points, when it is an http(s) address that does not step down from https to http.</summary>
    private static Uri RedirectTarget(Uri from, HttpResponseMessage response)
    {
        Uri? location = response.Headers.Location;
        if (location == null) throw new RemoteConfigException($"the server redirected ({(int)response.StatusCode}) without saying where to");
        Uri target = location.IsAbsoluteUri ? location : new Uri(from, location);
        if (target.Scheme is not ("http" or "https"))
            throw new RemoteConfigException($"the server redirected to a {target.Scheme}: address; only http and https addresses are followed");
        if (from.Scheme == "https" && target.Scheme == "http")
            throw new RemoteConfigException("the server redirected from https to plain http, which is not followed");
        return target;
    }

    /// <summary>
    /// Opens a configuration file within the fetch's time limit. Only a regular file is read: opening a named
    /// pipe waits for a writer that may never come, and a device never ends. Where the system cannot tell what
    /// the path names, the open runs on its own and the deadline does not wait for it; a file opened after the
    /// deadline is closed at once.
    /// </summary>
    private static async Task<FileStream> OpenFile(string path, CancellationToken cancel)
    {
        if (DataFile.NotRegular(path) is string notRegular) throw new RemoteConfigException($"the file address names {notRegular}");
        Task<FileStream> open = Task.Factory.StartNew(() =>
            new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        try
        {
            return await open.WaitAsync(cancel).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            _ = open.ContinueWith(static t => t.Result.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            throw new RemoteConfigException("the file could not be opened within the time limit (a named pipe or a device, not a regular file?)");
        }
    }

    private async Task<byte[]> ReadCapped(Stream source, CancellationToken cancel)
    {
        using var copy = new MemoryStream();
        byte[] buffer = new byte[8192];
        while (true)
        {
            int read = await source.ReadAsync(buffer, cancel).ConfigureAwait(false);
            if (read == 0) return copy.ToArray();
            if (copy.Length + read > maxBytes) throw TooLarge();
            copy.Write(buffer, 0, read);
        }
    }

    private RemoteConfigException TooLarge() => new($"the answer is larger than {maxBytes} bytes");

    private static Dictionary<string, JsonElement> Parse(byte[] body)
    {
        using JsonDocument doc = JsonDocument.Parse(body);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new RemoteConfigException("the answer is not a JSON object");
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (JsonProperty p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.Clone();
        return values;
    }

    /// <summary>An address for a log line: no user name, password or query, which may carry credentials.</summary>
    public static string Describe(string address)
    {
        Uri? uri = Resolve(address);
        if (uri == null) return "an address that is neither http(s) nor a file";
        return uri.IsFile ? uri.LocalPath : uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);
    }
}
