/*
 * Checks that a scene holding only an AwakeGame hands over to the game scene by itself: loading
 * composes it, a single step makes the change, and the marker object proves the new scene was
 * composed.
 */
using IdleTrio.Game.Core;
using IdleTrio.Game.Ui;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Ui;

public sealed class AwakeGameTests
{
    [Fact]
    public void The_start_scene_leads_to_the_game_scene_without_input()
    {
        var game = TestGame.Create(_ => { })
            .WithScene(GameScenes.Awake, s => s.CreateObject("AwakeGame").AddComponent<AwakeGame>())
            .WithScene(GameScenes.GameScene, s => s.CreateObject("Marker"));

        game.Host.LoadScene(GameScenes.Awake);
        Assert.Equal(GameScenes.Awake, game.Scene.Name);

        game.Step();

        Assert.Equal(GameScenes.GameScene, game.Scene.Name);
        Assert.NotNull(game.Scene.Find("Marker"));
    }
}
