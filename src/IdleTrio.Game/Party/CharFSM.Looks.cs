using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Party;

/// <summary>
/// How a character looks: its animation state names, facing, the tints of its image parts, the
/// costume images of heroes, and the effects and floating numbers it shows.
/// </summary>
/// <remarks>
/// Image part 14 keeps its colour through resets, taunts and hero deaths; parts 15 and 16 are the
/// warrior's dash trails.
/// </remarks>
public sealed partial class CharFSM
{
    /// <summary>Template: hero index, which selects the costume image list.</summary>
    public int UnitNum;

    /// <summary>The character's own image renderer, looked up when created.</summary>
    public SpriteRenderer? spr;

    /// <summary>Template: suffix of every animation state name of this character.</summary>
    public string UnitAniName = "";

    /// <summary>Template: extra suffix of the attack animation state.</summary>
    public string weaponAniName = "";

    public GameObject? levelUpEff;

    public GameObject? heartIcon;

    /// <summary>The animation player: the rig's for rigged units, else the character's own.</summary>
    public Animator? ani;

    /// <summary>Template: the node turned to face left or right on rigged units.</summary>
    public GameObject? aniTrans;

    public bool rigUnit;

    /// <summary>Template: the image parts, indexed as the costume and tint rules expect.</summary>
    public SpriteRenderer[] rens = [];

    /// <summary>Base draw order of each part of <see cref="rens"/>.</summary>
    public int[] rensNum = [];

    /// <summary>Prefix of the standing state; the full name adds <see cref="UnitAniName"/>.</summary>
    public const string IdleStatePrefix = "UIdleAni";

    /// <summary>Prefix of the walking state, played in <see cref="State.Move"/> and <see cref="State.Chase"/>.</summary>
    public const string WalkStatePrefix = "UWalkAni";

    /// <summary>Prefix of the attack state; the full name adds <see cref="UnitAniName"/> and <see cref="weaponAniName"/>.</summary>
    public const string AttackStatePrefix = "UAttAni";

    /// <summary>Prefix of a monster's dead state.</summary>
    public const string DeadStatePrefix = "UDeadAni";

    // Image part that keeps its colour through resets, taunts and hero deaths.
    private const int KeepColourPart = 14;

    private static readonly Rgba _normal = Rgba.White;
    private static readonly Rgba _deadMonsterColour = Rgba.FromBytes(90, 90, 90, 200);
    private static readonly Rgba _deadHeroColour = Rgba.FromBytes(200, 31, 61, 255);
    private static readonly Rgba _tauntColour = Rgba.FromBytes(175, 154, 253, 255);

    // Names built once per template suffix, so playing a state never builds a string.
    private string? _namesFor;
    private string? _weaponNamesFor;
    private string _idleName = IdleStatePrefix;
    private string _walkName = WalkStatePrefix;
    private string _attackName = AttackStatePrefix;
    private string _deadName = DeadStatePrefix;

    /// <summary>The standing state's full name.</summary>
    public string IdleAniName
    {
        get
        {
            EnsureNames();
            return _idleName;
        }
    }

    /// <summary>The walking state's full name.</summary>
    public string WalkAniName
    {
        get
        {
            EnsureNames();
            return _walkName;
        }
    }

    /// <summary>The attack state's full name.</summary>
    public string AttackAniName
    {
        get
        {
            EnsureNames();
            return _attackName;
        }
    }

    /// <summary>The dead state's full name.</summary>
    public string DeadAniName
    {
        get
        {
            EnsureNames();
            return _deadName;
        }
    }

    /// <summary>Plays the animation state <paramref name="aniName"/>; a playing state continues.</summary>
    /// <remarks>
    /// The game runs every step, routine and animation event on the one main loop, so the
    /// per-character lock that once guarded this against re-entry has nothing to guard: a state
    /// step that plays an animation simply calls this.
    /// </remarks>
    public void ChageAni(string aniName) => ani?.Play(aniName);

    /// <summary>Makes sure the animation state that matches <see cref="currentState"/> plays.</summary>
    public void CheckAni()
    {
        switch (currentState)
        {
            case State.Move:
            case State.Chase:
                ChageAni(WalkAniName);
                break;
            case State.Attack:
                ChageAni(AttackAniName);
                break;
            case State.Dead:
                ChageAni(DeadAniName);
                break;
            default:
                ChageAni(IdleAniName);
                break;
        }
    }

    /// <summary>Puts the images of costume <paramref name="costume"/> on a hero's parts.</summary>
    /// <remarks>Parts 7 and 14 to 16 keep their images; an empty image field leaves its part as it is.</remarks>
    public void SetCloth(int costume)
    {
        var items = _items;
        if (items is null || costume < 0)
        {
            return;
        }

        CostumeSprites? c = UnitNum switch
        {
            0 when costume < items.List00.Count => items.List00[costume],
            1 when costume < items.List01.Count => items.List01[costume],
            2 when costume < items.List02.Count => items.List02[costume],
            _ => null,
        };
        if (c is not null)
        {
            Dress(c.lLeg_item01, c.lLeg_item02, c.lArm_item01, c.lArm_item02, c.rLeg_item01, c.rLeg_item02, c.body_item, c.head_item01, c.head_item02, c.back_item01, c.rArm_item01, c.rArm_item02, c.weapon_item);
        }
    }

    /// <summary>Shows the level-up effect.</summary>
    public void LevelUpEff() => levelUpEff?.SetActive(true);

    /// <summary>Faces <see cref="curTargetPos"/>.</summary>
    public void TurnToDestination()
    {
        if (curTargetPos.X - Owner.Position.X < 0f)
        {
            FlipUnitLeft0();
        }
        else
        {
            FlipUnit1Right180();
        }
    }

    /// <summary>Faces <see cref="Enemy"/> when it is within <see cref="chaseDistance"/>.</summary>
    public void EnemyTurnToDestination()
    {
        if (Enemy is null || GetDistanceFromMonster() > chaseDistance)
        {
            return;
        }

        if (Enemy.Position.X - Owner.Position.X < 0f)
        {
            FlipUnitLeft0();
        }
        else
        {
            FlipUnit1Right180();
        }
    }

    /// <summary>Faces right six times in ten, else left.</summary>
    public void RandomTurnToDestination()
    {
        if (Scene.Random.Range(0, 10) < 6)
        {
            FlipUnit1Right180();
        }
        else
        {
            FlipUnitLeft0();
        }
    }

    /// <summary>Faces left: images unmirrored. Characters are drawn facing left.</summary>
    public void FlipUnitLeft0() => Face(mirrored: false);

    /// <summary>Faces right: the rig turned half round about its vertical axis, or every part mirrored.</summary>
    public void FlipUnit1Right180() => Face(mirrored: true);

    private void Face(bool mirrored)
    {
        if (rigUnit)
        {
            if (aniTrans is not null)
            {
                aniTrans.Mirrored = mirrored;
            }

            return;
        }

        for (var i = 0; i < rens.Length; i++)
        {
            if (rens[i] is { } part)
            {
                part.FlipX = mirrored;
            }
        }
    }

    private void SetAniSpeed(float speed)
    {
        if (ani is not null)
        {
            ani.Speed = speed;
        }
    }

    /// <summary>Colours the image parts; heroes' and monsters' part 14 keeps its colour when asked.</summary>
    private void TintParts(Rgba colour, bool keepPart14)
    {
        for (var i = 0; i < rens.Length; i++)
        {
            if (keepPart14 && i == KeepColourPart)
            {
                continue;
            }

            if (rens[i] is { } part)
            {
                part.Color = colour;
            }
        }
    }

    private void Dress(
        string? lLeg01, string? lLeg02, string? lArm01, string? lArm02, string? rLeg01, string? rLeg02,
        string? body, string? head01, string? head02, string? back01, string? rArm01, string? rArm02, string? weapon)
    {
        DressPart(0, lLeg01);
        DressPart(1, lLeg02);
        DressPart(2, lArm01);
        DressPart(3, lArm02);
        DressPart(4, rLeg01);
        DressPart(5, rLeg02);
        DressPart(6, body);
        DressPart(8, head01);
        DressPart(9, head02);
        DressPart(10, back01);
        DressPart(11, rArm01);
        DressPart(12, rArm02);
        DressPart(13, weapon);
    }

    private void DressPart(int index, string? image)
    {
        if (image is not null && index < rens.Length && rens[index] is { } part)
        {
            part.Sprite = image;
        }
    }

    private void EnsureNames()
    {
        if (ReferenceEquals(_namesFor, UnitAniName) && ReferenceEquals(_weaponNamesFor, weaponAniName))
        {
            return;
        }

        _namesFor = UnitAniName;
        _weaponNamesFor = weaponAniName;
        _idleName = IdleStatePrefix + UnitAniName;
        _walkName = WalkStatePrefix + UnitAniName;
        _attackName = AttackStatePrefix + UnitAniName + weaponAniName;
        _deadName = DeadStatePrefix + UnitAniName;
    }

    /// <summary>Colours the hero's own image and its parts.</summary>
    private void TintHero(Rgba colour, bool keepPart14)
    {
        if (spr is not null)
        {
            spr.Color = colour;
        }

        TintParts(colour, keepPart14);
    }

    private GameObject? ShowEffect(ObjectPooler[]? pools, int index, Vector3 at)
    {
        if (pools is null || (uint)index >= (uint)pools.Length || pools[index] is not { } pool)
        {
            if (pools is not null && MissingParts.FirstReport(Scene, MissingParts.EffectPool))
            {
                Scene.Log.Error($"A character asked for effect {index} of a list of {pools.Length} that has no pool there; the effect is skipped.");
            }

            return null;
        }

        if (!pool.TryGetPooledObject(out var effect))
        {
            return null;
        }

        Place(effect, at);
        effect.SetActive(true);
        return effect;
    }

    private GameObject? ShowNumber(NumberLook look, int value, Vector3 at)
    {
        var numbers = _numbers;
        if (numbers is null)
        {
            return null;
        }

        GameObject? shown = look switch
        {
            NumberLook.HeroDamage => numbers.StringToImageNumEnemy(value),
            NumberLook.Heal => numbers.StringToImageNumHeal(value),
            NumberLook.Gold => numbers.StringToImageNumPlus(value),
            NumberLook.SkillPoint => numbers.StringToImageNumSkill(value),
            _ => numbers.StringToImageNum(value),
        };
        if (shown is not null)
        {
            Place(shown, at);
        }

        return shown;
    }

    private void Place(GameObject o, Vector3 at)
    {
        if (effPool is not null)
        {
            o.SetParent(effPool);
        }

        o.Position = at;
    }

    private void ShowPart(int index, bool shown)
    {
        if (index < rens.Length && rens[index] is { } part)
        {
            part.Owner.SetActive(shown);
        }
    }

    private enum NumberLook
    {
        Damage,
        HeroDamage,
        Heal,
        Gold,
        SkillPoint,
    }
}
