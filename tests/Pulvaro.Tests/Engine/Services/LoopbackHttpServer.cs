/*
 * Answers HTTP requests on the loopback interface, so client code can be tested over real sockets.
 * The constructor starts listening and runs AcceptLoop in the background; each accepted connection
 * gets its own task, where ReadRequest parses a single request and Answer picks the reply. Paths
 * registered by a test are looked up before the built-in ones. The route and hit tables are shared
 * between the test's thread and the connection tasks, hence the concurrent collections. Dispose
 * cancels the token that ends the loop and the replies left hanging.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pulvaro.Tests.Engine.Services;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 with an OS-chosen port, answering a few fixed paths:
/// /hello, /missing (404), /slow (never answers), /big and /big-chunked (4 KiB), /bytes, /echo (POST).
/// Tests can add paths of their own (<see cref="Serve"/>, <see cref="Redirect"/>, <see cref="Stall"/>)
/// and count the requests each path got (<see cref="Hits"/>).
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Must stay a multiple of 512, because SendChunked slices the body into pieces of exactly that
    /// size: 4096 gives 8 chunks.
    /// </summary>
    public const int BigSize = 4096;
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, Func<NetworkStream, Task>> routes = new();
    private readonly ConcurrentDictionary<string, int> hits = new();
    private int requests;

    /// <param name="port">0 lets the system choose a free port.</param>
    public LoopbackHttpServer(int port = 0)
    {
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        // Runs after Start, so the port is known and clients can connect as soon as the
        // constructor returns.
        _ = Task.Run(AcceptLoop);
    }

    public int RequestCount => Volatile.Read(ref requests);

    /// <summary>Requests that asked for <paramref name="path"/> so far.</summary>
    public int Hits(string path) => hits.TryGetValue(path, out int n) ? n : 0;

    /// <summary>Answers <paramref name="path"/> with 200 and these bytes (replacing an earlier answer).</summary>
    public void Serve(string path, byte[] body, string type = "application/octet-stream") =>
        routes[path] = s => Send(s, "200 OK", type, body);

    public void Serve(string path, string text, string type = "application/json") => Serve(path, Encoding.UTF8.GetBytes(text), type);

    /// <summary>Answers <paramref name="path"/> with a 302 to <paramref name="location"/>.</summary>
    public void Redirect(string path, string location) =>
        routes[path] = s => Send(s, "302 Found", "text/plain", Array.Empty<byte>(), "Location: " + location + "\r\n");

    /// <summary>Sends the headers of <paramref name="path"/> and then nothing more, until the server stops.</summary>
    public void Stall(string path) => routes[path] = async s =>
    {
        // Promises 100 bytes but sends 7, so a client that goes by Content-Length keeps waiting
        // for the other 93.
        await s.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 100\r\n\r\n{\"open\""u8.ToArray());
        // Cancelling the token throws here; Serve catches that and closes the connection.
        await Task.Delay(Timeout.Infinite, stop.Token);
    };

    /// <summary>
    /// Reads the port back from the listener, since port 0 is replaced by a real one at Start. The
    /// path needs its leading slash.
    /// </summary>
    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient tcp;
            // Cancellation or a stopped listener surfaces as an exception, which ends the loop.
            try { tcp = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a stalled reply does not hold up the next connection.
            _ = Task.Run(() => Serve(tcp));
        }
    }

    private async Task Serve(TcpClient tcp)
    {
        using (tcp)
        {
            try
            {
                var stream = tcp.GetStream();
                var (method, path, headers, body) = await ReadRequest(stream);
                // Counted once the whole request is in and before the reply, so a client holding
                // its answer is already included in RequestCount.
                Interlocked.Increment(ref requests);
                await Answer(stream, method, path, headers, body);
            }
            catch (Exception) { } // a client that gave up
        }
    }

    private async Task Answer(NetworkStream s, string method, string path, Dictionary<string, string> headers, string body)
    {
        // Keyed by the target as sent, query string included: /a?x=1 and /a are counted apart.
        hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        if (routes.TryGetValue(path, out var route))
        {
            await route(s);
            return;
        }
        switch (path)
        {
            case "/hello": await Send(s, "200 OK", "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("hello wörld")); break;
            case "/missing": await Send(s, "404 Not Found", "text/plain", "nope"u8.ToArray()); break;
            case "/slow": await Task.Delay(Timeout.Infinite, stop.Token); break;
            case "/big": await Send(s, "200 OK", "application/octet-stream", new byte[BigSize]); break;
            case "/big-chunked": await SendChunked(s, new byte[BigSize]); break;
            case "/bytes": await Send(s, "200 OK", "application/octet-stream", Enumerable.Range(0, 256).Select(i => (byte)i).ToArray()); break;
            case "/echo":
                // ReadRequest lower-cases header names, so the lookup must too. Without the
                // header, the part after the bar is empty.
                headers.TryGetValue("content-type", out var type);
                await Send(s, "200 OK", "text/plain", Encoding.UTF8.GetBytes($"{method} {body} | {type}"));
                break;
            default: await Send(s, "500 Internal Server Error", "text/plain", Array.Empty<byte>()); break;
        }
    }

    private static async Task<(string, string, Dictionary<string, string>, string)> ReadRequest(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        // Reading one byte at a time stops exactly at the blank line and leaves the body in the
        // stream for the loop below.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("closed");
            head.Append((char)one[0]);
        }
        var lines = head.ToString().Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var parts = lines[0].Split(' ');
        // Splits at the first colon alone, so "Host: localhost:5000" keeps its port.
        var headers = lines.Skip(1).Select(l => l.Split(':', 2)).ToDictionary(p => p[0].Trim().ToLowerInvariant(), p => p[1].Trim());
        var body = new byte[headers.TryGetValue("content-length", out var len) ? int.Parse(len) : 0];
        for (int got = 0; got < body.Length;) got += await stream.ReadAsync(body.AsMemory(got));
        return (parts[0], parts[1], headers, Encoding.UTF8.GetString(body));
    }

    private static async Task Send(NetworkStream s, string status, string type, byte[] body, string extraHeaders = "")
    {
        // The length is in bytes, not characters: "hello wörld" has 11 characters but 12 bytes.
        // Text in extraHeaders must bring its own line end.
        var head = $"HTTP/1.1 {status}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\n{extraHeaders}Connection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head));
        await s.WriteAsync(body);
    }

    private static async Task SendChunked(NetworkStream s, byte[] body)
    {
        await s.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n"u8.ToArray());
        // Chunk sizes are written in hexadecimal, so the "200" below announces 512 bytes.
        for (int at = 0; at < body.Length; at += 512)
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes("200\r\n"));
            await s.WriteAsync(body.AsMemory(at, 512));
            await s.WriteAsync("\r\n"u8.ToArray());
        }
        await s.WriteAsync("0\r\n\r\n"u8.ToArray());
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
