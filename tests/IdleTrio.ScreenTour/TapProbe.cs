using System.Globalization;
using IdleTrio.Desktop.Host;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Platform;

namespace IdleTrio.ScreenTour;

/// <summary>
/// A window whose whole area is one button, for a test that clicks and taps Escape on it from
/// outside. Prints "ready" once the window is up and stepping; after a line arrives on standard
/// input it runs a few more steps, closes, and prints what the steps saw:
/// "clicks C presses P backs B held H" (H the steps that saw the button held after its press).
/// </summary>
internal static class TapProbe
{
    // Steps run after the test said it is done, so the last taps are taken.
    private const int SettleSteps = 10;

    public static int Run()
    {
        var errors = new StringWriter();
        var log = new ConsoleLog(errors);
        var host = new GameHost(new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)), log, seed: 5);
        var lifetime = new DesktopAppLifetime();
        host.Services.Add<IAppLifetime>(lifetime);
        var counter = new TapCounter(lifetime);
        host.RegisterScene(GameBootstrap.StartScene, new Composer(s =>
        {
            var button = s.Ui.Add(new Button("everywhere"));
            button.Stretch();
            button.Click += _ => counter.Clicks++;
            s.CreateObject("counter").AddComponent(counter);
        }));

        var input = new Thread(() =>
        {
            Console.In.ReadLine();
            Volatile.Write(ref counter.Finishing, true);
        })
        { IsBackground = true };
        input.Start();

        using (var game = new DesktopGame(host, CommandLine.Parse(["--quit-after", "120"]), log) { Report = TextWriter.Null })
        {
            game.Run();
        }

        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"clicks {counter.Clicks} presses {counter.Presses} backs {counter.Backs} held {counter.Held}"));
        Console.Out.Flush();
        var written = errors.ToString();
        if (written.Contains("error:", StringComparison.Ordinal))
        {
            Console.Error.WriteLine("The game's log:\n" + written);
            return 1;
        }

        return 0;
    }

    /// <summary>Counts the primary presses and back-key presses the steps saw, and ends the run when told.</summary>
    private sealed class TapCounter(DesktopAppLifetime lifetime) : Component
    {
        public bool Finishing;
        public int Clicks;
        public int Presses;
        public int Backs;
        public int Held;
        private int _steps;
        private int _settle = SettleSteps;

        public override StepPhase Phase => StepPhase.Input;

        protected override void OnFixedStep()
        {
            var input = Scene.Input;
            Presses += input.TryGetPrimaryPress(out _) ? 1 : 0;
            Backs += input.BackKeyPressed ? 1 : 0;
            Held += input.MouseButtonHeld && !input.MouseButtonDown ? 1 : 0;

            // The first steps run once the window is up and showing.
            if (++_steps == 25)
            {
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
            }

            if (Volatile.Read(ref Finishing) && --_settle == 0)
            {
                lifetime.Quit();
            }
        }
    }

    private sealed class Composer(Action<Scene> compose) : ISceneComposer
    {
        public void Compose(Scene scene) => compose(scene);
    }
}
