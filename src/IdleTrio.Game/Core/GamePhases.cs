using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Core;

/// <summary>
/// The game's parts of the fixed step, on the engine's phases: input first (taps, pinch, back
/// key, camera), then every active character's state step, then the pet, then the rest.
/// </summary>
public static class GamePhases
{
    /// <summary>The input manager: the back key, a new tap, the pinch and the camera.</summary>
    public const StepPhase Input = StepPhase.Input;

    /// <summary>Each active character's search counter, draw order and state step.</summary>
    public const StepPhase Character = StepPhase.Behaviour;

    /// <summary>The pet's movement, after the heroes it follows have moved.</summary>
    public const StepPhase Pet = StepPhase.Follow;

    /// <summary>Any other per-step component of the game, after the pet and before physics.</summary>
    public const StepPhase Late = StepPhase.Late;
}
