using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Skills;

namespace IdleTrio.Game.Composition;

/// <summary>
/// The effect templates of the battle's pools and the effects each character carries.
/// </summary>
/// <remarks>
/// <para>An effect is a root object with its <see cref="Animator"/> and <see cref="Destroyself"/>
/// over an "art" child with the picture (and sometimes a "sparks" child with particles). Effects
/// that play once end with the <see cref="Destroyself.SetActiveFalse"/> event and so return to
/// their pool by themselves; those the game ends (stun, shield, taunt marker, dash glow, the
/// fallen hero's marker) loop until hidden.</para>
/// <para>Pool numbers: melee effects 0 (impact star of skill areas) and 1 (the warrior's slash);
/// explosions 0 to 6 by projectile number, 6 the shield's spark; death effects 0 (the marker over
/// a fallen hero) and 1 (a monster's puff); skill effect 1 the thunder strike; the leaf-break
/// effect.</para>
/// </remarks>
public sealed class EffectTemplates(AnimationLibrary animations)
{
    /// <summary>Seconds of a melee hit.</summary>
    public const float HitSeconds = 0.3f;

    /// <summary>Seconds of an explosion.</summary>
    public const float BurstSeconds = 0.4f;

    /// <summary>Seconds of the thunder strike, from the flash to its fade.</summary>
    public const float StrikeSeconds = 0.5f;

    private static readonly Rgba[] _burstSparks =
    [
        Rgba.FromBytes(255, 236, 150),
        Rgba.FromBytes(150, 190, 255),
        Rgba.FromBytes(255, 160, 60),
        Rgba.FromBytes(200, 120, 255),
        Rgba.FromBytes(255, 90, 90),
        Rgba.FromBytes(200, 200, 200),
        Rgba.FromBytes(140, 240, 255),
    ];

    public Prefab MeleeHit(int number) => new(
        "Melee " + number,
        scene => OneShot(scene, "Melee " + number, number == 0 ? SpriteIds.Effect.HitStar : SpriteIds.Effect.Slash,
            animations.Burst(HitSeconds, 0.7f, 1.15f, number == 0 ? 40f : 0f), DrawLayers.Overlay, Rgba.FromBytes(255, 250, 210), 6));

    public Prefab Explosion(int number) => new(
        "Explosion " + number,
        scene => OneShot(scene, "Explosion " + number, SpriteIds.Effect.Explosions[number],
            animations.Burst(number == 6 ? 0.3f : BurstSeconds, 0.5f, 1.2f), DrawLayers.Overlay, _burstSparks[number], number == 6 ? 5 : 9));

    /// <summary>Death effect 0 (<paramref name="number"/> 0) is the marker over a fallen hero; 1 is a monster's puff.</summary>
    public Prefab Death(int number) => number == 0
        ? new("Death 0", scene => Looping(scene, "Death 0", SpriteIds.Effect.HeroDown, new Vector3(0f, 1.7f, 0f), animations.Pulse(1.2f, 1.05f, 0.75f, 0.12f), DrawLayers.Overlay))
        : new("Death 1", scene => OneShot(scene, "Death 1", SpriteIds.Effect.Poof, animations.Burst(0.5f, 0.5f, 1.25f), DrawLayers.Overlay, Rgba.FromBytes(240, 240, 230), 8));

    /// <summary>The stars over a stunned monster; a child of the monster from its first reset on.</summary>
    public Prefab Stun() => new(
        "Stun",
        scene => Looping(scene, "Stun", SpriteIds.Effect.Stun, new Vector3(0f, 1.35f, 0f), animations.Pulse(0.5f, 1.08f, 1f, 0.05f), DrawLayers.Overlay));

    /// <summary>
    /// Skill effect 1, the thunder strike: a bolt whose area hurts the monsters it touches (its
    /// <see cref="ActiveSkill"/>), drawn among the characters by its height and tinted through
    /// <see cref="SortingOrder.spr01"/>.
    /// </summary>
    public Prefab Thunder() => new("Thunder", scene =>
    {
        var o = scene.CreateObject("Thunder");
        o.AddComponent(new Animator { Controller = animations.Strike(StrikeSeconds) });
        var art = Sprites.Child(scene, o, AnimationLibrary.ArtPart, SpriteIds.Effect.Thunder, new Vector3(0f, -0.5f, 0f), DrawLayers.Actors);
        SkillEffectTemplates.AddStrikeHalo(scene, o, art, new Vector3(0f, -0.5f, 0f), StrikeSeconds);
        o.AddComponent(new Body2D(Shape2D.Circle(0.9f, new Vector2(0f, -0.3f)), BodyKind.Kinematic)
        {
            IsSensor = true,
            Layer = PhysicsLayers.Shot,
            CollisionMask = PhysicsLayers.ShotMask,
        });
        var area = o.AddComponent(new ActiveSkill { skillId = 5 });
        o.AddComponent(new EffectAni { thisObj = o, activeSkill = area });
        o.AddComponent(new SortingOrder { spr01 = art, sortingOrg = 500 });
        Sparks(scene, o, Rgba.FromBytes(230, 240, 255), 10, 3f, new Vector3(0f, -0.5f, 0f));
        return o;
    });

    /// <summary>Skill effect 0: a ground flash of the active skills' areas.</summary>
    public Prefab SkillFlash() => new(
        "Skill 0",
        scene => OneShot(scene, "Skill 0", SpriteIds.Effect.HitStar, animations.Burst(BurstSeconds, 0.6f, 1.6f, 60f), DrawLayers.Overlay, Rgba.FromBytes(255, 250, 200), 8));

    /// <summary>
    /// The leaf-break effect: bits of leaf flying off in the background's colour (the particles'
    /// start colour), the picture fading through <see cref="Destroyself.LeatOff"/>.
    /// </summary>
    public Prefab LeafBreak() => new("Leaf break", scene =>
    {
        var o = scene.CreateObject("Leaf break");
        var art = Sprites.Child(scene, o, AnimationLibrary.ArtPart, SpriteIds.Effect.LeafBit, Vector3.Zero, DrawLayers.Overlay, 0, 1.6f);
        o.AddComponent(new Destroyself { target = art.Owner });
        var sparks = scene.CreateObject("sparks", o);
        sparks.AddComponent(new ParticleEmitter
        {
            Sprite = SpriteIds.Effect.LeafBit,
            Burst = 9,
            Lifetime = 0.9f,
            Speed = 2.2f,
            SpeedVariation = 0.6f,
            Direction = 90f,
            Spread = 200f,
            StartSize = 0.3f,
            EndSize = 0.18f,
            EmitRadius = 0.2f,
            Capacity = 16,
            SortingLayer = DrawLayers.Overlay,
        });
        return o;
    });

    /// <summary>The level-up column on a hero; shown by the level purchase, hides itself.</summary>
    public GameObject AttachLevelUp(GameObject hero) =>
        Attached(hero, "levelUp", SpriteIds.Effect.LevelUp, Vector3.Zero, animations.Rise(0.9f, 0.5f), DrawLayers.Overlay, Rgba.FromBytes(255, 230, 120));

    /// <summary>The heal light on a hero; shown by the heal display, hides itself.</summary>
    public GameObject AttachHeal(GameObject hero) =>
        Attached(hero, "heal", SpriteIds.Effect.Heal, Vector3.Zero, animations.Rise(0.9f, 0.4f), DrawLayers.Overlay, Rgba.FromBytes(150, 255, 170));

    /// <summary>The shield bubble on a hero; the shield's timer hides it.</summary>
    public GameObject AttachShield(GameObject hero) =>
        Attached(hero, "shield", SpriteIds.Effect.Shield, Vector3.Zero, animations.Pulse(0.6f, 1.04f, 0.7f), DrawLayers.Overlay, null);

    /// <summary>The warrior's roar; hides itself.</summary>
    public GameObject AttachShout(GameObject hero) =>
        Attached(hero, "shout", SpriteIds.Effect.Shout, new Vector3(0f, 0.9f, 0f), animations.Burst(0.6f, 0.4f, 1.7f), DrawLayers.Overlay, null);

    /// <summary>The heart the pet shows over a hero.</summary>
    public GameObject AttachHeart(GameObject hero, float height) =>
        Attached(hero, "heart", SpriteIds.Effect.Heart, new Vector3(0f, height, 0f), animations.Pulse(0.8f, 1.15f, 1f, 0.06f), DrawLayers.Overlay, null);

    /// <summary>The glow behind a dashing warrior, on the rig so it trails whichever way the warrior faces.</summary>
    public GameObject AttachDashGlow(GameObject rig) =>
        Attached(rig, "dashGlow", SpriteIds.Effect.DashTail, new Vector3(0.15f, 0.6f, 0f), animations.Pulse(0.2f, 1.06f, 0.6f), DrawLayers.GroundDetail, null);

    /// <summary>
    /// The taunt marker over a monster, its picture twice the size, since the character halves
    /// the marker's scale when it is created.
    /// </summary>
    public GameObject AttachTauntEye(GameObject monster, float height)
    {
        var o = Attached(monster, "eye", SpriteIds.Effect.TauntEye, new Vector3(0f, height, 0f), animations.Pulse(0.4f, 1.12f, 1f, 0.1f), DrawLayers.Overlay, null);
        var art = o.FindChild(AnimationLibrary.ArtPart)!.GetComponent<SpriteRenderer>()!;
        art.Size *= 2f;
        return o;
    }

    private static GameObject OneShot(Scene scene, string name, string sprite, AnimatorController controller, int layer, Rgba sparkColour, int sparks)
    {
        var o = scene.CreateObject(name);
        o.AddComponent(new Animator { Controller = controller });
        o.AddComponent<Destroyself>();
        Sprites.Child(scene, o, AnimationLibrary.ArtPart, sprite, Vector3.Zero, layer);
        if (sparks > 0)
        {
            Sparks(scene, o, sparkColour, sparks, 2.6f, Vector3.Zero);
        }

        return o;
    }

    private static GameObject Looping(Scene scene, string name, string sprite, Vector3 art, AnimatorController controller, int layer)
    {
        var o = scene.CreateObject(name);
        o.AddComponent(new Animator { Controller = controller });
        o.AddComponent<Destroyself>();
        Sprites.Child(scene, o, AnimationLibrary.ArtPart, sprite, art, layer);
        return o;
    }

    private static GameObject Attached(GameObject owner, string name, string sprite, Vector3 local, AnimatorController controller, int layer, Rgba? sparkColour)
    {
        var scene = owner.Scene;
        var o = scene.CreateObject(name, owner);
        o.LocalPosition = local;
        o.AddComponent(new Animator { Controller = controller });
        o.AddComponent<Destroyself>();
        Sprites.Child(scene, o, AnimationLibrary.ArtPart, sprite, Vector3.Zero, layer);
        if (sparkColour is { } colour)
        {
            Sparks(scene, o, colour, 8, 1.6f, new Vector3(0f, 0.6f, 0f));
        }

        o.SetActive(false);
        return o;
    }

    private static void Sparks(Scene scene, GameObject parent, Rgba colour, int count, float speed, Vector3 local)
    {
        var o = scene.CreateObject("sparks", parent);
        o.LocalPosition = local;
        o.AddComponent(new ParticleEmitter
        {
            Sprite = SpriteIds.Effect.Spark,
            StartColor = colour,
            Burst = count,
            Lifetime = 0.45f,
            Speed = speed,
            SpeedVariation = 0.5f,
            Spread = 360f,
            StartSize = 0.22f,
            EndSize = 0.06f,
            Capacity = Math.Max(8, count * 2),
            SortingLayer = DrawLayers.Overlay,
            SortingOrder = 10,
        });
    }
}
