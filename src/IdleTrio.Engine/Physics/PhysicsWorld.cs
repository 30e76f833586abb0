using IdleTrio.Engine.Scenes;

namespace IdleTrio.Engine.Physics;

/// <summary>The 2D physics of one scene (zero gravity).</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Advances the bodies by one fixed step and reports contacts and triggers.</summary>
    internal void Step(float dt)
    {
    }

    internal void Clear()
    {
    }
}
