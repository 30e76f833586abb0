using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Party;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Composition;

/// <summary>
/// The pets the pet screen offers, one pool each in <see cref="MonsterMgr.petList"/>: small
/// round-headed companions, each faster than the one before, unlocked by the gacha levels their
/// labels show (Lv 100, Lv 200, Lv 300).
/// </summary>
/// <remarks>
/// <para>Object tree: the pet (PetFSM, Animator, Body2D, tag "Pet") with its shadow, over its
/// body node (the animated part) with three sprites drawn over each other in one frame (head, face, crest), and the
/// heart icon above. Their art for now is the head of a field's ordinary monster, small and
/// tinted a friendly colour; the art faces left.</para>
/// <para>The body touches the boundary, leaves and pickups and passes through everyone else.</para>
/// </remarks>
public static class PetTemplates
{
    /// <summary>Suffix of the pets' animation states.</summary>
    public const string AniName = "Pet";

    /// <summary>Size of a pet's head against a monster's.</summary>
    public const float Scale = 0.8f;

    /// <summary>Per pet: the background whose ordinary monster lends its head, the tint, and the walking speed.</summary>
    public static readonly (int Look, Rgba Tint, int MoveSpeed)[] Pets =
    [
        (0, Rgba.FromBytes(255, 200, 225), 4),
        (1, Rgba.FromBytes(255, 236, 150), 5),
        (3, Rgba.FromBytes(170, 220, 255), 6),
    ];

    // Head, face and crest: the parts of a monster's head, in their drawing order.
    private static readonly int[] _parts = [4, 5, 6];

    /// <summary>Fills <see cref="MonsterMgr.petList"/>: one pool of one copy per pet.</summary>
    public static void Fill(Scene scene, GameObject pools, MonsterMgr monsters, EffectTemplates effects)
    {
        var controller = Controller();
        monsters.petList = new ObjectPooler[Pets.Length];
        for (var p = 0; p < Pets.Length; p++)
        {
            var pet = p;
            monsters.petList[p] = Pools.Create(scene, pools, new Prefab("Pet " + p, s => Build(s, controller, effects, pet)), 1);
        }
    }

    private static GameObject Build(Scene scene, AnimatorController controller, EffectTemplates effects, int pet)
    {
        var (look, tint, speed) = Pets[pet];
        var o = scene.CreateObject("Pet");
        o.Tag = "Pet";
        o.AddComponent(new Body2D(Shape2D.Circle(0.25f, new Vector2(0f, 0.2f)))
        {
            LinearDrag = 20f,
            Layer = PhysicsLayers.Hero,
            CollisionMask = Body2D.LayerBit(PhysicsLayers.Boundary) | Body2D.LayerBit(PhysicsLayers.Pickup),
        });
        var animator = o.AddComponent(new Animator { Controller = controller });
        Sprites.Child(scene, o, "shadow", SpriteIds.Hero.Shadow, Vector3.Zero, DrawLayers.GroundDetail, 0, 0.6f);
        var body = scene.CreateObject("body", o);
        var rens = new SpriteRenderer[_parts.Length];
        for (var i = 0; i < rens.Length; i++)
        {
            var part = _parts[i];
            rens[i] = Sprites.Child(scene, body, SpriteIds.Monster.PartNames[part], SpriteIds.Monster.Part(look, 0, part), Vector3.Zero, DrawLayers.Actors, part, Scale);
        }

        rens[0].Color = tint;
        rens[2].Color = tint;
        o.AddComponent(new PetFSM
        {
            rens = rens,
            ani = animator,
            UnitAniName = AniName,
            movespeed = speed,
            heartIcon = effects.AttachHeart(o, 1.1f),
        });
        return o;
    }

    // Timed for the playback speed the pet gives them (half its walking speed): a slow breath
    // standing, two hops per cycle walking.
    private static AnimatorController Controller()
    {
        var c = new AnimatorController(AniName);
        const float idle = 2.4f;
        var rest = new AnimationClip(CharFSM.IdleStatePrefix + AniName, idle, loop: true);
        rest.Track("body").Scale(0f, 1f, 1f).Scale(idle * 0.5f, 1.05f, 0.95f).Scale(idle, 1f, 1f);
        c.AddState(rest.Name, rest);

        const float walk = 1.2f;
        var hop = new AnimationClip(CharFSM.WalkStatePrefix + AniName, walk, loop: true);
        hop.Track("body")
            .Position(0f, 0f, 0f).Position(walk * 0.25f, 0f, 0.12f).Position(walk * 0.5f, 0f, 0f)
            .Position(walk * 0.75f, 0f, 0.12f).Position(walk, 0f, 0f);
        hop.Track("body")
            .Scale(0f, 1.1f, 0.9f).Scale(walk * 0.25f, 0.95f, 1.06f).Scale(walk * 0.5f, 1.1f, 0.9f)
            .Scale(walk * 0.75f, 0.95f, 1.06f).Scale(walk, 1.1f, 0.9f);
        c.AddState(hop.Name, hop);
        return c;
    }
}
