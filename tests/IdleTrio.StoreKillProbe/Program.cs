using System.Diagnostics;
using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Diagnostics;

// Usage: IdleTrio.StoreKillProbe <data folder>
// Opens the real preference store and writes key_i = i for i = 0, 1, 2, ..., printing i
// once SetInt(key_i, i) has returned. The parent kills it at some moment and then checks
// that every printed value is in the store. It stops on its own after a while in case
// the parent never does.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: IdleTrio.StoreKillProbe <data folder>");
    return 2;
}

using var store = SqlitePreferenceStore.Open(args[0], NullLog.Instance);
var output = Console.Out;
var limit = Stopwatch.StartNew();
for (var i = 0; limit.Elapsed < TimeSpan.FromSeconds(60); i++)
{
    store.SetInt("key_" + i, i);
    output.WriteLine(i);
    output.Flush();
}

return 0;
