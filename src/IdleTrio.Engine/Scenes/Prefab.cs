namespace IdleTrio.Engine.Scenes;

/// <summary>
/// A template the scene can copy: a named builder that creates a fresh object tree.
/// Copies are made with <see cref="Scene.Instantiate"/>, which calls every new
/// component's <see cref="Component.OnCreated"/> only once the whole tree is built,
/// so a builder may set fields after adding a component.
/// </summary>
public sealed class Prefab
{
    private readonly Func<Scene, GameObject> _build;

    public Prefab(string name, Func<Scene, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build(Scene scene) => _build(scene);
}
