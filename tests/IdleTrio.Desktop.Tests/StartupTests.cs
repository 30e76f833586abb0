/*
 * Runs the game twice as a child process on one data folder and judges both runs by their logs and
 * screenshots. Start launches a run and hands back a Run holding its standard error and picture
 * path; the test then puts both runs through the same frame-order and colour checks. The order of
 * the two starts matters: the first must find no cache and paint, and the file it leaves is what
 * the second reads.
 */
using IdleTrio.Desktop.Rendering;
using SkiaSharp;
using Xunit;

namespace IdleTrio.Desktop.Tests;

/// <summary>The game's start: the loading cover first, then the battle; the second start reads the painted art from the cache.</summary>
public sealed class StartupTests : IDisposable
{
    private static readonly Dictionary<string, string> _verbose = new() { ["IDLETRIO_VERBOSE"] = "1" };

    private readonly string _dir = Directory.CreateTempSubdirectory("idle-trio-startup-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void The_loading_cover_comes_first_and_the_next_start_reads_the_painted_art_from_the_cache()
    {
        TestDisplay.Require();
        var data = Path.Combine(_dir, "data");
        var cacheFile = Path.Combine(data, AtlasCache.FolderName, AtlasCache.FileName);

        var first = Start(data, "first.png");
        Assert.True(File.Exists(cacheFile), $"No picture cache was written. Its errors:\n{first.Log}");
        // File.GetUnixFileMode throws on Windows. Elsewhere the mode must be exactly owner read
        // and write (0600), so one extra group or other bit fails.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(cacheFile));
        }

        var second = Start(data, "second.png");

        foreach (var (run, name) in new[] { (first, "first"), (second, "second") })
        {
            var cover = run.Log.IndexOf("start: first frame (loading cover) drawn", StringComparison.Ordinal);
            var game = run.Log.IndexOf("start: first game frame drawn", StringComparison.Ordinal);
            var battle = run.Log.IndexOf("start: first battle frame drawn", StringComparison.Ordinal);
            // IndexOf gives -1 for a missing line, and the chain rules that out for all three:
            // cover must be at least 0, game above cover, and battle no lower than game.
            Assert.True(cover >= 0 && game > cover && battle >= game, $"The {name} start did not show the cover, then the game, then the battle. Its log:\n{run.Log}");
            // The shorter text finds the earliest "start: first frame" line of any kind, so equal
            // positions mean that none came before the cover's.
            Assert.Equal(cover, run.Log.IndexOf("start: first frame", StringComparison.Ordinal));

            // The battle is drawn with its pictures: many colours on the field.
            using var shot = SKBitmap.Decode(run.Screenshot);
            var field = new HashSet<SKColor>();
            for (var y = shot.Height / 4; y < shot.Height * 3 / 4; y += 3)
            {
                for (var x = 0; x < shot.Width; x += 3)
                {
                    field.Add(shot.GetPixel(x, y));
                }
            }

            Assert.True(field.Count > 200, $"Only {field.Count} colours on the {name} start's field (see {TestDisplay.Keep(run.Screenshot)})");
        }

        Assert.Contains("Painted ", first.Log, StringComparison.Ordinal);
        Assert.Contains("from the picture cache", second.Log, StringComparison.Ordinal);
        Assert.DoesNotContain("Painted ", second.Log, StringComparison.Ordinal);
    }

    /// <summary>
    /// Fails with the game's errors unless it exits with 0 and leaves a picture, so callers can
    /// decode Screenshot without checking.
    /// </summary>
    private Run Start(string data, string shotName)
    {
        var shot = Path.Combine(_dir, shotName);
        var outcome = GameProcess.Run(TimeSpan.FromSeconds(120), _verbose, "--data-dir", data, "--screenshot", shot, "--quit-after", "4");
        Assert.True(outcome.ExitCode == 0 && File.Exists(shot), $"The game exited with {outcome.ExitCode}. Its errors:\n{outcome.StandardError}");
        return new Run(outcome.StandardError, shot);
    }

    private sealed record Run(string Log, string Screenshot);
}
