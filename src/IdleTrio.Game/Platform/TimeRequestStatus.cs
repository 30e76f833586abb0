namespace IdleTrio.Game.Platform;

/// <summary>How a server time request ended.</summary>
public enum TimeRequestStatus
{
    /// <summary>Not answered yet.</summary>
    Pending,

    /// <summary>The server answered with a readable "date" header.</summary>
    Date,

    /// <summary>No answer: no connection, refused, timed out, or the address was unusable.</summary>
    NetworkError,

    /// <summary>The server answered, but its "date" header was missing or not an HTTP date.</summary>
    NoDate,
}
