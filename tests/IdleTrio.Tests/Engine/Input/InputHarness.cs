using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Input;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Engine.Ui;

namespace IdleTrio.Tests.Engine.Input;

/// <summary>
/// A real host with one scene whose input-phase component writes down what each step
/// saw of the devices, so a test can feed events between steps as the desktop host does.
/// </summary>
internal sealed class InputHarness
{
    private InputHarness(GameHost host, InputWatcher watcher)
    {
        Host = host;
        Watcher = watcher;
    }

    public GameHost Host { get; }

    public InputWatcher Watcher { get; }

    public InputSystem Input => Host.Input;

    public Scene Scene => Host.CurrentScene!;

    public UiRoot Ui => Scene.Ui;

    /// <param name="buildUi">Builds the scene's widgets before the first step.</param>
    public static InputHarness Create(Action<UiRoot>? buildUi = null)
    {
        var host = new GameHost(new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)), NullLog.Instance, 1);
        InputWatcher? watcher = null;
        host.RegisterScene("Input", new Composer(s =>
        {
            watcher = s.CreateObject("watcher").AddComponent<InputWatcher>();
            buildUi?.Invoke(s.Ui);
        }));
        host.LoadScene("Input");

        // The host tells the window before the first frame; the reference size keeps one screen pixel per reference pixel.
        host.Input.SetScreen(1080, 1920, 160f);
        return new InputHarness(host, watcher!);
    }

    public void Step(int steps = 1) => Host.Step(steps);

    private sealed class Composer(Action<Scene> compose) : ISceneComposer
    {
        public void Compose(Scene scene) => compose(scene);
    }
}
