using System.Globalization;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// HTTP dates as RFC 7231 gives them: the IMF-fixdate ("Sun, 06 Nov 1994 08:49:37 GMT") that
/// servers send, and the two obsolete forms a recipient must still accept (RFC 850 and asctime).
/// </summary>
public static class HttpDate
{
    private static readonly string[] _formats =
    [
        "ddd, dd MMM yyyy HH':'mm':'ss 'GMT'",
        "dddd, dd'-'MMM'-'yy HH':'mm':'ss 'GMT'",
        "ddd MMM d HH':'mm':'ss yyyy",
    ];

    private const DateTimeStyles Styles = DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal
        | DateTimeStyles.AllowLeadingWhite | DateTimeStyles.AllowTrailingWhite | DateTimeStyles.AllowInnerWhite;

    /// <summary>Reads <paramref name="text"/> as an HTTP date; the result is UTC.</summary>
    /// <returns>False for anything else, including a day name that does not fit the date.</returns>
    public static bool TryParse(string? text, out DateTime utc)
    {
        if (text is not null && DateTime.TryParseExact(text, _formats, CultureInfo.InvariantCulture, Styles, out var parsed))
        {
            utc = DateTime.SpecifyKind(parsed, DateTimeKind.Utc);
            return true;
        }

        utc = default;
        return false;
    }
}
