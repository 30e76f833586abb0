using IdleTrio.Desktop.Host;
using IdleTrio.Desktop.Services;

namespace IdleTrio.Desktop;

/// <summary>The executable's entry: reads the command line and starts the asked-for mode.</summary>
public static class Program
{
    /// <summary>Exit code of a bad command line.</summary>
    public const int BadArguments = 2;

    /// <summary>Exit code of a failure while running.</summary>
    public const int Failure = 1;

    /// <summary>Exit code of a start that found the game already running on its data folder (nothing was changed).</summary>
    public const int AlreadyRunning = 2;

    /// <summary>What a second start on the same data folder says on standard error.</summary>
    public const string AlreadyRunningMessage = "IdleTrio: Idle Trio is already running with this save";

    public static int Main(string[] args)
    {
        if (!OperatingSystem.IsWindows() || WindowsConsole.AttachToParent())
        {
            return Run(args);
        }

        // Started on Windows without a console (from Explorer, a shortcut, the start menu): what
        // would go to standard error is kept, and a start that fails says why in a message box
        // instead of ending without a word.
        var errors = new TailWriter();
        Console.SetError(errors);
        var code = Run(args);
        if (code != 0 && !_toldInWindow)
        {
            WindowsConsole.ShowError(WindowsConsole.ErrorText(errors.ToString()));
        }

        return code;
    }

    /// <summary>Set once a window has told the player why the game stopped, so nothing says it twice.</summary>
    private static bool _toldInWindow;

    private static int Run(string[] args)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(CommandLine.PlayerArguments(args, DataDirectory.CurrentPlatform));
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"IdleTrio: {e.Message}");
            Console.Error.WriteLine("Run 'IdleTrio --help' to see the options.");
            return BadArguments;
        }

        var log = new ConsoleLog { Verbose = Environment.GetEnvironmentVariable("IDLETRIO_VERBOSE") == "1" };
        try
        {
            return options.Mode switch
            {
                RunMode.Help => PrintHelp(),
                RunMode.Headless => RunHeadless(options, log),
                RunMode.ExportSave => ExportSave(options, log),
                RunMode.ImportSave => ImportSave(options, log),
                RunMode.ListBackups => ListBackups(options, log),
                RunMode.RestoreBackup => RestoreBackup(options, log),
                _ => RunWindow(options, log),
            };
        }
        catch (SaveInUseException e)
        {
            Console.Error.WriteLine($"IdleTrio: {e.Message}. Nothing was changed.");
            return BadArguments;
        }
        catch (Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException e)
        {
            // A window that cannot open is a fact about the machine, not a fault to trace.
            Console.Error.WriteLine($"IdleTrio: {NoWindowMessage(e, Environment.GetEnvironmentVariable)}");
            return Failure;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"IdleTrio: {e}");
            return Failure;
        }
    }

    /// <summary>The one line a start whose window could not open prints after "IdleTrio: ".</summary>
    internal static string NoWindowMessage(Exception e, Func<string, string?> environment)
    {
        var why = string.IsNullOrEmpty(environment("DISPLAY")) && !SdlVideoDriver.WaylandReachable(environment)
            ? "there is no display (DISPLAY is not set and no Wayland display was found)"
            : e.InnerException is { } inner ? $"{e.Message.TrimEnd('.', '!')} ({inner.Message.TrimEnd('.')})" : e.Message.TrimEnd('.', '!');
        return $"the window could not be opened: {why}. Without a window the game runs with --headless --seconds N.";
    }

    private static int PrintHelp()
    {
        Console.Out.WriteLine(CommandLine.Usage);
        return 0;
    }

    private static int RunHeadless(CommandLine options, ConsoleLog log)
    {
        // A measuring run must never touch the player's real save.
        var ownFolder = options.DataDirectory is null;
        string dataDir;
        if (ownFolder)
        {
            dataDir = Directory.CreateTempSubdirectory("idle-trio-headless-").FullName;
        }
        else if (!PrepareDataFolder(options, log, out dataDir))
        {
            return BadArguments;
        }

        // A folder of the run's own is nobody else's to find: only a named one is locked.
        using var folderLock = ownFolder ? null : LockDataFolder(dataDir, log);
        if (folderLock is { HeldElsewhere: true })
        {
            return AlreadyRunning;
        }

        try
        {
            var result = HeadlessRunner.Run(options.HeadlessSeconds, options.Seed ?? HeadlessRunner.DefaultSeed, dataDir, log, options.Player);
            if (result.Milestones is { } table)
            {
                Console.Out.WriteLine(table);
            }

            Console.Out.WriteLine(result.Summary);
            return 0;
        }
        finally
        {
            if (ownFolder)
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }

    private static int ExportSave(CommandLine options, ConsoleLog log)
    {
        if (!PrepareDataFolder(options, log, out var dataDir))
        {
            return BadArguments;
        }

        using var folderLock = LockDataFolder(dataDir, log);
        if (folderLock.HeldElsewhere)
        {
            return AlreadyRunning;
        }

        var json = SaveCommands.Export(dataDir, log, new SystemClock());
        Console.Out.WriteLine(json);
        return 0;
    }

    private static int ImportSave(CommandLine options, ConsoleLog log)
    {
        var file = options.ImportFile!;
        if (!SaveCommands.TryReadImport(file, out var json, out var refusal))
        {
            Console.Error.WriteLine($"IdleTrio: cannot import '{file}': {refusal.TrimEnd('.')}. Nothing was changed.");
            return BadArguments;
        }

        if (!PrepareDataFolder(options, log, out var dataDir))
        {
            return BadArguments;
        }

        using var folderLock = LockDataFolder(dataDir, log);
        if (folderLock.HeldElsewhere)
        {
            return AlreadyRunning;
        }

        if (!SaveCommands.Import(json, dataDir, log, new SystemClock()))
        {
            Console.Error.WriteLine("IdleTrio: the save file could not be written; nothing changed.");
            return Failure;
        }

        Console.Out.WriteLine("The save will be restored at the next start.");
        return 0;
    }

    private static int ListBackups(CommandLine options, ConsoleLog log)
    {
        if (!PrepareDataFolder(options, log, out var dataDir))
        {
            return BadArguments;
        }

        var lines = SaveCommands.ListBackups(dataDir);
        if (lines.Count == 0)
        {
            Console.Error.WriteLine($"IdleTrio: there are no backups in {Path.Combine(dataDir, StoreBackups.FolderName)} yet.");
        }

        foreach (var line in lines)
        {
            Console.Out.WriteLine(line);
        }

        return 0;
    }

    private static int RestoreBackup(CommandLine options, ConsoleLog log)
    {
        var name = options.RestoreBackupName!;
        if (!StoreBackups.IsBackupName(name))
        {
            // Refused before the data folder is looked at: only a listed name is ever a file to open.
            Console.Error.WriteLine("IdleTrio: cannot restore: a backup's name is like store-20261224-124500.db, as --list-backups prints it. Nothing was changed.");
            return BadArguments;
        }

        if (!PrepareDataFolder(options, log, out var dataDir))
        {
            return BadArguments;
        }

        using var folderLock = LockDataFolder(dataDir, log);
        if (folderLock.HeldElsewhere)
        {
            return AlreadyRunning;
        }

        if (!SaveCommands.RestoreBackup(name, dataDir, log, out var refusal))
        {
            Console.Error.WriteLine($"IdleTrio: cannot restore: {refusal.TrimEnd('.')}. Nothing was changed.");
            return BadArguments;
        }

        Console.Out.WriteLine($"The save is restored from {name}; the save it replaced was backed up first.");
        return 0;
    }

    /// <summary>Resolves and makes the data folder, or says on standard error why it cannot be used.</summary>
    private static bool PrepareDataFolder(CommandLine options, ConsoleLog log, out string dataDir)
    {
        if (DataDirectory.TryPrepare(options.DataDirectory, log, out dataDir, out var problem))
        {
            return true;
        }

        Console.Error.WriteLine($"IdleTrio: {problem.TrimEnd('.')}.");
        return false;
    }

    /// <summary>
    /// Takes the data folder for this process, before anything in it is opened: the save is
    /// played by one game at a time. When another game has it, says so on standard error.
    /// </summary>
    private static DataFolderLock LockDataFolder(string dataDir, ConsoleLog log)
    {
        var folderLock = DataFolderLock.Take(dataDir);
        if (folderLock.HeldElsewhere)
        {
            Console.Error.WriteLine($"{AlreadyRunningMessage} (in {dataDir}). Close the other window first; nothing was changed.");
        }
        else if (folderLock.Problem is { } problem)
        {
            log.Warn($"Another game on the same save would not be noticed: {problem}.");
        }

        return folderLock;
    }

    /// <summary>A window with one plain notice instead of the game; its exit code says nothing was changed.</summary>
    private static int ShowNotice(string text, CommandLine options, ConsoleLog log)
    {
        using var notice = new DesktopGame(AlreadyRunningScene.CreateHost(new SystemClock(), log, text), options, log);
        notice.Run();
        _toldInWindow = true;
        return notice.ExitCode == 0 ? AlreadyRunning : notice.ExitCode;
    }

    private static int RunWindow(CommandLine options, ConsoleLog log)
    {
        SdlVideoDriver.SkipUnreachableWayland();
        DesktopGame.WarmUp();
        if (!PrepareDataFolder(options, log, out var dataDir))
        {
            return BadArguments;
        }

        using var folderLock = LockDataFolder(dataDir, log);
        if (folderLock.HeldElsewhere)
        {
            // The window only says so: the store is never opened, nothing in the folder is touched.
            return ShowNotice(AlreadyRunningScene.Text, options, log);
        }

        // A save that another program holds whole cannot be read: the window says so instead of
        // opening on nothing (a lock taken after this look refuses the start on the command line).
        if (SqlitePreferenceStore.FindHolder(dataDir) is { } holder)
        {
            log.Error($"The save cannot be opened: {holder}.");
            return ShowNotice(AlreadyRunningScene.InUseText, options, log);
        }

        // Each start of the game rolls differently, as on the phone. The save store opens, and is
        // backed up, on a worker while the window opens here.
        var seed = Environment.TickCount;
        var opening = Task.Run(() =>
        {
            var host = GameBootstrap.CreateHost(new SystemClock(), log, seed, dataDir);
            GameBootstrap.BackUpAtStart(host);
            return host;
        });
        try
        {
            using var game = new DesktopGame(opening, options, log);
            game.Run();
            return game.ExitCode;
        }
        finally
        {
            // Even when the window failed first, the store is closed once it is open.
            ((IAsyncResult)opening).AsyncWaitHandle.WaitOne();
            if (opening.IsCompletedSuccessfully)
            {
                GameBootstrap.Shutdown(opening.Result);
            }
        }
    }
}
