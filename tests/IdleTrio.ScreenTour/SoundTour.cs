using System.Globalization;
using IdleTrio.Desktop.Host;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Composition.Hud;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Ui;

namespace IdleTrio.ScreenTour;

/// <summary>
/// Plays a short session in the window for a test that records what the sound device plays:
/// the first wave, a menu press, a gold event, then the effects switch and the music switch
/// turned off, each pressed by name as a player presses it. Before each it prints one line
/// "NAME BYTES": the recording file's length at that moment, which places the moment in the
/// recording. Exits 0 when every press was taken, 1 with the reason on standard error.
/// </summary>
/// <remarks>
/// Usage: IdleTrio.ScreenTour --sound RECORDING DATA-FOLDER. The sound device is the caller's
/// to point at RECORDING (OpenAL Soft's wave output).
/// </remarks>
internal static class SoundTour
{
    /// <summary>The moments printed, in order, with the game-scene seconds (after the start-up cover) at which each comes.</summary>
    public static readonly (string Name, double At)[] Moments =
    [
        ("ready", 0),
        ("press", 4),
        ("close", 4.5),
        ("gold", 5.5),
        ("options", 14),
        ("sound-off", 14.5),
        ("music-off", 18),
        ("end", 21),
    ];

    public static int Run(string recording, string dataDir)
    {
        var now = new DateTime(2026, 3, 1, 20, 45, 0, DateTimeKind.Utc);
        var errors = new StringWriter();
        var log = new ConsoleLog(errors);
        var host = GameBootstrap.CreateHost(new ManualClock(now), log, seed: 7, dataDir);
        host.Services.Add<ITimeServer>(new InstantTimeServer(now));
        host.Services.Add<IBattery>(new FixedBattery(new BatteryReading(0.8f, BatteryState.Charging)));
        Seed(host.Services.Get<IPreferenceStore>(), now);

        var script = new Script(host, recording);
        int exitCode;
        try
        {
            using var game = new DesktopGame(host, CommandLine.Parse(["--quit-after", "90"]), log) { Report = TextWriter.Null };
            game.Components.Add(new Runner(game, script));
            game.Run();
            exitCode = game.ExitCode;
            if (!game.AudioAvailable)
            {
                script.Failure ??= "No sound device was opened.";
            }
        }
        finally
        {
            GameBootstrap.Shutdown(host);
        }

        if (script.Failure is null && !script.Done)
        {
            script.Failure = "The window closed before the session ended.";
        }

        if (script.Failure is not null || exitCode != 0 || errors.ToString().Contains("error:", StringComparison.Ordinal))
        {
            Console.Error.WriteLine(script.Failure ?? $"The game exited with {exitCode}.");
            Console.Error.WriteLine("The game's log:\n" + errors);
            return 1;
        }

        return 0;
    }

    // Far enough along for the boss menu (stage 10), a party strong enough to win its waves at once,
    // the gold event ready, and no time away to report.
    private static void Seed(IPreferenceStore store, DateTime now)
    {
        store.SetInt("bestStageNum", 12);
        store.SetInt("stageNum", 12);
        store.SetInt("goldbossCount", 180);
        store.SetInt("firstskillPoint", 1);
        store.SetInt("firstLog", 1);
        store.SetInt("TransNum", Languages.English);
        store.SetInt("TimestampSave", (int)(now - DateTime.UnixEpoch).TotalSeconds);
        for (var h = 0; h < 3; h++)
        {
            store.SetInt("playerlevel" + h, 60);
            store.SetInt("playerbestLevel" + h, 60);
        }
    }

    private sealed class Script(GameHost host, string recording)
    {
        private int _next;
        private double _readyAt = -1;
        private bool _sceneMarked;

        public string? Failure { get; set; }

        public bool Done => _next >= Moments.Length;

        /// <summary>Runs once a frame: marks the game scene's start, then presses what falls due.</summary>
        public void Update()
        {
            if (Done || Failure is not null || host.CurrentScene is not { Name: GameBootstrap.GameScene } scene)
            {
                return;
            }

            if (!_sceneMarked)
            {
                _sceneMarked = true;
                Mark("scene");
            }

            if (_readyAt < 0)
            {
                // The start-up cover has lifted and the first wave is on its way.
                if (scene.Ui.Find<Widget>("loadingScreen") is { Shown: false } && scene.Time.Now > 1.5)
                {
                    _readyAt = scene.Time.Now;
                }
                else
                {
                    return;
                }
            }

            var (name, at) = Moments[_next];
            if (scene.Time.Now - _readyAt < at)
            {
                return;
            }

            Mark(name);
            _next++;
            try
            {
                Act(name, scene.Ui);
            }
            catch (InvalidOperationException e)
            {
                Failure = $"At '{name}': {e.Message}";
            }
        }

        private static void Act(string name, UiRoot ui)
        {
            switch (name)
            {
                case "press":
                case "close":
                    Press(ui, HudBuilder.LevelMenuButtonName);
                    break;
                case "gold":
                    Press(ui, HudBuilder.BossMenuButtonName);
                    Press(ui, BossMenuBuilder.GoldBossButtonName);
                    break;
                case "options":
                    Press(ui, HudBuilder.OptionMenuButtonName);
                    break;
                case "sound-off":
                    Press(ui, "soundButton");
                    break;
                case "music-off":
                    Press(ui, "bgmButton");
                    break;
            }
        }

        private static void Press(UiRoot ui, string name)
        {
            if (!ui.Press(name))
            {
                throw new InvalidOperationException($"'{name}' could not be pressed.");
            }
        }

        private void Mark(string name)
        {
            var bytes = File.Exists(recording) ? new FileInfo(recording).Length : 0;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {bytes}"));
            Console.Out.Flush();
        }
    }

    private sealed class Runner(DesktopGame game, Script script) : Microsoft.Xna.Framework.GameComponent(game)
    {
        public override void Update(Microsoft.Xna.Framework.GameTime gameTime)
        {
            script.Update();
            if (script.Done || script.Failure is not null)
            {
                game.Exit();
            }
        }
    }
}
