using SkiaSharp;
using Xunit;

namespace IdleTrio.Desktop.Tests;

/// <summary>The window's first cover, drawn before the fonts and pictures are made: the game's title and how far the making has got.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartupCoverTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("idle-trio-cover-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void The_first_cover_shows_the_title_over_a_bar_filled_as_far_as_the_loading_has_got()
    {
        TestDisplay.Require();
        var shot = Path.Combine(_dir, "startup-cover.png");

        // In a process of its own: a process holds one game window, and this test host already has the renderer's.
        var (exit, _, errors) = TourProcess.Run("The cover probe", TimeSpan.FromSeconds(90), null, "--cover", shot, "0.25");
        Assert.True(exit == 0, $"The cover probe exited with {exit}:\n{errors}");

        Assert.True(File.Exists(shot));
        var kept = TestDisplay.Keep(shot);
        using var bitmap = SKBitmap.Decode(shot);

        // 540 x 960: the game's canvas at half size, the bar 360 px wide about the middle, 30 px under it.
        var barY = 480 + 30;
        Assert.True(IsGold(bitmap.GetPixel(270 - 180 + 30, barY)), $"the filled quarter of the bar (see {kept})");
        Assert.False(IsGold(bitmap.GetPixel(270 + 90, barY)), $"the bar past its quarter (see {kept})");

        // The title's gold letters across the middle, 60 px above it.
        var gold = 0;
        for (var x = 100; x < 440; x++)
        {
            for (var y = 480 - 100; y < 480 - 20; y++)
            {
                gold += IsGold(bitmap.GetPixel(x, y)) ? 1 : 0;
            }
        }

        Assert.True(gold > 1500, $"{gold} gold pixels of the title (see {kept})");
    }

    private static bool IsGold(SKColor c) => c.Red > 220 && c.Green > 190 && c.Blue < 160;
}
