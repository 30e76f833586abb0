using System.Numerics;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;

namespace IdleTrio.Tests.Engine.Physics;

/// <summary>
/// A real host with one scene built by a test's composer, for driving the physics through
/// the scene's own fixed step.
/// </summary>
internal sealed class PhysicsScene
{
    private PhysicsScene(GameHost host) => Host = host;

    public GameHost Host { get; }

    public Scene Scene => Host.CurrentScene!;

    public PhysicsWorld World => Scene.Physics;

    public static PhysicsScene Create(Action<Scene> compose)
    {
        var host = new GameHost(new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), NullLog.Instance, seed: 7);
        host.RegisterScene("Physics", new Composer(compose));
        host.LoadScene("Physics");
        return new PhysicsScene(host);
    }

    /// <summary>An object at <paramref name="at"/> carrying a body; the body joins once the build ends.</summary>
    public static Body2D AddBody(
        Scene scene,
        string name,
        Vector2 at,
        Shape2D shape,
        BodyKind kind,
        bool sensor = false,
        string tag = "Untagged",
        GameObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Tag = tag;
        o.Position = new Vector3(at, 0f);
        return o.AddComponent(new Body2D(shape, kind) { IsSensor = sensor });
    }

    public void Step(int steps = 1) => Host.Step(steps);

    private sealed class Composer(Action<Scene> compose) : ISceneComposer
    {
        public void Compose(Scene scene) => compose(scene);
    }
}
