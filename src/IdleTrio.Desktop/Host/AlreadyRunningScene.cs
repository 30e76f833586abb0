using System.Numerics;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// The window of a start that found the game already running on its data folder, or its save
/// held by another program: one plain notice that says so, and nothing else. It opens no store, reads and writes nothing in the
/// data folder, and closes on a click, on Escape or with the window.
/// </summary>
public sealed class AlreadyRunningScene : ISceneComposer
{
    public const string Text = "Idle Trio is already running with this save. Close the other window first.";

    public const string NoticeName = "alreadyRunningNotice";

    public const string HintText = "Click or press Escape to close.";

    /// <summary>The notice's background.</summary>
    public static readonly Rgba Background = Rgba.FromBytes(40, 28, 22);

    /// <summary>What the notice of a save held by another program says.</summary>
    public const string InUseText = "The save is in use by another program. Close that program, then start Idle Trio again.";

    private readonly string _text;

    private AlreadyRunningScene(string text) => _text = text;

    /// <summary>A host for the window that shows the notice: no save, no log file, no sound of its own.</summary>
    /// <param name="clock">The window's clock.</param>
    /// <param name="log">The console log.</param>
    /// <param name="text">What the notice says; that the game already runs unless given.</param>
    public static GameHost CreateHost(IClock clock, ILog log, string text = Text)
    {
        var host = new GameHost(clock, log, seed: 0);
        host.Services.Add<IAppLifetime>(new DesktopAppLifetime());
        host.RegisterScene(GameBootstrap.StartScene, new AlreadyRunningScene(text));
        return host;
    }

    public void Compose(Scene scene)
    {
        var notice = scene.Ui.Add(new Button(NoticeName) { Color = Background });
        notice.Stretch();
        var text = notice.Add(new Label("alreadyRunningText", _text) { FontSize = 60f, Bold = true, Color = Rgba.FromBytes(255, 248, 232), Wrap = true });
        text.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(900f, 360f));
        text.RaycastTarget = false;
        var hint = notice.Add(new Label("alreadyRunningHint", HintText) { FontSize = 40f, Color = Rgba.FromBytes(214, 196, 170), Wrap = true });
        hint.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(900f, 120f));
        hint.RaycastTarget = false;

        var closer = new Closer();
        notice.Click += _ => closer.Close();
        scene.CreateObject(nameof(AlreadyRunningScene)).AddComponent(closer);
    }

    /// <summary>Closes the window on Escape, or when the notice is clicked.</summary>
    private sealed class Closer : Component
    {
        public override StepPhase Phase => StepPhase.Input;

        public void Close() => Scene.Services.Get<IAppLifetime>().Quit();

        protected override void OnFixedStep()
        {
            if (Scene.Input.BackKeyPressed)
            {
                Close();
            }
        }
    }
}
