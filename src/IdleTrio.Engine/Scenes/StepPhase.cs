namespace IdleTrio.Engine.Scenes;

/// <summary>
/// Where a component's <see cref="Component.OnFixedStep"/> runs within a fixed step.
/// The phases run in the order declared here; see <see cref="Scene.Step"/>.
/// </summary>
/// <remarks>
/// The engine gives the phases an order and nothing else; a game decides what runs in each.
/// </remarks>
public enum StepPhase
{
    /// <summary>The component takes no part in the fixed step.</summary>
    None = 0,

    /// <summary>Reads the input of the step: pointers, touches, keys, and the camera they steer.</summary>
    Input = 1,

    /// <summary>The main behaviours of the step, after input.</summary>
    Behaviour = 2,

    /// <summary>Components that follow what the behaviours did in the same step.</summary>
    Follow = 3,

    /// <summary>Any other per-step component, after the followers and before physics.</summary>
    Late = 4,
}
