using IdleTrio.Engine.Scenes;

namespace IdleTrio.Engine.Physics;

/// <summary>
/// Implemented by a component on the same object as a <see cref="Body2D"/> to hear, on every
/// physics step, of each body it touches (solid or sensor). The order of the calls is written
/// down in <see cref="PhysicsWorld"/>.
/// </summary>
public interface IContactHandler
{
    /// <param name="other">The object of the other body.</param>
    void OnContactStay(GameObject other);
}
