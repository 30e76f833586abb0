using IdleTrio.Desktop.Host;
using IdleTrio.Engine.Timing;
using IdleTrio.Game.Platform;
using IdleTrio.ScreenTour;

// Usage: IdleTrio.ScreenTour <output folder>
//        IdleTrio.ScreenTour --taps
//        IdleTrio.ScreenTour --glyphs <picture>
//        IdleTrio.ScreenTour --sound <recording> <data folder>
//        IdleTrio.ScreenTour --hover | --typing
//        IdleTrio.ScreenTour --help-shots <output folder> <language> <width> <height>
//        IdleTrio.ScreenTour --cover <picture> <share loaded>
// Runs the game in a window on a save far along (every menu unlocked, every balance at its
// largest), presses through each menu and screen by name and saves "<shot>.png" for each into
// the output folder, with a fresh data folder and cloud folder inside it. Prints each picture's
// path; exits 0 when every picture was taken, 1 with the reason on standard error otherwise.
// With --taps it opens the tap probe instead (see TapProbe), with --sound the recorded session (see SoundTour),
// with --hover or --typing the hover probe (see HoverProbe), with --help-shots the help's pictures (see HelpShots),
// with --cover the window's first cover (see CoverProbe).
// with --glyphs the glyph probe (see GlyphProbe).
if (args is ["--taps"])
{
    return TapProbe.Run();
}

if (args is ["--sound", var recording, var soundData])
{
    return SoundTour.Run(recording, soundData);
}

if (args is ["--hover"] or ["--typing"])
{
    return HoverProbe.Run(typing: args[0] == "--typing");
}

if (args is ["--cover", var coverShot, var coverDone])
{
    return CoverProbe.Run(coverShot, float.Parse(coverDone, System.Globalization.CultureInfo.InvariantCulture));
}

if (args is ["--help-shots", .. var shotArgs])
{
    return HelpShots.FromArgs(shotArgs);
}

if (args is ["--glyphs", var picture])
{
    return GlyphProbe.Run(picture);
}

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: IdleTrio.ScreenTour <output folder> | --taps | --sound <recording> <data folder>");
    return 2;
}

var output = Directory.CreateDirectory(args[0]).FullName;
var now = new DateTime(2026, 3, 1, 20, 45, 0, DateTimeKind.Utc);
var errors = new StringWriter();
var log = new ConsoleLog(errors);
var host = GameBootstrap.CreateHost(new ManualClock(now), log, seed: 3, Path.Combine(output, "data"));
var cloud = Directory.CreateDirectory(Path.Combine(output, "Nextcloud")).FullName;
var pages = new RecordingPages();
host.Services.Add<ITimeServer>(new InstantTimeServer(now));
host.Services.Add<IBattery>(new FixedBattery(new BatteryReading(0.8f, BatteryState.Charging)));
host.Services.Add<IExternalPages>(pages);
host.Services.Add<ICloudFolderChoices>(new OneFolder(cloud));
Tour.SeedSave(host.Services.Get<IPreferenceStore>(), now);

var tour = new Tour(host, output, cloud);
int exitCode;
TourRunner? runner = null;
try
{
    // Standard output carries the pictures' paths; the frame report goes with the errors.
    using var game = new DesktopGame(host, CommandLine.Parse(["--quit-after", "240"]), log) { Report = Console.Error };
    runner = new TourRunner(game, tour);
    game.Components.Add(runner);
    game.Run();
    exitCode = game.ExitCode;
}
finally
{
    GameBootstrap.Shutdown(host);
}

var problems = new List<string>();
if (tour.Failure is not null)
{
    problems.Add(tour.Failure);
}

if (exitCode != 0)
{
    problems.Add($"The game exited with {exitCode}.");
}

if (tour.Shots.Count != Tour.ShotNames.Length)
{
    problems.Add($"Only {tour.Shots.Count} of {Tour.ShotNames.Length} pictures were taken.");
}

problems.AddRange(runner?.Mismatches ?? []);
foreach (var cost in runner?.Costs ?? [])
{
    Console.Error.WriteLine("frame cost of " + cost);
}

if (pages.Opened.Count > 0)
{
    problems.Add("A web page was opened: " + string.Join(", ", pages.Opened));
}

var written = errors.ToString();
if (written.Contains("error:", StringComparison.Ordinal))
{
    problems.Add("The game logged errors.");
}

foreach (var shot in tour.Shots)
{
    Console.WriteLine(shot);
}

if (problems.Count > 0)
{
    Console.Error.WriteLine(string.Join("\n", problems));
    Console.Error.WriteLine("The game's log:\n" + written);
    return 1;
}

return 0;
