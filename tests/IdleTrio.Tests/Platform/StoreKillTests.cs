/*
 * Checks that the store survives the sudden death of its process. A test starts the kill probe as
 * a separate process on a temporary folder, waits for printed lines that say how far it has got,
 * kills it and then opens the same folder to inspect what is on disk. The first test looks for
 * lost writes, the other two for a half-done restore or backup. Those two get their probe from
 * StartProbe and repeat the kill with growing delays, so that it lands at different points of the
 * work.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using IdleTrio.Desktop.Services;
using IdleTrio.Tests.Core;
using Xunit;

namespace IdleTrio.Tests.Platform;

public sealed class StoreKillTests
{
    /// <summary>
    /// The kill waits for this many confirmed writes, so that the check covers a real stretch of
    /// work and not just the first few.
    /// </summary>
    private const int LinesBeforeKill = 300;

    /// <summary>
    /// The probe prints a number once the write of that key has returned, so a printed line is a
    /// promise that the value is on disk. After the kill, the promises are checked one by one
    /// against the reopened store.
    /// </summary>
    [Fact]
    public async Task Killing_the_process_while_it_writes_loses_no_value_whose_write_returned()
    {
        using var folder = new TempFolder();
        var probe = Path.Combine(AppContext.BaseDirectory, "IdleTrio.StoreKillProbe.dll");
        Assert.True(File.Exists(probe), "The kill probe is built beside the tests.");

        // DOTNET_HOST_PATH, where set, names the dotnet host that runs the tests, so the probe
        // runs on the same one; otherwise dotnet is looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(folder.Path);

        var printed = new ConcurrentQueue<string>();
        var errors = new ConcurrentQueue<string>();
        using var process = Process.Start(start)!;
        // Standard error has to be read all the time: a full pipe would block the probe. A null
        // line marks the end of the stream and is not an entry.
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                errors.Enqueue(e.Data);
            }
        };
        process.BeginErrorReadLine();
        // Reads until the stream ends, which also collects lines that were still in the pipe when
        // the process was killed.
        var reader = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync() is { } line)
            {
                printed.Enqueue(line);
            }
        });

        // The loop ends with enough lines, with an early exit of the probe or after 30 seconds.
        // The asserts below tell these apart, so a stuck probe fails the test and does not hang
        // it.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (printed.Count < LinesBeforeKill && !process.HasExited && DateTime.UtcNow < deadline)
        {
            await Task.Delay(5);
        }

        Assert.False(process.HasExited, "The probe stopped on its own: " + string.Join(" | ", errors));
        process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync();
        // Only when the reader has finished is the queue complete. Checking earlier could miss the
        // last lines, the ones closest to the kill.
        await reader.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(printed.Count >= LinesBeforeKill, "The probe printed too little: " + string.Join(" | ", errors));

        using var store = SqlitePreferenceStore.Open(folder.Path, new RecordingLog());
        foreach (var line in printed)
        {
            // A line cut by the kill is a prefix of a number whose key was written earlier anyway.
            var i = int.Parse(line, CultureInfo.InvariantCulture);
            Assert.Equal(i, store.GetInt("key_" + i, -1));
        }
    }

    /// <summary>
    /// The probe restores whole payloads of 400 keys over and over. Within one payload the keys
    /// share a single value, so a mix such as 4 in key_0 and 3 in key_250 would reveal a restore
    /// cut in half.
    /// </summary>
    [Fact]
    public async Task Killing_a_restore_at_any_moment_leaves_one_payload_whole()
    {
        const int Keys = 400;
        for (var run = 0; run < 6; run++)
        {
            using var folder = new TempFolder();
            var (process, printed, errors) = StartProbe("restore", folder.Path, Keys.ToString(CultureInfo.InvariantCulture));
            using (process)
            {
                var deadline = DateTime.UtcNow.AddSeconds(30);
                // The first printed line says that one restore has been committed. Killing before
                // that could leave an empty store, where there is nothing to compare.
                while (printed.IsEmpty && !process.HasExited && DateTime.UtcNow < deadline)
                {
                    await Task.Delay(1);
                }

                // Kills land at different points of the restore cycle.
                await Task.Delay(run * 7);
                Assert.False(process.HasExited, "The probe stopped on its own: " + string.Join(" | ", errors));
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync();
            }

            var log = new RecordingLog();
            // The folder is opened twice. This first store shows what the kill left in the
            // database itself, and it is closed before the app opens the same files.
            using (var store = SqlitePreferenceStore.Open(folder.Path, log))
            {
                AssertOnePayload(store);
            }

            // A restore not yet committed is done by the next start, whole.
            using (var app = new SaveStoreApp(folder.Path, log))
            {
                app.LoadStore();
                AssertOnePayload(app.Store);
                // After LoadStore no restore may be left waiting. With -1 as the default, the
                // setting must really be there and hold 0.
                Assert.Equal(0, app.Store.PlainSettings.GetInt("SeverLoad", -1));
            }
        }

        static void AssertOnePayload(SqlitePreferenceStore store)
        {
            var first = store.GetInt("key_0", -1);
            // Rules out a missing key, read as -1, as well as 0; without this, a store with no
            // keys at all would count as uniform.
            Assert.True(first > 0, "The first restore was committed before the probe said so.");
            for (var k = 1; k < Keys; k++)
            {
                Assert.Equal(first, store.GetInt("key_" + k, -1));
            }
        }
    }

    /// <summary>
    /// Here the probe takes backups and restores them in turn. The live save must be of one piece
    /// after the kill, and a backup cut off in the making must not show up in the list as a broken
    /// one.
    /// </summary>
    [Fact]
    public async Task Killing_a_backup_or_a_restore_of_one_at_any_moment_leaves_one_save_whole_and_every_backup_whole()
    {
        const int Keys = 300;
        for (var run = 0; run < 6; run++)
        {
            using var folder = new TempFolder();
            var (process, printed, errors) = StartProbe("backups", folder.Path, Keys.ToString(CultureInfo.InvariantCulture));
            using (process)
            {
                var deadline = DateTime.UtcNow.AddSeconds(30);
                while (printed.IsEmpty && !process.HasExited && DateTime.UtcNow < deadline)
                {
                    await Task.Delay(1);
                }

                // Kills land at different points of the backup and restore cycle.
                await Task.Delay(run * 5);
                Assert.False(process.HasExited, "The probe stopped on its own: " + string.Join(" | ", errors));
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync();
            }

            var log = new RecordingLog();
            using var store = SqlitePreferenceStore.Open(folder.Path, log);
            // The kill must not leave a file that the store takes for damaged and sets aside on
            // opening.
            Assert.Null(store.SetAsidePath);
            var first = store.GetInt("key_0", 0);
            // 0 is also the default for a missing key, so this shows that a payload is there
            // before its keys are compared.
            Assert.NotEqual(0, first);
            for (var k = 1; k < Keys; k++)
            {
                Assert.Equal(first, store.GetInt("key_" + k, 0));
            }

            var backups = new StoreBackups(folder.Path, store, log).List();
            // Without this, the check below would pass on an empty list.
            Assert.NotEmpty(backups);
            Assert.All(backups, b => Assert.True(b.Good, b.Name + ": " + b.Problem));
        }
    }

    /// <summary>
    /// Starts the probe with the given arguments and returns at once, while both queues go on
    /// filling from other threads, hence the concurrent type. The caller owns the process and has
    /// to kill and dispose it.
    /// </summary>
    private static (Process Process, ConcurrentQueue<string> Printed, ConcurrentQueue<string> Errors) StartProbe(params string[] args)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "IdleTrio.StoreKillProbe.dll");
        Assert.True(File.Exists(probe), "The kill probe is built beside the tests.");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        foreach (var arg in args)
        {
            // ArgumentList passes each entry as one argument, so a folder path with spaces needs
            // no quoting.
            start.ArgumentList.Add(arg);
        }

        var printed = new ConcurrentQueue<string>();
        var errors = new ConcurrentQueue<string>();
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                printed.Enqueue(e.Data);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                errors.Enqueue(e.Data);
            }
        };
        // Reading starts only after both handlers are attached, so no early line is lost.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return (process, printed, errors);
    }
}
