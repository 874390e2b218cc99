using System.Collections.Concurrent;
using System.Net;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Net;

/// <summary>
/// Web requests of the app (app.Web) on HttpClient. Requests run in the background; their
/// results are handed to the game in <see cref="Poll"/>, at the end of a frame on the main thread.
/// Only http and https URLs are fetched: anything else fails without touching the network.
/// Redirects are followed here (at most <see cref="MaxRedirects"/>), and only to http or https:
/// a redirect elsewhere ("file:", "ftp:", …) fails the request. Each request has a time-out and a
/// cap on the body size.
/// </summary>
public sealed class WebRequests : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    public const long DefaultMaxBodyBytes = 8L * 1024 * 1024;
    /// <summary>Most redirects one request follows.</summary>
    public const int MaxRedirects = 5;

    private readonly App app;
    private readonly ConcurrentQueue<WebRequest> finished = new();
    private readonly ManualResetEventSlim finishedSignal = new(false);
    private readonly CancellationTokenSource shutdown = new();
    private readonly List<HttpClient> retiredClients = new();
    private TimeSpan timeout = DefaultTimeout;
    private long maxBodyBytes = DefaultMaxBodyBytes;
    private HttpClient? client;
    private HttpMessageHandler? handler;
    private int pending;
    private volatile bool disposed;

    internal WebRequests(App app) => this.app = app;

    /// <summary>Longest a request may take, body included (positive; applies to requests started later).</summary>
    public TimeSpan Timeout
    {
        get => timeout;
        set
        {
            if (value <= TimeSpan.Zero || value.TotalMilliseconds > int.MaxValue)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A web time-out must be positive.");
            timeout = value;
        }
    }

    /// <summary>Bodies larger than this fail the request.</summary>
    public long MaxBodyBytes
    {
        get => maxBodyBytes;
        set => maxBodyBytes = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The body cap cannot be negative.");
    }

    /// <summary>Requests started and not yet handed to the game.</summary>
    public int PendingCount => pending;

    /// <summary>Sends later requests through <paramref name="messageHandler"/> (tests, proxies); the caller keeps ownership of it.</summary>
    public void UseHandler(HttpMessageHandler messageHandler)
    {
        if (client != null) retiredClients.Add(client);
        client = null;
        handler = messageHandler;
    }

    public WebRequest Get(string url) => Start(HttpMethod.Get, url, null);

    /// <summary>The same request as <see cref="Get"/>; read <see cref="WebRequest.Bytes"/>.</summary>
    public WebRequest GetBytes(string url) => Start(HttpMethod.Get, url, null);

    /// <summary>POSTs the fields URL-encoded ("application/x-www-form-urlencoded"), in the dictionary's order.</summary>
    public WebRequest PostForm(string url, IDictionary<string, string> fields) =>
        Start(HttpMethod.Post, url, new FormUrlEncodedContent(fields.ToList()));

    /// <summary>Blocks until a request has finished in the background or <paramref name="timeout"/> passes (headless tools, tests).</summary>
    public bool WaitForCompletion(TimeSpan timeout) => finishedSignal.Wait(timeout);

    private WebRequest Start(HttpMethod method, string url, HttpContent? content)
    {
        var request = new WebRequest(method.Method, url);
        pending++;
        string? problem = CheckUrl(url, out var uri);
        if (problem != null || disposed)
        {
            content?.Dispose();
            request.ResultError = problem ?? "The app is shutting down";
            Finish(request);
            return request;
        }
        var http = client ??= MakeClient();
        var timeout = Timeout;
        long cap = MaxBodyBytes;
        _ = Task.Run(() => Run(http, request, new HttpRequestMessage(method, uri) { Content = content }, timeout, cap));
        return request;
    }

    private static string? CheckUrl(string url, out Uri? uri)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri)) return $"Invalid URL: {url}";
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return $"Unsupported URL scheme '{uri.Scheme}': only http and https are allowed";
        return string.IsNullOrEmpty(uri.Host) ? $"Invalid URL (no host): {url}" : null;
    }

    private HttpClient MakeClient()
    {
        // Time-outs are per request (below), so a changed Timeout applies to the next request.
        var http = handler != null
            ? new HttpClient(handler, disposeHandler: false)
            : new HttpClient(new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All, AllowAutoRedirect = false }, disposeHandler: true);
        http.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
        http.DefaultRequestHeaders.UserAgent.ParseAdd("Pulvaro/1.0");
        return http;
    }

    private async Task Run(HttpClient http, WebRequest request, HttpRequestMessage message, TimeSpan timeout, long cap)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(shutdown.Token);
        cts.CancelAfter(timeout);
        try
        {
            using (message)
            using (var response = await SendFollowingRedirects(http, message, cts.Token).ConfigureAwait(false))
            {
                request.ResultStatus = (int)response.StatusCode;
                request.ResultCharset = response.Content.Headers.ContentType?.CharSet;
                request.ResultBytes = await ReadBody(response.Content, cap, cts.Token).ConfigureAwait(false);
                if (request.ResultBytes == null) request.ResultError = $"Response body is larger than the limit of {cap} bytes";
                else if (!response.IsSuccessStatusCode) request.ResultError = $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();
            }
        }
        catch (OperationCanceledException) when (shutdown.IsCancellationRequested)
        {
            return; // the app is gone: nobody waits for this answer
        }
        catch (OperationCanceledException)
        {
            request.ResultError = $"Request timed out after {timeout.TotalMilliseconds:0} ms";
        }
        catch (HttpRequestException ex)
        {
            request.ResultError = ex.Message;
        }
        catch (RedirectRefusedException ex)
        {
            request.ResultStatus = ex.Status;
            request.ResultError = ex.Message;
        }
        catch (Exception ex)
        {
            // Whatever went wrong, the request must still complete, or its waiter would wait forever.
            request.ResultError = $"{ex.GetType().Name}: {ex.Message}";
        }
        Finish(request);
    }

    /// <summary>
    /// Sends the request and follows redirects to http or https, as a browser would: 303 (and
    /// 301/302 after a POST) continue as a GET without a body, 307 and 308 repeat the request.
    /// </summary>
    private static async Task<HttpResponseMessage> SendFollowingRedirects(HttpClient http, HttpRequestMessage first, CancellationToken token)
    {
        var message = first;
        for (int hops = 0; ; hops++)
        {
            var response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (message != first)
            {
                message.Content = null; // the first request's body, still needed by a later hop
                message.Dispose();
            }
            var next = RedirectTarget(response, message.RequestUri!);
            if (next == null) return response;
            int status = (int)response.StatusCode;
            response.Dispose();
            if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
                throw new RedirectRefusedException(status, $"Redirect to unsupported URL scheme '{next.Scheme}' refused: only http and https are followed");
            if (hops == MaxRedirects) throw new RedirectRefusedException(status, $"More than {MaxRedirects} redirects");
            bool keepMethod = status is 307 or 308 || (status is 301 or 302 && first.Method == HttpMethod.Get);
            message = new HttpRequestMessage(keepMethod ? first.Method : HttpMethod.Get, next) { Content = keepMethod ? first.Content : null };
        }
    }

    private static Uri? RedirectTarget(HttpResponseMessage response, Uri from)
    {
        int status = (int)response.StatusCode;
        if (status is not (301 or 302 or 303 or 307 or 308)) return null;
        var location = response.Headers.Location;
        if (location == null) return null;
        return location.IsAbsoluteUri ? location : new Uri(from, location);
    }

    private sealed class RedirectRefusedException : Exception
    {
        public RedirectRefusedException(int status, string message) : base(message) => Status = status;
        public int Status { get; }
    }

    /// <summary>The body, or null when it is larger than <paramref name="cap"/>.</summary>
    private static async Task<byte[]?> ReadBody(HttpContent content, long cap, CancellationToken token)
    {
        if (content.Headers.ContentLength > cap) return null;
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > cap) return null;
            body.Write(buffer, 0, read);
        }
        return body.ToArray();
    }

    private void Finish(WebRequest request)
    {
        if (disposed) return;
        finished.Enqueue(request);
        finishedSignal.Set();
    }

    /// <summary>Hands finished requests to the game: called by the app at the end of each frame.</summary>
    internal void Poll()
    {
        if (disposed) return;
        finishedSignal.Reset();
        while (finished.TryDequeue(out var request))
        {
            pending--;
            request.Publish(app.Log);
        }
    }

    /// <summary>Cancels the requests still running; their results are never handed out.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        shutdown.Cancel();
        client?.Dispose();
        foreach (var c in retiredClients) c.Dispose();
        // The signal and the shutdown token stay undisposed: late workers may still touch them.
    }
}
