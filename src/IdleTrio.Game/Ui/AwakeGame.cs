using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.Ui;

/// <summary>
/// The only component of the start scene. Restarts come back through here so that the whole
/// game scene, and every manager in it, is built again from the save store.
/// </summary>
public sealed class AwakeGame : Component
{
    /// <summary>Loads the game scene; the host swaps scenes at the end of the current step.</summary>
    protected override void OnStart() => Scene.LoadScene(GameScenes.GameScene);
}
