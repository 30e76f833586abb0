using System.Diagnostics;
using System.Globalization;
using IdleTrio.Desktop.Host;
using IdleTrio.Engine.Timing;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Ui;

namespace IdleTrio.ScreenTour;

/// <summary>
/// The game in a window for a test that moves the real pointer onto the level menu button and
/// waits for its tooltip. Prints "ready X Y" (the button's middle in window pixels) once the
/// start-up cover has lifted; after a line arrives on standard input it closes and prints
/// "hover G R T": the game seconds and the real seconds from the pointer's arrival on the button
/// to its tip showing, and the tip's title; "hover none" when no tip showed.
/// With typing set it opens the cloud login instead, says "ready X Y" with the middle of its
/// field, and at the end prints "typed [T] title [L]": what the field holds and the login's title.
/// </summary>
internal static class HoverProbe
{
    public static int Run(bool typing = false)
    {
        var folder = Directory.CreateTempSubdirectory("idle-trio-hover-").FullName;
        try
        {
            var now = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
            var errors = new StringWriter();
            var log = new ConsoleLog(errors);
            var host = GameBootstrap.CreateHost(new ManualClock(now), log, seed: 3, Path.Combine(folder, "data"));
            host.Services.Add<ITimeServer>(new InstantTimeServer(now));
            var watch = new Watch(host, typing);
            var input = new Thread(() =>
            {
                Console.In.ReadLine();
                Volatile.Write(ref watch.Finishing, true);
            })
            { IsBackground = true };
            input.Start();

            try
            {
                using var game = new DesktopGame(host, CommandLine.Parse(["--quit-after", "120"]), log) { Report = TextWriter.Null };
                game.Components.Add(new Runner(game, watch));
                game.Run();
            }
            finally
            {
                GameBootstrap.Shutdown(host);
            }

            Console.Out.WriteLine(watch.Report());
            Console.Out.Flush();
            var written = errors.ToString();
            if (written.Contains("error:", StringComparison.Ordinal))
            {
                Console.Error.WriteLine("The game's log:\n" + written);
                return 1;
            }

            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class Watch(IdleTrio.Engine.Scenes.GameHost host, bool typing)
    {
        public bool Finishing;
        private readonly Stopwatch _real = Stopwatch.StartNew();
        private bool _ready;
        private UiRect _target;
        private double _arrivedGame = -1;
        private double _arrivedReal;
        private double _shownGame = -1;
        private double _shownReal;
        private string _title = string.Empty;
        private string _typed = string.Empty;

        /// <summary>After each frame's steps: true once the run should end.</summary>
        public bool Frame()
        {
            if (host.CurrentScene is not { Name: GameBootstrap.GameScene } scene)
            {
                return false;
            }

            if (!_ready)
            {
                if (scene.Ui.Find<Widget>("loadingScreen") is { Shown: false } && scene.Time.Now > 2.5)
                {
                    _ready = true;
                    if (typing)
                    {
                        scene.Ui.Press(HudBuilder.OptionMenuButtonName);
                        scene.Ui.Press("cloudSaveButton");
                    }

                    _target = scene.Ui.Find<Widget>(typing ? "cloudTypedFolderField" : HudBuilder.LevelMenuButtonName)!.ScreenRect;
                    var at = _target.Center;
                    Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ready {(int)at.X} {(int)at.Y}"));
                    Console.Out.Flush();
                }

                return false;
            }

            if (typing)
            {
                _title = scene.Ui.LabelText("cloudLoginTitle");
                _typed = CloudSaveMgr.instance!.TypedFolder;
                return Volatile.Read(ref Finishing);
            }

            var input = scene.Input;
            var p = input.MousePosition;
            var over = input.HasMouse && p.X >= _target.X && p.X <= _target.Right && p.Y >= _target.Y && p.Y <= _target.Bottom;
            if (over && _arrivedGame < 0)
            {
                _arrivedGame = scene.Time.Now;
                _arrivedReal = _real.Elapsed.TotalSeconds;
            }

            if (_arrivedGame >= 0 && _shownGame < 0 && TooltipMgr.instance is { TipShown: true })
            {
                _shownGame = scene.Time.Now;
                _shownReal = _real.Elapsed.TotalSeconds;
                _title = scene.Ui.LabelText("tooltipTitle");
            }

            return Volatile.Read(ref Finishing);
        }

        public string Report() => typing
            ? $"typed [{_typed}] title [{_title}]"
            : _shownGame < 0
            ? "hover none"
            : string.Create(CultureInfo.InvariantCulture, $"hover {_shownGame - _arrivedGame:0.000} {_shownReal - _arrivedReal:0.000} {_title}");
    }

    private sealed class Runner(DesktopGame game, Watch watch) : Microsoft.Xna.Framework.GameComponent(game)
    {
        public override void Update(Microsoft.Xna.Framework.GameTime gameTime)
        {
            if (watch.Frame())
            {
                game.Exit();
            }
        }
    }
}
