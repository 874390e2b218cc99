using System.Net;
using System.Net.Sockets;

namespace Pulvaro.Tests.Framework.Net;

/// <summary>A server on 127.0.0.1 (port chosen by the OS) that answers every connection with bytes that are not HTTP, then hangs up.</summary>
internal sealed class GarbageServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();

    public GarbageServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/anything";

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                using var tcp = await listener.AcceptTcpClientAsync(stop.Token);
                await tcp.GetStream().WriteAsync("\u0001\u0002 this is not HTTP at all\r\n\r\n"u8.ToArray(), stop.Token);
            }
            catch (Exception) when (stop.IsCancellationRequested) { return; }
            catch (Exception) { } // a client that gave up
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
