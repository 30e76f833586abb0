/*
 * Checks that AppConfig.Load turns whatever config.json holds into usable settings, and that Save
 * writes them back without harming the file already there. Each test works in its own temporary
 * folder and compares both the settings and what was logged. Three outcomes are kept apart: a
 * missing file gives the defaults in silence, a file that is no JSON object gives all defaults and
 * one problem, and a bad member loses only its own value. The round-trip tests load a second time,
 * so they see what reached the disk.
 */
using IdleTrio.Desktop.Services;
using Xunit;

namespace IdleTrio.Tests.Platform;

public sealed class AppConfigTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so no case sees
    /// another's config.json or log lines.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_missing_file_gives_the_defaults_quietly()
    {
        var config = AppConfig.Load(_folder.Path, _log);
        Assert.Equal(AppConfig.DefaultTimeServerUrl, config.TimeServerUrl);
        Assert.Equal(AppConfig.DefaultStorePageUrl, config.StorePageUrl);
        Assert.Equal(string.Empty, config.CloudFolder);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The texts are broken as a whole: empty, cut off, the wrong root type, or a good object
    /// spoiled by trailing text or a trailing comma. The last two carry a usable timeServerUrl, so
    /// getting the default back shows that nothing is picked out of a broken file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("\"https://example.org/\"")]
    [InlineData("{\"timeServerUrl\":\"http://127.0.0.1:9/\"} trailing")]
    [InlineData("{\"timeServerUrl\":\"http://127.0.0.1:9/\",}")]
    public void A_malformed_file_is_logged_and_gives_the_defaults(string text)
    {
        File.WriteAllText(_folder.File("config.json"), text);
        var config = AppConfig.Load(_folder.Path, _log);
        Assert.Equal(AppConfig.DefaultTimeServerUrl, config.TimeServerUrl);
        Assert.Equal(AppConfig.DefaultStorePageUrl, config.StorePageUrl);
        Assert.Equal(string.Empty, config.CloudFolder);
        Assert.Single(_log.Problems);
    }

    [Fact]
    public void A_member_that_is_not_valid_text_takes_its_default()
    {
        // Written as bytes because 0xFF and 0xFE never occur in UTF-8, so no string could produce
        // them. The other member is an escaped lone surrogate: correct JSON syntax, but no valid
        // text.
        File.WriteAllBytes(_folder.File("config.json"), [.. "{\"cloudFolder\":\"/a"u8, 0xFF, 0xFE, .. "\",\"timeServerUrl\":\"\\uD800\"}"u8]);
        var config = AppConfig.Load(_folder.Path, _log);
        Assert.Equal(string.Empty, config.CloudFolder);
        Assert.Equal(AppConfig.DefaultTimeServerUrl, config.TimeServerUrl);
        Assert.NotEmpty(_log.Problems);
    }

    [Fact]
    public void Each_member_falls_back_on_its_own()
    {
        File.WriteAllText(
            _folder.File("config.json"),
            "{\"timeServerUrl\":\"http://127.0.0.1:8080/time\",\"storePageUrl\":\"file:///etc/passwd\",\"cloudFolder\":7,\"other\":true}");
        var config = AppConfig.Load(_folder.Path, _log);
        Assert.Equal("http://127.0.0.1:8080/time", config.TimeServerUrl);
        Assert.Equal(AppConfig.DefaultStorePageUrl, config.StorePageUrl);
        Assert.Equal(string.Empty, config.CloudFolder);
        // One problem each for the file: address and for the number given as a folder; the unknown
        // member "other" is passed over without a log line.
        Assert.Equal(2, _log.Problems.Count);
    }

    [Fact]
    public void Saved_settings_read_back_and_no_temporary_file_is_left()
    {
        File.WriteAllText(_folder.File("config.json"), "{\"timeServerUrl\":\"http://127.0.0.1:8080/\"}");
        var config = AppConfig.Load(_folder.Path, _log);
        config.CloudFolder = "/home/player/Sync/idle trio";
        Assert.True(config.Save());

        var again = AppConfig.Load(_folder.Path, _log);
        Assert.Equal("http://127.0.0.1:8080/", again.TimeServerUrl);
        Assert.Equal(AppConfig.DefaultStorePageUrl, again.StorePageUrl);
        Assert.Equal("/home/player/Sync/idle trio", again.CloudFolder);
        // Listing the whole folder catches a leftover temporary file under any name.
        Assert.Equal(["config.json"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
        Assert.Empty(_log.Problems);
    }

    [Fact]
    public void A_save_that_cannot_be_written_reports_failure_and_keeps_the_old_file()
    {
        var config = AppConfig.Load(_folder.Path, _log);
        // The first save creates the file, which gives the failing save below something to
        // preserve.
        Assert.True(config.Save());
        var before = File.ReadAllText(_folder.File("config.json"));

        // The temporary file's name is taken by a folder, so the write cannot start.
        Directory.CreateDirectory(_folder.File("config.json" + ".tmp"));
        config.CloudFolder = "/elsewhere";
        Assert.False(config.Save());
        Assert.Equal(before, File.ReadAllText(_folder.File("config.json")));
        Assert.Single(_log.Problems);
    }

    [Fact]
    public void The_window_placement_reads_back_beside_the_other_settings()
    {
        File.WriteAllText(_folder.File("config.json"), "{\"cloudFolder\":\"/sync\"}");
        var config = AppConfig.Load(_folder.Path, _log);
        Assert.Null(config.Window);
        // The negative x is a legitimate position, as on a monitor left of the main one, and must
        // survive the round trip.
        config.Window = new WindowPlacement(-1280, 40, 1920, 1080, FullScreen: true);
        Assert.True(config.Save());

        var again = AppConfig.Load(_folder.Path, _log);
        Assert.Equal(new WindowPlacement(-1280, 40, 1920, 1080, true), again.Window);
        Assert.Equal("/sync", again.CloudFolder);
        Assert.False(again.Unreadable);
        Assert.Empty(_log.Problems);
    }

    /// <summary>
    /// In order: not an object, fullScreen missing, zero width, a fraction, a number as text, a
    /// height beyond the 32-bit limit of 2147483647, and a number for a boolean. One bad part drops
    /// the whole placement, with a single problem logged.
    /// </summary>
    [Theory]
    [InlineData("[1280,720]")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":1280,\"height\":720}")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":0,\"height\":720,\"fullScreen\":false}")]
    [InlineData("{\"x\":0.5,\"y\":0,\"width\":1280,\"height\":720,\"fullScreen\":false}")]
    [InlineData("{\"x\":\"0\",\"y\":0,\"width\":1280,\"height\":720,\"fullScreen\":false}")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":1280,\"height\":99999999999,\"fullScreen\":false}")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":1280,\"height\":720,\"fullScreen\":1}")]
    public void A_window_placement_that_is_not_one_is_logged_and_the_rest_still_read(string window)
    {
        File.WriteAllText(_folder.File("config.json"), "{\"cloudFolder\":\"/sync\",\"window\":" + window + "}");
        var config = AppConfig.Load(_folder.Path, _log);
        Assert.Null(config.Window);
        Assert.Equal("/sync", config.CloudFolder);
        Assert.False(config.Unreadable);
        Assert.Single(_log.Problems);
    }

    [Theory]
    [InlineData("{", true)]
    [InlineData("[]", true)]
    [InlineData("{\"cloudFolder\":7}", false)]
    public void Only_a_file_that_cannot_be_read_at_all_counts_as_unreadable(string text, bool unreadable)
    {
        File.WriteAllText(_folder.File("config.json"), text);
        // A wrong member type still leaves a readable object, so only the first two texts set the
        // flag.
        Assert.Equal(unreadable, AppConfig.Load(_folder.Path, _log).Unreadable);
    }
}
