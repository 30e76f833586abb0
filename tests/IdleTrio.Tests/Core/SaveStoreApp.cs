using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Game.Core;
using IdleTrio.Game.Platform;
using IdleTrio.Tests.Platform;

namespace IdleTrio.Tests.Core;

/// <summary>
/// One start of the app over a data folder, with the real stores: a host whose "GameScene"
/// holds only the save store and whose "Awake" scene only counts its loads.
/// </summary>
public sealed class SaveStoreApp : IDisposable
{
    public SaveStoreApp(string dataFolder, RecordingLog log)
    {
        Store = SqlitePreferenceStore.Open(dataFolder, log);
        SaveFile = new SaveFileStore(dataFolder, log);
        Host = new GameHost(new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), log, seed: 1);
        Host.Services.Add<IPreferenceStore>(Store);
        Host.Services.Add<IPlainSettings>(Store.PlainSettings);
        Host.Services.Add<ISaveFile>(SaveFile);
        Host.RegisterScene("GameScene", new Composer(s => Current = s.CreateObject("WriteJson").AddComponent<WriteJson>()));
        Host.RegisterScene("Awake", new Composer(_ => AwakeLoads++));
    }

    public SqlitePreferenceStore Store { get; }

    public SaveFileStore SaveFile { get; }

    public GameHost Host { get; }

    public WriteJson? Current { get; private set; }

    public int AwakeLoads { get; private set; }

    /// <summary>Loads the game scene and returns its new save store.</summary>
    public WriteJson LoadGame()
    {
        Host.LoadScene("GameScene");
        return Current!;
    }

    public void Dispose()
    {
        Host.LoadScene("Awake");
        Store.Dispose();
    }

    private sealed class Composer(Action<Scene> compose) : ISceneComposer
    {
        public void Compose(Scene scene) => compose(scene);
    }
}
