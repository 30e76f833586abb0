/*
 * Checks what a Bullet does when it touches something, and how its flight ends. Shots are launched
 * through BulletStart in a ShotsArena. Some tests then call OnTriggerEnter by hand on an object
 * placed far off the flight path, which fixes the moment and order of contacts; two others let the
 * arena's physics bring the shot to a row of objects. A shot that stops loses its speed at once
 * but stays shown for ten steps, 0.2 s, before it is hidden and its pool can launch it again, so
 * state left over from one flight matters to the next.
 */
using System.Numerics;
using IdleTrio.Engine.Randomness;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Party;
using IdleTrio.Game.World;
using Xunit;

namespace IdleTrio.Tests.World;

public sealed class BulletTests
{
    /// <summary>
    /// Two different digits, so that the expected number texts such as "a3a7" also prove the order
    /// of the digits.
    /// </summary>
    private const int Damage = 37;

    /// <summary>What one contact must do. Explosion is the index of the pool that shows an effect, or −1; Number the digits shown, or empty.</summary>
    public sealed record ContactCase(
        string Name,
        bool Enemy,
        int Kind,
        string OtherTag,
        bool OtherShown,
        bool Damages,
        bool Stops,
        int Explosion,
        string Number,
        bool OtherGone,
        bool Shielded = false)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list every property, so that a test
        /// run names a case by its description.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Effects come from pool 0 for kinds 0 and 2 and from pool 3 for kinds 1 and 3. Kind 2 is the
    /// one that damages a monster without stopping. A hero's shot takes shown leaves and pickups
    /// and flies on, while a monster's shot passes them by and, as the shielded row states, deals a
    /// hero its full damage in spite of the shield.
    /// </summary>
    public static TheoryData<ContactCase> Contacts() =>
    [
        new("hero kind 0 hits a monster", false, 0, "Monster", true, true, true, 0, "a3a7", false),
        new("hero kind 1 hits a monster with explosion 3", false, 1, "Monster", true, true, true, 3, "a3a7", false),
        new("hero kind 3 hits a monster", false, 3, "Monster", true, true, true, 3, "a3a7", false),
        new("hero fire ring hits and flies on", false, 2, "Monster", true, true, false, 0, "a3a7", false),
        new("hero shot flies through a hero", false, 0, "Player", true, false, false, -1, "", false),
        new("hero shot ends at the boundary", false, 0, "OutLine", true, false, true, -1, "", false),
        new("hero shot breaks a leaf and flies on", false, 0, "Leaf", true, false, false, -1, "", true),
        new("hero shot collects gold and flies on", false, 0, "gold", true, false, false, -1, "o2", true),
        new("hero shot collects skill points and flies on", false, 2, "skillPoint", true, false, false, -1, "o1", true),
        new("hero shot ignores a hidden gold pickup", false, 0, "gold", false, false, false, -1, "", false),
        new("hero shot ignores a hidden leaf", false, 0, "Leaf", false, false, false, -1, "", false),
        new("hero shot ignores untagged objects", false, 0, "Untagged", true, false, false, -1, "", false),
        new("monster shot hits a hero in red", true, 3, "Player", true, true, true, -1, "o3o7", false),
        new("monster shot goes through a hero's shield", true, 4, "Player", true, true, true, -1, "o3o7", false, Shielded: true),
        new("monster shot ends at the boundary", true, 4, "OutLine", true, false, true, -1, "", false),
        new("monster shot flies through a monster", true, 3, "Monster", true, false, false, -1, "", false),
        new("monster shot flies through a leaf", true, 3, "Leaf", true, false, false, -1, "", false),
        new("monster shot flies through gold", true, 3, "gold", true, false, false, -1, "", false),
        new("monster shot flies through skill points", true, 4, "skillPoint", true, false, false, -1, "", false),
    ];

    /// <summary>
    /// Fires one level shot, brings about one contact by hand, then checks in turn the damage, the
    /// speed, the other object, the effects, the number and the end of the flight against the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contacts))]
    public void A_contact_is_resolved_by_side_kind_and_tag(ContactCase c)
    {
        // A leaf that breaks rolls for gold first: 5 is not the lucky draw.
        var random = new ScriptedRandom(new SeededRandom(3));
        if (c.OtherTag == "Leaf")
        {
            random.EnqueueInt(5);
        }

        var arena = ShotsArena.Create(random);
        arena.Game.Step();
        var caster = arena.AddCaster(new Vector2(0f, 0f));
        // The aim point lies 0.3 below the target, here at y = 0 and so level with the caster. The
        // push is then all along X, and the expected speed is simply 300 divided by the mass.
        var aim = arena.AddCaster(new Vector2(10f, 0.3f));
        arena.Bullets.BulletStart(caster.Owner, c.Enemy, c.Kind, Damage, aim.Owner, 300f, arrow: false);
        var shotObject = Assert.Single(arena.ShownShots(c.Kind));
        var shot = shotObject.GetComponent<Bullet>()!;

        // Forty units below the flight path, so the shot cannot reach it by itself and the contact
        // made by hand is the only one.
        var other = MakeOther(arena, c.OtherTag, new Vector2(-3f, -40f));
        if (c.Shielded)
        {
            other.AddComponent(new CharFSM { Enabled = false }).protectThis = true;
        }

        if (!c.OtherShown)
        {
            other.SetActive(false);
        }

        arena.Game.Step();
        // Noted before the contact, because the fire ring's effect and the number of a hit on a
        // hero are placed where the shot is at that moment, not at the object hit.
        var flightAt = shotObject.Position;
        Assert.Equal(300f / ShotsArena.ShotMass(c.Kind), shot.Body!.Velocity.X, 3);

        shot.OnTriggerEnter(other);

        var hp = other.GetComponent<CharParams>();
        // Leaves, pickups and the boundary have no health to compare. Where there is a stats
        // record, a contact that must do no damage has to leave the full 100000.
        if (hp is not null)
        {
            Assert.Equal(c.Damages ? 100000 - Damage : 100000, hp.curHp);
        }

        // The speed must be gone right after the contact, before any step, while a shot that flies
        // on keeps exactly the speed it had.
        Assert.Equal(c.Stops ? Vector2.Zero : Round(new Vector2(300f / ShotsArena.ShotMass(c.Kind), 0f)), Round(shot.Body!.Velocity));
        // An object hidden before the contact does not count as gone, so the hidden rows expect
        // false although it is inactive.
        Assert.Equal(c.OtherGone, c.OtherShown && !other.ActiveSelf);

        for (var i = 0; i < arena.Effects.explosEffectList.Length; i++)
        {
            var shown = ShotsArena.Shown(arena.Effects.explosEffectList[i]);
            // With Explosion at -1 no index matches, so every pool is checked to be empty;
            // otherwise all but the expected one are.
            if (i != c.Explosion)
            {
                Assert.Empty(shown);
                continue;
            }

            var effect = Assert.Single(shown);
            Assert.Same(arena.EffPool, effect.Parent);

            // The fire ring bursts where it is; every other kind bursts on the monster.
            var expected = c.Kind == 2 ? flightAt : other.Position;
            Assert.Equal(expected, effect.Position);
        }

        var numbers = arena.ShownNumbers();
        if (c.Number.Length == 0)
        {
            Assert.Empty(numbers);
        }
        else
        {
            var number = Assert.Single(numbers);
            Assert.Equal(c.Number, ShotsArena.Digits(number));
            // Only damage numbers have their place checked, 1 above the monster hit or, for a
            // monster's shot, 1 above the shot itself.
            if (c.Damages)
            {
                var raisedFrom = c.Enemy ? flightAt : other.Position;
                Assert.Equal(raisedFrom + new Vector3(0f, 1f, 0f), number.Position);
            }

            if (c.Enemy)
            {
                Assert.All(ShotsArena.ShownDigits(number), d => Assert.Equal(Rgba.FromBytes(255, 0, 0), d.GetComponent<SpriteRenderer>()!.Color));
            }
        }

        // Nine steps are 0.18 s and the tenth makes 0.2 s, which pins the hiding to one exact
        // step. A shot that was not stopped must still be shown after it.
        arena.Game.Step(9);
        Assert.True(shotObject.ActiveSelf, "nothing ends a shot sooner than 0.2 s after its contact");
        arena.Game.Step();
        Assert.Equal(!c.Stops, shotObject.ActiveSelf);
        // Checks the flag for stopped shots only; the rows that fly on put no demand on it.
        Assert.False(shot.attackOn && c.Stops);
    }

    /// <summary>
    /// Three contacts in one flight, the last with the first monster again, must cost one monster
    /// 37 once and show one number. The pool then hands out the same copy, so whatever marks a
    /// flight as spent has to be undone when it ends, or the second launch would do no damage.
    /// </summary>
    [Fact]
    public void A_hit_is_dealt_once_per_flight_and_the_next_flight_hits_again()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var caster = arena.AddCaster(new Vector2(0f, 0f));
        var monster = arena.AddMonster(new Vector2(-5f, -40f));
        var other = arena.AddMonster(new Vector2(5f, -40f));
        arena.Bullets.BulletStart(caster.Owner, false, 3, Damage, monster, 300f, false);
        var shot = arena.ShownShots(3).Single().GetComponent<Bullet>()!;

        shot.OnTriggerEnter(monster);
        shot.OnTriggerEnter(other);
        shot.OnTriggerEnter(monster);

        Assert.Equal(100000 - Damage, monster.GetComponent<CharParams>()!.curHp);
        Assert.Equal(100000, other.GetComponent<CharParams>()!.curHp);
        Assert.Single(arena.ShownNumbers());

        arena.Game.Step(10);
        Assert.False(shot.Owner.ActiveSelf);
        Assert.False(shot.attackOn);

        arena.Bullets.BulletStart(caster.Owner, false, 3, Damage, other, 300f, false);
        Assert.Same(shot.Owner, arena.ShownShots(3).Single());
        shot.OnTriggerEnter(other);
        Assert.Equal(100000 - Damage, other.GetComponent<CharParams>()!.curHp);
    }

    /// <summary>
    /// The hit itself changes bulletNum from 1 to 3, which is why the effect comes from pool 3. The
    /// object stays in the pool of kind 1, so the launch has to write the number anew or the reused
    /// copy would go on as kind 3.
    /// </summary>
    [Fact]
    public void A_kind_one_hit_turns_into_kind_three_and_the_next_launch_from_its_pool_is_kind_one_again()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var caster = arena.AddCaster(new Vector2(0f, 0f));
        var monster = arena.AddMonster(new Vector2(-5f, -40f));
        arena.Bullets.BulletStart(caster.Owner, false, 1, Damage, monster, 300f, false);
        var shot = arena.ShownShots(1).Single().GetComponent<Bullet>()!;

        shot.OnTriggerEnter(monster);
        Assert.Equal(3, shot.bulletNum);
        Assert.Single(ShotsArena.Shown(arena.Effects.explosEffectList[3]));
        Assert.Empty(ShotsArena.Shown(arena.Effects.explosEffectList[1]));

        arena.Game.Step(10);
        arena.Bullets.BulletStart(caster.Owner, false, 1, Damage, monster, 300f, false);
        Assert.Same(shot.Owner, arena.ShownShots(1).Single());
        Assert.Equal(1, shot.bulletNum);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_arrow_ends_without_the_hit_animation_and_both_are_hidden_0_2_s_after_the_hit(bool arrow)
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var caster = arena.AddCaster(new Vector2(0f, 0f));
        var monster = arena.AddMonster(new Vector2(-5f, -40f));
        arena.Bullets.BulletStart(caster.Owner, false, 3, Damage, monster, 300f, false);
        var shot = arena.ShownShots(3).Single().GetComponent<Bullet>()!;
        // Set on the shot after a launch without the flag, so the two cases differ in nothing but
        // how they end.
        shot.arrow = arrow;
        // One step brings the animation into its flying state, so that a change at the hit can be
        // told from the start.
        arena.Game.Step();
        Assert.Equal("Fly", shot.ani!.CurrentStateName);

        shot.OnTriggerEnter(monster);

        Assert.Equal(arrow ? "Fly" : Bullet.HitState, shot.ani.CurrentStateName);
        arena.Game.Step(9);
        Assert.True(shot.Owner.ActiveSelf);
        arena.Game.Step();
        Assert.False(shot.Owner.ActiveSelf);
    }

    /// <summary>
    /// The first monster uses up the damage of the flight, yet the leaves at 3 and 5, the gold at 7
    /// and the skill points at 8 all lie beyond it and must still be taken. Spent damage may
    /// therefore not end the handling of later contacts.
    /// </summary>
    [Fact]
    public void A_fire_ring_shot_through_three_monsters_damages_only_the_first_and_collects_everything_on_its_way_to_the_boundary()
    {
        var arena = ShotsArena.Create(stage: 5);
        arena.Game.Step();

        // The aim is taken from the caster's feet, 0.6 below the launch point: this one flies level at y = 0.
        var caster = arena.AddCaster(new Vector2(0f, -0.6f));
        var aim = arena.AddCaster(new Vector2(20f, -0.3f));
        var monsters = new[] { 2f, 4f, 6f }.Select(x => arena.AddMonster(new Vector2(x, 0f), radius: 0.3f)).ToArray();
        var leaves = new[] { 3f, 5f }.Select(x => arena.AddCollectable("Leaf", new Vector2(x, 0f))).ToArray();
        var gold = arena.AddCollectable("gold", new Vector2(7f, 0f));
        var skill = arena.AddCollectable("skillPoint", new Vector2(8f, 0f));
        var border = arena.AddOutLine(new Vector2(10f, 0f), new Vector2(0.5f, 5f));

        arena.Bullets.BulletStart(caster.Owner, false, 2, Damage, aim.Owner, 300f, false);
        var shot = arena.ShownShots(2).Single();

        var steps = 0;
        // The limit of 200 steps, 4 s, makes a shot that never ends fail the check below instead
        // of hanging the run.
        while (shot.ActiveSelf && steps < 200)
        {
            arena.Game.Step();
            steps++;
        }

        Assert.False(shot.ActiveSelf);
        // The shot stops where it touches the boundary, a little short of the boundary's centre at
        // x = 10, and is hidden there.
        Assert.InRange(shot.Position.X, 9.1f, 9.6f);
        Assert.Equal([100000 - Damage, 100000, 100000], monsters.Select(m => m.GetComponent<CharParams>()!.curHp));
        Assert.All(leaves, l => Assert.False(l.ActiveSelf));
        Assert.False(gold.ActiveSelf);
        Assert.False(skill.ActiveSelf);
        Assert.True(border.ActiveSelf);
    }

    /// <summary>
    /// The hero's aim point is -0.3 - 0.3 = -0.6, level with the caster's feet, so the shot flies
    /// at y = 0 through everything on its way. The boundary at 12 would end a shot that missed the
    /// hero; the final X just short of 9 shows that it was the hero who ended it.
    /// </summary>
    [Fact]
    public void A_monster_shot_flies_through_leaves_pickups_and_monsters_and_ends_at_the_hero()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var caster = arena.AddCaster(new Vector2(0f, -0.6f));
        var hero = arena.AddHero(new Vector2(9f, -0.3f));
        var leaf = arena.AddCollectable("Leaf", new Vector2(2f, 0f));
        var gold = arena.AddCollectable("gold", new Vector2(3f, 0f));
        var monster = arena.AddMonster(new Vector2(5f, 0f), radius: 0.3f);
        arena.AddOutLine(new Vector2(12f, 0f), new Vector2(0.5f, 5f));

        arena.Bullets.BulletStart(caster.Owner, true, 3, Damage, hero, 300f, false);
        var shot = arena.ShownShots(3).Single();
        var steps = 0;
        while (shot.ActiveSelf && steps < 300)
        {
            arena.Game.Step();
            steps++;
        }

        Assert.False(shot.ActiveSelf);
        Assert.True(leaf.ActiveSelf);
        Assert.True(gold.ActiveSelf);
        Assert.Equal(100000, monster.GetComponent<CharParams>()!.curHp);
        Assert.Equal(100000 - Damage, hero.GetComponent<CharParams>()!.curHp);
        Assert.InRange(shot.Position.X, 8.2f, 8.7f);
    }

    [Fact]
    public void The_projectile_animation_may_end_the_flight_itself()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var caster = arena.AddCaster(new Vector2(0f, 0f));
        arena.Bullets.BulletStart(caster.Owner, false, 3, Damage, caster.Owner, 300f, false);
        var shot = arena.ShownShots(3).Single().GetComponent<Bullet>()!;
        // Set by hand, as no contact took place, so that the check below can see the flag being
        // cleared.
        shot.attackOn = true;

        // The event hides the shot within the call, with no step and none of the 0.2 s wait that
        // follows a contact.
        shot.OnAnimationEvent(new IdleTrio.Engine.Animation.AnimationEvent(0f, "DestroyThis"));

        Assert.False(shot.Owner.ActiveSelf);
        Assert.False(shot.attackOn);
    }

    /// <summary>
    /// Makes the object for a contact row from its tag. Leaves, gold and skill points all come
    /// through the default branch, which passes the tag on, so a mistyped tag would also end up
    /// there as a collectable.
    /// </summary>
    private static GameObject MakeOther(ShotsArena arena, string tag, Vector2 at)
    {
        switch (tag)
        {
            case "Monster":
                return arena.AddMonster(at);
            case "Player":
                return arena.AddHero(at);
            case "OutLine":
                return arena.AddOutLine(at, new Vector2(0.5f, 0.5f));
            case "Untagged":
                return arena.AddCaster(at).Owner;
            default:
                return arena.AddCollectable(tag, at);
        }
    }

    /// <summary>
    /// Lets a speed worked out here be compared with the one in the physics body without failing on
    /// the last digits of a float.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
