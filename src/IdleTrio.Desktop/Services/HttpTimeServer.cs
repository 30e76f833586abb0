using System.Net;
using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// The server time over HTTP: one GET per request, on the thread pool, whose "date" response
/// header is read as an RFC 7231 date in UTC. The status and the body are never looked at.
/// </summary>
/// <remarks>
/// <para>A request ends within <see cref="Timeout"/> whatever the server does: no connection,
/// a refusal or a server too slow to send its headers end it as a network error. Redirects are
/// not followed, so each request is exactly one GET.</para>
/// <para><see cref="WaitForPending"/> lets a headless run and the tests hold the main loop until
/// the network has answered; the game itself only polls.</para>
/// <para>Failures are not logged here: the request carries a one-line reason, which the game logs
/// on the main loop. Thread-safe. Disposing cancels the requests still under way; they end as
/// network errors.</para>
/// </remarks>
public sealed class HttpTimeServer : ITimeServer, IDisposable
{
    /// <summary>Longest time a request may take, headers included.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private readonly HttpClient _client;
    private readonly CancellationTokenSource _stop = new();
    private readonly object _gate = new();
    private int _pending;
    private bool _disposed;

    /// <param name="timeout">Longest time a request may take; <see cref="DefaultTimeout"/> when none is given.</param>
    public HttpTimeServer(TimeSpan? timeout = null)
    {
        Timeout = timeout ?? DefaultTimeout;
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectTimeout = Timeout,
            UseCookies = false,
        };
        _client = new HttpClient(handler) { Timeout = Timeout };
    }

    public TimeSpan Timeout { get; }

    /// <summary>Requests started and not yet ended.</summary>
    public int Pending => Volatile.Read(ref _pending);

    public TimeRequest RequestDate(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return TimeRequest.Failed($"\"{url}\" is not an http or https address");
        }

        var request = new TimeRequest();
        lock (_gate)
        {
            if (_disposed)
            {
                request.FailNetwork("the web request service has been shut down");
                return request;
            }

            _pending++;
        }

        // Off the main loop from the first byte: even setting up the first connection (proxy
        // settings, name lookup) may block for a while.
        _ = Task.Run(() => FetchAsync(uri, request));
        return request;
    }

    /// <summary>Blocks until every request started so far has ended, or <paramref name="timeout"/> has passed.</summary>
    /// <returns>True when none is pending. Returns at once, allocating nothing, when none was.</returns>
    public bool WaitForPending(TimeSpan timeout)
    {
        if (Volatile.Read(ref _pending) == 0)
        {
            return true;
        }

        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_pending > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                {
                    return _pending == 0;
                }
            }

            return true;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
        }

        _stop.Cancel();
        _client.Dispose();
        _stop.Dispose();
    }

    private async Task FetchAsync(Uri uri, TimeRequest request)
    {
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, _stop.Token).ConfigureAwait(false);
            if (!response.Headers.NonValidated.TryGetValues("date", out var values))
            {
                Fail(request, noDate: true, $"{uri} answered {(int)response.StatusCode} without a \"date\" header");
                return;
            }

            var text = string.Join(", ", values);
            if (values.Count != 1 || !HttpDate.TryParse(text, out var date))
            {
                Fail(request, noDate: true, $"{uri} answered with a \"date\" header that is not an HTTP date: \"{Printable(text)}\"");
                return;
            }

            request.Answer(date);
        }
        catch (OperationCanceledException) when (_stop.IsCancellationRequested)
        {
            Fail(request, noDate: false, $"{uri}: the request was cancelled at shutdown");
        }
        catch (OperationCanceledException)
        {
            Fail(request, noDate: false, $"{uri} did not answer within {Timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or ObjectDisposedException or InvalidOperationException or WebException)
        {
            Fail(request, noDate: false, $"{uri}: {e.Message}");
        }
        finally
        {
            // Whatever went wrong above, the request ends here, so nobody waits for it forever.
            request.FailNetwork("the request ended without an outcome");
            lock (_gate)
            {
                _pending--;
                Monitor.PulseAll(_gate);
            }
        }
    }

    // A hostile server may send anything; the log gets a short, single-line copy.
    private static string Printable(string text)
    {
        var shown = text.Length > 80 ? text[..80] + "..." : text;
        return string.Create(shown.Length, shown, (span, s) =>
        {
            for (var i = 0; i < s.Length; i++)
            {
                span[i] = char.IsControl(s[i]) ? '?' : s[i];
            }
        });
    }

    private static void Fail(TimeRequest request, bool noDate, string detail)
    {
        if (noDate)
        {
            request.FailNoDate(detail);
        }
        else
        {
            request.FailNetwork(detail);
        }
    }
}
