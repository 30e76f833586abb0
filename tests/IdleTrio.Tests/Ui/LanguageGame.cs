using IdleTrio.Game.Core;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Ui;
using IdleTrio.Tests.Platform;
using IdleTrio.Tests.Support;

namespace IdleTrio.Tests.Ui;

/// <summary>
/// The text tables on the real save store in a temporary folder: the game's first managers, its
/// HUD and its screens from the composer's stages, and the start scene that leads back to them,
/// so a change of language restarts the way the game does.
/// </summary>
/// <remarks>Nothing has started when <see cref="Create"/> returns: the first step runs the starts.</remarks>
public sealed class LanguageGame : IDisposable
{
    private readonly SceneKit _kit;

    private LanguageGame(string? deviceTag, IReadOnlyDictionary<string, int>? stored)
    {
        _kit = SceneKit.Create(
            stages =>
            {
                stages.Managers();
                stages.Hud();
                stages.Screens();
            },
            stored,
            host =>
            {
                if (deviceTag is not null)
                {
                    host.Services.Add<IDeviceLanguage>(new FixedDeviceLanguage(deviceTag));
                }
            }).WithScene(GameScenes.GameScene);
        Game.WithScene(GameScenes.Awake, s => s.CreateObject(nameof(AwakeGame)).AddComponent<AwakeGame>());
    }

    public TestGame Game => _kit.Game;

    public RecordingLog Log => _kit.Log;

    /// <summary>The translation manager of the scene loaded last.</summary>
    public TranslationManager Texts => _kit.Stages.Find<TranslationManager>()!;

    /// <summary>How many times the game scene was built.</summary>
    public int Builds => _kit.Builds;

    public int Stored(string key) => _kit.Stored(key);

    public bool IsStored(string key) => _kit.IsStored(key);

    /// <param name="deviceTag">The device's language tag; no device language when null.</param>
    /// <param name="stored">Values in the preference store before the game starts.</param>
    public static LanguageGame Create(string? deviceTag = "en-US", IReadOnlyDictionary<string, int>? stored = null) => new(deviceTag, stored);

    /// <summary>A store on which the language was chosen before.</summary>
    public static Dictionary<string, int> Chosen(int language) => new()
    {
        ["firstLog"] = 1,
        ["TransNum"] = language,
    };

    public void Dispose() => _kit.Dispose();

    private sealed class FixedDeviceLanguage(string tag) : IDeviceLanguage
    {
        public string LanguageTag => tag;
    }
}
