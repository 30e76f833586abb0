using SkiaSharp;
using Xunit;

namespace IdleTrio.Desktop.Tests;

/// <summary>
/// The real game in a real window, driven the way a player drives it: the screen tour presses
/// buttons by name and takes a picture of the offline reward, the battle view, every menu, every
/// screen over them, one menu in each language, and the HUD in a narrow, a wide and the smallest
/// window. The pictures are kept in the repository's screenshots folder for people to look at.
/// </summary>
/// <remarks>
/// The tour runs as a child process: the window library holds one game window per process, and
/// the renderer's test has this one's. Its save starts far along with every balance at its
/// largest, so the pictures show the longest numbers the labels must hold.
/// </remarks>
public sealed class ScreenshotTests : IDisposable
{
    private static readonly string[] _expected =
    [
        "screen-afk", "battle", "cast-dash-fire", "cast-thunder-heal", "cast-taunt-invincible", "menu-level",
        "menu-skill", "skill-detail", "skill-enhance", "skill-slots", "skill-gacha", "skill-gacha-result",
        "menu-boss", "menu-boss-countdown", "menu-shop", "menu-options",
        "screen-login", "screen-cloud-load", "screen-language", "screen-review", "screen-exit",
        "screen-prestige", "screen-prestige-bought", "screen-pet", "battle-pet", "screen-costume", "screen-locked-badge", "screen-no-skills",
        "lang-ko-shop", "lang-ja-boss", "lang-ja-prestige", "lang-ja-pet", "lang-ja-progress", "lang-zh-Hant-skill", "lang-zh-Hant-skill-detail",
        "lang-zh-Hant-skill-slots", "lang-zh-Hant-skill-gacha", "lang-en-options", "screen-progress",
        "window-400x960-level", "window-400x960-battle", "window-1280x720-battle", "window-1280x720-shop",
        "window-400x720-options",
        "window-540x960-shop-countdown", "window-400x960-level-unaffordable", "window-540x960-locked-menus",
        "window-400x960-stage-cover", "window-400x960-stage-fade", "window-1280x720-balances",
        "window-1280x720-level", "window-1280x720-skill", "window-1280x720-prestige", "window-1280x720-pet", "window-1280x720-boss",
        "window-1280x720-shop-costume", "window-1280x720-options", "window-1280x720-progress", "window-1280x720-language",
        "window-1920x1080-battle", "window-1920x1080-level", "window-1920x1080-skill", "window-1920x1080-prestige", "window-1920x1080-pet",
        "window-1920x1080-boss", "window-1920x1080-shop-costume", "window-1920x1080-options", "window-1920x1080-progress",
        "window-1920x1080-language", "window-2560x1080-battle", "window-2560x1080-level", "window-2560x1080-options",
        "feedback-refusal-gold", "feedback-level-switch", "feedback-refusal-gems", "feedback-gacha-reveal", "feedback-refusal-mp",
        "feedback-prestige-ask", "feedback-costume-worn", "feedback-event-banner", "feedback-refusal-event",
        "feedback-ja-refusal-gems", "feedback-ja-gacha-reveal", "feedback-ja-prestige-ask", "feedback-ja-event-banner", "feedback-ja-refusal-mp",
        "window-1280x720-feedback-event-banner", "window-1280x720-feedback-prestige-ask",
        "lang-ko-short-shop", "lang-ko-short-progress", "lang-ko-short-prestige",
        "lang-ja-short-shop", "lang-ja-short-progress", "lang-ja-short-prestige",
        "lang-zh-Hant-short-shop", "lang-zh-Hant-short-progress", "lang-zh-Hant-short-prestige",
    ];

    private readonly string _dir = Directory.CreateTempSubdirectory("idle-trio-screens-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void Every_menu_and_screen_opens_by_its_button_and_is_photographed()
    {
        TestDisplay.Require();
        var (exitCode, output, errors) = RunTour(TimeSpan.FromSeconds(240));

        Assert.True(exitCode == 0, $"The tour exited with {exitCode}:\n{errors}");
        var shots = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(_expected, shots.Select(Path.GetFileNameWithoutExtension));
        foreach (var shot in shots)
        {
            var kept = TestDisplay.Keep(shot);
            using var bitmap = SKBitmap.Decode(shot);
            var (width, height) = WindowSize(Path.GetFileNameWithoutExtension(shot));
            Assert.True(bitmap.Width == width && bitmap.Height == height, $"{kept} is not a whole {width} x {height} window picture");
        }

        // Each menu shows something of its own where the menus are drawn.
        var menus = shots.Where(s => Path.GetFileName(s).StartsWith("menu-", StringComparison.Ordinal)).ToList();
        Assert.Equal(menus.Count, menus.Select(s => Fingerprint(s, top: 420)).Distinct().Count());
    }

    // "window-WxH-..." pictures are taken at that size (the tour also checks that no shown widget
    // sticks out of the window there); the others at the window's default size.
    private static (int Width, int Height) WindowSize(string shot) =>
        shot.Split('-') is ["window", var size, ..] && size.Split('x') is [var w, var h]
            ? (int.Parse(w, System.Globalization.CultureInfo.InvariantCulture), int.Parse(h, System.Globalization.CultureInfo.InvariantCulture))
            : (540, 960);

    private (int ExitCode, string Output, string Errors) RunTour(TimeSpan timeout)
    {
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, TourProcess.AssemblyFile)), "The screen tour is built beside the tests.");
        return TourProcess.Run("The tour", timeout, null, _dir);
    }

    private static string Fingerprint(string file, int top)
    {
        using var bitmap = SKBitmap.Decode(file);
        var hash = new HashCode();
        for (var y = top; y < bitmap.Height - 110; y += 7)
        {
            for (var x = 0; x < bitmap.Width; x += 7)
            {
                hash.Add(bitmap.GetPixel(x, y).ToString());
            }
        }

        return hash.ToHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
