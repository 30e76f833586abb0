using BenchmarkDotNet.Attributes;

namespace IdleTrio.Bench;

/// <summary>One fixed step of the bench scene, with the bytes it allocates.</summary>
[MemoryDiagnoser]
public class FixedStepBenchmark
{
    private SteppedGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new SteppedGame();

        // Long enough for every pool to reach its working size and every timer to have fired.
        _game.Step(QuickRun.DefaultWarmUpSteps);
    }

    [Benchmark]
    public void FixedStep() => _game.Step();
}
