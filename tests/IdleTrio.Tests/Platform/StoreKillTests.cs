using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using IdleTrio.Desktop.Services;
using Xunit;

namespace IdleTrio.Tests.Platform;

public sealed class StoreKillTests
{
    private const int LinesBeforeKill = 300;

    [Fact]
    public async Task Killing_the_process_while_it_writes_loses_no_value_whose_write_returned()
    {
        using var folder = new TempFolder();
        var probe = Path.Combine(AppContext.BaseDirectory, "IdleTrio.StoreKillProbe.dll");
        Assert.True(File.Exists(probe), "The kill probe is built beside the tests.");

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
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                errors.Enqueue(e.Data);
            }
        };
        process.BeginErrorReadLine();
        var reader = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync() is { } line)
            {
                printed.Enqueue(line);
            }
        });

        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (printed.Count < LinesBeforeKill && !process.HasExited && DateTime.UtcNow < deadline)
        {
            await Task.Delay(5);
        }

        Assert.False(process.HasExited, "The probe stopped on its own: " + string.Join(" | ", errors));
        process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync();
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
}
