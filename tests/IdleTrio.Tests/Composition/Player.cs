using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Platform;
using IdleTrio.Tests.Ui;
using Xunit;

namespace IdleTrio.Tests.Composition;

/// <summary>
/// The composed game as a player drives it: buttons pressed by name, labels and screens read by
/// name, the save read by key; with the device pieces a player's presses reach: the browser,
/// the sync folder offered at sign-in and the app's end.
/// </summary>
public sealed class Player : IDisposable, IAppLifetime, ICloudFolderChoices
{
    private readonly string[] _folders;

    public Player(string? cloudFolder = null)
    {
        _folders = cloudFolder is null ? [] : [cloudFolder];
        Game = new ComposedGame();
        Game.Host.Services.Add<IExternalPages>(Pages);
        Game.Host.Services.Add<ICloudFolderChoices>(this);
        Game.Host.Services.Add<IAppLifetime>(this);
    }

    public ComposedGame Game { get; }

    public ScreenGame.RecordingPages Pages { get; } = new();

    public int Quits { get; private set; }

    /// <summary>The server clock's time stamp.</summary>
    public int Now => TimeManager.instance!.curTimestamp;

    public UiRoot Ui => Game.Scene.Ui;

    /// <summary>The info panel's text while it shows, else null.</summary>
    public string? Info => Shown("infoScreen") ? Text("infoText") : null;

    /// <summary>Starts the game on a store holding <paramref name="keys"/>, and plays past the start-up run.</summary>
    public void Start(params (string Key, int Value)[] keys)
    {
        var prefs = Game.Host.Services.Get<IPreferenceStore>();
        foreach (var (key, value) in keys)
        {
            prefs.SetInt(key, value);
        }

        Game.StartGame();
        Seconds(3);
    }

    /// <summary>Writes <paramref name="keys"/> into the save and restarts through the start scene, as a restored save does.</summary>
    public void Restart(params (string Key, int Value)[] keys)
    {
        foreach (var (key, value) in keys)
        {
            WriteJson.instance!.SetInt(key, value);
        }

        Game.Host.LoadScene("Awake");
        Game.StartGame();
        Seconds(3);
    }

    public void Press(string name) => Assert.True(Ui.Press(name), $"'{name}' could not be pressed.");

    /// <summary>Presses a menu button unless its menu is already open (a second press would close it).</summary>
    public void Open(string button, string screen)
    {
        if (!Shown(screen))
        {
            Press(button);
        }

        Assert.True(Shown(screen));
    }

    public bool Shown(string name) => (Ui.Find<Widget>(name) ?? throw new InvalidOperationException($"No widget '{name}'.")).ShownInHierarchy;

    public string Text(string name) => Ui.LabelText(name);

    public int Key(string key) => WriteJson.instance!.GetInt(key);

    public void Step(int steps = 1) => Game.Host.Step(steps);

    public void Seconds(double seconds) => Game.Host.RunSeconds(seconds);

    public void Quit() => Quits++;

    public IReadOnlyList<string> Folders() => _folders;

    public void Dispose() => Game.Dispose();
}
