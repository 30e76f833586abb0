using IdleTrio.Engine.Ui;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using IdleTrio.Tests.Composition;
using IdleTrio.Tests.Platform;

namespace IdleTrio.Tests.Ui;

/// <summary>
/// The composed game with the device pieces the screens touch replaced by ones a test sets:
/// the battery, the browser and the sync folders offered at sign-in. Started and past the
/// start-up run, so every button can be pressed.
/// </summary>
public sealed class ScreenGame : IDisposable
{
    private readonly ComposedGame _game;

    /// <param name="folder">The data folder; a fresh one when null.</param>
    /// <param name="cloudFolders">The folders offered on the login screen.</param>
    /// <param name="battery">What the battery reads; no battery when null.</param>
    /// <param name="deviceLanguage">The device's language tag, which a first start takes; none (English) when null.</param>
    public ScreenGame(TempFolder? folder = null, IReadOnlyList<string>? cloudFolders = null, BatteryReading? battery = null, string? deviceLanguage = null)
    {
        _game = new ComposedGame(folder);
        if (deviceLanguage is not null)
        {
            _game.Host.Services.Add<IDeviceLanguage>(new DeviceLanguage(deviceLanguage));
        }

        Battery = new SetBattery { Reading = battery ?? BatteryReading.None };
        _game.Host.Services.Add<IBattery>(Battery);
        _game.Host.Services.Add<IExternalPages>(Pages);
        _game.Host.Services.Add<ICloudFolderChoices>(new ListedFolders(cloudFolders ?? []));
        _game.StartGame();
        _game.Host.RunSeconds(2);
    }

    public ComposedGame Game => _game;

    public SetBattery Battery { get; }

    public RecordingPages Pages { get; } = new();

    public UiRoot Ui => _game.Scene.Ui;

    public UIMgr Screens => UIMgr.instance!;

    /// <summary>The text the info panel shows now, or null while it is hidden.</summary>
    public string? Info => Ui.Find<Widget>(CashMgr.InfoScreenName) is { Shown: true } ? Ui.LabelText(CashMgr.InfoTextName) : null;

    public bool Shown(string name) => (Ui.Find<Widget>(name) ?? throw new InvalidOperationException($"No widget '{name}'.")).ShownInHierarchy;

    public void Press(string name)
    {
        if (!Ui.Press(name))
        {
            throw new InvalidOperationException($"'{name}' could not be pressed.");
        }
    }

    public void Step(int steps = 1) => _game.Host.Step(steps);

    public void RunSeconds(double seconds) => _game.Host.RunSeconds(seconds);

    /// <summary>Sets the best stage as if it had been reached.</summary>
    public void BestStage(int best)
    {
        var stage = StageMgr.instance!;
        stage.bestStageNum = best;
        stage.stageNum = Math.Min(stage.stageNum, best);
    }

    public void Dispose() => _game.Dispose();

    private sealed class DeviceLanguage(string tag) : IDeviceLanguage
    {
        public string LanguageTag => tag;
    }

    public sealed class SetBattery : IBattery
    {
        public BatteryReading Reading { get; set; }

        public BatteryReading Read() => Reading;
    }

    public sealed class RecordingPages : IExternalPages
    {
        public List<Uri> Opened { get; } = [];

        public bool Open(Uri address)
        {
            Opened.Add(address);
            return true;
        }
    }

    private sealed class ListedFolders(IReadOnlyList<string> folders) : ICloudFolderChoices
    {
        public IReadOnlyList<string> Folders() => folders;
    }
}
