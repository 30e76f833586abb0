using BenchmarkDotNet.Running;
using IdleTrio.Bench;

// "--quick [--steps N] [--warmup N] [--scene game|engine|busiest] [--trace-allocations]" prints one summary line; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "--quick")
{
    if (!QuickRun.TryReadOptions(args.AsSpan(1), out var options, out var error))
    {
        Console.Error.WriteLine(error);
        Console.Error.WriteLine("Usage: --quick [--steps N] [--warmup N] [--scene game|engine|busiest] [--trace-allocations]");
        return 2;
    }

    Console.WriteLine(QuickRun.Run(options, Console.Error).Summary);
    return 0;
}

BenchmarkRunner.Run<FixedStepBenchmark>(args: args);
return 0;
