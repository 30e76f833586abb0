using IdleTrio.Game.Composition;
using IdleTrio.Game.Core;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Core;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WriteJsonInstanceCollection
{
    public const string Name = "WriteJson.instance";
}

[Collection(WriteJsonInstanceCollection.Name)]
public sealed class WriteJsonInstanceTests
{
    [Fact]
    public void The_first_store_of_the_game_scene_stays_global_until_its_scene_goes()
    {
        using var kit = SceneKit.Create(stages => stages.Managers()).WithScene(GameScenes.GameScene);
        kit.Game.Host.RegisterScene(GameScenes.Awake, new AwakeSceneComposer());
        var first = kit.Stages.Find<WriteJson>()!;
        Assert.Same(first, WriteJson.instance);

        var second = kit.Scene.CreateObject("Another").AddComponent<WriteJson>();
        Assert.Same(first, WriteJson.instance);

        // The second one works all the same, on the same stores.
        second.SetInt("goldCount", 4);
        Assert.Equal(4, first.GetInt("goldCount"));

        // A restart goes through the start scene, which destroys the old game scene; the new one's store takes over.
        kit.Game.Host.LoadScene(GameScenes.Awake);
        Assert.Null(WriteJson.instance);
        kit.Game.Step();
        var restarted = kit.Stages.Find<WriteJson>()!;
        Assert.NotSame(first, restarted);
        Assert.Same(restarted, WriteJson.instance);
        Assert.Equal(4, restarted.GetInt("goldCount"));
    }
}
