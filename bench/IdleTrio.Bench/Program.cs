using BenchmarkDotNet.Running;
using IdleTrio.Bench;

// "--quick [--steps N] [--warmup N]" prints one summary line; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "--quick")
{
    if (!QuickRun.TryReadOptions(args.AsSpan(1), out var warmUp, out var steps, out var error))
    {
        Console.Error.WriteLine(error);
        Console.Error.WriteLine("Usage: --quick [--steps N] [--warmup N]");
        return 2;
    }

    Console.WriteLine(QuickRun.Run(warmUp, steps).Summary);
    return 0;
}

BenchmarkRunner.Run<FixedStepBenchmark>(args: args);
return 0;
