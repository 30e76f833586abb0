using System.Diagnostics;
using System.Globalization;

namespace IdleTrio.Bench;

/// <summary>
/// The quick measurement: warm up, then time a run of fixed steps and count what they
/// allocate on the main thread. Its one summary line is what the README and the CI smoke
/// check read.
/// </summary>
internal static class QuickRun
{
    public const int DefaultWarmUpSteps = 3000;

    public const int DefaultSteps = 20000;

    /// <summary>What one quick run measured.</summary>
    public readonly record struct Result(int Steps, double Seconds, long AllocatedBytes)
    {
        public double MicrosecondsPerStep => Seconds * 1e6 / Steps;

        public double BytesPerStep => (double)AllocatedBytes / Steps;

        /// <summary>The report line, e.g. "fixed step: 12.34 us, 0 bytes allocated per step".</summary>
        public string Summary => string.Create(
            CultureInfo.InvariantCulture,
            $"fixed step: {MicrosecondsPerStep:0.00} us, {BytesPerStep:0.#} bytes allocated per step");
    }

    /// <summary>Reads "--steps N" (at least 1) and "--warmup N" (at least 0), in any order.</summary>
    public static bool TryReadOptions(ReadOnlySpan<string> options, out int warmUpSteps, out int steps, out string? error)
    {
        warmUpSteps = DefaultWarmUpSteps;
        steps = DefaultSteps;
        for (var i = 0; i < options.Length; i += 2)
        {
            var name = options[i];
            if (name is not ("--steps" or "--warmup"))
            {
                error = $"Unknown option '{name}'.";
                return false;
            }

            var least = name == "--steps" ? 1 : 0;
            if (i + 1 >= options.Length
                || !int.TryParse(options[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n)
                || n < least)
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

        error = null;
        return true;
    }

    public static Result Run(int warmUpSteps, int steps)
    {
        var game = new SteppedGame();
        game.Step(warmUpSteps);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        game.Step(steps);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Result(steps, watch.Elapsed.TotalSeconds, allocated);
    }
}
