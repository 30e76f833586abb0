using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;

namespace IdleTrio.Bench;

/// <summary>A scene the measurements step, in the quick run and under BenchmarkDotNet alike.</summary>
internal abstract class BenchScene
{
    /// <summary>The real game, as the window plays it.</summary>
    public const string Game = "game";

    /// <summary>The engine-only stand-in, for telling the engine's cost from the rules'.</summary>
    public const string Engine = "engine";

    /// <summary>The real game at its busiest: a gold event and the skill-boss chain on a full wave, every active skill cast.</summary>
    public const string Busiest = "busiest";

    /// <summary>Fixed steps in one second of game time.</summary>
    public static readonly int StepsPerSecond = (int)MathF.Round(1f / GameTime.FixedDelta);

    /// <summary>The scene named <paramref name="name"/>, or null for an unknown name.</summary>
    public static BenchScene? Create(string name) => name switch
    {
        Game => new ComposedGameScene(),
        Engine => new EngineStressScene(),
        Busiest => new BusiestScene(),
        _ => null,
    };

    /// <summary>Steps a fresh game goes through before it is measured, enough for every pool to reach its working size.</summary>
    public abstract int WarmUpSteps { get; }

    /// <summary>
    /// Builds a host on <paramref name="clock"/> over the empty data folder
    /// <paramref name="dataDirectory"/>, with its scene loaded and ready for its next step.
    /// The bench moves the clock one fixed step per step, so date-based timers see game time.
    /// </summary>
    public abstract GameHost CreateHost(ManualClock clock, string dataDirectory);

    /// <summary>Played once a game second during the warm-up only, as a player would between measurements.</summary>
    public virtual void Tend(GameHost host)
    {
    }

    /// <summary>Measured steps between two calls of <see cref="KeepBusy"/>; null measures all steps in one run.</summary>
    public virtual int? MeasuredRunSteps => null;

    /// <summary>Played before each measured run, outside the measurement, to keep the scene as busy as it is meant to be.</summary>
    public virtual void KeepBusy(GameHost host)
    {
    }

    /// <summary>True when the measured steps may begin, e.g. with a whole wave on the field.</summary>
    public virtual bool IsInFullSwing(GameHost host) => true;

    /// <summary>A line on the state of play, for telling that the measured steps were steady play.</summary>
    public virtual string Describe(GameHost host) => string.Empty;

    /// <summary>Closes what <see cref="CreateHost"/> opened.</summary>
    public virtual void Shutdown(GameHost host)
    {
    }
}
