using System.Diagnostics;
using System.Globalization;

namespace IdleTrio.Bench;

/// <summary>
/// The quick measurement: warm up, then time a run of fixed steps and count what they
/// allocate on the main thread. Its one summary line is what the README quotes.
/// </summary>
internal static class QuickRun
{
    public const int DefaultSteps = 20000;

    /// <summary>What one quick run measured.</summary>
    public readonly record struct Result(int Steps, double Seconds, long AllocatedBytes)
    {
        /// <summary>With <see cref="Options.Frames"/>, one line per view of what drawing it costs (see <see cref="FrameCosts"/>).</summary>
        public IReadOnlyList<string> FrameLines { get; init; } = [];

        public double MicrosecondsPerStep => Seconds * 1e6 / Steps;

        public double BytesPerStep => (double)AllocatedBytes / Steps;

        /// <summary>The report line, e.g. "fixed step: 12.34 us, 0.000 bytes allocated per step".</summary>
        public string Summary => string.Create(
            CultureInfo.InvariantCulture,
            $"fixed step: {MicrosecondsPerStep:0.00} us, {BytesPerStep:0.000} bytes allocated per step");
    }

    /// <summary>
    /// What to run: the scene, its warm-up (null for the scene's own) and the measured steps,
    /// and whether to name the types the measured steps allocate.
    /// </summary>
    public readonly record struct Options(string Scene, int? WarmUpSteps, int Steps, bool TraceAllocations = false, bool Frames = false);

    /// <summary>
    /// Reads "--steps N" (at least 1), "--warmup N" (at least 0), "--scene game|engine|busiest"
    /// "--trace-allocations" and "--frames", in any order.
    /// </summary>
    public static bool TryReadOptions(ReadOnlySpan<string> args, out Options options, out string? error)
    {
        var scene = BenchScene.Game;
        int? warmUpSteps = null;
        var steps = DefaultSteps;
        var trace = false;
        var frames = false;
        options = default;
        for (var i = 0; i < args.Length; i += 2)
        {
            var name = args[i];
            if (name is "--trace-allocations" or "--frames")
            {
                trace |= name == "--trace-allocations";
                frames |= name == "--frames";
                i--;
                continue;
            }

            if (i + 1 >= args.Length)
            {
                error = $"{name} needs a value.";
                return false;
            }

            var value = args[i + 1];
            if (name == "--scene")
            {
                if (BenchScene.Create(value) is null)
                {
                    error = $"Unknown scene '{value}'; there are '{BenchScene.Game}', '{BenchScene.Engine}' and '{BenchScene.Busiest}'.";
                    return false;
                }

                scene = value;
                continue;
            }

            if (name is not ("--steps" or "--warmup"))
            {
                error = $"Unknown option '{name}'.";
                return false;
            }

            var least = name == "--steps" ? 1 : 0;
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < least)
            {
                error = $"{name} needs a whole number of at least {least}.";
                return false;
            }

            if (name == "--steps")
            {
                steps = n;
            }
            else
            {
                warmUpSteps = n;
            }
        }

        options = new Options(scene, warmUpSteps, steps, trace, frames);
        error = null;
        return true;
    }

    /// <summary>
    /// Runs the measurement; the state of play after the warm-up and after the measured steps
    /// goes to <paramref name="report"/>, and with <see cref="Options.TraceAllocations"/> the
    /// types the measured steps allocated.
    /// </summary>
    public static Result Run(Options options, TextWriter report)
    {
        var scene = BenchScene.Create(options.Scene) ?? throw new ArgumentException($"Unknown scene '{options.Scene}'.", nameof(options));
        using var game = new SteppedGame(scene);
        if (!game.WarmUp(options.WarmUpSteps ?? scene.WarmUpSteps))
        {
            report.WriteLine("warning: the field never filled with a whole wave; the steps measure a quiet field.");
        }

        Describe(report, "after the warm-up", scene.Describe(game.Host));

        var watch = new Stopwatch();
        var run = scene.MeasuredRunSteps ?? options.Steps;
        var allocated = 0L;
        var runs = 0;
        var inSwing = 0;
        using var trace = options.TraceAllocations ? new AllocationTrace() : null;
        for (var done = 0; done < options.Steps; done += run)
        {
            scene.KeepBusy(game.Host);
            runs++;
            if (scene.IsInFullSwing(game.Host))
            {
                inSwing++;
            }

            var steps = Math.Min(run, options.Steps - done);
            trace?.Begin();

            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            game.Step(steps);
            watch.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            trace?.End();
        }

        trace?.Report(report, options.Steps);

        Describe(report, "after the measured steps", scene.Describe(game.Host));
        report.WriteLine($"in full swing at the start of {inSwing} of {runs} measured runs");

        // After the measured steps, so drawing never counts in them.
        var frameLines = options.Frames
            ? FrameCosts.Measure(game.Host, options.Scene == BenchScene.Busiest ? "busiest scene" : "ordinary wave")
            : [];
        return new Result(options.Steps, watch.Elapsed.TotalSeconds, allocated) { FrameLines = frameLines };
    }

    private static void Describe(TextWriter report, string when, string state)
    {
        if (state.Length > 0)
        {
            report.WriteLine($"{when}: {state}");
        }
    }
}
