using System.Diagnostics;
using System.Globalization;
using System.Text;
using IdleTrio.Desktop.Host;
using IdleTrio.Desktop.Services;
using SkiaSharp;
using Xunit;

namespace IdleTrio.Desktop.Tests;

/// <summary>
/// A second window on a save that a running game holds: it shows only a plain notice that says
/// so, never opens the store, changes nothing in the data folder, and closes on a click or
/// Escape. The first game is the test process, holding the folder as a running game does.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SecondWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private readonly string _dir = Directory.CreateTempSubdirectory("idle-trio-second-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_second_window_shows_only_the_notice_and_leaves_the_first_games_save_as_it_was()
    {
        TestDisplay.Require();
        var data = PlayedSave();
        var shot = Path.Combine(_dir, "already-running.png");
        using var first = DataFolderLock.Take(data);
        Assert.True(first.Held, first.Problem);
        var before = FolderSnapshot.Take(data);

        var outcome = GameProcess.Run(Timeout, "--data-dir", data, "--screenshot", shot, "--quit-after", "2");

        Assert.True(outcome.ExitCode == 2, $"The second window exited with {outcome.ExitCode}:\n{outcome.StandardError}");
        Assert.Contains("Idle Trio is already running with this save", outcome.StandardError, StringComparison.Ordinal);
        Assert.Equal(before, FolderSnapshot.Take(data));

        // The notice fills the window: its plain background, with light text in the middle.
        Assert.True(File.Exists(shot), $"No screenshot was written:\n{outcome.StandardError}");
        var kept = TestDisplay.Keep(shot);
        using var bitmap = SKBitmap.Decode(shot);
        var b = AlreadyRunningScene.Background;
        var background = new SKColor(Engine.Rendering.Rgba.ToByte(b.R), Engine.Rendering.Rgba.ToByte(b.G), Engine.Rendering.Rgba.ToByte(b.B));
        var plain = 0;
        var light = 0;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                plain += c == background ? 1 : 0;
                light += c.Red > 200 && c.Green > 200 && y > bitmap.Height / 3 && y < bitmap.Height * 2 / 3 ? 1 : 0;
            }
        }

        Assert.True(plain > bitmap.Width * bitmap.Height * 0.85, $"Only {plain} pixels of the notice's background (see {kept})");
        Assert.True(light > 500, $"Only {light} light pixels in the middle: no text (see {kept})");
    }

    [SkippableFact]
    public void A_window_on_a_save_another_program_holds_says_so_soon_and_changes_nothing()
    {
        TestDisplay.Require();
        var data = PlayedSave();
        using var holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(data, SqlitePreferenceStore.DatabaseFileName)};Pooling=False");
        holder.Open();
        foreach (var sql in (string[])["PRAGMA locking_mode = EXCLUSIVE", "BEGIN EXCLUSIVE", "INSERT INTO plain_settings(key, value) VALUES ('held', 1)"])
        {
            using var command = holder.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        // The store's own files are not read here: closing any file of the database in this
        // process would let go of the locks SQLite holds on it.
        static IReadOnlyList<string> Others(string folder) => FolderSnapshot.Take(folder, name => name.StartsWith(SqlitePreferenceStore.DatabaseFileName, StringComparison.Ordinal));
        var before = Others(data);
        var watch = Stopwatch.StartNew();
        var outcome = GameProcess.Run(Timeout, "--data-dir", data, "--quit-after", "2");

        Assert.True(outcome.ExitCode == 2, $"The window exited with {outcome.ExitCode}:\n{outcome.StandardError}");
        Assert.Contains("in use by another program", outcome.StandardError, StringComparison.Ordinal);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), $"The start took {watch.Elapsed.TotalSeconds:0} s");
        Assert.Equal(before, Others(data));
        Assert.Empty(Directory.GetFiles(data, "*.bad*"));
    }

    [SkippableTheory]
    [InlineData("Escape")]
    [InlineData("a click")]
    public void The_notice_closes_on_a_click_or_escape(string input)
    {
        TestDisplay.Require();
        Skip.If(!Xdotool.Available, "xdotool is not installed.");
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        using var first = DataFolderLock.Take(data);
        var stderr = new StringBuilder();
        using var window = GameProcess.Start(new Dictionary<string, string>(), new StringBuilder(), stderr, "--data-dir", data);
        try
        {
            Assert.True(SpinWait.SpinUntil(() => window.HasExited || FindWindow(window).Length > 0, TimeSpan.FromSeconds(60)), "No window opened.");

            // Sent again each second until the window goes: the first may come while it is still
            // getting ready, or find the window that the library makes first and replaces.
            var watch = Stopwatch.StartNew();
            while (!window.HasExited && watch.Elapsed < TimeSpan.FromSeconds(30))
            {
                try
                {
                    Xdotool.Run("mousemove", "--window", FindWindow(window), "270", "480");
                    if (input == "Escape")
                    {
                        Xdotool.Run("key", "Escape");
                    }
                    else
                    {
                        Xdotool.Run("click", "1");
                    }
                }
                catch (InvalidOperationException)
                {
                    // The window went between the search and the input.
                }

                window.WaitForExit(TimeSpan.FromSeconds(1));
            }

            Assert.True(window.HasExited, $"The notice did not close on {input}.");
            window.WaitForExit();
            Assert.Equal(2, window.ExitCode);
        }
        finally
        {
            if (!window.HasExited)
            {
                window.Kill(entireProcessTree: true);
            }
        }
    }

    private static string FindWindow(Process process)
    {
        try
        {
            return Xdotool.Run("search", "--pid", process.Id.ToString(CultureInfo.InvariantCulture), "--name", $"^{DesktopGame.Title}$")
                .Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? string.Empty;
        }
        catch (InvalidOperationException)
        {
            // Not there yet: xdotool fails when it finds nothing.
            return string.Empty;
        }
    }

    private string PlayedSave()
    {
        var data = Path.Combine(_dir, "data");
        var played = GameProcess.Run(Timeout, "--headless", "--seconds", "5", "--data-dir", data);
        Assert.True(played.ExitCode == 0, played.StandardError);
        return data;
    }
}
