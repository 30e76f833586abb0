using IdleTrio.Game.Platform;

namespace IdleTrio.Tests.Economy;

/// <summary>
/// A time server that answers as told. Each request takes the script as it stands when it is
/// made: the date, whether the server is reachable and sends a date, and how long it takes.
/// </summary>
/// <remarks>
/// Two ways to drive it: <see cref="AnswerPending"/> ends every pending request at once (one
/// step late, as a headless run that waits for the network sees it); <see cref="Advance"/> moves
/// the server's clock and game time on and ends each request whose <see cref="Delay"/> has
/// passed, so answers arrive in game time as they do in the window.
/// </remarks>
public sealed class ScriptedTimeServer : ITimeServer
{
    private readonly List<Pending> _pending = [];
    private double _elapsed;

    /// <summary>The server's clock, which answers carry; null makes the server unreachable (a network error).</summary>
    public DateTime? Date { get; set; }

    /// <summary>When set, answers carry no usable "date" header.</summary>
    public bool NoDate { get; set; }

    /// <summary>Game seconds from a request to its outcome under <see cref="Advance"/>; null: the request never ends.</summary>
    public double? Delay { get; set; } = 0;

    /// <summary>Requests received so far.</summary>
    public int Requests { get; private set; }

    /// <summary>Requests not ended yet.</summary>
    public int Open => _pending.Count;

    /// <summary>The address of the last request.</summary>
    public string LastUrl { get; private set; } = string.Empty;

    public TimeRequest RequestDate(string url)
    {
        Requests++;
        LastUrl = url;
        var request = new TimeRequest();
        _pending.Add(new Pending(request, Date, NoDate, _elapsed, Delay is { } d ? _elapsed + d : double.PositiveInfinity));
        return request;
    }

    /// <summary>Ends every pending request with the outcome it was made with.</summary>
    public void AnswerPending()
    {
        foreach (var pending in _pending)
        {
            End(pending, 0);
        }

        _pending.Clear();
    }

    /// <summary>
    /// Moves the server's clock and game time on by <paramref name="seconds"/> and ends the requests
    /// that are due; a date answer carries the server's clock at the moment it is sent.
    /// </summary>
    public void Advance(double seconds)
    {
        _elapsed += seconds;
        if (Date is { } date)
        {
            Date = date.AddSeconds(seconds);
        }

        for (var i = 0; i < _pending.Count; i++)
        {
            var pending = _pending[i];
            if (pending.Due <= _elapsed + 1e-9)
            {
                End(pending, _elapsed - pending.AskedAt);
                _pending.RemoveAt(i--);
            }
        }
    }

    // The date sent is the server's clock when the request was made, moved on by the time it took.
    private static void End(Pending pending, double took)
    {
        if (pending.Date is null)
        {
            pending.Request.FailNetwork("unreachable");
        }
        else if (pending.NoDate)
        {
            pending.Request.FailNoDate("no date header");
        }
        else
        {
            pending.Request.Answer(pending.Date.Value.AddSeconds(took));
        }
    }

    private sealed record Pending(TimeRequest Request, DateTime? Date, bool NoDate, double AskedAt, double Due);
}
