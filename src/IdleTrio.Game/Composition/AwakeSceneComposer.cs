using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Ui;

namespace IdleTrio.Game.Composition;

/// <summary>Builds the start scene "Awake": one object whose <see cref="AwakeGame"/> loads the game scene when it starts.</summary>
public sealed class AwakeSceneComposer : ISceneComposer
{
    public void Compose(Scene scene) => scene.CreateObject(nameof(AwakeGame)).AddComponent<AwakeGame>();
}
