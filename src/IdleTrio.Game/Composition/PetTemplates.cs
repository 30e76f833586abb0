using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Party;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Composition;

/// <summary>
/// The pets the pet screen offers, one pool each in <see cref="MonsterMgr.petList"/>: a fairy
/// slime, a mushroom sprite and a snow spirit, each faster than the one before, unlocked by the
/// gacha levels their labels show (Lv 100, Lv 200, Lv 300).
/// </summary>
/// <remarks>
/// <para>Object tree: the pet (PetFSM, Animator, Body2D, tag "Pet") with its shadow, over its
/// body node (which breathes standing and hops walking) with the pet's four parts drawn over
/// each other in one frame round its feet (back, body, face, front; <see cref="SpriteIds.Pet"/>),
/// and the heart icon above. The back and front parts move on their own as well: the fairy's
/// wings flutter, the mushroom's cap bounces, the snow spirit's flakes twinkle. The art faces left.</para>
/// <para>The body touches the boundary, leaves and pickups and passes through everyone else.</para>
/// </remarks>
public static class PetTemplates
{
    /// <summary>Suffix of the pets' animation states.</summary>
    public const string AniName = "Pet";

    /// <summary>Size of a pet on the field against its painted frame.</summary>
    public const float Scale = 1f;

    /// <summary>Per pet: the walking speed.</summary>
    public static readonly int[] MoveSpeeds = [4, 5, 6];

    // Names of the part objects under the body node, in drawing order; the animations move the back and front ones.
    private static readonly string[] _partObjects = ["petBack", "petBody", "petFace", "petFront"];

    /// <summary>Fills <see cref="MonsterMgr.petList"/>: one pool of one copy per pet.</summary>
    public static void Fill(Scene scene, GameObject pools, MonsterMgr monsters, EffectTemplates effects)
    {
        monsters.petList = new ObjectPooler[SpriteIds.Pet.Count];
        for (var p = 0; p < monsters.petList.Length; p++)
        {
            var pet = p;
            var controller = Controller(pet);
            monsters.petList[p] = Pools.Create(scene, pools, new Prefab("Pet " + p, s => Build(s, controller, effects, pet)), 1);
        }
    }

    private static GameObject Build(Scene scene, AnimatorController controller, EffectTemplates effects, int pet)
    {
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
        var rens = new SpriteRenderer[SpriteIds.Pet.PartCount];
        for (var i = 0; i < rens.Length; i++)
        {
            rens[i] = Sprites.Child(scene, body, _partObjects[i], SpriteIds.Pet.Part(pet, i), Vector3.Zero, DrawLayers.Actors, i, Scale);
        }

        o.AddComponent(new PetFSM
        {
            rens = rens,
            ani = animator,
            UnitAniName = AniName,
            movespeed = MoveSpeeds[pet],
            heartIcon = effects.AttachHeart(o, 1.05f),
        });
        return o;
    }

    // Timed for the playback speed the pet gives them (half its walking speed): a slow breath
    // standing, two hops per cycle walking; each pet's back and front parts keep their own beat.
    private static AnimatorController Controller(int pet)
    {
        var c = new AnimatorController(AniName + pet);
        const float idle = 2.4f;
        var rest = new AnimationClip(CharFSM.IdleStatePrefix + AniName, idle, loop: true);
        rest.Track("body").Scale(0f, 1f, 1f).Scale(idle * 0.5f, 1.05f, 0.95f).Scale(idle, 1f, 1f);
        Trims(rest, pet, idle, 2);
        c.AddState(rest.Name, rest);

        const float walk = 1.2f;
        var hop = new AnimationClip(CharFSM.WalkStatePrefix + AniName, walk, loop: true);
        hop.Track("body")
            .Position(0f, 0f, 0f).Position(walk * 0.25f, 0f, 0.12f).Position(walk * 0.5f, 0f, 0f)
            .Position(walk * 0.75f, 0f, 0.12f).Position(walk, 0f, 0f);
        hop.Track("body")
            .Scale(0f, 1.1f, 0.9f).Scale(walk * 0.25f, 0.95f, 1.06f).Scale(walk * 0.5f, 1.1f, 0.9f)
            .Scale(walk * 0.75f, 0.95f, 1.06f).Scale(walk, 1.1f, 0.9f);
        Trims(hop, pet, walk, 4);
        c.AddState(hop.Name, hop);
        return c;
    }

    /// <summary>The back and front parts' own motion, <paramref name="beats"/> times per clip.</summary>
    private static void Trims(AnimationClip clip, int pet, float length, int beats)
    {
        var back = clip.Track(_partObjects[0]);
        var front = clip.Track(_partObjects[3]);
        for (var i = 0; i <= beats; i++)
        {
            var t = length * i / beats;
            var half = length * (i + 0.5f) / beats;
            switch (pet)
            {
                case 0:
                    // The wings beat: narrow and back out, round the middle of the body.
                    back.Scale(t, 1f, 1f);
                    if (i < beats)
                    {
                        back.Scale(half, 0.72f, 1.02f);
                    }

                    break;
                case 1:
                    // The cap lands a little after the body on every bounce.
                    front.Scale(t, 1f, 1f);
                    back.Rotation(t, 0f);
                    if (i < beats)
                    {
                        front.Scale(half, 1.05f, 0.94f);
                        back.Rotation(half, i % 2 == 0 ? 6f : -6f);
                    }

                    break;
                default:
                    // The flakes twinkle and the hat's bobble sways.
                    back.Scale(t, 1f, 1f);
                    front.Rotation(t, 0f);
                    if (i < beats)
                    {
                        back.Scale(half, 1.08f, 1.08f);
                        front.Rotation(half, i % 2 == 0 ? 3f : -3f);
                    }

                    break;
            }
        }
    }
}
