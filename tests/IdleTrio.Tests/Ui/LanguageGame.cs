using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Ui;
using IdleTrio.Tests.Platform;
using IdleTrio.Tests.Support;

namespace IdleTrio.Tests.Ui;

/// <summary>
/// The text tables on the real save store in a temporary folder: a game scene with the store,
/// the translation manager and a few bound labels, and the start scene that leads back to it,
/// so a change of language restarts the way the game does.
/// </summary>
/// <remarks>Nothing has started when <see cref="Create"/> returns: the first step runs the starts.</remarks>
public sealed class LanguageGame : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly SqlitePreferenceStore _store;

    private LanguageGame(string? deviceTag, IReadOnlyDictionary<string, int>? stored)
    {
        Log = new RecordingLog();
        _store = SqlitePreferenceStore.Open(_folder.Path, Log);
        foreach (var (key, value) in stored ?? new Dictionary<string, int>())
        {
            _store.SetInt(key, value);
        }

        Game = TestGame.Create(Compose, log: Log, services: host =>
        {
            host.Services.Add<IPreferenceStore>(_store);
            host.Services.Add<IPlainSettings>(_store.PlainSettings);
            host.Services.Add<ISaveFile>(new SaveFileStore(_folder.Path, Log));
            if (deviceTag is not null)
            {
                host.Services.Add<IDeviceLanguage>(new FixedDeviceLanguage(deviceTag));
            }
        })
            .WithScene(GameScenes.Awake, s => s.CreateObject(nameof(AwakeGame)).AddComponent<AwakeGame>())
            .WithScene(GameScenes.GameScene, Compose);
    }

    public TestGame Game { get; }

    public RecordingLog Log { get; }

    public TranslationManager Texts { get; private set; } = null!;

    /// <summary>How many times a game scene was built.</summary>
    public int Builds { get; private set; }

    /// <summary>The value in the preference store itself, where the next start reads it.</summary>
    public int Stored(string key) => _store.GetInt(key, 0);

    public bool IsStored(string key) => _store.HasKey(key);

    /// <param name="deviceTag">The device's language tag; null for a host without a device language.</param>
    /// <param name="stored">Values in the preference store before the first start.</param>
    public static LanguageGame Create(string? deviceTag = "en-US", IReadOnlyDictionary<string, int>? stored = null) => new(deviceTag, stored);

    /// <summary>Values of a store whose first start chose <paramref name="language"/>.</summary>
    public static Dictionary<string, int> Chosen(int language) => new()
    {
        [TranslationManager.FirstLogKey] = 1,
        [TranslationManager.TransNumKey] = language,
    };

    public void Dispose()
    {
        // Leaving the scene destroys its managers, which gives up their global slots and the store.
        Game.Host.LoadScene(GameScenes.Awake);
        _store.Dispose();
        _folder.Dispose();
    }

    private void Compose(Scene s)
    {
        Builds++;
        s.CreateObject(nameof(WriteJson)).AddComponent<WriteJson>();
        Texts = s.CreateObject(nameof(TranslationManager)).AddComponent<TranslationManager>();
        Texts.firstInfo = s.Ui.Add(new Label("firstInfo"));
        Texts.skillGachaCancleText = s.Ui.Add(new Label("skillGachaCancleText"));
        Texts.skillSlotCancleText = s.Ui.Add(new Label("skillSlotCancleText"));
        Texts.costumeCancle = s.Ui.Add(new Label("costumeCancle"));
        Texts.petCancle = s.Ui.Add(new Label("petCancle"));
        Texts.questButton04 = s.Ui.Add(new Label("questButton04"));
        Texts.gameExitTitle = s.Ui.Add(new Label("gameExitTitle"));
        Texts.cloudLoginTitle = s.Ui.Add(new Label("cloudLoginTitle", "Sign in"));
        Texts.l_SelectScreen = s.Ui.Add(new Panel("l_SelectScreen") { Shown = false });
    }

    private sealed class FixedDeviceLanguage(string tag) : IDeviceLanguage
    {
        public string LanguageTag => tag;
    }
}
