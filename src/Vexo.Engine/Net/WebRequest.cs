using System.Net;
using Vexo.Engine.Core;
using Vexo.Engine.Timing;

namespace Vexo.Engine.Net;

/// <summary>
/// One HTTP GET on a worker thread, finished on the main thread of the world it was started in, so a
/// coroutine can yield it and read the result without locks. Only http and https addresses are asked;
/// the whole exchange (headers and body) has one time limit, the body a size cap, and redirects are
/// followed a few times only. Nothing here ever throws at the caller: failures are
/// <see cref="IsNetworkError"/> (no answer, too slow, too big, not a web address) or
/// <see cref="IsHttpError"/> (the server answered with a status other than 2xx).
/// </summary>
public sealed class WebRequest : AsyncOperation
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);
    public const long DEFAULT_MAX_BYTES = 4L * 1024 * 1024;
    public const int MAX_REDIRECTS = 5;

    private WebRequest(string url, TimeSpan timeout, long maxBytes)
    {
        Url = url; Timeout = timeout; MaxBytes = maxBytes;
    }

    public string Url { get; }
    public TimeSpan Timeout { get; }
    public long MaxBytes { get; }

    /// <summary>The HTTP status, 0 when no answer came.</summary>
    public int StatusCode { get; private set; }
    public bool IsNetworkError { get; private set; }
    public bool IsHttpError { get; private set; }

    /// <summary>The body; empty unless the request succeeded.</summary>
    public byte[] Bytes { get; private set; } = Array.Empty<byte>();

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);

    /// <summary>Starts a GET of <paramref name="url"/>; completes on a later frame of the current world.</summary>
    public static WebRequest Get(string url, TimeSpan? timeout = null, long maxBytes = DEFAULT_MAX_BYTES)
    {
        var request = new WebRequest(url, timeout ?? DefaultTimeout, maxBytes);
        var main = World.Current.MainThread;
        if (!IsWebAddress(url, out var uri))
        {
            request.IsNetworkError = true;
            main.Post(() => request.Complete($"'{LoggedAddress.Of(url)}' is not an http or https address"));
            return request;
        }
        _ = Task.Run(async () =>
        {
            string? error;
            try { error = await request.Run(uri!).ConfigureAwait(false); }
            catch (Exception e) { request.IsNetworkError = true; error = e.Message; }
            main.Post(() => request.Complete(error));
        });
        return request;
    }

    /// <summary>An absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    private async Task<string?> Run(Uri uri)
    {
        using var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = MAX_REDIRECTS,
            ConnectTimeout = Timeout,
            AutomaticDecompression = DecompressionMethods.None,
        };
        // Our own limit covers the body too; the client's would stop at the headers.
        using var http = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        using var limit = new CancellationTokenSource(Timeout);
        try
        {
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            StatusCode = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                IsHttpError = true;
                return $"HTTP {StatusCode} from {uri}";
            }
            if (response.Content.Headers.ContentLength is long announced && announced > MaxBytes)
            {
                IsNetworkError = true;
                return $"{uri} announces {announced} bytes, more than the {MaxBytes} allowed";
            }
            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = await body.ReadAsync(chunk, limit.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + n > MaxBytes)
                {
                    IsNetworkError = true;
                    return $"{uri} sent more than the {MaxBytes} bytes allowed";
                }
                buffer.Write(chunk, 0, n);
            }
            Bytes = buffer.ToArray();
            return null;
        }
        catch (OperationCanceledException)
        {
            IsNetworkError = true;
            return $"{uri} did not answer within {Timeout.TotalSeconds:0.#} s";
        }
        catch (HttpRequestException e)
        {
            IsNetworkError = true;
            return $"{uri}: {e.Message}";
        }
    }
}
