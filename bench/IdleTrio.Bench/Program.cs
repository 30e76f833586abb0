using BenchmarkDotNet.Running;
using IdleTrio.Bench;

// "--quick [--steps N] [--warmup N] [--scene game|engine|busiest] [--trace-allocations] [--frames]" prints one summary line
// (and with --frames what drawing the scene and each menu costs); anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "--quick")
{
    if (!QuickRun.TryReadOptions(args.AsSpan(1), out var options, out var error))
    {
        Console.Error.WriteLine(error);
        Console.Error.WriteLine("Usage: --quick [--steps N] [--warmup N] [--scene game|engine|busiest] [--trace-allocations] [--frames]");
        return 2;
    }

    var result = QuickRun.Run(options, Console.Error);
    Console.WriteLine(result.Summary);
    foreach (var line in result.FrameLines)
    {
        Console.WriteLine(line);
    }

    return 0;
}

BenchmarkRunner.Run<FixedStepBenchmark>(args: args);
return 0;
