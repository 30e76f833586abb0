/*
 * Runs HttpTimeServer against a local server that sends a fixed answer, if need be after a delay.
 * RequestDate returns a TimeRequest without waiting for the answer, and its outcome is read after
 * WaitForPending reports that nothing is left open. Failures arrive as a status with a detail
 * text, not as exceptions. The remaining tests call HttpDate and TimeRequest directly, with no
 * network.
 */
using System.Diagnostics;
using IdleTrio.Desktop.Services;
using IdleTrio.Game.Platform;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Platform;

[Collection(RealTime.Name)]
public sealed class HttpTimeServerTests
{
    /// <summary>
    /// Longer than the 500 ms timeout but shorter than the 20 s timeout and the servers' 30 s
    /// delay. Where a wait succeeds against a slow server, the answer cannot have been what ended
    /// it.
    /// </summary>
    private static readonly TimeSpan _wait = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Each row gives a raw response, the status and the expected moment, which is empty and unused
    /// without a date. A date is refused when its weekday is wrong (6 November 1994 was a Sunday),
    /// when it lies beyond the 32-bit range, as in 2040, or when two Date headers compete.
    /// </summary>
    public static TheoryData<string, TimeRequestStatus, string> Answers => new()
    {
        { LoopbackHttpServer.WithDate("Sun, 06 Nov 1994 08:49:37 GMT"), TimeRequestStatus.Date, "1994-11-06T08:49:37Z" },
        { LoopbackHttpServer.WithDate("Tue, 01 Jan 2030 00:00:00 GMT"), TimeRequestStatus.Date, "2030-01-01T00:00:00Z" },
        { LoopbackHttpServer.WithDate(null), TimeRequestStatus.NoDate, "" },
        { LoopbackHttpServer.WithDate("yesterday at noon"), TimeRequestStatus.NoDate, "" },
        { LoopbackHttpServer.WithDate("Mon, 06 Nov 1994 08:49:37 GMT"), TimeRequestStatus.NoDate, "" },
        { LoopbackHttpServer.WithDate("Fri, 01 Jun 2040 00:00:00 GMT"), TimeRequestStatus.NoDate, "" },

        // The status is not looked at, and a redirect is answered where it stands.
        { "HTTP/1.1 500 Internal Server Error\r\nDate: Sun, 06 Nov 1994 08:49:37 GMT\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", TimeRequestStatus.Date, "1994-11-06T08:49:37Z" },
        { "HTTP/1.1 301 Moved Permanently\r\nLocation: http://127.0.0.1:1/elsewhere\r\nDate: Sun, 06 Nov 1994 08:49:37 GMT\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", TimeRequestStatus.Date, "1994-11-06T08:49:37Z" },
        { "HTTP/1.1 200 OK\r\nDate: Sun, 06 Nov 1994 08:49:37 GMT\r\nDate: Sun, 06 Nov 1994 08:49:38 GMT\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", TimeRequestStatus.NoDate, "" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void One_GET_reads_the_date_header_as_UTC(string response, TimeRequestStatus status, string expected)
    {
        using var server = new LoopbackHttpServer(response);
        using var time = new HttpTimeServer();

        var request = time.RequestDate(server.Url);
        Assert.True(time.WaitForPending(_wait));

        Assert.True(request.IsDone);
        Assert.Equal(status, request.Status);
        // Exactly one request reached the server, so an unusable date is not asked for again.
        Assert.Equal(1, server.Requests);
        if (status == TimeRequestStatus.Date)
        {
            Assert.Equal(DateTime.Parse(expected, null, System.Globalization.DateTimeStyles.AdjustToUniversal), request.DateUtc);
            // DateTime equality ignores Kind, so the comparison above would also accept a local or
            // unspecified time with the same digits.
            Assert.Equal(DateTimeKind.Utc, request.DateUtc.Kind);
            Assert.Empty(request.Detail);
        }
        else
        {
            Assert.NotEmpty(request.Detail);
        }
    }

    [Fact]
    public void A_server_slower_than_the_timeout_ends_as_a_network_error_at_the_timeout()
    {
        using var server = new LoopbackHttpServer(LoopbackHttpServer.WithDate("Sun, 06 Nov 1994 08:49:37 GMT"), TimeSpan.FromSeconds(30));
        using var time = new HttpTimeServer(TimeSpan.FromMilliseconds(500));
        var watch = Stopwatch.StartNew();

        var request = time.RequestDate(server.Url);
        // RequestDate must not block: the server holds its answer for 30 seconds, so the request
        // is still open right after the call.
        Assert.False(request.IsDone);
        Assert.True(time.WaitForPending(_wait));

        Assert.Equal(TimeRequestStatus.NetworkError, request.Status);
        // The lower bound leaves some room below 500 ms for timer precision; the upper one is
        // generous for a busy machine yet far below the server's delay.
        Assert.InRange(watch.Elapsed, TimeSpan.FromMilliseconds(400), TimeSpan.FromSeconds(5));
        Assert.Contains("did not answer", request.Detail, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_connection_and_an_unusable_address_end_as_network_errors()
    {
        using var time = new HttpTimeServer();

        var refused = time.RequestDate(LoopbackHttpServer.RefusedUrl());
        var unusable = time.RequestDate("ftp://127.0.0.1/");
        // Checked before the wait: an address that is not HTTP must fail within the call itself,
        // without going through the pending requests.
        Assert.True(unusable.IsDone);
        Assert.True(time.WaitForPending(_wait));

        Assert.Equal(TimeRequestStatus.NetworkError, refused.Status);
        Assert.Equal(TimeRequestStatus.NetworkError, unusable.Status);
        Assert.Equal(default, refused.DateUtc);
        Assert.Equal(0, time.Pending);
    }

    [Fact]
    public void Waiting_gives_up_at_its_own_timeout_and_shutting_down_ends_what_is_pending()
    {
        using var server = new LoopbackHttpServer(LoopbackHttpServer.WithDate("Sun, 06 Nov 1994 08:49:37 GMT"), TimeSpan.FromSeconds(30));
        // Disposed by hand in the middle of the test, not with using, because what happens after
        // Dispose is checked too.
        var time = new HttpTimeServer(TimeSpan.FromSeconds(20));
        var request = time.RequestDate(server.Url);

        // A wait that gives up must leave the request alone, so it still counts as pending
        // afterwards.
        Assert.False(time.WaitForPending(TimeSpan.FromMilliseconds(200)));
        Assert.Equal(1, time.Pending);

        time.Dispose();
        Assert.True(time.WaitForPending(_wait));
        Assert.Equal(TimeRequestStatus.NetworkError, request.Status);
        // Asking after Dispose gives a request that has already failed; it must not throw or stay
        // pending.
        Assert.Equal(TimeRequestStatus.NetworkError, time.RequestDate(server.Url).Status);
    }

    /// <summary>
    /// The first three rows are the same moment in the three forms, and the two-digit year 94 must
    /// read as 1994. Spaces around the text are tolerated. An offset in place of GMT, an hour of
    /// 25, a missing weekday and missing text are refused.
    /// </summary>
    [Theory]
    [InlineData("Sun, 06 Nov 1994 08:49:37 GMT", true)]
    [InlineData("Sunday, 06-Nov-94 08:49:37 GMT", true)]
    [InlineData("Sun Nov  6 08:49:37 1994", true)]
    [InlineData("  Sun, 06 Nov 1994 08:49:37 GMT ", true)]
    [InlineData("Sun, 06 Nov 1994 08:49:37 +0100", false)]
    [InlineData("Sun, 06 Nov 1994 25:49:37 GMT", false)]
    [InlineData("06 Nov 1994 08:49:37 GMT", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void HTTP_dates_in_the_three_forms_of_RFC_7231_read_as_the_same_moment(string? text, bool valid)
    {
        Assert.Equal(valid, HttpDate.TryParse(text, out var utc));
        if (valid)
        {
            Assert.Equal(new DateTime(1994, 11, 6, 8, 49, 37, DateTimeKind.Utc), utc);
            Assert.Equal(DateTimeKind.Utc, utc.Kind);
        }
    }

    /// <summary>
    /// The bounds are the largest and smallest signed 32-bit counts of seconds from 1970:
    /// 2147483647 falls on 03:14:07 in January 2038 and -2147483648 on 20:45:52 in December 1901.
    /// One second past either end is refused.
    /// </summary>
    [Theory]
    [InlineData("Tue, 19 Jan 2038 03:14:07 GMT", true)]
    [InlineData("Tue, 19 Jan 2038 03:14:08 GMT", false)]
    [InlineData("Fri, 31 Dec 9999 23:59:59 GMT", false)]
    [InlineData("Fri, 13 Dec 1901 20:45:52 GMT", true)]
    [InlineData("Fri, 13 Dec 1901 20:45:51 GMT", false)]
    public void A_date_no_32_bit_time_stamp_holds_is_no_usable_date(string text, bool valid)
    {
        Assert.Equal(valid, HttpDate.TryParse(text, out _));
    }

    [Fact]
    public void A_request_keeps_its_first_outcome()
    {
        var request = new TimeRequest();
        Assert.Equal(TimeRequestStatus.Pending, request.Status);

        // The return value says whether this call settled the request. Later calls get false and
        // must change neither the status nor the date, so a late failure cannot overwrite an
        // answer.
        Assert.True(request.Answer(new DateTime(2030, 1, 1, 9, 0, 0, DateTimeKind.Utc)));
        Assert.False(request.FailNetwork("late"));
        Assert.False(request.FailNoDate("late"));

        Assert.Equal(TimeRequestStatus.Date, request.Status);
        Assert.Equal(new DateTime(2030, 1, 1, 9, 0, 0, DateTimeKind.Utc), request.DateUtc);
    }
}
