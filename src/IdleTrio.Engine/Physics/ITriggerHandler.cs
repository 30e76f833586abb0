using IdleTrio.Engine.Scenes;

namespace IdleTrio.Engine.Physics;

/// <summary>
/// Implemented by a component on the same object as a <see cref="Body2D"/> to hear once when
/// it starts touching another body and either of the two is a sensor. The order of the calls
/// is written down in <see cref="PhysicsWorld"/>.
/// </summary>
public interface ITriggerHandler
{
    /// <param name="other">The object of the other body.</param>
    void OnTriggerEnter(GameObject other);
}
