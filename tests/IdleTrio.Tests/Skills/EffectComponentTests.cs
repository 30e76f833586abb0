/*
 * Checks the components that order, move, hide and apply damage for skill effects. Most tests
 * build a small scene through TestGame and advance it in fixed steps of 0.02 s, so 50 steps make a
 * second and timers can be checked to the exact step. The damage tests use ShotsArena instead,
 * which supplies monsters, heroes, damage numbers and pooled effects. Scene objects are built
 * inside a callback and captured in locals, then driven by direct calls, animation events or
 * physics contacts.
 */
using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Tests.Support;
using IdleTrio.Tests.World;
using Xunit;

namespace IdleTrio.Tests.Skills;

public sealed class EffectComponentTests
{
    /// <summary>
    /// The fraction is cut toward zero before the sign is turned: 0.0019 gives 1.9, then 1, then
    /// -1, while -0.0009 gives 0. Rounding down instead would make the last case 1.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0, -1500, -1500)]
    [InlineData(-0.25f, 0, 250, 250)]
    [InlineData(1.5f, 10, -1500, -1490)]
    [InlineData(0.0019f, 0, -1, -1)]
    [InlineData(-0.0009f, 0, 0, 0)]
    public void The_draw_order_is_minus_the_whole_part_of_height_times_1000_plus_the_loop_offset(float y, int sortingOrg, int created, int looped)
    {
        SpriteRenderer sprite = null!;
        SortingOrder sorting = null!;
        var game = TestGame.Create(s =>
        {
            var o = s.CreateObject("effect");
            o.Position = new Vector3(3f, y, 0f);
            sprite = o.AddComponent(new SpriteRenderer { Sprite = "fx" });
            sorting = o.AddComponent(new SortingOrder { sortingOrg = sortingOrg });
        });

        // The order is already set when Create returns, but without sortingOrg. StartSortingLoop
        // then applies the offset at once, with no step in between: -1500 + 10 = -1490.
        Assert.Equal(created, sprite.SortingOrder);
        game.Step();
        sorting.StartSortingLoop();
        Assert.Equal(looped, sprite.SortingOrder);
    }

    [Fact]
    public void The_loop_follows_the_height_every_0_02_s_and_stops_when_hidden()
    {
        var (game, o, sprite, sorting) = SortingObject(sortingOrg: 10);
        sorting.StartSortingLoop();

        o.Position = new Vector3(0f, 2f, 0f);
        game.Step();
        Assert.Equal(-1990, sprite.SortingOrder);

        // Hidden before it moves: a loop still running would turn height 3 into -2990.
        o.SetActive(false);
        o.Position = new Vector3(0f, 3f, 0f);
        game.Step(5);
        Assert.Equal(-1990, sprite.SortingOrder);
    }

    [Fact]
    public void A_given_sprite_and_a_particle_system_get_the_order_instead_of_the_own_sprite()
    {
        SpriteRenderer own = null!;
        SpriteRenderer other = null!;
        ParticleEmitter particles = null!;
        SortingOrder particleSorting = null!;
        var game = TestGame.Create(s =>
        {
            var o = s.CreateObject("strike");
            o.Position = new Vector3(0f, 0.5f, 0f);
            own = o.AddComponent(new SpriteRenderer { Sprite = "own" });
            other = s.CreateObject("bolt", o).AddComponent(new SpriteRenderer { Sprite = "bolt" });
            // Setting spr01 redirects the order to the child bolt, so the sprite on the same
            // object keeps its 0.
            o.AddComponent(new SortingOrder { spr01 = other });

            var p = s.CreateObject("sparks");
            p.Position = new Vector3(0f, -0.5f, 0f);
            particles = p.AddComponent<ParticleEmitter>();
            particleSorting = p.AddComponent(new SortingOrder { particle = true, sortingOrg = 99 });
        });

        Assert.Equal(-500, other.SortingOrder);
        Assert.Equal(0, own.SortingOrder);
        Assert.Equal(500, particles.SortingOrder);

        game.Step();
        // The emitter gets -250 from the height alone; the 99 in sortingOrg would have made it
        // -151.
        particleSorting.Owner.Position = new Vector3(0f, 0.25f, 0f);
        particleSorting.StartSortingLoop();
        Assert.Equal(-250, particles.SortingOrder);
    }

    [Fact]
    public void A_recheck_sets_the_order_0_1_s_and_0_2_s_later_without_the_loop_offset()
    {
        var (game, o, sprite, sorting) = SortingObject(sortingOrg: 10);
        // The height is read when each recheck fires, not when it is requested, so the move on the
        // next line still counts. Five steps make 0.1 s, hence no change after four. The result of
        // -1000 instead of -990 shows that the offset of 10 is left out.
        sorting.ResetRecheck();
        o.Position = new Vector3(0f, 1f, 0f);

        game.Step(4);
        Assert.Equal(0, sprite.SortingOrder);
        game.Step();
        Assert.Equal(-1000, sprite.SortingOrder);

        o.Position = new Vector3(0f, 2f, 0f);
        game.Step(4);
        Assert.Equal(-1000, sprite.SortingOrder);
        game.Step();
        Assert.Equal(-2000, sprite.SortingOrder);

        // Twenty more steps change nothing, so the second recheck is the last and does not turn
        // into a loop.
        o.Position = new Vector3(0f, 3f, 0f);
        game.Step(20);
        Assert.Equal(-2000, sprite.SortingOrder);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void Whole_second_timers_hide_their_object(int seconds)
    {
        var (game, o, _, sorting) = SortingObject(sortingOrg: 0);
        var buff = game.Scene.CreateObject("buff");
        var buffTimer = buff.AddComponent<Destroyself>();

        sorting.WaitDestoryThisObj(seconds);
        buffTimer.BuffSkillSetAcitve(seconds);
        // A wait of 0 s still takes one step: Step(0) leaves both objects shown and the next step
        // hides them. With 2 s they survive 99 steps and go on the 100th.
        var steps = Math.Max(1, seconds * 50);
        game.Step(steps - 1);
        Assert.True(o.ActiveSelf);
        Assert.True(buff.ActiveSelf);
        game.Step();
        Assert.False(o.ActiveSelf);
        Assert.False(buff.ActiveSelf);
    }

    /// <summary>
    /// The parent stands at height 5 and must not count: a local 0.35 gives 3.5, cut to 3 and
    /// negated, whereas the world height would give -53.
    /// </summary>
    [Theory]
    [InlineData(0.35f, -3)]
    [InlineData(-0.35f, 3)]
    [InlineData(0.09f, 0)]
    public void An_animated_effect_orders_itself_by_its_height_relative_to_its_parent_times_10(float localY, int expected)
    {
        EffectAni effect = null!;
        var game = TestGame.Create(s =>
        {
            var parent = s.CreateObject("effPool");
            parent.Position = new Vector3(0f, 5f, 0f);
            var o = s.CreateObject("slash", parent);
            o.LocalPosition = new Vector3(0f, localY, 0f);
            o.AddComponent(new SpriteRenderer { Sprite = "slash" });
            effect = o.AddComponent<EffectAni>();
        });

        Assert.Equal(expected, effect.spr!.SortingOrder);

        // Ordering is continuous, not only done at creation: one step after the move, 1.2 × 10
        // gives -12.
        effect.Owner.LocalPosition = new Vector3(0f, 1.2f, 0f);
        game.Step();
        Assert.Equal(-12, effect.spr.SortingOrder);
    }

    [Fact]
    public void A_pooled_animated_effect_keeps_ordering_itself_each_time_it_is_shown_again()
    {
        EffectAni effect = null!;
        var game = TestGame.Create(s =>
        {
            var o = s.CreateObject("slash");
            // The object is hidden before the component is added, as in a pool, so ordering has to
            // begin when it is shown. The second round would stay at -10 if hiding ended the
            // ordering for good, as a routine started only once would.
            o.SetActive(false);
            o.AddComponent(new SpriteRenderer { Sprite = "slash" });
            effect = o.AddComponent<EffectAni>();
        });

        for (var use = 1; use <= 2; use++)
        {
            effect.Owner.LocalPosition = new Vector3(0f, use, 0f);
            effect.Owner.SetActive(true);
            game.Step();
            Assert.Equal(-10 * use, effect.spr!.SortingOrder);
            effect.Owner.SetActive(false);
            game.Step();
        }
    }

    [Fact]
    public void Animation_events_drive_the_effect_trigger_the_damage_flag_and_the_hiding()
    {
        var controller = new AnimatorController("fx");
        controller.AddState("Start", new AnimationClip("start", 1f, loop: true));
        controller.AddState("End", new AnimationClip("end", 1f, loop: true));
        controller.AddTransition("Change", "End");
        controller.SetDefaultState("Start");
        EffectAni effect = null!;
        GameObject shown = null!;
        var game = TestGame.Create(s =>
        {
            var o = s.CreateObject("thunder");
            var animator = o.AddComponent(new Animator { Controller = controller });
            var area = o.AddComponent(new ActiveSkill { skillDamage = true });
            shown = s.CreateObject("flash");
            effect = o.AddComponent(new EffectAni { effani = animator, activeSkill = area, thisObj = shown });
        });
        game.Step();

        // Every area starts without the delay; only the strike sets it after spawning.
        Assert.False(effect.activeSkill!.skillDamage);
        // Set again because starting has cleared the value given at creation; otherwise the
        // SkillDamage event would have nothing left to clear.
        effect.activeSkill.skillDamage = true;

        // The handlers act immediately, as no step runs before the assertions. changeAni fires the
        // Change trigger, which leads to End, SkillDamage clears the area's flag, and selfDestroy
        // hides the object held in thisObj.
        effect.OnAnimationEvent(new AnimationEvent(0f, "changeAni"));
        effect.OnAnimationEvent(new AnimationEvent(0f, "SkillDamage"));
        effect.OnAnimationEvent(new AnimationEvent(0f, "selfDestroy"));

        Assert.Equal("End", effect.effani!.CurrentStateName);
        Assert.False(effect.activeSkill.skillDamage);
        Assert.False(shown.ActiveSelf);
    }

    /// <summary>
    /// All three names come to the same thing: the owner is inactive as soon as the event returns,
    /// without waiting for a step.
    /// </summary>
    [Theory]
    [InlineData("DestroySelf")]
    [InlineData("SetActiveFalse")]
    [InlineData("DestroySelfThisNum")]
    public void The_hide_events_of_an_effect_hide_it_at_once(string eventName)
    {
        Destroyself d = null!;
        var game = TestGame.Create(s => d = s.CreateObject("fx").AddComponent<Destroyself>());
        game.Step();

        d.OnAnimationEvent(new AnimationEvent(0f, eventName));

        Assert.False(d.Owner.ActiveSelf);
    }

    [Fact]
    public void Destroy_target_hides_only_the_target()
    {
        Destroyself d = null!;
        GameObject target = null!;
        var game = TestGame.Create(s =>
        {
            target = s.CreateObject("aura");
            d = s.CreateObject("fx").AddComponent(new Destroyself { target = target });
        });
        game.Step();

        d.OnAnimationEvent(new AnimationEvent(0f, "DestroyTarget"));

        Assert.False(target.ActiveSelf);
        Assert.True(d.Owner.ActiveSelf);
    }

    [Fact]
    public void A_drift_of_0_05_a_step_straight_up_rises_2_5_units_a_second_along_any_direction_given()
    {
        OneDirection up = null!;
        OneDirection slant = null!;
        var game = TestGame.Create(s =>
        {
            up = s.CreateObject("text").AddComponent(new OneDirection { speed = 0.05f });
            // The direction is used at its given length, not normalised: 50 steps of 0.1 move 5
            // units on each axis, where a unit vector would give about 3.54.
            slant = s.CreateObject("spark").AddComponent(new OneDirection { speed = 0.1f, direction = new Vector3(1f, -1f, 0f) });
        });
        game.Step();

        up.TransReset();
        slant.TransReset();
        game.Step(50);

        Assert.Equal(2.5f, up.Owner.Position.Y, 3);
        Assert.Equal(0f, up.Owner.Position.X);
        Assert.Equal(new Vector3(5f, -5f, 0f), Round(slant.Owner.Position));

        // Hiding ends the drift and showing the object again does not resume it. Ten resumed steps
        // would have brought the height to 3.0.
        up.Owner.SetActive(false);
        game.Step(10);
        up.Owner.SetActive(true);
        game.Step(10);
        Assert.Equal(2.5f, up.Owner.Position.Y, 3);
    }

    [Fact]
    public void An_active_skill_area_hits_a_monster_at_once_with_a_number_and_the_first_melee_effect()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var monster = arena.AddMonster(new Vector2(5f, 0f));
        var hero = arena.AddHero(new Vector2(-5f, 0f));
        // The area lies far from both targets, so physics makes no contact and the hits come only
        // from the direct calls below. With skillDamage unset they land without a wait.
        var area = AddArea(arena, new Vector2(20f, 0f), 250, delayed: false);

        // The hero goes first to show that party members are ignored: its hit points stay full and
        // only one number appears, the monster's.
        area.OnTriggerEnter(hero);
        area.OnTriggerEnter(monster);

        Assert.Equal(100000, hero.GetComponent<CharParams>()!.curHp);
        Assert.Equal(100000 - 250, monster.GetComponent<CharParams>()!.curHp);
        var number = Assert.Single(arena.ShownNumbers());
        Assert.Equal("a2a5a0", ShotsArena.Digits(number));
        Assert.Equal(new Vector3(5f, 1.2f, 0f), number.Position);
        var melee = Assert.Single(ShotsArena.Shown(arena.Effects.meleeEffectList[0]));
        Assert.Equal(new Vector3(5f, 1f, 0f), melee.Position);
        Assert.Equal(Vector3.One, melee.LocalScale);
        // The melee effect must hang under the shared effect pool, not under the monster it
        // appears on.
        Assert.Same(arena.EffPool, melee.Parent);
    }

    [Fact]
    public void A_strike_area_hits_each_monster_it_touches_0_2_s_later_through_the_physics()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        // The area's radius is 0.5 and each target's 0.3, so at distances of 0.3 and 0.4 all three
        // overlap it from the start, the hero included.
        var near = arena.AddMonster(new Vector2(0.3f, 0f), radius: 0.3f);
        var far = arena.AddMonster(new Vector2(-0.3f, 0f), radius: 0.3f);
        var hero = arena.AddHero(new Vector2(0f, 0.4f), radius: 0.3f);
        var area = AddArea(arena, new Vector2(0f, 0f), 70, delayed: true);
        area.skillDamage = true;

        // The first step makes the contact and starts the 0.2 s wait. After nine more the monsters
        // are still unhurt, and the eleventh step lands the hit.
        arena.Game.Step();
        Assert.Equal(100000, near.GetComponent<CharParams>()!.curHp);
        arena.Game.Step(9);
        Assert.Equal(100000, near.GetComponent<CharParams>()!.curHp);
        arena.Game.Step();

        Assert.Equal(100000 - 70, near.GetComponent<CharParams>()!.curHp);
        Assert.Equal(100000 - 70, far.GetComponent<CharParams>()!.curHp);
        Assert.Equal(100000, hero.GetComponent<CharParams>()!.curHp);
        var numbers = arena.ShownNumbers();
        Assert.Equal(2, numbers.Count);
        // A delayed hit differs from an immediate one in two ways: its number appears 1 above the
        // monster instead of 1.2, and no melee effect is shown.
        Assert.All(numbers, n => Assert.Equal(1f, n.Position.Y, 4));
        Assert.Empty(ShotsArena.Shown(arena.Effects.meleeEffectList[0]));
    }

    [Fact]
    public void A_delayed_hit_is_lost_when_the_strike_is_hidden_first()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var monster = arena.AddMonster(new Vector2(9f, 9f));
        var area = AddArea(arena, new Vector2(20f, 0f), 70, delayed: true);
        area.skillDamage = true;

        area.OnTriggerEnter(monster);
        // Five of the ten waiting steps pass before the strike is hidden; the ten steps that
        // follow reach well beyond the moment the hit was due.
        arena.Game.Step(5);
        area.Owner.SetActive(false);
        arena.Game.Step(10);

        Assert.Equal(100000, monster.GetComponent<CharParams>()!.curHp);
    }

    /// <summary>
    /// The delayed argument only picks the object's name. The wait itself comes from skillDamage,
    /// which callers set after this returns, because starting an area clears the flag.
    /// </summary>
    private static ActiveSkill AddArea(ShotsArena arena, Vector2 at, int damage, bool delayed)
    {
        ActiveSkill area = null!;
        arena.Scene.Build(s =>
        {
            var o = s.CreateObject(delayed ? "strike" : "area");
            o.Position = new Vector3(at, 0f);
            o.AddComponent(new Body2D(Shape2D.Circle(0.5f), BodyKind.Dynamic) { IsSensor = true });
            area = o.AddComponent(new ActiveSkill { damage = damage });
        });
        return area;
    }

    /// <summary>
    /// Runs one step so that the components have started, but leaves the sorting loop off. The
    /// object sits at height 0, so its order is 0 whatever sortingOrg is, until a loop or a recheck
    /// writes it.
    /// </summary>
    private static (TestGame Game, GameObject O, SpriteRenderer Sprite, SortingOrder Sorting) SortingObject(int sortingOrg)
    {
        GameObject o = null!;
        SpriteRenderer sprite = null!;
        SortingOrder sorting = null!;
        var game = TestGame.Create(s =>
        {
            o = s.CreateObject("shot");
            sprite = o.AddComponent(new SpriteRenderer { Sprite = "shot" });
            sorting = o.AddComponent(new SortingOrder { sortingOrg = sortingOrg });
        });
        game.Step();
        return (game, o, sprite, sorting);
    }

    /// <summary>
    /// Adding 0.1f fifty times gathers float error, so positions are rounded to three decimals
    /// before whole vectors are compared for equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
