using System.Diagnostics;
using System.Globalization;
using IdleTrio.Desktop.Services;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Timing;
using IdleTrio.Game.Autoplay;
using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Host;

/// <summary>
/// Runs the game scene without a window for a span of game time, as fast as the machine
/// allows, and reports the speed and the allocation per step.
/// </summary>
public static class HeadlessRunner
{
    public const int DefaultSeed = 1;

    /// <summary>The player that leaves the game to itself, as a run without --player does.</summary>
    public const string NoPlayer = "none";

    /// <summary>The players --player names.</summary>
    public static readonly string[] Players = [NoPlayer, GreedyPlayer.Name];

    private static readonly TimeSpan _stepSpan = TimeSpan.FromSeconds(GameTime.FixedDelta);

    // A request ends within its own timeout; this covers the thread that reports it.
    private static readonly TimeSpan _networkGrace = TimeSpan.FromSeconds(1);

    // Wall time between two writes of the saved values to the store (see DeferredPreferenceStore).
    private const long FlushMilliseconds = 1000;

    /// <summary>Steps of the first game second, whose allocation (the scene building its pools) is not counted.</summary>
    public const long WarmSteps = 50;

    /// <summary>What one run measured.</summary>
    /// <param name="GameSeconds">Game time simulated.</param>
    /// <param name="Steps">Fixed steps run.</param>
    /// <param name="WallSeconds">Wall time the steps took.</param>
    /// <param name="AllocatedBytes">Bytes the steps after the first game second allocated on the main thread.</param>
    /// <param name="MeasuredSteps">The steps after the first game second, over which the allocation is counted.</param>
    /// <param name="Milestones">With a player, its milestone table (see <see cref="MilestoneTable"/>); otherwise null.</param>
    public readonly record struct Result(double GameSeconds, long Steps, double WallSeconds, long AllocatedBytes, long MeasuredSteps, string? Milestones = null)
    {
        public double BytesPerStep => MeasuredSteps == 0 ? 0 : (double)AllocatedBytes / MeasuredSteps;

        public double TimesRealTime => WallSeconds <= 0 ? double.PositiveInfinity : GameSeconds / WallSeconds;

        /// <summary>The report line, e.g. "simulated 60 s in 0.42 s (143 x real time), 0 bytes allocated per step after the first second".</summary>
        public string Summary => string.Create(
            CultureInfo.InvariantCulture,
            $"simulated {GameSeconds:0.###} s in {WallSeconds:0.00} s ({TimesRealTime:0} x real time), {BytesPerStep:0.#} bytes allocated per step after the first second");
    }

    /// <summary>
    /// Loads the start scene and steps it for <paramref name="gameSeconds"/>. The clock the
    /// game reads moves with game time, so timers that compare dates see the simulated span.
    /// The saved values reach the store about once a second of wall time and when the run ends.
    /// A <paramref name="player"/> other than <see cref="NoPlayer"/> plays a turn every game second.
    /// </summary>
    public static Result Run(double gameSeconds, int seed, string dataDirectory, ILog log, string player = NoPlayer)
    {
        var greedy = player switch
        {
            NoPlayer => null,
            GreedyPlayer.Name => new GreedyPlayer(),
            _ => throw new ArgumentException($"No player is called '{player}'.", nameof(player)),
        };
        var stepsPerSecond = (long)Math.Round(1 / GameTime.FixedDelta);

        var now = DateTime.UtcNow;
        var clock = new ManualClock(now, TimeZoneInfo.Local.GetUtcOffset(now));
        var host = GameBootstrap.CreateHost(clock, log, seed, dataDirectory, window: false);
        GameBootstrap.BackUpBeforeRestore(host);
        var store = new DeferredPreferenceStore(host.Services.Get<IPreferenceStore>());
        host.Services.Add<IPreferenceStore>(store);

        try
        {
            host.LoadScene(GameBootstrap.StartScene);
            var steps = (long)Math.Round(gameSeconds / GameTime.FixedDelta);
            var lifetime = host.Services.Get<IAppLifetime>() as DesktopAppLifetime;
            host.Services.TryGet<HttpTimeServer>(out var timeServer);
            var watch = Stopwatch.StartNew();
            var before = 0L;
            long run = 0;
            var nextFlush = FlushMilliseconds;
            while (run < steps && lifetime is not { QuitRequested: true })
            {
                clock.Advance(_stepSpan);

                // Without a window nobody waits for the network: game time stands still until it answers or times out.
                timeServer?.WaitForPending(timeServer.Timeout + _networkGrace);
                host.Step();
                run++;
                if (greedy is not null && run % stepsPerSecond == 0)
                {
                    var played = run * (double)GameTime.FixedDelta;
                    greedy.Tell(host.CurrentScene, played);
                }

                if (run == WarmSteps)
                {
                    // The first second builds the scene's pools and starts its routines: counted apart.
                    before = GC.GetAllocatedBytesForCurrentThread();
                }

                if (watch.ElapsedMilliseconds >= nextFlush)
                {
                    store.Flush();
                    nextFlush = watch.ElapsedMilliseconds + FlushMilliseconds;
                }
            }

            store.Flush();
            var allocated = run > WarmSteps ? GC.GetAllocatedBytesForCurrentThread() - before : 0;
            watch.Stop();
            if (greedy?.Summary() is { Length: > 0 } summary)
            {
                log.Info(summary);
            }

            var seconds = run * (double)GameTime.FixedDelta;
            return new Result(seconds, run, watch.Elapsed.TotalSeconds, allocated, Math.Max(0, run - WarmSteps), greedy?.Milestones.Format(greedy.FirstPrestigeAt, seconds));
        }
        finally
        {
            try
            {
                store.Flush();
            }
            finally
            {
                GameBootstrap.Shutdown(host);
            }
        }
    }
}
