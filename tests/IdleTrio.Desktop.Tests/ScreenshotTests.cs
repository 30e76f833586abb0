using IdleTrio.Desktop.Host;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Ui;
using Microsoft.Xna.Framework;
using SkiaSharp;
using Xunit;

namespace IdleTrio.Desktop.Tests;

/// <summary>
/// The real game in the real window, driven the way a player drives it: buttons pressed by
/// name, and a screenshot of the battle view, every menu, every screen over them and the shop
/// in each language, kept in the repository's screenshots folder for people to look at.
/// </summary>
/// <remarks>
/// The save starts far along (every menu unlocked, prestige open) with every balance at its
/// largest, so the pictures show the longest numbers the labels must hold.
/// </remarks>
public sealed class ScreenshotTests : IDisposable
{
    private static readonly DateTime _now = new(2026, 3, 1, 20, 45, 0, DateTimeKind.Utc);

    private readonly string _dir = Directory.CreateTempSubdirectory("idle-trio-screens-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void Every_menu_and_screen_opens_by_its_button_and_is_photographed()
    {
        TestDisplay.Require();
        var errors = new StringWriter();
        var log = new ConsoleLog(errors);
        var host = GameBootstrap.CreateHost(new ManualClock(_now), log, seed: 3, Path.Combine(_dir, "data"));
        var cloud = Directory.CreateDirectory(Path.Combine(_dir, "Nextcloud")).FullName;
        var pages = new RecordingPages();
        host.Services.Add<ITimeServer>(new InstantTimeServer(_now));
        host.Services.Add<IBattery>(new FixedBattery(new BatteryReading(0.8f, BatteryState.Charging)));
        host.Services.Add<IExternalPages>(pages);
        host.Services.Add<ICloudFolderChoices>(new OneFolder(cloud));
        SeedSave(host.Services.Get<IPreferenceStore>());

        var shots = new List<string>();
        var script = new Script(host, _dir, shots, cloud);
        int exitCode;
        try
        {
            using var game = new DesktopGame(host, CommandLine.Parse(["--quit-after", "240"]), log);
            game.Components.Add(new ScriptRunner(game, script));
            game.Run();
            exitCode = game.ExitCode;
        }
        finally
        {
            GameBootstrap.Shutdown(host);
        }

        Assert.True(script.Failure is null, script.Failure + "\nThe log:\n" + errors);
        Assert.True(exitCode == 0, $"Exit code {exitCode}. The log:\n{errors}");
        Assert.Equal(Script.ShotNames.Length, shots.Count);
        foreach (var shot in shots)
        {
            var kept = TestDisplay.Keep(shot);
            using var bitmap = SKBitmap.Decode(shot);
            Assert.True(bitmap is { Width: 540, Height: 960 }, $"{kept} is not a whole window picture");
        }

        // Each menu shows something of its own where the menus are drawn.
        var menus = shots.Where(s => Path.GetFileName(s).StartsWith("menu-", StringComparison.Ordinal)).ToList();
        var fingerprints = menus.Select(s => Fingerprint(s, top: 420)).ToList();
        Assert.Equal(menus.Count, fingerprints.Distinct().Count());
        Assert.Empty(pages.Opened);
        Assert.DoesNotContain("error:", errors.ToString(), StringComparison.Ordinal);
    }

    private static void SeedSave(IPreferenceStore store)
    {
        store.SetInt("bestStageNum", 2_147_483_647);
        store.SetInt("stageNum", 2_147_483_647);
        store.SetInt("goldCount", 2_100_000_000);
        store.SetInt("diaCount", int.MaxValue);
        store.SetInt("skillPointCount", int.MaxValue);
        store.SetInt("firstskillPoint", 1);
        store.SetInt("firstLog", 1);
        store.SetInt("TransNum", Languages.English);

        // Three hours away: the start shows what the time away paid.
        store.SetInt("TimestampSave", (int)(_now - DateTime.UnixEpoch).TotalSeconds - 10_800);
        for (var h = 0; h < 3; h++)
        {
            store.SetInt("playerlevel" + h, 99_999 + h);
            store.SetInt("playerbestLevel" + h, 99_999 + h);
        }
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

    /// <summary>What to press before each picture, one step at a time, with time for the screen to settle.</summary>
    private sealed class Script(GameHost host, string dir, List<string> shots, string cloud)
    {
        public static readonly string[] ShotNames =
        [
            "screen-afk", "battle", "menu-level", "menu-skill", "menu-boss", "menu-shop", "menu-options",
            "screen-login", "screen-cloud-load", "screen-language", "screen-review", "screen-exit",
            "screen-prestige", "screen-pet", "screen-costume", "screen-locked-badge",
            "lang-ko-shop", "lang-ja-boss", "lang-zh-Hant-skill", "lang-en-options",
        ];

        // Game time for a screen to settle: the camera to reach its framing, the info panel to show.
        private const double SettleSeconds = 1.2;

        private int _next;
        private double _shootAt = -1;

        public string? Failure { get; private set; }

        public bool Done => _next >= ShotNames.Length || Failure is not null;

        private UiRoot Ui => host.CurrentScene!.Ui;

        /// <summary>Runs after each drawn frame; true when a picture is due now.</summary>
        public bool AfterFrame(out string? file)
        {
            file = null;
            if (Done || !Ready())
            {
                return false;
            }

            var now = host.CurrentScene!.Time.Now;
            if (_shootAt < 0)
            {
                try
                {
                    Prepare(ShotNames[_next]);
                }
                catch (Restarting)
                {
                    return false;
                }
                catch (InvalidOperationException e)
                {
                    Failure = $"Before '{ShotNames[_next]}': {e.Message}";
                    return false;
                }

                _shootAt = now + SettleSeconds;
                return false;
            }

            if (now < _shootAt)
            {
                return false;
            }

            _shootAt = -1;
            file = Path.Combine(dir, ShotNames[_next++] + ".png");
            shots.Add(file);
            return true;
        }

        // The game scene is up and its start-up cover has lifted.
        private bool Ready() =>
            host.CurrentScene is { Name: GameBootstrap.GameScene } scene
            && scene.Ui.Find<Widget>(TimeManagerCover) is { Shown: false }
            && scene.Time.Now > 2.5;

        private const string TimeManagerCover = "loadingScreen";

        private void Press(string name)
        {
            if (!Ui.Press(name))
            {
                throw new InvalidOperationException($"'{name}' could not be pressed.");
            }
        }

        private void Prepare(string shot)
        {
            switch (shot)
            {
                case "screen-afk":
                case "battle":
                    break;
                case "menu-level":
                    Press(HudBuilder.LevelMenuButtonName);
                    break;
                case "menu-skill":
                    Press(HudBuilder.SkillMenuButtonName);
                    break;
                case "menu-boss":
                    Press(HudBuilder.BossMenuButtonName);
                    break;
                case "menu-shop":
                    Press(HudBuilder.CashMenuButtonName);
                    break;
                case "menu-options":
                    Press(HudBuilder.OptionMenuButtonName);
                    break;
                case "screen-login":
                    Press("cloudSaveButton");
                    break;
                case "screen-cloud-load":
                    Press("cloudLoginCloseButton");
                    if (!host.Services.Get<ICloudSlot>().SignIn(cloud))
                    {
                        throw new InvalidOperationException("The test's cloud folder would not sign in.");
                    }

                    Press("cloudLoadButton");
                    break;
                case "screen-language":
                    Press("gameLoadCloseButton");
                    Press("languageButton");
                    break;
                case "screen-review":
                    Press("languageCloseButton");
                    UIMgr.instance!.ReviewScreen();
                    break;
                case "screen-exit":
                    Press("reviewLaterButton");
                    Press("optionExitButton");
                    break;
                case "screen-prestige":
                    Press(UIMgr.ExitCloseButtonName);
                    Press(HudBuilder.SkillMenuButtonName);
                    Press("prestigeButton");
                    break;
                case "screen-pet":
                    Press("prestigeCloseButton");
                    Press("petButton");
                    break;
                case "screen-costume":
                    Press("petCancleButton");
                    Press(HudBuilder.CashMenuButtonName);
                    Press("costumeEntry6");
                    break;
                case "screen-locked-badge":
                    Press("costumeCancle");
                    Press("allCloseButton");
                    UIMgr.instance!.NewButtonOn(UIMgr.CashMenu);
                    CashMgrInfo("You must reach Stage 15.");
                    break;
                case "lang-ko-shop":
                    SwitchLanguage(Languages.Korean, HudBuilder.CashMenuButtonName);
                    break;
                case "lang-ja-boss":
                    SwitchLanguage(Languages.Japanese, HudBuilder.BossMenuButtonName);
                    break;
                case "lang-zh-Hant-skill":
                    SwitchLanguage(Languages.TraditionalChinese, HudBuilder.SkillMenuButtonName);
                    break;
                case "lang-en-options":
                    SwitchLanguage(Languages.English, HudBuilder.OptionMenuButtonName);
                    break;
            }
        }

        private static void CashMgrInfo(string text) => IdleTrio.Game.Economy.CashMgr.instance!.InfoScreenText(text);

        // A language change restarts through the start scene; once the new scene is ready the same step runs again and opens the menu.
        private void SwitchLanguage(int language, string menu)
        {
            if (TranslationManager.instance!.curTrans != language)
            {
                TranslationManager.instance.ReStartTranNum(language);
                throw new Restarting();
            }

            Press(menu);
        }
    }

    private sealed class Restarting : Exception
    {
    }

    /// <summary>Takes the script's pictures from the back buffer after the game has drawn each frame.</summary>
    private sealed class ScriptRunner(DesktopGame game, Script script) : DrawableGameComponent(game)
    {
        public override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
        {
            if (script.AfterFrame(out var file))
            {
                ScreenshotWriter.Save(GraphicsDevice, file!);
            }

            if (script.Done)
            {
                game.Exit();
            }
        }
    }

    private sealed class InstantTimeServer(DateTime now) : ITimeServer
    {
        public TimeRequest RequestDate(string url)
        {
            var request = new TimeRequest();
            request.Answer(now);
            return request;
        }
    }

    private sealed class FixedBattery(BatteryReading reading) : IBattery
    {
        public BatteryReading Read() => reading;
    }

    private sealed class RecordingPages : IExternalPages
    {
        public List<Uri> Opened { get; } = [];

        public bool Open(Uri address)
        {
            Opened.Add(address);
            return true;
        }
    }

    private sealed class OneFolder(string folder) : ICloudFolderChoices
    {
        public IReadOnlyList<string> Folders() => [folder];
    }
}
