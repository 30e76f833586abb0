using IdleTrio.Desktop.Host;

namespace IdleTrio.Desktop;

/// <summary>The executable's entry: reads the command line and starts the asked-for mode.</summary>
public static class Program
{
    /// <summary>Exit code of a bad command line.</summary>
    public const int BadArguments = 2;

    /// <summary>Exit code of a failure while running.</summary>
    public const int Failure = 1;

    public static int Main(string[] args)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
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
                _ => RunWindow(options, log),
            };
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"IdleTrio: {e}");
            return Failure;
        }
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
        else if (!PrepareDataFolder(options, out dataDir))
        {
            return BadArguments;
        }

        try
        {
            var result = HeadlessRunner.Run(options.HeadlessSeconds, options.Seed ?? HeadlessRunner.DefaultSeed, dataDir, log);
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
        if (!PrepareDataFolder(options, out var dataDir))
        {
            return BadArguments;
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

        if (!PrepareDataFolder(options, out var dataDir))
        {
            return BadArguments;
        }

        if (!SaveCommands.Import(json, dataDir, log, new SystemClock()))
        {
            Console.Error.WriteLine("IdleTrio: the save file could not be written; nothing changed.");
            return Failure;
        }

        Console.Out.WriteLine("The save will be restored at the next start.");
        return 0;
    }

    /// <summary>Resolves and makes the data folder, or says on standard error why it cannot be used.</summary>
    private static bool PrepareDataFolder(CommandLine options, out string dataDir)
    {
        if (DataDirectory.TryPrepare(options.DataDirectory, out dataDir, out var problem))
        {
            return true;
        }

        Console.Error.WriteLine($"IdleTrio: {problem.TrimEnd('.')}.");
        return false;
    }

    private static int RunWindow(CommandLine options, ConsoleLog log)
    {
        DesktopGame.WarmUp();
        if (!PrepareDataFolder(options, out var dataDir))
        {
            return BadArguments;
        }

        // Each start of the game rolls differently, as on the phone. The save store opens on a
        // worker while the window opens here.
        var seed = Environment.TickCount;
        var opening = Task.Run(() => GameBootstrap.CreateHost(new SystemClock(), log, seed, dataDir));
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
