namespace IdleTrio.Game.Platform;

/// <summary>
/// One server time request: pending until the platform completes it, exactly once, from any
/// thread; read from the main loop once <see cref="IsDone"/> is true.
/// </summary>
/// <remarks>
/// The outcome is written before the done flag is published, so a reader that sees
/// <see cref="IsDone"/> also sees the status, date and detail that go with it.
/// </remarks>
public sealed class TimeRequest
{
    private readonly object _gate = new();
    private volatile bool _done;
    private TimeRequestStatus _status = TimeRequestStatus.Pending;
    private DateTime _dateUtc;
    private string _detail = string.Empty;

    /// <summary>True once the request has ended; its outcome no longer changes.</summary>
    public bool IsDone => _done;

    /// <summary>How it ended; <see cref="TimeRequestStatus.Pending"/> until then.</summary>
    public TimeRequestStatus Status => _done ? _status : TimeRequestStatus.Pending;

    /// <summary>The server's date in UTC, when <see cref="Status"/> is <see cref="TimeRequestStatus.Date"/>.</summary>
    public DateTime DateUtc => _done ? _dateUtc : default;

    /// <summary>What went wrong, for the log; empty after a good answer.</summary>
    public string Detail => _done ? _detail : string.Empty;

    /// <summary>A request that ended before it started, such as one to an unusable address.</summary>
    public static TimeRequest Failed(string detail)
    {
        var request = new TimeRequest();
        request.FailNetwork(detail);
        return request;
    }

    /// <summary>Ends the request with the server's date; converted to UTC if it carries another kind.</summary>
    /// <returns>False when the request had already ended; the first outcome stands.</returns>
    public bool Answer(DateTime date) => Complete(TimeRequestStatus.Date, date.Kind == DateTimeKind.Utc ? date : DateTime.SpecifyKind(date.ToUniversalTime(), DateTimeKind.Utc), string.Empty);

    /// <summary>Ends the request without an answer.</summary>
    /// <returns>False when the request had already ended.</returns>
    public bool FailNetwork(string detail) => Complete(TimeRequestStatus.NetworkError, default, detail);

    /// <summary>Ends the request with an answer that carried no usable "date" header.</summary>
    /// <returns>False when the request had already ended.</returns>
    public bool FailNoDate(string detail) => Complete(TimeRequestStatus.NoDate, default, detail);

    private bool Complete(TimeRequestStatus status, DateTime dateUtc, string detail)
    {
        lock (_gate)
        {
            if (_done)
            {
                return false;
            }

            _status = status;
            _dateUtc = dateUtc;
            _detail = detail;
            _done = true;
            return true;
        }
    }
}
