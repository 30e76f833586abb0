using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;

namespace IdleTrio.Bench;

/// <summary>The scene every measurement steps, in the quick run and under BenchmarkDotNet alike.</summary>
internal static class BenchScene
{
    /// <summary>
    /// Builds a host on the given clock with its scene loaded and ready for its first step.
    /// The bench moves the clock one fixed step per step, so date-based timers see game time.
    /// </summary>
    public static Func<ManualClock, GameHost> Create { get; } = clock => EngineStressScene.CreateHost(clock, seed: 1);
}
