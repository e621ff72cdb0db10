/*
 * Answers HTTP requests on the loopback with one fixed status and body, so that fetch tests need
 * no outside network. The constructor starts listening before it reads the port into the address,
 * then leaves an accept loop running in the background until disposal cancels it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Flotilla.Game.Tests.Flow;

/// <summary>A one-answer HTTP server on 127.0.0.1 that sends a canned response, possibly late.</summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests don't collide.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();

    public LoopbackServer(int status, string body, TimeSpan delay = default)
    {
        listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/config.json";
        _ = Serve(status, Encoding.UTF8.GetBytes(body), delay);
    }

    public string Address { get; }

    /// <summary>An address on the loopback where nothing listens.</summary>
    public static string Refusing()
    {
        // Binding a port and releasing it again yields a number that was free a moment ago, so a
        // connection to it is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/config.json";
    }

    private async Task Serve(int status, byte[] body, TimeSpan delay)
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                using var client = await listener.AcceptTcpClientAsync(stop.Token);
                var stream = client.GetStream();
                var request = new byte[4096];
                _ = await stream.ReadAsync(request, stop.Token);
                if (delay > TimeSpan.Zero) await Task.Delay(delay, stop.Token);
                // With no Content-Length, the body ends where the connection closes, which happens
                // when the client is disposed at the end of each pass.
                var head = $"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
        {
            // The test is over or the client hung up.
        }
    }

    public void Dispose()
    {
        // Cancelling ends a pending accept, read or delay with an exception that Serve swallows.
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
