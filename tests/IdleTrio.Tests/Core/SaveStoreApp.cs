using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Game.Core;
using IdleTrio.Game.Platform;
using IdleTrio.Tests.Platform;

namespace IdleTrio.Tests.Core;

/// <summary>
/// The save store on its own over a data folder, with the real stores: a host whose "Store"
/// scene holds the save store alone and whose "Awake" scene, where the store's restart leads,
/// only counts its loads.
/// </summary>
/// <remarks>
/// For the store's own contract: writing through, the order in which keys were first used, the
/// cloud payload, the restore from the save file and the restart into the start scene. It is no
/// game scene: the game's other managers would read and write keys of their own. How the store
/// serves the game scene is tested on the scene the composer's stages build.
/// </remarks>
public sealed class SaveStoreApp : IDisposable
{
    private const string StoreSceneName = "Store";

    public SaveStoreApp(string dataFolder, RecordingLog log)
    {
        Store = SqlitePreferenceStore.Open(dataFolder, log);
        SaveFile = new SaveFileStore(dataFolder, log);
        Host = new GameHost(new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), log, seed: 1);
        Host.Services.Add<IPreferenceStore>(Store);
        Host.Services.Add<IPlainSettings>(Store.PlainSettings);
        Host.Services.Add<ISaveFile>(SaveFile);
        Host.RegisterScene(StoreSceneName, new Composer(s => Current = s.CreateObject("WriteJson").AddComponent<WriteJson>()));
        Host.RegisterScene("Awake", new Composer(_ => AwakeLoads++));
    }

    public SqlitePreferenceStore Store { get; }

    public SaveFileStore SaveFile { get; }

    public GameHost Host { get; }

    public WriteJson? Current { get; private set; }

    public int AwakeLoads { get; private set; }

    /// <summary>Loads the store's scene anew and returns its new save store, as a start of the app makes one.</summary>
    public WriteJson LoadStore()
    {
        Host.LoadScene(StoreSceneName);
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
