/*
 * Checks the save commands on two levels. The encoding, size and content rules of an import call
 * SaveCommands.TryReadImport directly, which is quick enough for many small cases; exit codes,
 * messages and effects on disk go through Run, which starts IdleTrio.dll in a child process and
 * returns its exit code with one of its two output streams. State passes between the steps of a
 * test only through files in the temporary folder, so a test that opens the store itself must
 * close it before it starts a command on the same data folder.
 */
using System.Diagnostics;
using System.Text;
using IdleTrio.Desktop.Host;
using IdleTrio.Desktop.Services;
using IdleTrio.Tests.Platform;
using Xunit;

namespace IdleTrio.Tests.Desktop;

/// <summary>The save commands and the data folder as the player runs them: the real executable in a child process.</summary>
public sealed class SaveCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's
    /// files, and Dispose removes the folder even after a failed assertion.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each row holds a label, the raw bytes of the file and a piece of text the refusal must
    /// contain. That last column makes sure the file is turned down for its own defect and not for
    /// some other one.
    /// </summary>
    public static TheoryData<string, byte[], string> RefusedImports()
    {
        // The contents are bytes and not strings because several rows cannot be written as text:
        // 0xFF never occurs in UTF-8, 0xC3 opens a two-byte character that never ends, 0xD8 0x3D
        // is a high surrogate with no low one after it, and a lone 0x20 leaves UTF-16 with an odd
        // number of bytes. The second row is valid JSON with both members present but "values"
        // first, so the order of the members counts too.
        var data = new TheoryData<string, byte[], string>
        {
            { "empty", [], "empty" },
            { "not the save's shape", "{\"values\":[1],\"keys\":[\"goldCount\"]}"u8.ToArray(), "\"keys\"" },
            { "a stray byte after a key", [.. "{\"keys\":[\"goldCount"u8, 0xFF, .. "\"],\"values\":[1]}"u8], "UTF-8" },
            { "a stray byte outside any text", [.. "{\"keys\":[\"goldCount\"],\"values\":[1]}"u8, 0xC3], "UTF-8" },
            { "two UTF-8 byte-order marks", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. "{\"keys\":[\"goldCount\"],\"values\":[1]}"u8], "JSON" },
            { "UTF-16 without its mark", Encoding.Unicode.GetBytes("{\"keys\":[\"goldCount\"],\"values\":[1]}"), "JSON" },
            { "UTF-16 cut in the middle of a character", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("{\"keys\":[\"goldCount\"],\"values\":[1]}"), 0x20], "UTF-16" },
            { "UTF-16 with half a surrogate pair", [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes("{\"keys\":[\"gold"), 0xD8, 0x3D, .. Encoding.BigEndianUnicode.GetBytes("\"],\"values\":[1]}")], "big-endian" },
            { "UTF-32 with its mark", [.. Encoding.UTF32.GetPreamble(), .. Encoding.UTF32.GetBytes("{\"keys\":[\"goldCount\"],\"values\":[1]}")], "UTF-32" },
            { "a key twice", "{\"keys\":[\"a\",\"a\"],\"values\":[1,2]}"u8.ToArray(), "twice" },
        };

        // The save stands at the front and spaces fill the rest. JSON allows trailing white space,
        // so the size is the only ground for refusal: 1,048,577 bytes, one more than the length
        // the exact-size tests accept.
        var big = new byte[(1024 * 1024) + 1];
        Array.Fill(big, (byte)' ');
        "{\"keys\":[\"goldCount\"],\"values\":[1]}"u8.CopyTo(big);
        data.Add("1 MiB and a byte", big, "1 MiB");
        // The three mark bytes come on top of the oversized content, so a mark must not open a way
        // round the limit.
        data.Add("1 MiB and a byte after a UTF-8 mark", [0xEF, 0xBB, 0xBF, .. big], "1 MiB");
        // All characters are ASCII, so the file takes two bytes for each plus the mark, 2,097,156
        // bytes in all, but 1,048,577 as UTF-8. Its accepted counterpart is also about 2 MiB on
        // disk, which shows that the limit applies to the UTF-8 length and not to the file's.
        data.Add("1 MiB and a character in UTF-16", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(big))], "1 MiB");
        return data;
    }

    // What each editor and shell writes for the same save: PowerShell 5.1's ">" is UTF-16 LE with
    // a mark, Notepad's "UTF-8 with BOM" a marked UTF-8.
    public static TheoryData<string, Encoding, bool> AcceptedEncodings() => new()
    {
        { "UTF-8", new UTF8Encoding(false), false },
        { "UTF-8 with a byte-order mark", new UTF8Encoding(true), true },
        { "UTF-16 little-endian with a mark", new UnicodeEncoding(bigEndian: false, byteOrderMark: true), true },
        { "UTF-16 big-endian with a mark", new UnicodeEncoding(bigEndian: true, byteOrderMark: true), true },
    };

    [Theory]
    [MemberData(nameof(AcceptedEncodings))]
    public void An_import_is_read_as_the_same_save_in_each_encoding_a_windows_tool_writes(string what, Encoding encoding, bool mark)
    {
        // The label only tells the cases apart in the test report; the discard counts as a use of
        // the parameter.
        _ = what;
        // The closing line end is part of the comparison: the reader must drop the byte-order mark
        // but hand back all the text after it unchanged.
        const string Save = "{\"keys\":[\"goldCount\",\"curcostume\"],\"values\":[12345,2]}\r\n";
        var file = _folder.File("import.json");
        // GetBytes never writes a mark, whatever the encoding was constructed with, so the
        // preamble has to be put in front by hand.
        File.WriteAllBytes(file, mark ? [.. encoding.GetPreamble(), .. encoding.GetBytes(Save)] : encoding.GetBytes(Save));

        Assert.True(SaveCommands.TryReadImport(file, out var json, out var refusal), refusal);
        Assert.Equal(Save, json);
    }

    [Fact]
    public void A_utf16_import_of_exactly_one_mebibyte_in_utf8_is_read_whole()
    {
        // 1,048,576 ASCII characters make exactly 1 MiB in UTF-8 but 2,097,154 bytes in this file
        // with its mark. A limit on the file's own length would refuse it.
        var payload = new string(' ', 1024 * 1024).ToCharArray();
        "{\"keys\":[\"goldCount\"],\"values\":[1]}".CopyTo(payload);
        var file = _folder.File("import.json");
        File.WriteAllBytes(file, [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes(payload)]);
        Assert.True(SaveCommands.TryReadImport(file, out var json, out var refusal), refusal);
        Assert.Equal(payload.Length, json.Length);
    }

    [Theory]
    [MemberData(nameof(RefusedImports))]
    public void An_import_the_restore_would_refuse_is_refused_before_anything_changes(string what, byte[] contents, string reason)
    {
        _ = what;
        var file = _folder.File("import.json");
        File.WriteAllBytes(file, contents);
        // Only the reader runs here, with no data folder in play, so a refusal at this point comes
        // before a store could be touched.
        Assert.False(SaveCommands.TryReadImport(file, out _, out var refusal));
        Assert.Contains(reason, refusal, StringComparison.Ordinal);
    }

    [Fact]
    public void An_import_of_exactly_one_mebibyte_is_read_whole()
    {
        // This is the upper edge of the accepted range; one more byte gives the refused case in
        // RefusedImports. The length check afterwards shows that the text was not cut short.
        var payload = new byte[1024 * 1024];
        Array.Fill(payload, (byte)' ');
        "{\"keys\":[\"goldCount\"],\"values\":[1]}"u8.CopyTo(payload);
        var file = _folder.File("import.json");
        File.WriteAllBytes(file, payload);
        Assert.True(SaveCommands.TryReadImport(file, out var json, out var refusal), refusal);
        Assert.Equal(payload.Length, Encoding.UTF8.GetByteCount(json));
    }

    public static TheoryData<string> OddFiles => new() { "missing", "a folder", "a pipe with no writer", "/dev/zero" };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void Importing_what_is_not_a_plain_file_exits_2_at_once_and_changes_nothing(string what)
    {
        // The "or" belongs to the pattern, so this reads as Windows and either of the two names.
        // Windows has neither mkfifo nor /dev/zero, and those cases end there without checking
        // anything.
        if (OperatingSystem.IsWindows() && what is "a pipe with no writer" or "/dev/zero")
        {
            return;
        }

        // Each of these can trap a simple reader: opening a pipe that has no writer blocks, and
        // /dev/zero never reaches an end. A command that hangs on one is stopped by the time limit
        // in Run.
        var file = what switch
        {
            "missing" => _folder.File("none.json"),
            "a folder" => Directory.CreateDirectory(_folder.File("folder.json")).FullName,
            "/dev/zero" => "/dev/zero",
            _ => MakeFifo(_folder.File("pipe.json")),
        };
        var dataDir = _folder.File("data");

        var (code, error) = Run("--import-save", file, "--data-dir", dataDir);
        Assert.Equal(2, code);
        Assert.Contains("cannot import", error, StringComparison.Ordinal);
        Assert.Contains("Nothing was changed", error, StringComparison.Ordinal);
        // The folder was never created by the test, so its absence proves that the command refused
        // the file before it set up any data.
        Assert.False(Directory.Exists(dataDir));
    }

    [Fact]
    public void A_good_import_is_restored_at_the_next_start()
    {
        var file = _folder.File("import.json");
        File.WriteAllText(file, "{\"keys\":[\"goldCount\",\"stageNum\"],\"values\":[4321,17]}");
        var dataDir = _folder.File("data");
        // The import and the export are separate processes that share only the data folder, so the
        // values can reach the second one only through what the first left on disk.
        var (code, error) = Run("--import-save", file, "--data-dir", dataDir);
        Assert.True(code == 0, error);

        var (exported, json) = Run("--export-save", "--data-dir", dataDir, readOutput: true);
        Assert.Equal(0, exported);
        Assert.Contains("\"goldCount\"", json, StringComparison.Ordinal);
        Assert.Contains("4321", json, StringComparison.Ordinal);
    }

    public static TheoryData<string> UnusableFolders => new() { "a file", "under a file" };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_data_folder_that_cannot_be_used_exits_2_with_a_clear_message(string what)
    {
        var file = _folder.File("plain");
        File.WriteAllText(file, "x");
        // The second case asks for a folder below a plain file, which no file system can create.
        // In both cases the file must still hold its "x" afterwards.
        var dataDir = what == "a file" ? file : Path.Combine(file, "data");

        var (code, error) = Run("--export-save", "--data-dir", dataDir);
        Assert.Equal(2, code);
        Assert.Contains($"the data folder '{dataDir}'", error, StringComparison.Ordinal);
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void Backups_are_listed_newest_first_and_only_a_listed_name_is_restored_after_a_backup_of_the_save()
    {
        var dataDir = _folder.File("data");
        Directory.CreateDirectory(dataDir);
        string name;
        // The block closes the store before the child process opens the same database. The backup
        // is taken between two sets of values, 17 and 4321 before it and 2 and 5 after it, so
        // later checks can tell the backup from the live save.
        using (var store = SqlitePreferenceStore.Open(dataDir, new RecordingLog()))
        {
            var backups = new StoreBackups(dataDir, store, new RecordingLog());
            store.SetInt(StoreBackups.StageKey, 17);
            store.SetInt(StoreBackups.GoldKey, 4321);
            name = backups.TakeBackup("a test")!;
            store.SetInt(StoreBackups.StageKey, 2);
            store.SetInt(StoreBackups.GoldKey, 5);
        }

        var (listed, lines) = Run("--list-backups", "--data-dir", dataDir, readOutput: true);
        Assert.Equal(0, listed);
        // Exactly one line is expected, so listing must not add a backup of its own. The line
        // shows the values at the time of the backup, not the newer 2 and 5.
        var line = Assert.Single(lines.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(name + "  ", line, StringComparison.Ordinal);
        Assert.EndsWith("stage 17  gold 4321", line, StringComparison.Ordinal);

        // Three names that are not in the list: a relative path out of the backup folder to the
        // live database, the full path of a backup that does exist, and a plain name with no
        // backup behind it. Only the bare listed name may work.
        foreach (var refused in (string[])["../" + SqlitePreferenceStore.DatabaseFileName, Path.Combine(dataDir, StoreBackups.FolderName, name), "store-20000101-000000.db"])
        {
            var (code, error) = Run("--restore-backup", refused, "--data-dir", dataDir);
            Assert.Equal(2, code);
            Assert.Contains("cannot restore", error, StringComparison.Ordinal);
            Assert.Contains("Nothing was changed", error, StringComparison.Ordinal);
        }

        var (restored, output) = Run("--restore-backup", name, "--data-dir", dataDir);
        Assert.True(restored == 0, output);
        using (var store = SqlitePreferenceStore.Open(dataDir, new RecordingLog()))
        {
            Assert.Equal(4321, store.GetInt(StoreBackups.GoldKey, 0));
            var backups = new StoreBackups(dataDir, store, new RecordingLog()).List();
            // The restore first saved the state it was about to replace, so there are now two
            // backups: the newest with stage 2 and gold 5, then the one that was restored, which
            // is still there.
            Assert.Equal(2, backups.Count);
            Assert.Equal((2, 5), (backups[0].Stage, backups[0].Gold));
            Assert.Equal(name, backups[1].Name);
        }
    }

    /// <summary>
    /// Relies on the mkfifo program of Unix systems, so the caller must have left out Windows
    /// already. Waiting for its exit makes sure the pipe exists before the command is pointed at
    /// it.
    /// </summary>
    private static string MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        return path;
    }

    /// <summary>
    /// Without readOutput the text is the standard error stream, where the tests look for refusals.
    /// </summary>
    private static (int Code, string Text) Run(params string[] args) => Run(args, readOutput: false);

    private static (int Code, string Text) Run(string a, string b, string c, bool readOutput) => Run([a, b, c], readOutput);

    private static (int Code, string Text) Run(string[] args, bool readOutput)
    {
        // The dotnet command line sets DOTNET_HOST_PATH for the processes it starts, so the child
        // runs on the same host as the tests; elsewhere the one found on the PATH is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "IdleTrio.dll"));
        // ArgumentList passes each argument on whole, so a path with spaces needs no quoting.
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the child runs. If one were left alone, a child that filled
        // its pipe would block on writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // The limit turns a command that hangs into a failed test, and killing the whole tree
        // leaves no process behind to hold files in the temporary folder.
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The command did not end: " + string.Join(' ', args));
        }

        return (process.ExitCode, readOutput ? output.GetAwaiter().GetResult() : error.GetAwaiter().GetResult());
    }
}
