/*
 * Checks where BulletManager puts shots, how fast and at what angle they leave, and when the later
 * ones follow. Each test builds a ShotsArena, steps it once, adds casters and fires: BulletStart
 * launches a single aimed shot at once, while SpellStart (rings) and DragonSpellStart (sweeps)
 * return routines that a caster must run. The first volley or shot appears as soon as the routine
 * is run, and later ones need arena steps, 50 to the second. Results are read from the pools in
 * bullet, whose order the tests take as launch order.
 */
using System.Numerics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;
using Xunit;

namespace IdleTrio.Tests.World;

public sealed class BulletManagerTests
{
    /// <summary>
    /// The aim runs from the shooter's own position, not from the raised launch point, to 0.3 below
    /// the target. In the first two rows that is (3, 4.3 - 0.3) = (3, 4), of length 5, so the
    /// velocity is (0.6, 0.8) times the speed and the angle is atan2(4, 3) = 53.13 degrees. Only
    /// the arrow flag turns the picture: the same aim without it leaves the rotation at 0.
    /// </summary>
    [Theory]
    [InlineData(3f, 4.3f, false, 0f)]
    [InlineData(3f, 4.3f, true, 53.130104f)]
    [InlineData(-2f, 0.3f, true, 180f)]
    [InlineData(0f, -5.3f, true, -90f)]
    public void An_aimed_shot_leaves_0_6_above_the_shooter_toward_0_3_below_the_target(float tx, float ty, bool arrow, float degrees)
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var shooter = arena.AddCaster(new Vector2(1f, 0f));
        // The depth of 0.25 is there to show that a shot keeps its shooter's Z, as only Y is
        // raised.
        shooter.Owner.Position = new Vector3(1f, 0f, 0.25f);
        var target = arena.AddCaster(new Vector2(1f + tx, ty));

        arena.Bullets.BulletStart(shooter.Owner, false, 0, 12, target.Owner, 300f, arrow);

        var shot = Assert.Single(arena.ShownShots(0));
        var bullet = shot.GetComponent<Bullet>()!;
        Assert.Equal(new Vector3(1f, 0.6f, 0.25f), shot.Position);
        Assert.Same(arena.EffPool, shot.Parent);
        Assert.Equal(degrees, shot.LocalRotation, 3);
        Assert.Equal((12, false, 0), (bullet.damage, bullet.enemy, bullet.bulletNum));

        // The push is 300 along the aim; the body's mass makes it a flight speed.
        var expected = Vector2.Normalize(new Vector2(tx, ty - 0.3f)) * (300f / ShotsArena.ShotMass(0));
        Assert.Equal(expected.X, bullet.Body!.Velocity.X, 4);
        Assert.Equal(expected.Y, bullet.Body.Velocity.Y, 4);

        // The draw order is compared after a step, against the height the shot has reached by then
        // rather than its launch height.
        arena.Game.Step();
        var sorting = shot.GetComponent<SortingOrder>()!;
        Assert.Equal(sorting.sortingOrg + SortingOrder.OrderForHeight(shot.Position.Y), sorting.spr01!.SortingOrder);
    }

    /// <summary>
    /// The target's aim point is (0, 0.3 - 0.3), exactly the shooter's position, so the aim has no
    /// length and dividing by it would give no direction. The shot must then take full speed along
    /// +X with no turn, even with the arrow flag set.
    /// </summary>
    [Fact]
    public void A_shooter_standing_on_its_aim_point_shoots_to_the_right_instead_of_leaving_the_shot_hanging()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var shooter = arena.AddCaster(new Vector2(0f, 0f));
        var target = arena.AddCaster(new Vector2(0f, 0.3f));

        arena.Bullets.BulletStart(shooter.Owner, false, 0, 12, target.Owner, 300f, true);

        var shot = arena.ShownShots(0).Single();
        Assert.Equal(new Vector2(300f / ShotsArena.ShotMass(0), 0f), shot.GetComponent<Bullet>()!.Body!.Velocity);
        Assert.Equal(0f, shot.LocalRotation);
    }

    /// <summary>
    /// Shot i leaves at 360 * i / 20 degrees, and only the vertical speed is halved. Shot 5
    /// therefore points at 90 degrees but flies at half the speed of shot 0. The rotation follows
    /// the unflattened angle, and a ring starts at the caster's position without the 0.6 rise of an
    /// aimed shot.
    /// </summary>
    [Fact]
    public void A_ring_of_twenty_is_an_ellipse_twice_as_wide_as_high_turned_18_degrees_a_shot()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var caster = arena.AddCaster(new Vector2(2f, -1f));

        caster.Run(arena.Bullets.SpellStart(caster.Owner, 55, true, 3, 20, 1, 550f, true));

        var shots = arena.ShownShots(3);
        Assert.Equal(20, shots.Count);
        var speed = 550f / ShotsArena.ShotMass(3);
        for (var i = 0; i < 20; i++)
        {
            var shot = shots[i];
            var bullet = shot.GetComponent<Bullet>()!;
            Assert.Equal(new Vector3(2f, -1f, 0f), shot.Position);
            Assert.Equal(18 * i, shot.LocalRotation);
            Assert.Equal((55, true, 3), (bullet.damage, bullet.enemy, bullet.bulletNum));
            var angle = 2f * MathF.PI * i / 20;
            Assert.Equal(MathF.Cos(angle) * speed, bullet.Body!.Velocity.X, 3);
            Assert.Equal(0.5f * MathF.Sin(angle) * speed, bullet.Body.Velocity.Y, 3);
        }

        // Shot 0 fixes the start of the ring: straight to the right at full speed, with the order
        // of the others counted from there.
        Assert.Equal(Round(new Vector2(speed, 0f)), Round(shots[0].GetComponent<Bullet>()!.Body!.Velocity));
    }

    /// <summary>
    /// With seven shots the turn is 360 * i / 7 cut to a whole number for each shot, not a whole
    /// step repeated: shot 3 gives 154.28 and so 154, whereas three steps of 51 would give 153.
    /// </summary>
    [Fact]
    public void Without_the_rotate_flag_ring_shots_fly_unturned_and_integer_degrees_round_down()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var caster = arena.AddCaster(new Vector2(0f, 0f));

        caster.Run(arena.Bullets.SpellStart(caster.Owner, 5, false, 2, 7, 1, 600f, false));
        Assert.All(arena.ShownShots(2), s => Assert.Equal(0f, s.LocalRotation));
        arena.Game.Step(100);

        caster.Run(arena.Bullets.SpellStart(caster.Owner, 5, false, 2, 7, 1, 600f, true));
        // Skipping seven leaves out the first, unturned ring. This relies on its shots still being
        // shown after the 100 steps, so that the second ring takes other copies that stand later
        // in the pool.
        Assert.Equal([0f, 51f, 102f, 154f, 205f, 257f, 308f], arena.ShownShots(2).Skip(7).Select(s => s.LocalRotation));
    }

    /// <summary>
    /// Three volleys of four are asked for. The second comes on step 100 exactly, so 99 steps still
    /// count 4 and one more gives 8. Hiding the caster then ends the routine it runs, and the third
    /// volley, due 100 steps later, never comes.
    /// </summary>
    [Fact]
    public void Ring_volleys_come_2_s_apart_and_stop_when_the_caster_is_hidden()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var caster = arena.AddCaster(new Vector2(0f, 0f));
        caster.Run(arena.Bullets.SpellStart(caster.Owner, 5, false, 2, 4, 3, 600f, false));
        Assert.Equal(4, Fired(arena, 2));

        arena.Game.Step(99);
        Assert.Equal(4, Fired(arena, 2));
        arena.Game.Step();
        Assert.Equal(8, Fired(arena, 2));

        caster.Owner.SetActive(false);
        arena.Game.Step(200);
        Assert.Equal(8, Fired(arena, 2));
    }

    [Fact]
    public void All_volleys_fire_and_then_the_routine_ends()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var caster = arena.AddCaster(new Vector2(0f, 0f));
        var routines = arena.Scene.Routines.ActiveCount;

        caster.Run(arena.Bullets.SpellStart(caster.Owner, 5, false, 2, 4, 3, 600f, false));
        arena.Game.Step(300);

        Assert.Equal(12, Fired(arena, 2));
        // The volleys leave at steps 0, 100 and 200, so the ring's routine is over by step 300.
        // The shown shots still run one routine each; taking those away must give back the count
        // from before the spell.
        Assert.Equal(routines, arena.Scene.Routines.ActiveCount - ShownShotRoutines(arena));
    }

    [Fact]
    public void A_ring_whose_caster_no_longer_exists_fires_nothing()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var caster = arena.AddCaster(new Vector2(0f, 0f));
        var owner = arena.AddCaster(new Vector2(5f, 0f));
        var gone = arena.AddCaster(new Vector2(0f, 0f)).Owner;
        arena.Scene.Destroy(gone);
        arena.Game.Step();

        // Both routines run on a living object, so it is the destroyed caster that keeps them from
        // firing and not the lack of something to run them.
        owner.Run(arena.Bullets.SpellStart(gone, 5, false, 2, 20, 1, 600f, false));
        owner.Run(arena.Bullets.DragonSpellStart(gone, 5, true, 4, 12, 12, 150f, false));
        arena.Game.Step(200);

        Assert.Empty(arena.ShownShots(2));
        Assert.Empty(arena.ShownShots(4));
        Assert.NotNull(caster);
    }

    /// <summary>
    /// The step is 360 / 12 = 30 degrees and the first shot is already one step back from the full
    /// circle, so the angles run 330, 300 and so on down to 0.
    /// </summary>
    [Fact]
    public void A_sweep_fires_twelve_shots_0_2_s_apart_turning_clockwise_from_330_degrees_to_0()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var caster = arena.AddCaster(new Vector2(1f, 1f));
        var seen = new List<GameObject>();

        caster.Run(arena.Bullets.DragonSpellStart(caster.Owner, 40, true, 4, 12, 12, 150f, true));
        var stepsOfShots = new List<int>();
        // The pool is looked at before each step, so the shot fired by starting the routine is
        // noted at step 0 and the twelfth at step 110. The loop runs on to 150 to catch any shot
        // too many.
        for (var step = 0; step <= 150; step++)
        {
            foreach (var s in arena.Bullets.bullet[4].pooledObjects)
            {
                if (s.ActiveInHierarchy && !seen.Contains(s))
                {
                    seen.Add(s);
                    stepsOfShots.Add(step);
                }
            }

            arena.Game.Step();
        }

        Assert.Equal(12, seen.Count);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i * 10), stepsOfShots);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => 330f - (30f * i)), seen.Select(s => s.LocalRotation));

        // A full circle, not flattened: 330 degrees points down and to the right.
        var first = seen[0].GetComponent<Bullet>()!;
        Assert.Equal((40, true, 4), (first.damage, first.enemy, first.bulletNum));
    }

    /// <summary>
    /// Four shots make steps of 90 degrees, so the first goes at 270, straight down, and the second
    /// at 180, to the left. The downward shot has the full speed, where a flattened ring would give
    /// it half. Ten steps are just enough for the second shot to appear.
    /// </summary>
    [Fact]
    public void A_sweep_pushes_each_shot_around_a_full_circle()
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var caster = arena.AddCaster(new Vector2(0f, 0f));

        caster.Run(arena.Bullets.DragonSpellStart(caster.Owner, 40, true, 4, 4, 4, 150f, false));
        arena.Game.Step(10);

        var speed = 150f / ShotsArena.ShotMass(4);
        var shots = arena.ShownShots(4).Select(s => Round(s.GetComponent<Bullet>()!.Body!.Velocity)).ToList();
        Assert.Equal(new Vector2(0f, -speed), shots[0]);
        Assert.Equal(new Vector2(-speed, 0f), shots[1]);
    }

    /// <summary>
    /// Hiding the caster after 9 steps cancels the sweep before its second shot; after 10 the rest
    /// no longer depends on the caster being shown.
    /// </summary>
    [Theory]
    [InlineData(9, 1)]
    [InlineData(10, 12)]
    public void A_sweep_goes_on_from_the_launcher_once_its_first_step_is_over(int stepsBeforeHiding, int expectedShots)
    {
        var arena = ShotsArena.Create();
        arena.Game.Step();
        var caster = arena.AddCaster(new Vector2(1f, 1f));
        caster.Run(arena.Bullets.DragonSpellStart(caster.Owner, 40, true, 4, 12, 12, 150f, true));

        // The second shot comes 10 steps after the first, from the launcher's own routine.
        arena.Game.Step(stepsBeforeHiding);
        caster.Owner.Position = new Vector3(-4f, 2f, 0f);
        caster.Owner.SetActive(false);

        arena.Game.Step(10);
        if (expectedShots == 12)
        {
            var third = arena.Bullets.bullet[4].pooledObjects[2];
            // The third shot has only just left, so its position is still its launch point: the
            // place the caster was moved to before it was hidden. Later shots thus follow the
            // caster's current position, even while it is hidden.
            Assert.Equal(new Vector3(-4f, 2f, 0f), third.Position);
        }

        arena.Game.Step(200);
        var fired = arena.Bullets.bullet[4].pooledObjects.Where(o => o.GetComponent<Bullet>()!.damage == 40).ToList();
        Assert.Equal(expectedShots, fired.Count);
        Assert.Equal(Enumerable.Range(0, expectedShots).Select(i => 330f - (30f * i)), fired.Select(o => o.LocalRotation));
    }

    /// <summary>
    /// Counts by damage rather than by visibility, so a shot that has already been hidden still
    /// counts. A copy launched twice would count once, so callers keep to shots that use different
    /// copies.
    /// </summary>
    private static int Fired(ShotsArena arena, int kind) => arena.Bullets.bullet[kind].pooledObjects.Count(o => o.GetComponent<Bullet>()!.damage != 0);

    // Each shown shot runs its draw-order loop.
    private static int ShownShotRoutines(ShotsArena arena) => Enumerable.Range(0, ShotsArena.Kinds).Sum(k => arena.ShownShots(k).Count);

    /// <summary>
    /// Three decimals hide the small remainders that sine and cosine leave where a zero is meant,
    /// and adding 0 turns a negative zero into a plain one.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f);
}
