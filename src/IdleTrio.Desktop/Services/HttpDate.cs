using System.Globalization;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// HTTP dates as RFC 7231 gives them: the IMF-fixdate ("Sun, 06 Nov 1994 08:49:37 GMT") that
/// servers send, and the two obsolete forms a recipient must still accept (RFC 850 and asctime).
/// </summary>
/// <remarks>
/// The game keeps time as signed 32-bit seconds since 1970, so a date outside that range (after
/// 2038-01-19 03:14:07 UTC, or before 1901-12-13 20:45:52 UTC) is no usable date: held as the
/// largest time stamp it would pay the longest time away and then stop every later reward.
/// </remarks>
public static class HttpDate
{
    private static readonly DateTime _first = DateTime.UnixEpoch.AddSeconds(int.MinValue);
    private static readonly DateTime _last = DateTime.UnixEpoch.AddSeconds(int.MaxValue);

    private static readonly string[] _formats =
    [
        "ddd, dd MMM yyyy HH':'mm':'ss 'GMT'",
        "dddd, dd'-'MMM'-'yy HH':'mm':'ss 'GMT'",
        "ddd MMM d HH':'mm':'ss yyyy",
    ];

    private const DateTimeStyles Styles = DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal
        | DateTimeStyles.AllowLeadingWhite | DateTimeStyles.AllowTrailingWhite | DateTimeStyles.AllowInnerWhite;

    /// <summary>Reads <paramref name="text"/> as an HTTP date; the result is UTC.</summary>
    /// <returns>False for anything else, including a day name that does not fit the date and a date no 32-bit time stamp holds.</returns>
    public static bool TryParse(string? text, out DateTime utc)
    {
        if (text is not null && DateTime.TryParseExact(text, _formats, CultureInfo.InvariantCulture, Styles, out var parsed)
            && parsed >= _first && parsed <= _last)
        {
            utc = DateTime.SpecifyKind(parsed, DateTimeKind.Utc);
            return true;
        }

        utc = default;
        return false;
    }
}
