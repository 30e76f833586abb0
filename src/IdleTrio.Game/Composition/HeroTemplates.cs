using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Party;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Composition;

/// <summary>
/// The three heroes as rigged characters, their stats records' base values, and the costume
/// records that dress them.
/// </summary>
/// <remarks>
/// <para>Object tree of a hero (rig space faces left, feet at 0):</para>
/// <code>
/// hero            CharFSM, CharParams, Body2D (circle), tag "Player"
///   Rig           Animator, RigReceive; the node turned to face right
///     shadow      part 14
///     dash        part 15, hidden; dashplus part 16, hidden
///     dashGlow    the dash's trail effect
///     pose        whole-body offsets of the clips
///       rleg01 > rleg02           parts 4, 5 (back leg)
///       lleg01 > lleg02           parts 0, 1 (front leg)
///       upper
///         back01                  part 10
///         rarm01 > rarm02         parts 11, 12 (back arm)
///         body                    part 6
///         neck > head01, face, head02   parts 8, 7, 9
///         larm01 > larm02 > weapon      parts 2, 3, 13 (front arm)
///   touch         tag "PlayerSelect", its own layer, touching nothing
///   hpbar > fill  the overhead hit point bar
///   effects       level-up, heal, shield, shout, heart (hidden)
/// </code>
/// <para>Early game: a stage-1 monster has 20 hit points and 1 attack. At level 1 the warrior
/// fells one in four swings (0.8 s each), the mage's orb in three casts, the healer's arrow in
/// five shots, so a wave of three to six monsters falls in a few seconds once they meet, and a
/// nine-wave stage takes about a minute and a half. The warrior holds the front with the most
/// hit points.</para>
/// </remarks>
public static class HeroTemplates
{
    /// <summary>Attack per level of the warrior, mage and healer.</summary>
    public static readonly int[] BaseAtk = [8, 10, 5];

    /// <summary>Hit points per level.</summary>
    public static readonly int[] BaseHp = [120, 60, 75];

    /// <summary>Regeneration per level, per 5 s tick.</summary>
    public static readonly int[] BaseHpRe = [3, 2, 2];

    /// <summary>Walking speed in units per second, before the party's speed bonus.</summary>
    public static readonly float[] MoveSpeed = [3f, 2.6f, 2.8f];

    /// <summary>Reach of the ranged heroes' shots; the warrior swings within the usual 1.4.</summary>
    public const float RangedAttackDistance = 2.6f;

    /// <summary>Fixed steps between two target searches of a hero (0.2 s).</summary>
    public const int ResearchCount = 10;

    /// <summary>The mage's projectile kind: the orb.</summary>
    public const int MageShot = 1;

    /// <summary>The healer's projectile kind: the arrow.</summary>
    public const int HealerShot = 0;

    /// <summary>The warrior's melee hit effect.</summary>
    public const int WarriorHitEffect = 1;

    /// <summary>
    /// Where the heroes stand when the game starts: left of the middle, so the first waves come
    /// from the spawn points on the left, where the warrior stands in front of the other two.
    /// </summary>
    public static readonly Vector3[] StartPositions = [new(-2.5f, 0f, 0f), new(-1.2f, 0.9f, 0f), new(-1.2f, -0.9f, 0f)];

    /// <summary>The tint of each hero's hit point bars.</summary>
    public static readonly Rgba[] BarColors =
    [
        Rgba.FromBytes(236, 84, 72),
        Rgba.FromBytes(96, 146, 255),
        Rgba.FromBytes(92, 212, 124),
    ];

    // Drawing order of each image part within a hero, back to front.
    private static readonly int[] _partOrder = [7, 8, 12, 14, 3, 4, 6, 10, 9, 11, 2, 3, 4, 13, 0, 1, 1];

    /// <summary>Builds hero <paramref name="hero"/> in the scene, dressed in the basic costume, and its stats record.</summary>
    public static PlayerStat Build(Scene scene, AnimationLibrary animations, EffectTemplates effects, int hero)
    {
        var o = scene.CreateObject(SpriteIds.Hero.Names[hero]);
        o.Tag = "Player";
        o.LocalPosition = StartPositions[hero];
        o.AddComponent(new Body2D(Shape2D.Circle(0.35f, new Vector2(0f, 0.4f)))
        {
            LinearDrag = 20f,
            Layer = PhysicsLayers.Hero,
            CollisionMask = PhysicsLayers.HeroMask,
        });
        var stats = o.AddComponent(new CharParams { player = true, unitNum = hero });

        var rig = scene.CreateObject("Rig", o);
        var animator = rig.AddComponent(new Animator { Controller = animations.Hero(hero) });
        var relay = rig.AddComponent<RigReceive>();

        var rens = new SpriteRenderer[17];
        rens[14] = Part(scene, rig, "shadow", SpriteIds.Hero.Shadow, Vector3.Zero, DrawLayers.GroundDetail, 14);
        rens[15] = Part(scene, rig, "dash", SpriteIds.Hero.DashTrail, new Vector3(0.12f, 0.6f, 0f), DrawLayers.Actors, 15);
        rens[16] = Part(scene, rig, "dashplus", SpriteIds.Hero.DashTrailPlus, new Vector3(0.12f, 0.6f, 0f), DrawLayers.Actors, 16);
        rens[15].Owner.SetActive(false);
        rens[16].Owner.SetActive(false);
        var blueTail = effects.AttachDashGlow(rig);

        var pose = scene.CreateObject("pose", rig);
        var back = 0.08f;
        rens[4] = Part(scene, pose, "rleg01", null, new Vector3(back, 0.46f, 0f), DrawLayers.Actors, 4);
        rens[5] = Part(scene, rens[4].Owner, "rleg02", null, new Vector3(0f, -0.22f, 0f), DrawLayers.Actors, 5);
        rens[0] = Part(scene, pose, "lleg01", null, new Vector3(-back, 0.46f, 0f), DrawLayers.Actors, 0);
        rens[1] = Part(scene, rens[0].Owner, "lleg02", null, new Vector3(0f, -0.22f, 0f), DrawLayers.Actors, 1);

        var upper = scene.CreateObject("upper", pose);
        upper.LocalPosition = new Vector3(0f, 0.36f, 0f);
        rens[10] = Part(scene, upper, "back01", null, new Vector3(0.1f, 0.48f, 0f), DrawLayers.Actors, 10);
        rens[11] = Part(scene, upper, "rarm01", null, new Vector3(0.14f, 0.42f, 0f), DrawLayers.Actors, 11);
        rens[12] = Part(scene, rens[11].Owner, "rarm02", null, new Vector3(0f, -0.24f, 0f), DrawLayers.Actors, 12);
        rens[6] = Part(scene, upper, "body", null, Vector3.Zero, DrawLayers.Actors, 6);
        var neck = scene.CreateObject("neck", upper);
        neck.LocalPosition = new Vector3(0f, 0.48f, 0f);
        rens[8] = Part(scene, neck, "head01", null, Vector3.Zero, DrawLayers.Actors, 8);
        rens[7] = Part(scene, neck, "face", SpriteIds.Hero.Face(hero), Vector3.Zero, DrawLayers.Actors, 7);
        rens[9] = Part(scene, neck, "head02", null, Vector3.Zero, DrawLayers.Actors, 9);
        rens[2] = Part(scene, upper, "larm01", null, new Vector3(-0.1f, 0.42f, 0f), DrawLayers.Actors, 2);
        rens[3] = Part(scene, rens[2].Owner, "larm02", null, new Vector3(0f, -0.24f, 0f), DrawLayers.Actors, 3);
        rens[13] = Part(scene, rens[3].Owner, "weapon", null, new Vector3(0f, -0.22f, 0f), DrawLayers.Actors, 13);
        Dress(rens, hero, 0);

        var touch = scene.CreateObject("touch", o);
        touch.Tag = "PlayerSelect";
        touch.AddComponent(new Body2D(Shape2D.Circle(0.65f, new Vector2(0f, 0.8f)), BodyKind.Kinematic)
        {
            IsSensor = true,
            Layer = PhysicsLayers.TouchTarget,
            CollisionMask = 0,
        });

        var bar = scene.CreateObject("hpbar", o);
        bar.LocalPosition = new Vector3(0f, 1.95f, 0f);
        Sprites.Add(bar, SpriteIds.Marker.BarFrame, DrawLayers.Overlay);
        var fill = Sprites.Child(scene, bar, "fill", SpriteIds.Marker.BarHp, new Vector3(-0.46f, 0f, 0f), DrawLayers.Overlay, 1);
        fill.Color = BarColors[hero];
        stats.hpBar = fill.Owner;

        var ranged = hero != 0;
        var fsm = o.AddComponent(new CharFSM
        {
            UnitNum = hero,
            player = true,
            rangeUnit = ranged,
            archerUnit = hero == 2,
            bulletNum = hero == 1 ? MageShot : HealerShot,
            UnitAniName = AnimationLibrary.HeroAniNames[hero],
            weaponAniName = AnimationLibrary.WeaponAniNames[hero],
            moveSpeed = MoveSpeed[hero],
            attackAniSpeed = 1f,
            attEffNum = WarriorHitEffect,
            researchCount = ResearchCount,
            ani = animator,
            aniTrans = rig,
            rens = rens,
            blueTail = blueTail,
            levelUpEff = effects.AttachLevelUp(o),
            healObj = effects.AttachHeal(o),
            protectObj = effects.AttachShield(o),
            shoutObj = effects.AttachShout(o),
            heartIcon = effects.AttachHeart(o, 2.3f),
        });
        if (ranged)
        {
            fsm.attackDistance = RangedAttackDistance;
        }

        relay.charFSM = fsm;
        return new PlayerStat
        {
            b_atk = BaseAtk[hero],
            b_hp = BaseHp[hero],
            b_hpRe = BaseHpRe[hero],
            charObj = o,
            charParams = stats,
            charFSM = fsm,
        };
    }

    /// <summary>Fills the three costume lists with the seven costumes of each hero.</summary>
    public static void FillCostumes(ItemMgr items)
    {
        items.List00.Clear();
        items.List01.Clear();
        items.List02.Clear();
        for (var c = 0; c < SpriteIds.CostumeCount; c++)
        {
            items.List00.Add(Costume<ItemList00>(0, c));
            items.List01.Add(Costume<ItemList01>(1, c));
            items.List02.Add(Costume<ItemList02>(2, c));
        }
    }

    private static T Costume<T>(int hero, int costume)
        where T : CostumeSprites, new() => new()
        {
            head_item01 = Id(hero, costume, HeroCostumePart.Head01),
            head_item02 = Id(hero, costume, HeroCostumePart.Head02),
            lArm_item01 = Id(hero, costume, HeroCostumePart.LeftArm01),
            lArm_item02 = Id(hero, costume, HeroCostumePart.LeftArm02),
            lLeg_item01 = Id(hero, costume, HeroCostumePart.LeftLeg01),
            lLeg_item02 = Id(hero, costume, HeroCostumePart.LeftLeg02),
            rLeg_item01 = Id(hero, costume, HeroCostumePart.RightLeg01),
            rLeg_item02 = Id(hero, costume, HeroCostumePart.RightLeg02),
            body_item = Id(hero, costume, HeroCostumePart.Body),
            rArm_item01 = Id(hero, costume, HeroCostumePart.RightArm01),
            rArm_item02 = Id(hero, costume, HeroCostumePart.RightArm02),
            back_item01 = Id(hero, costume, HeroCostumePart.Back01),
            weapon_item = Id(hero, costume, HeroCostumePart.Weapon),
        };

    private static string Id(int hero, int costume, HeroCostumePart part) => SpriteIds.Hero.Costume(hero, costume, part);

    /// <summary>Puts costume <paramref name="costume"/> on the parts, sizing each to its picture; the costume's parts share one shape.</summary>
    private static void Dress(SpriteRenderer[] rens, int hero, int costume)
    {
        for (var p = 0; p < SpriteIds.CostumePartCount; p++)
        {
            var info = SpriteIds.Info(Id(hero, costume, (HeroCostumePart)p));
            var ren = rens[SpriteIds.Hero.PartIndex[p]];
            ren.Sprite = info.Id;
            ren.Size = info.WorldSize;
            ren.Pivot = info.Pivot;
        }
    }

    /// <summary>An image part: its object, its renderer, its base drawing order; pictures of dressed parts come with the costume.</summary>
    private static SpriteRenderer Part(Scene scene, GameObject parent, string name, string? sprite, Vector3 local, int layer, int index)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = local;
        if (sprite is not null)
        {
            return Sprites.Add(o, sprite, layer, _partOrder[index]);
        }

        return o.AddComponent(new SpriteRenderer { SortingLayer = layer, SortingOrder = _partOrder[index] });
    }
}
