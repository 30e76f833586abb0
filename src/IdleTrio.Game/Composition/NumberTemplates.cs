using System.Numerics;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Composition;

/// <summary>
/// The pieces of the floating numbers (five backs, three sets of ten digits and the five signs of the short and scientific styles) and the two
/// pickups, and the pools of them that <see cref="NumberManager"/> holds.
/// </summary>
/// <remarks>
/// A back drifts up 1.2 units per second (a reward number, which gets a second drift, 2.4) and is
/// hidden with its digits after 1 s; the digits sit on it 0.4 apart and fade on their own.
/// </remarks>
public static class NumberTemplates
{
    /// <summary>Distance a back drifts per 0.02 s step of its drift.</summary>
    public const float DriftPerStep = 0.024f;

    public static void Fill(Scene scene, GameObject pools, NumberManager numbers)
    {
        numbers.num_Back = Pools.Create(scene, pools, Back(SpriteIds.Number.Back), 64);
        numbers.num_Back_heal = Pools.Create(scene, pools, Back(SpriteIds.Number.BackHeal), 6);
        numbers.num_Back_Plus = Pools.Create(scene, pools, Back(SpriteIds.Number.BackGold), 32);
        numbers.num_Back_skillPoint = Pools.Create(scene, pools, Back(SpriteIds.Number.BackSkill), 4);
        numbers.num_Back_dot = Pools.Create(scene, pools, Back(SpriteIds.Number.BackDot), 0);
        // Each digit has a pool of its own, so which digits the numbers of the moment use decides which
        // pools they drain: a gold event whose kills all pay "+45" takes thirty 4s at once. The damage
        // and other-number digits, the gold digits and the backs start with copies for the busiest field
        // (the event, the skill-boss chain and the casts together), so they do not grow in play as the
        // stages change the numbers.
        // Damage at the higher stages ends in runs of zeros, so the damage zeros get twice the copies.
        numbers.num_a_Images = DigitPools(scene, pools, SpriteIds.Number.DigitsA, 96, SpriteIds.NumberGlyph.GlyphsA, 12, zeroAmount: 192);
        numbers.num_b_Images = DigitPools(scene, pools, SpriteIds.Number.DigitsB, 24, SpriteIds.NumberGlyph.GlyphsB, 3);
        numbers.num_o_Images = DigitPools(scene, pools, SpriteIds.Number.DigitsO, 64, SpriteIds.NumberGlyph.GlyphsO, 8);
        numbers.gold = Pools.Create(scene, pools, Pickup("gold", SpriteIds.Pickup.Gold), 0);
        numbers.skillPoint = Pools.Create(scene, pools, Pickup("skillPoint", SpriteIds.Pickup.SkillPoint), 0);
    }

    // The ten digits of a look, then its glyphs (point and suffix letters, one per number at most).
    private static ObjectPooler[] DigitPools(Scene scene, GameObject pools, string[] digits, int digitAmount, string[] glyphs, int glyphAmount, int? zeroAmount = null)
    {
        var result = new ObjectPooler[digits.Length + glyphs.Length];
        for (var d = 0; d < result.Length; d++)
        {
            result[d] = d < digits.Length
                ? Pools.Create(scene, pools, Digit(digits[d]), d == 0 ? zeroAmount ?? digitAmount : digitAmount)
                : Pools.Create(scene, pools, Digit(glyphs[d - digits.Length]), glyphAmount);
        }

        return result;
    }

    private static Prefab Back(string sprite) => new(sprite, scene =>
    {
        var o = scene.CreateObject(sprite);

        // Room for the longest number's digits and glyphs, which the back takes in play.
        o.ReserveChildren(16);
        Sprites.Add(o, sprite, DrawLayers.Numbers, 0);
        o.AddComponent<Destroyself>();
        o.AddComponent(new OneDirection { speed = DriftPerStep });
        return o;
    });

    private static Prefab Digit(string sprite) => new(sprite, scene =>
    {
        var o = scene.CreateObject(sprite);
        Sprites.Add(o, sprite, DrawLayers.Numbers, 1);
        o.AddComponent<Destroyself>();
        return o;
    });

    /// <summary>A gold or skill-point pickup: collected by whoever touches it or a hero's shot through it.</summary>
    private static Prefab Pickup(string tag, string sprite) => new(tag, scene =>
    {
        var o = scene.CreateObject(tag);
        o.Tag = tag;
        Sprites.Add(o, sprite, DrawLayers.Actors);
        o.AddComponent(new Body2D(Shape2D.Circle(0.35f, new Vector2(0f, 0.2f)), BodyKind.Static)
        {
            IsSensor = true,
            Layer = PhysicsLayers.Pickup,
            CollisionMask = PhysicsLayers.PickupMask,
        });
        o.AddComponent<InteractionOBJ>();
        o.AddComponent<SortingOrder>();
        return o;
    });
}
