/*
 * Tests what taking a pickup does: the skill point, gold or leaf object goes inactive, and a
 * reward shows as a floating number built from digit sprites. Each test builds its own ShotsArena,
 * steps the game once, places collectables at known points and calls the destroy method of the
 * kind under test. Results are read back from the arena as shown numbers, their positions and the
 * leaf's pooled effect. The leaf tests script the integer draw that decides the payout, so chance
 * plays no part.
 */
using System.Numerics;
using IdleTrio.Engine.Randomness;
using IdleTrio.Engine.Rendering;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;
using Xunit;

namespace IdleTrio.Tests.World;

public sealed class InteractionOBJTests
{
    /// <summary>
    /// The amount is the stage divided by 200 with the remainder dropped, raised to 1 when that
    /// gives 0: stage 199 pays 1, 399 still pays 1 and 400 pays 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(199, 1)]
    [InlineData(399, 1)]
    [InlineData(400, 2)]
    [InlineData(599, 2)]
    [InlineData(600, 3)]
    [InlineData(20000, 100)]
    public void A_skill_point_pickup_pays_half_a_percent_of_the_stage_and_at_least_1(int stage, int expected)
    {
        Assert.Equal(expected, InteractionOBJ.SkillPointsFor(stage));

        var arena = ShotsArena.Create(stage: stage);
        arena.Game.Step();
        var pickup = arena.AddCollectable("skillPoint", new Vector2(2f, -1f));

        pickup.GetComponent<InteractionOBJ>()!.DestroyThisSkillPoint();

        Assert.False(pickup.ActiveSelf);
        var number = Assert.Single(arena.ShownNumbers());
        Assert.Equal(SpriteIds.Number.BackSkill, number.Name);
        // Each digit is a sprite named o plus the digit, so a payout of 100 must read o1o0o0.
        Assert.Equal(string.Concat(expected.ToString(System.Globalization.CultureInfo.InvariantCulture).Select(c => "o" + c)), ShotsArena.Digits(number));
        // The number starts 2 units above the pickup, here from y -1 to 1, with x unchanged.
        Assert.Equal(new Vector3(2f, 1f, 0f), number.Position);
    }

    [Theory]
    [InlineData(1, "o2")]
    [InlineData(37, "o7o4")]
    public void A_gold_pickup_pays_twice_the_stage(int stage, string digits)
    {
        var arena = ShotsArena.Create(stage: stage);
        arena.Game.Step();
        var pickup = arena.AddCollectable("gold", new Vector2(-1f, 0.5f));

        pickup.GetComponent<InteractionOBJ>()!.DestroyThisCoin();

        Assert.False(pickup.ActiveSelf);
        var number = Assert.Single(arena.ShownNumbers());
        Assert.Equal(SpriteIds.Number.BackGold, number.Name);
        Assert.Equal(digits, ShotsArena.Digits(number));
        Assert.Equal(new Vector3(-1f, 2.5f, 0f), number.Position);
    }

    /// <summary>
    /// Draw 0 is the paying one; 1 and 9 are the two ends of the draws that pay nothing.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(9, false)]
    public void A_leaf_at_stage_37_pays_37_gold_on_one_draw_in_ten_and_always_breaks_in_the_background_colour(int draw, bool pays)
    {
        var random = new ScriptedRandom().EnqueueInt(draw);
        var arena = ShotsArena.Create(random, stage: 37);
        arena.Game.Step();
        var leaf = arena.AddCollectable("Leaf", new Vector2(4f, -2f));

        leaf.GetComponent<InteractionOBJ>()!.DestroyThis();

        // Shows that the leaf took the scripted draw; a leaf that never drew would otherwise pass
        // the rows that pay nothing.
        Assert.Equal(0, random.PendingInts);
        Assert.False(leaf.ActiveSelf);
        var numbers = arena.ShownNumbers();
        if (pays)
        {
            var number = Assert.Single(numbers);
            Assert.Equal("o3o7", ShotsArena.Digits(number));
            Assert.Equal(new Vector3(4f, 0f, 0f), number.Position);
        }
        else
        {
            Assert.Empty(numbers);
        }

        // The effect is expected on paying and empty draws alike, 0.4 above the leaf.
        var effect = Assert.Single(ShotsArena.Shown(arena.Effects.inter_EffectList[0]));
        Assert.Same(arena.EffPool, effect.Parent);
        Assert.Equal(new Vector3(4f, -1.6f, 0f), effect.Position);
        Assert.Equal(BackgroundTemplates.Colors[arena.Stages.bgnum], effect.GetComponentInChildren<ParticleEmitter>()!.StartColor);
    }

    [Fact]
    public void The_leaf_effect_fades_over_1_2_s_and_then_goes_back_to_its_pool()
    {
        var random = new ScriptedRandom().EnqueueInt(3);
        var arena = ShotsArena.Create(random);
        arena.Game.Step();
        var leaf = arena.AddCollectable("Leaf", new Vector2(0f, 0f));
        leaf.GetComponent<InteractionOBJ>()!.DestroyThis();
        var effect = ShotsArena.Shown(arena.Effects.inter_EffectList[0]).Single();
        // Held now because the last alpha is read after the effect has gone inactive.
        var sprite = effect.GetComponent<Destroyself>()!.target!.GetComponent<SpriteRenderer>()!;

        var alphas = new List<float>();
        // Four rounds of 15 steps are 60 steps, or 1.2 s at 0.02 s a step. Alphas are read before
        // each round, at 0, 15, 30 and 45 steps, and once more at 60.
        for (var i = 0; i < 4; i++)
        {
            alphas.Add(sprite.Color.A);
            arena.Game.Step(15);
        }

        alphas.Add(sprite.Color.A);
        Assert.Equal([1f, 0.8f, 0.6f, 0.2f, 0f], alphas);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void A_reward_number_climbs_twice_as_fast_as_a_damage_number()
    {
        var arena = ShotsArena.Create(stage: 3);
        arena.Game.Step();
        var pickup = arena.AddCollectable("gold", new Vector2(0f, 0f));
        pickup.GetComponent<InteractionOBJ>()!.DestroyThisCoin();
        var number = arena.ShownNumbers().Single();

        arena.Game.Step(20);

        // The leading 2 is the starting height over a pickup at y 0; the rest is 20 steps at
        // double drift.
        Assert.Equal(2f + (2 * 20 * ShotsArena.DriftPerStep), number.Position.Y, 3);
    }

    [Fact]
    public void A_stage_change_between_pickups_changes_what_the_next_one_pays()
    {
        var arena = ShotsArena.Create(stage: 10);
        arena.Game.Step();
        var a = arena.AddCollectable("gold", new Vector2(0f, 0f));
        var b = arena.AddCollectable("gold", new Vector2(5f, 0f));

        a.GetComponent<InteractionOBJ>()!.DestroyThisCoin();
        // The second pickup already exists here, so its 22 proves that the amount is worked out
        // when it is taken, not when it is created.
        arena.Stages.stageNum = 11;
        b.GetComponent<InteractionOBJ>()!.DestroyThisCoin();

        // A number keeps its pickup's x, so sorting by x puts the first pickup's number first.
        Assert.Equal(["o2o0", "o2o2"], arena.ShownNumbers().OrderBy(n => n.Position.X).Select(ShotsArena.Digits));
    }
}
