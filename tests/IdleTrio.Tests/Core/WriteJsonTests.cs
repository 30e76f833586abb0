/*
 * Exercises the save store on real files in a temporary folder: writing through to the preference
 * store, the key order of the cloud payload, and the restore, which runs from CloudLoadingDataSet
 * through the save file and the SeverLoad flag to the next load of the store's scene. Start opens
 * an app and LoadStore gives its store; a second app on the same folder plays the next run of the
 * program. Each app is disposed before the next opens, so the next one sees only what was stored.
 */
using System.Text;
using IdleTrio.Tests.Platform;
using Xunit;

namespace IdleTrio.Tests.Core;

public sealed class WriteJsonTests : IDisposable
{
    /// <summary>
    /// Kept in the plain settings, apart from the saved game values. 1 asks the next store to
    /// restore from the save file; that load sets it back to 0 whether or not the restore succeeds.
    /// </summary>
    private const string SeverLoad = "SeverLoad";

    /// <summary>
    /// xUnit creates the class anew for each test case, so folder and log are shared by the apps of
    /// one case but not between cases.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_normal_run_writes_through_and_remembers_keys_in_first_use_order()
    {
        using (var app = Start())
        {
            var store = app.LoadStore();
            Assert.False(store.saveDataLoad);
            Assert.Equal(app.SaveFile.FilePath, store.filePath);
            Assert.EndsWith("SaveData.json", store.filePath, StringComparison.Ordinal);

            // Reading an absent key gives 0 and enters it in the key order without making HasKey
            // true. That is why stageNum leads the payload below although goldCount is set first.
            Assert.Equal(0, store.GetInt("stageNum"));
            Assert.False(store.HasKey("stageNum"));
            store.SetInt("goldCount", 1500);
            Assert.Equal(1500, store.GetInt("goldCount"));
            Assert.True(store.HasKey("goldCount"));
            store.SetInt("stageNum", 12);
            // Asks the preference store directly, to show that SetInt has already written through.
            Assert.Equal(1500, app.Store.GetInt("goldCount", 0));

            var text = store.CloudSaveingDataSet();
            Assert.Equal("{\"keys\":[\"stageNum\",\"goldCount\"],\"values\":[12,1500]}", text);
            // Building the payload must not itself change the keys or their order.
            Assert.Equal(text, store.CloudSaveingDataSet());
        }

        using (var app = Start())
        {
            var store = app.LoadStore();
            Assert.Equal(1500, store.GetInt("goldCount"));
            Assert.Equal(0, store.GetInt("diaCount"));
            Assert.Equal(12, store.GetInt("stageNum"));
            // The order starts afresh in each run and follows this run's reads. diaCount, which
            // was never set, is included as 0 because it was read.
            Assert.Equal("{\"keys\":[\"goldCount\",\"diaCount\",\"stageNum\"],\"values\":[1500,0,12]}", store.CloudSaveingDataSet());
        }

        Assert.Empty(_log.Problems);
    }

    [Fact]
    public void A_cloud_load_restarts_into_a_run_that_stores_the_whole_payload_and_zeroes_what_it_lacks_when_read()
    {
        // Differs from the local values in each way that matters: it changes goldCount and
        // diaCount, adds bestStageNum and lacks stageNum.
        const string Payload = "{\"keys\":[\"goldCount\",\"bestStageNum\",\"diaCount\"],\"values\":[1500,40,77]}";
        using (var app = Start())
        {
            var store = app.LoadStore();
            store.SetInt("goldCount", 5);
            store.SetInt("stageNum", 7);
            store.SetInt("diaCount", 3);

            Assert.True(store.CloudLoadingDataSet(Payload));
            // File and flag must both be in place before the restart, since the new store finds
            // its payload only through them.
            Assert.Equal(Payload, File.ReadAllText(store.filePath));
            Assert.Equal(1, app.Store.PlainSettings.GetInt(SeverLoad, 0));

            // The restart waits half a second of game time.
            app.Host.Step(24);
            // The 25 steps make up the half second, so one step is 0.02 s: 24 steps reach 0.48 s,
            // too early for the restart, and the next one reaches 0.50 s.
            Assert.Equal(0, app.AwakeLoads);
            app.Host.Step(1);
            Assert.Equal(1, app.AwakeLoads);

            // The start scene loads the game scene again: a new store, in a restored run.
            var restored = app.LoadStore();
            Assert.NotSame(store, restored);
            Assert.True(restored.saveDataLoad);
            Assert.Equal(0, app.Store.PlainSettings.GetInt(SeverLoad, 0));

            Assert.True(restored.HasKey("bestStageNum"));
            // In a restored run HasKey goes by the payload, so stageNum counts as absent although
            // it was stored locally as 7.
            Assert.False(restored.HasKey("stageNum"));
            Assert.Equal(1500, restored.GetInt("goldCount"));
            Assert.Equal(1500, app.Store.GetInt("goldCount", 0));
            Assert.Equal(0, restored.GetInt("stageNum"));
            // Reading the absent key wrote the 0 through in place of the local 7. The fallback of
            // -1 tells a stored 0 from a missing entry.
            Assert.Equal(0, app.Store.GetInt("stageNum", -1));

            // Stored with the rest of the payload before any key was read.
            Assert.Equal(77, app.Store.GetInt("diaCount", 0));

            restored.SetInt("skillPointCount", 9);
            Assert.Equal(9, restored.GetInt("skillPointCount"));
            Assert.True(restored.HasKey("skillPointCount"));
        }

        // The next start is a normal run on the preference store, which now holds the payload.
        using (var app = Start())
        {
            var store = app.LoadStore();
            Assert.False(store.saveDataLoad);
            Assert.Equal(1500, store.GetInt("goldCount"));
            Assert.Equal(0, store.GetInt("stageNum"));
            // True now, unlike in the restored run, because the read there stored a 0 under this
            // key.
            Assert.True(store.HasKey("stageNum"));
            Assert.Equal(77, store.GetInt("diaCount"));
            Assert.Equal(40, store.GetInt("bestStageNum"));
            Assert.Equal(9, store.GetInt("skillPointCount"));
        }
    }

    [Fact]
    public void A_payload_with_three_keys_and_two_values_restores_two_pairs()
    {
        using var app = Start();
        var store = app.LoadStore();
        // The payload below names c but has no value for it, so c falls out of the pairs and its
        // local 30 must not come back.
        store.SetInt("c", 30);
        Assert.True(store.CloudLoadingDataSet("{\"keys\":[\"a\",\"b\",\"c\"],\"values\":[1,2]}"));
        app.Host.RunSeconds(1);

        var restored = app.LoadStore();
        Assert.True(restored.saveDataLoad);
        // Taken before any key is read, so the order here comes from the restored pairs alone.
        Assert.Equal("{\"keys\":[\"a\",\"b\"],\"values\":[1,2]}", restored.CloudSaveingDataSet());
        Assert.False(restored.HasKey("c"));
        Assert.Equal(0, restored.GetInt("c"));
        Assert.Equal(0, app.Store.GetInt("c", -1));
    }

    public static TheoryData<string, byte[]?, bool> PendingFiles()
    {
        // Each row holds a label, the bytes of the save file (null for no file at all) and whether
        // the failed restore logs a problem. A missing or empty file is passed over silently; any
        // other unusable content is logged.
        var data = new TheoryData<string, byte[]?, bool>
        {
            { "missing", null, false },
            { "empty", [], false },
            { "whitespace", "  \n"u8.ToArray(), true },
            { "not an object", "[1,2]"u8.ToArray(), true },
            { "wrong member order", "{\"values\":[1],\"keys\":[\"goldCount\"]}"u8.ToArray(), true },
            { "duplicate key", "{\"keys\":[\"goldCount\",\"goldCount\"],\"values\":[1,2]}"u8.ToArray(), true },
            { "not an integer", "{\"keys\":[\"goldCount\"],\"values\":[1.5]}"u8.ToArray(), true },
            { "out of range", "{\"keys\":[\"goldCount\"],\"values\":[4294967296]}"u8.ToArray(), true },
            { "trailing garbage", "{\"keys\":[\"goldCount\"],\"values\":[1]}!"u8.ToArray(), true },
            { "cut short", "{\"keys\":[\"goldCount\"],\"val"u8.ToArray(), true },
        };

        // Valid JSON padded with spaces to 2 MiB, so only the size can make it unusable.
        var big = new byte[2 * 1024 * 1024];
        Array.Fill(big, (byte)' ');
        "{\"keys\":[\"goldCount\"],\"values\":[1]}"u8.CopyTo(big);
        data.Add("2 MiB", big, true);
        return data;
    }

    [Theory]
    [MemberData(nameof(PendingFiles))]
    public void A_restore_whose_file_is_unusable_is_abandoned_for_a_normal_run_on_local_values(string what, byte[]? file, bool logged)
    {
        // The label only names the row in the test output.
        _ = what;
        using (var app = Start())
        {
            var store = app.LoadStore();
            store.SetInt("goldCount", 5);
            store.SetInt("stageNum", 7);
            // Raises the flag by hand, which allows a pending restore with a file that
            // CloudLoadingDataSet did not write.
            app.Store.PlainSettings.SetInt(SeverLoad, 1);
            if (file is not null)
            {
                File.WriteAllBytes(store.filePath, file);
            }
        }

        using (var app = Start())
        {
            var store = app.LoadStore();
            Assert.False(store.saveDataLoad);
            Assert.Equal(0, app.Store.PlainSettings.GetInt(SeverLoad, -1));
            Assert.Empty(store.saveDatas);
            Assert.Equal(5, store.GetInt("goldCount"));
            Assert.Equal(7, store.GetInt("stageNum"));
            // The log spans both runs, so this also requires that the first run logged nothing.
            Assert.Equal(logged ? 1 : 0, _log.Problems.Count);
        }
    }

    [Fact]
    public void The_pending_flag_is_cleared_by_a_successful_restore_too()
    {
        using (var app = Start())
        {
            // The app closes without a step, so the delayed restart never comes and the restore is
            // left to the next start.
            Assert.True(app.LoadStore().CloudLoadingDataSet("{\"keys\":[\"goldCount\"],\"values\":[1]}"));
        }

        using (var app = Start())
        {
            Assert.True(app.LoadStore().saveDataLoad);
            Assert.Equal(0, app.Store.PlainSettings.GetInt(SeverLoad, -1));
        }

        // The file stays, but without the flag it is not restored again.
        using (var app = Start())
        {
            Assert.False(app.LoadStore().saveDataLoad);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_cloud_payload_restarts_on_the_local_values(string? payload)
    {
        using var app = Start();
        var store = app.LoadStore();
        store.SetInt("goldCount", 5);
        Assert.True(store.CloudLoadingDataSet(payload));
        // A null or empty payload still writes a file and restarts. The empty file then counts as
        // nothing to restore, which leaves the local values in force.
        Assert.Equal(0, new FileInfo(store.filePath).Length);
        app.Host.RunSeconds(1);
        Assert.Equal(1, app.AwakeLoads);

        var next = app.LoadStore();
        Assert.False(next.saveDataLoad);
        Assert.Equal(5, next.GetInt("goldCount"));
        Assert.Equal(0, app.Store.PlainSettings.GetInt(SeverLoad, -1));
    }

    [Fact]
    public void A_save_file_that_cannot_be_written_starts_no_restore()
    {
        using var app = Start();
        var store = app.LoadStore();

        // An earlier restore's file must not be picked up by a restart.
        File.WriteAllText(store.filePath, "{\"keys\":[\"goldCount\"],\"values\":[999]}");
        // A directory under the temporary file's name makes the write fail before the real save
        // file is touched.
        Directory.CreateDirectory(store.filePath + ".tmp");

        Assert.False(store.CloudLoadingDataSet("{\"keys\":[\"goldCount\"],\"values\":[1]}"));
        // Outlasts the half-second delay, so a restart scheduled despite the failure would show in
        // the count.
        app.Host.RunSeconds(1);
        Assert.Equal(0, app.AwakeLoads);
        Assert.Equal(0, app.Store.PlainSettings.GetInt(SeverLoad, 0));
        Assert.Equal("{\"keys\":[\"goldCount\"],\"values\":[999]}", File.ReadAllText(store.filePath));
        Assert.NotEmpty(_log.Problems);
    }

    [Fact]
    public void The_save_file_is_replaced_whole_without_a_byte_order_mark()
    {
        using var app = Start();
        var store = app.LoadStore();
        Assert.True(store.CloudLoadingDataSet("{\"keys\":[\"한\"],\"values\":[1]}"));
        Assert.True(store.CloudLoadingDataSet("{\"keys\":[],\"values\":[]}"));
        // Compares raw bytes because ReadAllText would swallow a byte order mark. The second
        // payload is shorter than the first, so remains of the old content would show too.
        Assert.Equal(Encoding.UTF8.GetBytes("{\"keys\":[],\"values\":[]}"), File.ReadAllBytes(store.filePath));
        // The pattern would also match a temporary file left behind.
        Assert.Equal(["SaveData.json"], Directory.GetFiles(_folder.Path, "SaveData*").Select(Path.GetFileName));

        // Two loads in a row restart once.
        app.Host.RunSeconds(2);
        Assert.Equal(1, app.AwakeLoads);
    }

    private SaveStoreApp Start() => new(_folder.Path, _log);
}
