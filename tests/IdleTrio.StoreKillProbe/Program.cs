using System.Diagnostics;
using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Game.Core;
using IdleTrio.Game.Platform;

// Usage: IdleTrio.StoreKillProbe <data folder>
//   Opens the real preference store and writes key_i = i for i = 0, 1, 2, ..., printing i
//   once SetInt(key_i, i) has returned. The parent kills it at some moment and then checks
//   that every printed value is in the store.
// Usage: IdleTrio.StoreKillProbe restore <data folder> <keys>
//   Restores, again and again through the real save store, a payload that gives every one
//   of <keys> keys the value 1, then one that gives them 2, and so on, each restored start
//   reading every key as the game's managers do, and printing the value once it has. The parent kills it at some moment and then checks
//   that the keys hold one payload whole.
// Usage: IdleTrio.StoreKillProbe backups <data folder> <keys>
//   Gives every one of <keys> keys the value v, backs the store up, gives them -v, and restores
//   the backup through the store's backups, for v = 1, 2, 3, ..., printing v once restored. The
//   parent kills it at some moment and then checks that the keys hold one value whole and that
//   every backup under a backup's name reads whole.
// All stop on their own after a while in case the parent never kills them.
var limit = Stopwatch.StartNew();
var output = Console.Out;
if (args.Length == 1)
{
    using var store = SqlitePreferenceStore.Open(args[0], NullLog.Instance);
    for (var i = 0; limit.Elapsed < TimeSpan.FromSeconds(60); i++)
    {
        store.SetInt("key_" + i, i);
        output.WriteLine(i);
        output.Flush();
    }

    return 0;
}

if (args.Length != 3 || args[0] is not ("restore" or "backups") || !int.TryParse(args[2], out var keys))
{
    Console.Error.WriteLine("usage: IdleTrio.StoreKillProbe <data folder> | restore <data folder> <keys> | backups <data folder> <keys>");
    return 2;
}

if (args[0] == "backups")
{
    using var store = SqlitePreferenceStore.Open(args[1], NullLog.Instance);
    var backups = new StoreBackups(args[1], store, NullLog.Instance);
    for (var value = 1; limit.Elapsed < TimeSpan.FromSeconds(60); value++)
    {
        store.SetAll(Enumerable.Range(0, keys).Select(k => new KeyValuePair<string, int>("key_" + k, value)));
        var name = backups.TakeBackup("the probe") ?? throw new InvalidOperationException("No backup was taken.");
        store.SetAll(Enumerable.Range(0, keys).Select(k => new KeyValuePair<string, int>("key_" + k, -value)));
        if (!backups.Restore(name, out var refusal))
        {
            Console.Error.WriteLine(refusal);
            return 1;
        }

        output.WriteLine(value);
        output.Flush();
    }

    return 0;
}

using (var store = SqlitePreferenceStore.Open(args[1], NullLog.Instance))
{
    var host = new GameHost(new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), NullLog.Instance, seed: 1);
    host.Services.Add<IPreferenceStore>(store);
    host.Services.Add<IPlainSettings>(store.PlainSettings);
    host.Services.Add<ISaveFile>(new SaveFileStore(args[1], NullLog.Instance));
    // The save store alone in a scene of its own: the restore is the store's, and the game's
    // other managers would only add their keys to what the parent checks.
    WriteJson? current = null;
    host.RegisterScene("Store", new Composer(s => current = s.CreateObject("WriteJson").AddComponent<WriteJson>()));
    for (var value = 1; limit.Elapsed < TimeSpan.FromSeconds(60); value++)
    {
        var payload = new OrderedDictionary<string, int>(StringComparer.Ordinal);
        for (var k = 0; k < keys; k++)
        {
            payload.Add("key_" + k, value);
        }

        // A cloud load, then the restarted scene's store, which restores it as it is created.
        host.LoadScene("Store");
        if (!current!.CloudLoadingDataSet(SaveDataCodec.Write(payload)))
        {
            return 1;
        }

        host.LoadScene("Store");

        // Every manager reads its keys when the restored scene starts.
        for (var k = 0; k < keys; k++)
        {
            current!.GetInt("key_" + k);
        }

        output.WriteLine(value);
        output.Flush();
    }
}

return 0;

internal sealed class Composer(Action<Scene> compose) : ISceneComposer
{
    public void Compose(Scene scene) => compose(scene);
}
