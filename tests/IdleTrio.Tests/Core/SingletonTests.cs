/*
 * Checks the static instance slots of the game scene's managers through four events: a duplicate,
 * a restart, a second game in the same process, and a destroyed owner. SceneKit builds the scene
 * from the composer's stages, and a slot is then read by reflection and compared by reference with
 * the manager or scene that should hold it. The Managers table drives the tests: the theory takes
 * its rows with their flag, while the facts walk only its types through Types.
 */
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Core;

/// <summary>The slots of the game scene's managers, on the scene the composer's stages build.</summary>
public sealed class SingletonTests
{
    /// <summary>Every manager the game scene makes, and whether a second one keeps the first (and lives on) rather than destroying its object.</summary>
    public static TheoryData<Type, bool> Managers => new()
    {
        { typeof(WriteJson), true },
        { typeof(TranslationManager), true },
        { typeof(SoundM), true },
        { typeof(NumberStyleMgr), true },
        { typeof(SkillController), false },
        { typeof(InfoPanel), false },
        { typeof(CashMgr), false },
        { typeof(SkillMgr), false },
        { typeof(PrestigeMgr), false },
        { typeof(CostMgr), false },
        { typeof(ADManager), true },
        { typeof(ItemMgr), false },
        { typeof(EffectList), false },
        { typeof(NumberManager), true },
        { typeof(BulletManager), true },
        { typeof(StageMgr), false },
        { typeof(ProgressMgr), false },
        { typeof(MonsterMgr), false },
        { typeof(PlayerMgr), false },
        { typeof(InputMgr), false },
        { typeof(CloudSaveMgr), false },
        { typeof(UIMgr), false },
        { typeof(TimeManager), false },
    };

    [Theory]
    [MemberData(nameof(Managers))]
    public void A_second_manager_in_the_game_scene_destroys_its_object_or_lives_on_unregistered(Type manager, bool keepsFirst)
    {
        using var kit = SceneKit.Create(stages => stages.All());
        var first = Slot(manager);
        Assert.NotNull(first);
        Assert.Same(kit.Scene, first.Scene);

        var other = kit.Scene.CreateObject(manager.Name + " 2");
        // CreateInstance returns a bare object for a type known only at run time, so it needs a
        // public parameterless constructor and a cast before it can be attached.
        var second = other.AddComponent((Component)Activator.CreateInstance(manager)!);

        Assert.Same(first, Slot(manager));
        Assert.NotSame(second, Slot(manager));
        // The flag decides only the fate of the newcomer's object: true for WriteJson means
        // "WriteJson 2" lives on unregistered, false for UIMgr means "UIMgr 2" is destroyed. The
        // first manager keeps the slot either way.
        Assert.Equal(!keepsFirst, other.IsDestroyed);
        Assert.False(first.Owner.IsDestroyed);
    }

    [Fact]
    public void A_restart_hands_every_slot_to_the_new_scene_manager()
    {
        using var kit = SceneKit.Create(stages => stages.All());
        // ToArray reads the slots now. Left lazy, the query would run after the restart and
        // compare the new managers with themselves.
        var old = Types().Select(Slot).ToArray();

        kit.Restart();

        foreach (var (manager, before) in Types().Zip(old))
        {
            var now = Slot(manager);
            Assert.True(now is not null && !ReferenceEquals(before, now), manager.Name + " kept the old scene's manager.");
            Assert.Same(kit.Scene, now.Scene);
            Assert.False(now.Owner.IsDestroyed);
        }
    }

    [Fact]
    public void Two_games_in_one_process_each_keep_their_own_managers()
    {
        // The order matters: kit is built last, so its managers must answer first, and only a step
        // of the other game's host brings that game's managers back into the slots.
        using var other = SceneKit.Create(stages => stages.All());
        using var kit = SceneKit.Create(stages => stages.All());

        foreach (var manager in Types())
        {
            Assert.True(ReferenceEquals(kit.Scene, Slot(manager)?.Scene), manager.Name + " is the other game's.");
        }

        // The other game steps again: its own managers answer, untouched by the second game.
        other.Scene.Host.Step();
        foreach (var manager in Types())
        {
            Assert.True(ReferenceEquals(other.Scene, Slot(manager)?.Scene), manager.Name + " was taken by the second game.");
        }
    }

    [Fact]
    public void A_destroyed_manager_empties_its_slot()
    {
        using var kit = SceneKit.Create(stages => stages.All());

        foreach (var manager in Types())
        {
            // Destroying one owner must leave the slots of the rows still to come filled, as an
            // empty one would throw here on the null owner.
            kit.Scene.Destroy(Slot(manager)!.Owner);
            Assert.True(Slot(manager) is null, manager.Name + " kept its slot after its object was destroyed.");
        }
    }

    private static IEnumerable<Type> Types() => Managers.Select(row => (Type)row[0]);

    /// <summary>
    /// GetProperty by name alone finds public properties and leaves out static ones inherited from
    /// a base class, so a manager in the table has to declare its own public static instance.
    /// </summary>
    private static Component? Slot(Type manager) => (Component?)manager.GetProperty("instance")!.GetValue(null);
}
