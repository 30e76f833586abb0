/*
 * Runs FileLog on real files: the form of an entry, allocation, the size cap, writers on several
 * threads, and a log name taken by something else. Most tests dispose the log before they read the
 * file back. The allocation test reads it while the log is open, so an entry has to be in the file
 * by the time the logging call returns.
 */
using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Platform;

[Collection(AllocationCounts.Name)]
public sealed class FileLogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void An_entry_is_one_line_whatever_the_message_holds()
    {
        using (var log = new FileLog(_folder.File(FileLog.DefaultFileName)))
        {
            log.Info("first");
            log.Warn("forged\nERROR second line\r\n");
            // Three times the limit: the entry must keep the first MaxMessageChars characters and
            // end in " [...]".
            log.Error(new string('x', FileLog.MaxMessageChars * 3));
            log.Info("\uACE8\uB4DC \u2713");
        }

        var lines = File.ReadAllLines(_folder.File(FileLog.DefaultFileName));
        // Four calls, four lines: the line breaks inside the second message must not start a line
        // of their own, or its "ERROR second line" would pass for a real entry.
        Assert.Equal(4, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO first$", lines[0]);
        Assert.Contains(" WARN forged ERROR second line", lines[1], StringComparison.Ordinal);
        Assert.EndsWith(" ERROR " + new string('x', FileLog.MaxMessageChars) + " [...]", lines[2], StringComparison.Ordinal);
        Assert.EndsWith(" INFO \uACE8\uB4DC \u2713", lines[3], StringComparison.Ordinal);
    }

    [Fact]
    public void Entries_allocate_nothing_once_the_buffers_fit()
    {
        using var log = new FileLog(_folder.File(FileLog.DefaultFileName));
        log.Info("dead");
        // Longer than anything logged in the measured loop, so the buffers have grown before
        // counting starts.
        log.Warn(new string('w', 300));

        // A line written as characters through the log's interface, as the game writes a hit.
        ILog asGameSees = log;
        var hit = "Playerdamage1234".ToCharArray();
        // The counter covers the current thread alone, so work on other threads does not disturb
        // it. It also means that all logging measured here must happen on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            log.Info("dead");
            asGameSees.Info(hit.AsSpan());
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var lines = File.ReadAllLines(_folder.File(FileLog.DefaultFileName));
        // Two entries to warm up and 200 rounds of two make 402.
        Assert.Equal(402, lines.Length);
        Assert.EndsWith(" INFO Playerdamage1234", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_never_takes_more_than_twice_its_cap()
    {
        const long Cap = 16 * 1024;
        var path = _folder.File(FileLog.DefaultFileName);
        using (var log = new FileLog(path, Cap))
        {
            // A line takes at least 38 bytes (24 for the time, 6 for " INFO ", 7 for "entry 0" and
            // the line break), so 5000 lines are 190,000 bytes or more, over eleven times the cap.
            // The file must therefore roll over repeatedly.
            for (var i = 0; i < 5000; i++)
            {
                log.Info("entry " + i);
            }
        }

        Assert.True(new FileInfo(path).Length <= Cap);
        Assert.True(new FileInfo(path + ".1").Length <= Cap);
        // The current file and one older file, ".1": earlier ones must be dropped, or the total
        // would grow past twice the cap.
        Assert.Equal(2, Directory.GetFiles(_folder.Path).Length);
        Assert.EndsWith(" INFO entry 4999", File.ReadAllLines(path)[^1], StringComparison.Ordinal);

        // A later run appends to the same file and keeps the cap.
        using (var log = new FileLog(path, Cap))
        {
            // At least 76,000 bytes more. The new log finds a partly filled file, so it has to
            // count the bytes already there to stay within the cap.
            for (var i = 0; i < 2000; i++)
            {
                log.Info("again " + i);
            }
        }

        Assert.True(new FileInfo(path).Length <= Cap);
    }

    [Fact]
    public void Writers_on_many_threads_leave_whole_lines()
    {
        var path = _folder.File(FileLog.DefaultFileName);
        // The cap is far above what 4000 short lines need, so no roll-over moves lines to the
        // second file and the count below can be exact.
        using (var log = new FileLog(path, 64 * 1024 * 1024))
        {
            Parallel.For(0, 8, t =>
            {
                for (var i = 0; i < 500; i++)
                {
                    log.Info($"thread {t} entry {i}");
                }
            });
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(4000, lines.Length);
        Assert.All(lines, l => Assert.Matches(@" INFO thread \d entry \d+$", l));
    }

    public static TheoryData<string> OtherThings => [NotAPlainFile.Pipe, NotAPlainFile.Folder, "a link to a device"];

    [Theory]
    [MemberData(nameof(OtherThings))]
    public async Task A_log_whose_name_is_taken_by_something_else_goes_to_standard_error_and_says_so_once(string what)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = _folder.File(FileLog.DefaultFileName);
        NotAPlainFile.Put(what, path, "/dev/null");

        var errors = new StringWriter();
        // Opening a pipe for writing blocks until someone opens it for reading. Logging runs as a
        // task so that such a hang becomes a failed assertion after ten seconds instead of a stuck
        // test run.
        var writing = Task.Run(() =>
        {
            using var log = new FileLog(path, fallback: errors);
            log.Info("first");
            log.Warn("second");
        });
        var finished = await Task.WhenAny(writing, Task.Delay(TimeSpan.FromSeconds(10))) == writing;
        if (!finished)
        {
            // A reader lets the stuck open go on, so the test run can end.
            using var reader = new FileStream(path, FileMode.Open, FileAccess.Read);
            await Task.WhenAny(writing, Task.Delay(TimeSpan.FromSeconds(10)));
        }

        Assert.True(finished, $"Logging hangs on {what}.");
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One warning and two entries: the warning must not be repeated for the second entry, and
        // neither entry may be lost.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith($"warning: the log file '{path}' is not a plain file", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" INFO first", lines[1], StringComparison.Ordinal);
        Assert.EndsWith(" WARN second", lines[2], StringComparison.Ordinal);
        // What stood at the name must still be there, with no rolled-over or replacement file
        // beside it.
        Assert.Equal([path], Directory.GetFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void A_log_that_cannot_be_written_does_not_throw()
    {
        // The log file's name is taken by a folder.
        Directory.CreateDirectory(_folder.File(FileLog.DefaultFileName));
        using var log = new FileLog(_folder.File(FileLog.DefaultFileName));
        // There is no assertion: the test passes if the constructor, Error and Dispose all return
        // without throwing.
        log.Error("lost");
    }

}
