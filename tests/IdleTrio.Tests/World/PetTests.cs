/*
 * Follows a pet from its choice on the pet screen to its walking, resting, hearts and pickups, in
 * a complete game run by BossGame. The menu tests press the buttons a player would, while the
 * others get a pet through the Pet helper and then work on its PetFSM directly. Most of these
 * place the pet and the main hero, set the counters or the destination, and call Research, the
 * pet's destination check, by hand, so that the outcome doesn't depend on when the game would run
 * it. SkillMgr and NumberManager are reached through their static instances, so a BossGame must
 * exist before they are used.
 */
using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Composition.Hud;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.World;

/// <summary>
/// Tests of one xUnit collection don't run in parallel with each other, which keeps this class
/// apart from the others that count allocations.
/// </summary>
[Collection(AllocationCounts.Name)]
public sealed class PetTests
{
    /// <summary>
    /// The rows sit on the edge of the rule: 100 is not enough for the label "Lv 100" but 101 is,
    /// 200 is not enough for the second pet, and 301 opens the third.
    /// </summary>
    [Theory]
    [InlineData(0, 100, false)]
    [InlineData(0, 101, true)]
    [InlineData(1, 200, false)]
    [InlineData(2, 301, true)]
    public void A_pet_chosen_on_the_pet_screen_comes_beside_the_main_hero_once_the_gacha_level_is_strictly_above_its_label(int id, int gacha, bool shown)
    {
        using var b = new BossGame((SkillMgr.SkillEnchantLevelKey, gacha), ("bestStageNum", 5));
        var m = b.Monsters;
        Assert.Equal(3, m.petList.Length);
        b.Run(1);
        b.Open(HudBuilder.SkillMenuButtonName, "skillScreen");
        b.Open("petButton", "petScreen");
        Assert.Equal(["Lv 100", "Lv 200", "Lv 300"], Enumerable.Range(0, 3).Select(i => b.Text("petText" + i)));
        for (var i = 0; i < 3; i++)
        {
            // A locked pet's card is veiled; its level label stays readable over the veil.
            Assert.Equal(MonsterMgr.PetUnlockLevel(i) >= gacha, b.Shown("petLock" + i));
        }

        b.Press(PetScreenBuilder.PetButtonName + id);

        Assert.Equal(shown, m.curPet is not null);
        // A refused choice leaves the pet screen open; an accepted one closes it.
        Assert.Equal(!shown, b.Shown("petScreen"));
        if (shown)
        {
            var pet = m.curPet!;
            Assert.True(pet.ActiveSelf);
            Assert.Contains(pet, m.petList[id].pooledObjects);
            // Beside means at most one unit to the left of the hero and at most one below him.
            var offset = pet.Position - b.MainHero.Position;
            Assert.InRange(offset.X, -1f, 0f);
            Assert.InRange(offset.Y, -1f, 0f);

            // The skill menu's button again closes the menu it opened the pet screen from: back to the battle, beside the pet.
            Assert.True(b.Shown("controllScreen"));
            Assert.False(b.Shown("skillScreen"));
        }
    }

    [Fact]
    public void A_pet_unlocked_while_playing_loses_its_veil_when_the_pet_screen_next_opens_and_no_pet_beyond_the_list_is_chosen()
    {
        using var b = new BossGame(("bestStageNum", 5));
        b.Run(1);
        b.Open(HudBuilder.SkillMenuButtonName, "skillScreen");
        b.Open("petButton", "petScreen");
        Assert.True(b.Shown("petLock0"));
        b.Press("petCancleButton");

        // Raised while the pet screen is closed. The veils are brought up to date as it opens, so
        // the first pet, with label 100, is free at 101 while the second, at 200, stays veiled.
        SkillMgr.instance!.skillEnchantLevel = 101;
        b.Open("petButton", "petScreen");

        Assert.False(b.Shown("petLock0"));
        Assert.True(b.Shown("petLock1"));
        // Index 3 is one past the last of the three pets; the call must leave no pet chosen rather
        // than fail.
        b.Monsters.PetSet(3);
        Assert.Null(b.Monsters.curPet);
    }

    [Fact]
    public void A_chosen_pet_follows_the_main_hero_through_the_fight_and_choosing_another_puts_the_first_away()
    {
        using var b = new BossGame();
        var m = b.Monsters;
        // 301 is strictly above the highest label, 300, so both pets chosen below are unlocked.
        SkillMgr.instance!.skillEnchantLevel = 301;
        m.PetSet(0);
        var first = m.curPet!;
        m.PetSet(2);
        Assert.False(first.ActiveSelf);
        var pet = m.curPet!;

        var farthest = 0f;
        for (var second = 0; second < 60; second++)
        {
            // The distance is sampled after each run, and the largest of the 60 samples must stay
            // within 6 units.
            b.Run(1);
            farthest = MathF.Max(farthest, Vector3.Distance(pet.Position, b.MainHero.Position));
        }

        Assert.True(pet.ActiveSelf);
        Assert.InRange(farthest, 0f, 6f);
        Assert.Empty(b.Game.Log.Problems);
    }

    /// <summary>
    /// The limit of 2 units is inclusive and measured in a straight line: (-1.2, 1.6) gives the
    /// root of 1.44 + 2.56, exactly 2, and rests, while 2.01 walks. A resting pet is mirrored
    /// unless the hero is to its left, so the pet straight below him is mirrored too. The last
    /// row's mirrored value is not read.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, true, false)]
    [InlineData(0f, -2f, true, true)]
    [InlineData(-1.2f, 1.6f, true, true)]
    [InlineData(2.01f, 0f, false, false)]
    public void At_its_destination_check_a_pet_within_2_units_rests_facing_the_main_hero_and_one_farther_walks_near_it(float dx, float dy, bool rests, bool mirrored)
    {
        using var b = new BossGame();
        var (pet, fsm) = Pet(b);
        var main = b.MainHero;
        main.Position = new Vector3(1f, 1f, 0f);
        pet.Position = new Vector3(1f + dx, 1f + dy, 0f);
        // A destination far from both, so that the asserts can tell whether the check replaced it:
        // with the pet's own position when it rests, or with a point near the hero when it walks.
        fsm.curTargetPos = new Vector3(-9f, -4f, 0f);

        fsm.Research();

        if (rests)
        {
            Assert.Equal(pet.Position, fsm.curTargetPos);
            Assert.Equal(CharFSM.State.Idle, fsm.currentState);
            Assert.All(fsm.rens, r => Assert.Equal(mirrored, r.FlipX));
        }
        else
        {
            Assert.Equal(CharFSM.State.Move, fsm.currentState);
            var offset = fsm.curTargetPos - main.Position;
            // The walk goes to the hero's position plus a whole number from -3 to 2 on each axis.
            // The hero stands at (1, 1), so the subtraction is exact and comparing with the
            // rounded value is sound.
            Assert.True(offset.X == MathF.Round(offset.X) && offset.X is >= -3f and < 3f);
            Assert.True(offset.Y == MathF.Round(offset.Y) && offset.Y is >= -3f and < 3f);
            Assert.Equal("UWalkAniPet", pet.GetComponent<Animator>()!.CurrentStateName);
        }
    }

    /// <summary>
    /// The check adds one when close and draws only above 10: 9 becomes 10 and stays, 10 becomes
    /// 11, which draws and returns the count to 0. A far check leaves 5 as it was.
    /// </summary>
    [Theory]
    [InlineData(9, true, 10)]
    [InlineData(10, true, 0)]
    [InlineData(5, false, 5)]
    public void The_heart_draw_needs_more_than_10_close_checks_and_walking_away_keeps_the_count(int count, bool close, int after)
    {
        using var b = new BossGame();
        var (pet, fsm) = Pet(b);
        var main = b.MainHero;
        pet.Position = main.Position + new Vector3(close ? 0.5f : 5f, 0f, 0f);
        fsm.heartCount = count;

        fsm.Research();

        Assert.Equal(after, fsm.heartCount);
    }

    [Fact]
    public void A_drawn_heart_shows_on_the_pet_then_on_the_main_hero_and_both_go_in_turn()
    {
        using var b = new BossGame();
        var (pet, fsm) = Pet(b);
        var heroHeart = b.MainHero.GetComponent<CharFSM>()!.heartIcon!;
        var tries = 0;
        // The draw is random, so it is repeated until it succeeds. Each pass puts the pet back on
        // the hero and the count back to 10, which makes every check a drawing one; after 499
        // failed checks the test gives up.
        while (!fsm.heartIcon!.ActiveSelf)
        {
            Assert.True(++tries < 500, "the heart never came");
            pet.Position = b.MainHero.Position;
            fsm.heartCount = 10;
            fsm.Research();
        }

        Assert.False(heroHeart.ActiveSelf);
        // Times add up from the draw: at 1.05 both hearts show, at 2.55 only the hero's is left,
        // and at 3.05 it has gone as well.
        b.Run(1.05);
        Assert.True(heroHeart.ActiveSelf);
        Assert.True(fsm.heartIcon.ActiveSelf);
        b.Run(1.5);
        Assert.False(fsm.heartIcon.ActiveSelf);
        Assert.True(heroHeart.ActiveSelf);
        b.Run(0.5);
        Assert.False(heroHeart.ActiveSelf);
    }

    [Theory]
    [InlineData(-1f, false)]
    [InlineData(1f, true)]
    [InlineData(0f, true)]
    public void A_pet_faces_its_destination_with_left_drawn_art_mirrored_for_a_point_to_the_right_or_straight_above(float dx, bool mirrored)
    {
        using var b = new BossGame();
        var (pet, fsm) = Pet(b);
        // The point lies 3 units up in every row, so only the horizontal difference decides. A
        // difference of 0 counts as right.
        fsm.curTargetPos = pet.Position + new Vector3(dx, 3f, 0f);

        fsm.TurnToDestination();

        Assert.All(fsm.rens, r => Assert.Equal(mirrored, r.FlipX));
    }

    [Fact]
    public void A_pet_walking_into_the_boundary_stops_there_until_its_next_destination_check()
    {
        using var b = new BossGame();
        var (pet, fsm) = Pet(b);
        // The hero is placed about 18 units away, so a destination check during these 25 steps
        // would send the pet back towards him. The asserts hold only while none falls due.
        b.MainHero.Position = new Vector3(-6f, 0f, 0f);
        pet.Position = new Vector3(12.2f, 0f, 0f);
        fsm.curTargetPos = new Vector3(20f, 0f, 0f);
        fsm.enemySearchCount = 0;

        b.Game.Host.Step(20);
        var stopped = pet.Position;
        b.Game.Host.Step(5);

        Assert.InRange(stopped.X, 12.2f, 13f);
        // Stopping replaces the destination at x = 20 with the place where the pet stands, so the
        // 5 further steps don't push it on.
        Assert.InRange(fsm.curTargetPos.X, stopped.X - 0.05f, stopped.X + 0.05f);
        Assert.InRange(pet.Position.X, stopped.X - 0.05f, stopped.X + 0.05f);
    }

    [Theory]
    [InlineData("skillPoint")]
    [InlineData("gold")]
    [InlineData("Leaf")]
    public void A_pet_collects_the_pickups_and_breaks_the_leaves_it_walks_into(string kind)
    {
        using var b = new BossGame();
        var (pet, fsm) = Pet(b);
        var numbers = NumberManager.instance!;
        var thing = kind switch
        {
            "skillPoint" => numbers.skillPoint!.GetPooledObject(),
            "gold" => numbers.gold!.GetPooledObject(),
            _ => b.Stage.interactions[0],
        };
        var spot = FreeSpot(b);
        pet.Position = spot;
        thing.SetActive(true);
        // 0.9 units to the right and also the pet's destination, so the pet has to walk into it
        // within the 20 steps.
        thing.Position = spot + new Vector3(0.9f, 0f, 0f);
        fsm.curTargetPos = thing.Position;
        fsm.enemySearchCount = 0;
        var points = b.Cost.skillPointCount;
        var gold = b.Cost.goldCount;

        b.Game.Host.Step(20);

        Assert.False(thing.ActiveSelf);
        var stage = b.Stage.stageNum;
        if (kind == "skillPoint")
        {
            Assert.Equal(points + 1, b.Cost.skillPointCount);
        }
        else if (kind == "gold")
        {
            // Gold is worth twice the stage number: 10 at stage 5, for example. A leaf has no
            // count to compare, only its disappearance.
            Assert.Equal(gold + (stage * 2), b.Cost.goldCount);
        }
    }

    [Fact]
    public void Destination_checks_that_turn_the_pet_between_walking_and_resting_allocate_nothing_once_warm()
    {
        using var b = new BossGame();
        var (pet, fsm) = Pet(b);
        var main = b.MainHero.Position;
        void Checks(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // Alternately far and close, so every check changes state and facing; no heart is drawn here
                // (its routine's run entry is handed back only when the game steps).
                pet.Position = main + new Vector3(i % 2 == 0 ? 5f : 0.5f, 0f, 0f);
                fsm.heartCount = 0;
                fsm.Research();
            }
        }

        // 200 checks warm both branches. The 2000 measured ones then go through each branch 1000
        // times, so even a rare allocation would show in the total.
        Checks(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Checks(2000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Chooses the first pet, whose label is 100, by setting the lowest level that unlocks it. It
    /// changes the level of the running game, so call it after creating the BossGame.
    /// </summary>
    private static (GameObject Pet, PetFSM Fsm) Pet(BossGame b)
    {
        SkillMgr.instance!.skillEnchantLevel = 101;
        b.Monsters.PetSet(0);
        var pet = b.Monsters.curPet!;
        return (pet, pet.GetComponent<PetFSM>()!);
    }

    /// <summary>A point of the field at least 3 units from every hero and monster, so only the pet touches what lies there.</summary>
    private static Vector3 FreeSpot(BossGame b)
    {
        var others = b.Game.Scene.Roots.Where(o => o.ActiveInHierarchy && o.Tag is "Player" or "Monster").Select(o => o.Position).ToList();
        // Tries whole points column by column from (-11, -5) and returns the first that is far
        // enough from all. With none left it throws, so that a crowded field is not mistaken for a
        // pet that failed to collect.
        for (var x = -11f; x <= 11f; x += 1f)
        {
            for (var y = -5f; y <= 5f; y += 1f)
            {
                var at = new Vector3(x, y, 0f);
                if (others.All(o => Vector3.Distance(o, at) >= 3f))
                {
                    return at;
                }
            }
        }

        throw new InvalidOperationException("The field has no free spot.");
    }
}
