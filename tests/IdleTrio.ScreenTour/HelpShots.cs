/*
 * Takes nine pictures of the running game, one after another, as a script driven by the draw loop.
 * Run builds a host on throwaway folders, writes a far-along save into its preferences and adds a
 * Runner to the game. After each drawn frame Runner asks Steps whether a picture is due and saves
 * the frame if a path comes back. Steps works through Names by index, and most steps start from
 * the screen the one before left open, so their order matters. Run then compares the number taken
 * with the list and returns 0 or 1; a wrong argument count gives 2.
 */
using System.Globalization;
using IdleTrio.Desktop.Host;
using IdleTrio.Engine.Input;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Ui;

namespace IdleTrio.ScreenTour;

/// <summary>
/// Pictures of the help a desktop player reaches for, in one language at one window size: the
/// loading cover, tooltips (the pointer moved through the input system), F1's three pages and
/// the cloud login with no folder found and with folders found, each with a folder being typed.
/// Usage: --help-shots DIR LANGUAGE WIDTH HEIGHT; prints each picture's path.
/// </summary>
internal static class HelpShots
{
    /// <summary>
    /// Each entry is a file name and also the case label Prepare switches on, so a new name needs a
    /// case there. "cover" has to come first because it can be taken only while the game is
    /// loading.
    /// </summary>
    public static readonly string[] Names =
    [
        "cover", "tip-level", "tip-fire", "tip-music", "help-keys", "help-mouse", "help-play", "cloud-none", "cloud-found",
    ];

    public static int Run(string dir, int language, int width, int height)
    {
        dir = Directory.CreateDirectory(dir).FullName;
        var data = Directory.CreateTempSubdirectory("idle-trio-shots-").FullName;
        var home = Directory.CreateTempSubdirectory("idle-trio-home-").FullName;
        try
        {
            var now = new DateTime(2026, 3, 1, 20, 45, 0, DateTimeKind.Utc);
            var errors = new StringWriter();
            var log = new ConsoleLog(errors);
            var host = GameBootstrap.CreateHost(new ManualClock(now), log, seed: 3, Path.Combine(data, "data"));
            host.Services.Add<ITimeServer>(new InstantTimeServer(now));
            // Starts with no folders for "cloud-none"; Prepare registers the two in home just
            // before "cloud-found".
            host.Services.Add<ICloudFolderChoices>(new Offered([]));
            var store = host.Services.Get<IPreferenceStore>();
            // Written before the game runs, so the game scene finds these values when it starts.
            store.SetInt("bestStageNum", 120);
            store.SetInt("stageNum", 120);
            store.SetInt("firstLog", 1);
            store.SetInt("TransNum", language);
            store.SetInt("SkillLevel4", 12);
            store.SetInt("SkillOn4_0", 1);
            store.SetInt("SkillLevel6", 3);
            store.SetInt("SkillOn6_0", 1);
            var shots = new Steps(host, dir, [Path.Combine(home, "Nextcloud"), Path.Combine(home, "Sync")]);
            foreach (var f in shots.Found)
            {
                Directory.CreateDirectory(f);
            }

            try
            {
                // The time limit ends a run that gets stuck on a step, and the count check below
                // then reports it. The game is disposed when this block ends, before the host is
                // shut down and the folders are deleted.
                using var game = new DesktopGame(host, CommandLine.Parse(["--quit-after", "120"]), log) { Report = TextWriter.Null };
                game.Components.Add(new Runner(game, shots, width, height));
                game.Run();
            }
            finally
            {
                GameBootstrap.Shutdown(host);
            }

            foreach (var shot in shots.Taken)
            {
                Console.WriteLine(shot);
            }

            // An error in the log fails the run even when all nine pictures were taken.
            if (shots.Taken.Count != Names.Length || errors.ToString().Contains("error:", StringComparison.Ordinal))
            {
                Console.Error.WriteLine($"{shots.Taken.Count} of {Names.Length} pictures; the game's log:\n{errors}");
                return 1;
            }

            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
            Directory.Delete(home, recursive: true);
        }
    }

    private sealed class Offered(IReadOnlyList<string> folders) : ICloudFolderChoices
    {
        public IReadOnlyList<string> Folders() => folders;
    }

    private sealed class Steps(GameHost host, string dir, string[] found)
    {
        private int _next;
        /// <summary>
        /// Scene time at which the current picture falls due; negative while its screen is still to
        /// be prepared.
        /// </summary>
        private double _shootAt = -1;

        public string[] Found => found;

        public List<string> Taken { get; } = [];

        public bool Done => _next >= Names.Length;

        /// <summary>After each drawn frame: the picture's path when one is due now.</summary>
        public string? AfterFrame()
        {
            if (Done || host.CurrentScene is not { Name: GameBootstrap.GameScene } scene)
            {
                return null;
            }

            var ui = scene.Ui;
            var name = Names[_next];
            // Needs no preparation, only a frame where the bar is past 0.3 with the cover still
            // up. Until one comes, every later picture waits.
            if (name == "cover")
            {
                // The cover while its bar is on its way.
                if (ui.Find<Image>(LoadingBar.FillName) is { FillAmount: > 0.3f } && ui.Find<Widget>("loadingScreen") is { Shown: true })
                {
                    return Take(name);
                }

                return null;
            }

            if (ui.Find<Widget>("loadingScreen") is { Shown: true } || scene.Time.Now < 2.5)
            {
                return null;
            }

            // Each remaining picture takes two visits. Prepared at scene time 2.5, it falls due at
            // 3.5, and the first frame drawn from then on is saved; the second between lets
            // tooltips and menus appear.
            if (_shootAt < 0)
            {
                Prepare(scene, name);
                _shootAt = scene.Time.Now + 1.0;
                return null;
            }

            return scene.Time.Now >= _shootAt ? Take(name) : null;
        }

        /// <summary>
        /// Moves on to the next name at once, so the caller must save the returned path from this
        /// same frame.
        /// </summary>
        private string Take(string name)
        {
            _shootAt = -1;
            _next++;
            var file = Path.Combine(dir, name + ".png");
            Taken.Add(file);
            return file;
        }

        private void Prepare(Scene scene, string name)
        {
            var ui = scene.Ui;
            switch (name)
            {
                case "tip-level":
                    Hover(scene, HudBuilder.LevelMenuButtonName);
                    break;
                case "tip-fire":
                    Hover(scene, "fireButton");
                    break;
                case "tip-music":
                    ui.Press(HudBuilder.OptionMenuButtonName);
                    Hover(scene, "bgmButton");
                    break;
                case "help-keys":
                    // Takes the pointer off the music button, so its tooltip does not stay over
                    // the help.
                    scene.Input.MouseMove(new System.Numerics.Vector2(2f, 2f));
                    ui.Press("allCloseButton");
                    scene.Input.KeyDown(Key.F1);
                    break;
                case "help-mouse":
                    ui.Press("helpTab1");
                    break;
                case "help-play":
                    ui.Press("helpTab2");
                    break;
                case "cloud-none":
                    ui.Press("helpCloseButton");
                    ui.Press(HudBuilder.OptionMenuButtonName);
                    ui.Press("cloudSaveButton");
                    Type(scene, "~/Sync/Idle Trio");
                    break;
                case "cloud-found":
                    // The login is closed before the choices change and opened again after, so it
                    // opens with the two folders on offer.
                    ui.Press("cloudLoginCloseButton");
                    host.Services.Add<ICloudFolderChoices>(new Offered(found));
                    ui.Press("cloudSaveButton");
                    break;
            }
        }

        /// <summary>
        /// Looks the widget up after any menu press, so the pointer goes to where it now stands. A
        /// missing widget throws, which ends the run.
        /// </summary>
        private static void Hover(Scene scene, string name)
        {
            var widget = scene.Ui.Find<Widget>(name) ?? throw new InvalidOperationException($"No widget '{name}'.");
            scene.Input.MouseMove(widget.ScreenRect.Center);
        }

        private static void Type(Scene scene, string text)
        {
            foreach (var c in text)
            {
                scene.Input.TextTyped(c);
            }
        }
    }

    private sealed class Runner(DesktopGame game, Steps steps, int width, int height) : Microsoft.Xna.Framework.DrawableGameComponent(game)
    {
        private bool _sized;

        public override void Update(Microsoft.Xna.Framework.GameTime gameTime)
        {
            // Resizes once, on the first update, when the game is already running.
            if (!_sized)
            {
                _sized = true;
                game.ResizeWindow(width, height);
            }
        }

        public override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
        {
            if (steps.AfterFrame() is { } file)
            {
                ScreenshotWriter.Save(GraphicsDevice, file);
            }

            // Checked after the save, so the last picture is written before the game exits.
            if (steps.Done)
            {
                game.Exit();
            }
        }
    }

    /// <summary>Reads "DIR LANGUAGE WIDTH HEIGHT".</summary>
    public static int FromArgs(string[] args) => args is [var dir, var language, var width, var height]
        ? Run(dir, int.Parse(language, CultureInfo.InvariantCulture), int.Parse(width, CultureInfo.InvariantCulture), int.Parse(height, CultureInfo.InvariantCulture))
        : 2;
}
