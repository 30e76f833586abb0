using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;

namespace IdleTrio.Bench;

/// <summary>A headless game from <see cref="BenchScene.Create"/> whose clock moves with its steps.</summary>
internal sealed class SteppedGame
{
    private static readonly TimeSpan _stepSpan = TimeSpan.FromSeconds(GameTime.FixedDelta);
    private static readonly DateTime _startUtc = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly ManualClock _clock = new(_startUtc);

    public SteppedGame() => Host = BenchScene.Create(_clock);

    public GameHost Host { get; }

    public void Step()
    {
        _clock.Advance(_stepSpan);
        Host.Step();
    }

    public void Step(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            Step();
        }
    }
}
