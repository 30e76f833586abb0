namespace IdleTrio.Engine.Input;

/// <summary>
/// What the player's devices did, as the game sees it in one fixed step. The host feeds
/// device events between steps; each step sees a consistent snapshot.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Takes the snapshot that the coming step reads.</summary>
    internal void BeginStep()
    {
    }

    /// <summary>Clears what only one step may see (presses, releases, the back key, the wheel).</summary>
    internal void EndStep()
    {
    }
}
