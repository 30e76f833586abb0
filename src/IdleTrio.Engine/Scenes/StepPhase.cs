namespace IdleTrio.Engine.Scenes;

/// <summary>
/// Where a component's <see cref="Component.OnFixedStep"/> runs within a fixed step.
/// The phases run in the order declared here; see <see cref="Scene.Step"/>.
/// </summary>
public enum StepPhase
{
    /// <summary>The component takes no part in the fixed step.</summary>
    None = 0,

    /// <summary>Reads the input of the step: taps, pinch, back key, camera.</summary>
    Input = 1,

    /// <summary>Each active character's state step.</summary>
    Character = 2,

    /// <summary>The pet's movement.</summary>
    Pet = 3,

    /// <summary>Any other per-step component, after the pet and before physics.</summary>
    Late = 4,
}
