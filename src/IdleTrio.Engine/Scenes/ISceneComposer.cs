namespace IdleTrio.Engine.Scenes;

/// <summary>
/// Builds the objects of a scene when it is loaded by name. The order in which the
/// composer creates objects and components is the order of their created notices, and
/// the order of their start notices within the first step.
/// </summary>
public interface ISceneComposer
{
    void Compose(Scene scene);
}
