using System.Net;
using System.Net.Sockets;
using System.Text;

namespace IdleTrio.Tests.Platform;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 at a free port that answers every request with the same raw
/// response, optionally after a delay; it counts the requests it has read.
/// </summary>
/// <remarks>The response is written byte for byte, so a test can send headers no real server would.</remarks>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _requests;

    /// <param name="response">The whole response: status line, headers, blank line, body.</param>
    /// <param name="delay">Wait after reading a request before answering.</param>
    public LoopbackHttpServer(string response, TimeSpan delay = default)
    {
        Response = response;
        Delay = delay;
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public string Response { get; set; }

    public TimeSpan Delay { get; set; }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url => $"http://127.0.0.1:{Port}/";

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>A response with status 200, the given "date" header (none when null) and a short body.</summary>
    public static string WithDate(string? date) =>
        "HTTP/1.1 200 OK\r\n"
        + (date is null ? string.Empty : "Date: " + date + "\r\n")
        + "Content-Type: text/plain\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok";

    /// <summary>An address on loopback where nothing listens: connecting is refused at once.</summary>
    public static string RefusedUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by its listener being stopped under it.
        }

        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[4096];
                var seen = new StringBuilder();
                while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var read = await stream.ReadAsync(buffer, _stop.Token);
                    if (read == 0)
                    {
                        return;
                    }

                    seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }

                Interlocked.Increment(ref _requests);
                if (Delay > TimeSpan.Zero)
                {
                    await Task.Delay(Delay, _stop.Token);
                }

                var bytes = Encoding.ASCII.GetBytes(Response);
                await stream.WriteAsync(bytes, _stop.Token);
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The client gave up (timed out) or the server is shutting down.
            }
        }
    }
}
