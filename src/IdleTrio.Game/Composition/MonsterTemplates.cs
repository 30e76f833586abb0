using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Party;

namespace IdleTrio.Game.Composition;

/// <summary>
/// The monster templates: per background an ordinary kind and a stronger kind, rigged like the
/// heroes from eight parts (see <see cref="SpriteIds.Monster"/>).
/// </summary>
/// <remarks>
/// <para>Object tree: the monster (CharFSM, CharParams, Body2D, tag "Monster") over its Rig
/// (Animator, RigReceive; turned to face right) with shadow and pose, the parts under pose;
/// the overhead bars (hidden at spawn, shown for the skill boss), the marks of the special
/// monsters (hidden, shown by the spawn reset; see <see cref="BossMarkTemplates"/>) and the taunt marker.</para>
/// <para>Strength: the ordinary kind adds nothing to the stage's base of 20 hit points and 1
/// attack per stage, so every background opens gently; the stronger kind, one in three steps of
/// a wave, carries more hit points, attack growth and life steal, more so on later
/// backgrounds, and walks slower.</para>
/// </remarks>
public static class MonsterTemplates
{
    /// <summary>Hit points the ordinary kind adds to the stage base, by background.</summary>
    public static readonly int[] MinionPlusHp = [0, 0, 0, 0];

    /// <summary>Attack growth per stage of the ordinary kind, by background.</summary>
    public static readonly int[] MinionPlusAtt = [0, 0, 0, 0];

    /// <summary>Hit points the stronger kind adds to the stage base, by background.</summary>
    public static readonly int[] BrutePlusHp = [25, 30, 35, 40];

    /// <summary>Attack growth per stage of the stronger kind, by background.</summary>
    public static readonly int[] BrutePlusAtt = [1, 1, 2, 2];

    /// <summary>Life steal per attack of the stronger kind, by background.</summary>
    public static readonly int[] BruteDrainHp = [1, 1, 2, 2];

    /// <summary>Walking speed of the ordinary and the stronger kind, in units per second.</summary>
    public static readonly float[] MoveSpeed = [1.7f, 1.3f];

    /// <summary>Fixed steps between two target searches of a monster (0.24 s).</summary>
    public const int ResearchCount = 12;

    /// <summary>Index of the HUD hit point bar a boss's shown overhead bar drives.</summary>
    public const int BossHudBar = 3;

    // Drawing order of each part within a monster, back to front, by part index.
    private static readonly int[] _partOrder = [0, 1, 2, 3, 4, 5, 6, 7];

    private static readonly Rgba BossBarColor = Rgba.FromBytes(236, 70, 70);
    private static readonly Rgba ChargeBarColor = Rgba.FromBytes(255, 170, 60);

    /// <summary>The template of kind <paramref name="kind"/> (0 ordinary, 1 stronger) of background <paramref name="background"/>.</summary>
    public static Prefab Template(AnimationLibrary animations, EffectTemplates effects, int background, int kind)
    {
        var marks = new BossMarkTemplates();
        return new(
            "Monster " + background + (kind == 0 ? " minion" : " brute"),
            scene => Build(scene, animations, effects, marks, background, kind));
    }

    private static GameObject Build(Scene scene, AnimationLibrary animations, EffectTemplates effects, BossMarkTemplates marks, int background, int kind)
    {
        var s = kind == 0 ? 1f : SpriteIds.Monster.BruteScale;
        var o = scene.CreateObject(kind == 0 ? "Minion" : "Brute");
        o.Tag = "Monster";
        o.AddComponent(new Body2D(Shape2D.Circle(0.36f * s, new Vector2(0f, 0.36f * s)))
        {
            LinearDrag = 20f,
            Mass = kind == 0 ? 1f : 2.5f,
            Layer = PhysicsLayers.Monster,
            CollisionMask = PhysicsLayers.MonsterMask,
        });
        var stats = o.AddComponent(new CharParams
        {
            enemy = true,
            unitNum = BossHudBar,
            monplusHP = kind == 0 ? MinionPlusHp[background] : BrutePlusHp[background],
            monPlusAtt = kind == 0 ? MinionPlusAtt[background] : BrutePlusAtt[background],
            drainHp = kind == 0 ? 0 : BruteDrainHp[background],
        });

        var rig = scene.CreateObject("Rig", o);
        var animator = rig.AddComponent(new Animator { Controller = animations.Monster(kind) });
        var relay = rig.AddComponent<RigReceive>();
        Sprites.Child(scene, rig, "shadow", SpriteIds.Hero.Shadow, Vector3.Zero, DrawLayers.GroundDetail, 0, 1.05f * s);
        var pose = scene.CreateObject("pose", rig);

        var rens = new SpriteRenderer[SpriteIds.Monster.PartCount];
        rens[0] = Part(scene, pose, background, kind, 0, new Vector3(0.16f, 0.17f, 0f) * s);
        rens[1] = Part(scene, pose, background, kind, 1, new Vector3(0.32f, 0.42f, 0f) * s);
        rens[2] = Part(scene, pose, background, kind, 2, new Vector3(0f, 0.08f, 0f) * s);
        rens[3] = Part(scene, pose, background, kind, 3, new Vector3(-0.14f, 0.17f, 0f) * s);
        rens[4] = Part(scene, pose, background, kind, 4, new Vector3(0f, 0.5f, 0f) * s);
        rens[5] = Part(scene, rens[4].Owner, background, kind, 5, Vector3.Zero);
        rens[6] = Part(scene, rens[4].Owner, background, kind, 6, Vector3.Zero);
        rens[7] = Part(scene, pose, background, kind, 7, new Vector3(-0.3f, 0.42f, 0f) * s);

        var barObj = scene.CreateObject("bars", o);
        barObj.LocalPosition = new Vector3(0f, 1.35f * s, 0f);
        Sprites.Add(barObj, SpriteIds.Marker.BarFrame, DrawLayers.Overlay, 0, s);
        var fill = Sprites.Child(scene, barObj, "fill", SpriteIds.Marker.BarHp, new Vector3(-0.46f * s, 0f, 0f), DrawLayers.Overlay, 1, s);
        fill.Color = BossBarColor;
        var charge = Sprites.Child(scene, barObj, "charge", SpriteIds.Marker.BarSkill, new Vector3(-0.46f * s, -0.14f * s, 0f), DrawLayers.Overlay, 1, s);
        charge.Color = ChargeBarColor;
        barObj.SetActive(false);
        stats.barObj = barObj;
        stats.hpBar = fill.Owner;
        marks.Attach(scene, o, s);

        var fsm = o.AddComponent(new CharFSM
        {
            UnitNum = -1,
            UnitAniName = AnimationLibrary.MonsterAniNames[kind],
            moveSpeed = MoveSpeed[kind],
            attackAniSpeed = 1f,
            researchCount = ResearchCount,
            ani = animator,
            aniTrans = rig,
            rens = rens,
            skillBar = charge.Owner,
            eyeIconEffect = effects.AttachTauntEye(o, 1.55f * s),
        });
        relay.charFSM = fsm;
        return o;
    }

    private static SpriteRenderer Part(Scene scene, GameObject parent, int background, int kind, int part, Vector3 local) =>
        Sprites.Child(scene, parent, SpriteIds.Monster.PartNames[part], SpriteIds.Monster.Part(background, kind, part), local, DrawLayers.Actors, _partOrder[part]);
}
