/*
 * Turns the process arguments into one immutable-from-outside set of options. Parse walks the
 * arguments once, splitting each into a name and perhaps a value, and uses IsKnown and TakesValue
 * to refuse strangers and to pick one of two switches. Rules that involve several options wait
 * until the walk is over, so the order in which the player types them does not matter. An option
 * is spelled out in several places that must agree: Usage, IsKnown or TakesValue, and a case in
 * the matching switch.
 */
using System.Globalization;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// The executable's command line. <see cref="Parse"/> either returns a consistent set of
/// options or throws <see cref="CommandLineException"/> with a message fit for the player;
/// nothing is half-applied.
/// </summary>
public sealed class CommandLine
{
    /// <summary>Game-time seconds a headless run may ask for: about 31 years, far past any soak.</summary>
    public const double MaxHeadlessSeconds = 1e9;

    /// <summary>Wall seconds a screenshot run waits when neither limit is given.</summary>
    public const double DefaultScreenshotSeconds = 3;

    /// <summary>
    /// Kept by hand, not built from the option names below, so a new option or a changed default
    /// must be written here too. The indentation of the closing quotes is stripped from every line.
    /// </summary>
    public const string Usage = """
        Usage: IdleTrio [options]

          (no options)              play the game in a window
          --data-dir DIR            keep the save data in DIR instead of the usual place
          --headless --seconds N    run the game scene without a window for N seconds of game
                                    time, as fast as possible, and report the speed
            --seed S                seed of the game's random (default 1)
            --player NAME           who plays: none (default), or greedy, who spends
                                    the gold, skill points and gems, summons ready bosses
                                    and prestiges; a milestone table precedes the report
          --export-save             print the save data as cloud-save JSON and exit
          --import-save FILE        restore the save data from a cloud-save JSON file; the next
                                    start is a restored run
          --list-backups            print the save's backups, newest first: name, time,
                                    stage and gold
          --restore-backup NAME     put the backup NAME (as listed) back as the save; the
                                    current save is backed up first
          --screenshot FILE         save what the window shows as a PNG, then exit
          --quit-after SECONDS      close the window after SECONDS of wall time
          --quit-after-frames N     close the window after N drawn frames
          --help                    show this text

        Without --data-dir the save data lives in $XDG_DATA_HOME/idle-trio, else in
        ~/.local/share/idle-trio. A headless run without --data-dir uses a fresh temporary
        folder, so it never touches the real save.

        --import-save takes a plain file of at most 1 MiB holding the cloud-save JSON as UTF-8;
        anything else is refused before the save data is touched. The save is backed up at each
        start of the window and every hour of play, the last ten kept in the data folder's
        "backups" folder. A bad command line, a refused import or restore, or a data folder
        that cannot be used exit with code 2.

        One game plays a save at a time: a start whose data folder is in use by another
        running game (a window, a headless run or a save command) changes nothing; the window
        says so, the commands exit with code 2. --list-backups only reads and runs beside it.
        """;

    /// <summary>
    /// Private so that an instance can only come from Parse, after all its checks have passed.
    /// </summary>
    private CommandLine()
    {
    }

    /// <summary>
    /// Window is what remains when no option chooses another mode; Parse relies on that when it
    /// checks the window-only options.
    /// </summary>
    public RunMode Mode { get; private set; } = RunMode.Window;

    /// <summary>The folder given with --data-dir, or null for the usual place.</summary>
    public string? DataDirectory { get; private set; }

    /// <summary>Game-time seconds of a headless run.</summary>
    public double HeadlessSeconds { get; private set; }

    /// <summary>The seed given with --seed, or null for the mode's default.</summary>
    public int? Seed { get; private set; }

    /// <summary>The player of a headless run: "none" unless --player names another.</summary>
    public string Player { get; private set; } = HeadlessRunner.NoPlayer;

    /// <summary>The file given with --import-save.</summary>
    public string? ImportFile { get; private set; }

    /// <summary>The backup named with --restore-backup.</summary>
    public string? RestoreBackupName { get; private set; }

    /// <summary>
    /// The path given with --screenshot, or null; Parse only checks that it is not blank. Its
    /// presence also brings in the default time limit of EffectiveQuitAfterSeconds.
    /// </summary>
    public string? ScreenshotFile { get; private set; }

    /// <summary>Wall seconds after which the window closes, or null.</summary>
    public double? QuitAfterSeconds { get; private set; }

    /// <summary>Drawn frames after which the window closes, or null.</summary>
    public int? QuitAfterFrames { get; private set; }

    /// <summary>
    /// Wall seconds after which the window closes, with the screenshot default applied:
    /// a screenshot run with neither limit still ends.
    /// </summary>
    public double? EffectiveQuitAfterSeconds =>
        QuitAfterSeconds ?? (ScreenshotFile is not null && QuitAfterFrames is null ? DefaultScreenshotSeconds : null);

    /// <summary>
    /// The arguments the player gave: on macOS without the process serial number
    /// (<c>-psn_0_12345</c>) that the Finder still adds when it opens a freshly downloaded app
    /// for the first time, which would otherwise refuse the start as a bad option.
    /// </summary>
    public static IReadOnlyList<string> PlayerArguments(IReadOnlyList<string> args, HostPlatform platform) =>
        platform == HostPlatform.MacOS ? [.. args.Where(a => !a.StartsWith("-psn_", StringComparison.Ordinal))] : args;

    /// <summary>Reads the arguments. Both "--name value" and "--name=value" are accepted.</summary>
    /// <exception cref="CommandLineException">An argument is unknown, repeated, missing its value, malformed or conflicts with another.</exception>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // Filled in step by step, but the caller sees it only on return; a throw halfway discards
        // it.
        var result = new CommandLine();
        // Holds names without their values, so "--seed=1 --seed 2" counts as a repeat, and so does
        // "-h --help".
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var headless = false;
        // Kept apart from HeadlessSeconds, which is a plain double and could not tell "not given"
        // from 0.
        double? seconds = null;
        var exportSave = false;
        var listBackups = false;
        var help = false;
        // Player already starts as "none", so a flag is needed to notice an explicit "--player
        // none" without --headless.
        var player = false;

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name;
            string? inlineValue = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". The name needs
            // at least one character after the dashes: in "--=x" the '=' sits at index 2, and the
            // whole text is refused as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                // Empty for "--data-dir=", which is not the same as null: the value counts as
                // given, and the next argument is not taken in its place.
                inlineValue = arg[(eq + 1)..];
            }
            else
            {
                name = arg == "-h" ? "--help" : arg;
            }

            if (!IsKnown(name))
            {
                throw new CommandLineException(arg.StartsWith('-')
                    ? $"unknown option '{name}'"
                    : $"unexpected argument '{arg}'");
            }

            if (!seen.Add(name))
            {
                throw new CommandLineException($"'{name}' is given more than once");
            }

            if (TakesValue(name))
            {
                string value;
                if (inlineValue is not null)
                {
                    value = inlineValue;
                }
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    // Steps past the value so that the loop does not read it as an argument of its
                    // own. Only a leading "--" marks the next argument as an option, so "--seed
                    // -5" works, while a folder named "--x" has to be written "--data-dir=--x".
                    value = args[++i];
                }
                else
                {
                    throw new CommandLineException($"'{name}' needs a value");
                }

                // There is no default case: a name added to TakesValue but not here would be
                // accepted and silently ignored.
                switch (name)
                {
                    case "--data-dir":
                        result.DataDirectory = NonEmpty(name, value);
                        break;
                    case "--seconds":
                        seconds = PositiveSeconds(name, value, MaxHeadlessSeconds);
                        break;
                    case "--seed":
                        // A sign is allowed, but spaces, separators and numbers outside the range
                        // of int are refused.
                        result.Seed = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
                            ? seed
                            : throw new CommandLineException($"'--seed' needs a whole number, not '{value}'");
                        break;
                    case "--player":
                        // The match is exact, including case: "Greedy" is refused.
                        result.Player = Array.IndexOf(HeadlessRunner.Players, value) >= 0
                            ? value
                            : throw new CommandLineException($"'--player' needs one of {string.Join(", ", HeadlessRunner.Players)}, not '{value}'");
                        player = true;
                        break;
                    case "--import-save":
                        result.ImportFile = NonEmpty(name, value);
                        break;
                    case "--restore-backup":
                        result.RestoreBackupName = NonEmpty(name, value);
                        break;
                    case "--screenshot":
                        result.ScreenshotFile = NonEmpty(name, value);
                        break;
                    case "--quit-after":
                        result.QuitAfterSeconds = PositiveSeconds(name, value, double.MaxValue);
                        break;
                    case "--quit-after-frames":
                        // Digits only, so even "+5" is refused; "0" parses and then fails the test
                        // against 0.
                        result.QuitAfterFrames = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
                            ? frames
                            : throw new CommandLineException($"'--quit-after-frames' needs a whole number above 0, not '{value}'");
                        break;
                }
            }
            else
            {
                // Catches "--headless=true", and also "--help=", whose value is empty but not
                // null.
                if (inlineValue is not null)
                {
                    throw new CommandLineException($"'{name}' takes no value");
                }

                switch (name)
                {
                    case "--help":
                        help = true;
                        break;
                    case "--headless":
                        headless = true;
                        break;
                    case "--export-save":
                        exportSave = true;
                        break;
                    case "--list-backups":
                        listBackups = true;
                        break;
                }
            }
        }

        // Comes before the checks on combinations, so "--help --headless" shows the help although
        // --seconds is missing. An unknown option or a malformed value has already thrown in the
        // loop, even beside --help.
        if (help)
        {
            result.Mode = RunMode.Help;
            return result;
        }

        // Repeats were refused above, so the sum counts how many different modes were asked for; 0
        // means the window.
        var modes = (headless ? 1 : 0) + (exportSave ? 1 : 0) + (result.ImportFile is not null ? 1 : 0)
            + (listBackups ? 1 : 0) + (result.RestoreBackupName is not null ? 1 : 0);
        if (modes > 1)
        {
            throw new CommandLineException("'--headless', '--export-save', '--import-save', '--list-backups' and '--restore-backup' cannot be combined");
        }

        // The three refusals stand ahead of the other modes so that "--export-save --seed 3" is an
        // error instead of an export that ignores the seed. At most one mode is set by now, so the
        // order among the last four branches decides nothing.
        if (headless)
        {
            result.Mode = RunMode.Headless;
            result.HeadlessSeconds = seconds ?? throw new CommandLineException("'--headless' needs '--seconds N'");
        }
        else if (seconds is not null)
        {
            throw new CommandLineException("'--seconds' only applies to '--headless'");
        }
        else if (result.Seed is not null)
        {
            throw new CommandLineException("'--seed' only applies to '--headless'");
        }
        else if (player)
        {
            throw new CommandLineException("'--player' only applies to '--headless'");
        }
        else if (exportSave)
        {
            result.Mode = RunMode.ExportSave;
        }
        else if (result.ImportFile is not null)
        {
            result.Mode = RunMode.ImportSave;
        }
        else if (listBackups)
        {
            result.Mode = RunMode.ListBackups;
        }
        else if (result.RestoreBackupName is not null)
        {
            result.Mode = RunMode.RestoreBackup;
        }

        // Has to follow the chain above, which settles Mode. For example, "--list-backups
        // --quit-after 5" is refused here.
        if (result.Mode != RunMode.Window
            && (result.ScreenshotFile is not null || result.QuitAfterSeconds is not null || result.QuitAfterFrames is not null))
        {
            throw new CommandLineException("'--screenshot', '--quit-after' and '--quit-after-frames' need the window");
        }

        return result;
    }

    /// <summary>
    /// Known names outside TakesValue are treated as switches without a value, so a new one needs
    /// adding here and to the second switch in Parse.
    /// </summary>
    private static bool IsKnown(string name) => name is "--help" or "--headless" or "--export-save" or "--list-backups" || TakesValue(name);

    private static bool TakesValue(string name) =>
        name is "--data-dir" or "--seconds" or "--seed" or "--player" or "--import-save" or "--restore-backup" or "--screenshot" or "--quit-after" or "--quit-after-frames";

    /// <summary>
    /// Blank text is refused, but an accepted value is returned as typed, with any surrounding
    /// spaces.
    /// </summary>
    private static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"'{name}' needs a non-empty value") : value;

    /// <summary>
    /// Passing double.MaxValue as max means "no upper limit", and also selects the message that
    /// mentions none.
    /// </summary>
    private static double PositiveSeconds(string name, string value, double max)
    {
        // Takes digits with an optional point in every culture: "2.5" passes, while "2,5", "-1"
        // and "1e3" do not parse. The finite test keeps out "Infinity", which can parse as a
        // number.
        if (double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s)
            && double.IsFinite(s) && s > 0 && s <= max)
        {
            return s;
        }

        return max < double.MaxValue
            ? throw new CommandLineException($"'{name}' needs a number of seconds above 0 and at most {max.ToString(CultureInfo.InvariantCulture)}, not '{value}'")
            : throw new CommandLineException($"'{name}' needs a number of seconds above 0, not '{value}'");
    }
}
