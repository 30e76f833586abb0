/*
 * Runs the headless game against a local HTTP server with a fixed date, then opens the store it
 * left behind to see which time was saved. The config file must be written before the run, as it
 * carries the server's address.
 */
using System.Globalization;
using IdleTrio.Desktop.Host;
using IdleTrio.Desktop.Services;
using Xunit;

namespace IdleTrio.Tests.Platform;

public sealed class HeadlessTimeServerTests
{
    [Fact]
    public void A_headless_run_waits_for_the_time_server_so_its_answer_lands_before_game_time_moves_on()
    {
        using var folder = new TempFolder();
        // Whole seconds, because the "r" date format carries nothing finer.
        var served = new DateTime(2030, 6, 1, 10, 0, 0, DateTimeKind.Utc);
        using var server = new LoopbackHttpServer(LoopbackHttpServer.WithDate(served.ToString("r", CultureInfo.InvariantCulture)));
        File.WriteAllText(folder.File("config.json"), "{ \"timeServerUrl\": \"" + server.Url + "\" }");
        var log = new RecordingLog();

        var result = HeadlessRunner.Run(6, HeadlessRunner.DefaultSeed, folder.Path, log);

        Assert.Equal(300, result.Steps);
        Assert.Equal(1, server.Requests);
        using var store = SqlitePreferenceStore.Open(folder.Path, log);
        // A time taken from the machine's own clock would not match this 2030 date.
        Assert.Equal((int)(served - DateTime.UnixEpoch).TotalSeconds + 5, store.GetInt("TimestampSave", 0));
        Assert.DoesNotContain(log.Lines, l => l.Contains("No server time", StringComparison.Ordinal));
    }
}
