using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Party;
using IdleTrio.Game.World;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Core;

[Collection(ManagerSlotCollection.Name)]
public sealed class SingletonTests
{
    [Fact]
    public void A_second_manager_that_must_be_alone_destroys_its_object()
    {
        PlayerMgr.instance = null;
        PlayerMgr? first = null;
        var game = TestGame.Create(s => first = s.CreateObject("Party").AddComponent<PlayerMgr>());

        var other = game.Scene.CreateObject("Party 2");
        other.AddComponent<PlayerMgr>();

        Assert.Same(first, PlayerMgr.instance);
        Assert.True(other.IsDestroyed);
        Assert.False(first!.Owner.IsDestroyed);
    }

    [Fact]
    public void A_second_manager_that_keeps_the_first_lives_on_unregistered()
    {
        NumberManager.instance = null;
        NumberManager? first = null;
        var game = TestGame.Create(s => first = s.CreateObject("Numbers").AddComponent<NumberManager>());

        var other = game.Scene.CreateObject("Numbers 2");
        var second = other.AddComponent<NumberManager>();

        Assert.Same(first, NumberManager.instance);
        Assert.NotSame(second, NumberManager.instance);
        Assert.False(other.IsDestroyed);
    }

    [Fact]
    public void A_restart_hands_the_slot_to_the_new_scene_manager()
    {
        StageMgr.instance = null;
        var game = TestGame.Create(s => s.CreateObject("Stage").AddComponent<StageMgr>())
            .WithScene("Again", s => s.CreateObject("Stage").AddComponent<StageMgr>());
        var old = StageMgr.instance;

        game.Host.LoadScene("Again");

        Assert.NotNull(StageMgr.instance);
        Assert.NotSame(old, StageMgr.instance);
        Assert.Same(game.Scene, StageMgr.instance!.Scene);
        Assert.False(StageMgr.instance.Owner.IsDestroyed);
    }

    [Fact]
    public void A_manager_left_behind_by_another_host_does_not_block_a_new_scene()
    {
        MonsterMgr.instance = null;
        TestGame.Create(s => s.CreateObject("Monsters").AddComponent<MonsterMgr>());
        var stale = MonsterMgr.instance;

        var game = TestGame.Create(s => s.CreateObject("Monsters").AddComponent<MonsterMgr>());

        Assert.NotSame(stale, MonsterMgr.instance);
        Assert.Same(game.Scene, MonsterMgr.instance!.Scene);
    }

    [Fact]
    public void A_destroyed_manager_empties_its_slot()
    {
        StageMgr.instance = null;
        GameObject? holder = null;
        var game = TestGame.Create(s => holder = s.CreateObject("Stage"));
        holder!.AddComponent<StageMgr>();

        game.Scene.Destroy(holder);

        Assert.Null(StageMgr.instance);
    }
}
