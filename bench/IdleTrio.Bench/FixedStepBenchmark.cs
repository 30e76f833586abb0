using BenchmarkDotNet.Attributes;

namespace IdleTrio.Bench;

/// <summary>One fixed step of the real game, warmed up, with the bytes it allocates.</summary>
[MemoryDiagnoser]
public class FixedStepBenchmark
{
    private SteppedGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scene = BenchScene.Create(BenchScene.Game)!;
        _game = new SteppedGame(scene);
        _game.WarmUp(scene.WarmUpSteps);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void FixedStep() => _game.Step();
}
