using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.World;

/// <summary>
/// Builds the floating numbers of the battlefield from pooled pieces (a back and one sprite per
/// decimal digit) in six looks, and holds the pools of the gold and skill-point pickups.
/// </summary>
/// <remarks>
/// Each number operation takes the decimal text of a non-negative integer and returns the back,
/// shown, drifting up and hidden with its digits after 1 s; the caller places it and puts it
/// under the effect parent. The first instance becomes the global one; a later instance stays
/// but is ignored.
/// </remarks>
public sealed class NumberManager : Component
{
    public static NumberManager? instance;

    /// <summary>Backs of damage numbers, both damage looks.</summary>
    public ObjectPooler? num_Back;

    public ObjectPooler? num_Back_heal;

    public ObjectPooler? num_Back_Plus;

    public ObjectPooler? num_Back_skillPoint;

    public ObjectPooler? num_Back_dot;

    /// <summary>Ten digit pools, index = digit value, for the plain damage look.</summary>
    public ObjectPooler[] num_a_Images = [];

    /// <summary>Ten digit pools for the heal look.</summary>
    public ObjectPooler[] num_b_Images = [];

    /// <summary>Ten digit pools tinted per look: damage to heroes, gold, skill points, spare.</summary>
    public ObjectPooler[] num_o_Images = [];

    /// <summary>Gold pickups.</summary>
    public ObjectPooler? gold;

    /// <summary>Skill-point pickups.</summary>
    public ObjectPooler? skillPoint;

    /// <summary>Damage dealt to a monster, in the digits' own colour.</summary>
    public GameObject StringToImageNum(string num)
    {
        // body: building a number
        return null!;
    }

    /// <summary>Damage dealt to a hero, in red.</summary>
    public GameObject StringToImageNumEnemy(string num)
    {
        // body: building a number
        return null!;
    }

    /// <summary>A heal, shrunk to 0.8.</summary>
    public GameObject StringToImageNumHeal(string num)
    {
        // body: building a number
        return null!;
    }

    /// <summary>A gold gain.</summary>
    public GameObject StringToImageNumPlus(string num)
    {
        // body: building a number
        return null!;
    }

    /// <summary>A skill-point gain.</summary>
    public GameObject StringToImageNumSkill(string num)
    {
        // body: building a number
        return null!;
    }

    /// <summary>The spare look; nothing in the game shows it.</summary>
    public GameObject StringToImageNumDot(string num)
    {
        // body: building a number
        return null!;
    }

    /// <summary>A gold back without digits.</summary>
    public GameObject GoldOnlyPlus()
    {
        // body: building a number
        return null!;
    }

    /// <summary>The value of a digit character: its code minus that of '0'.</summary>
    public int IntParseFast(char value) => value - 48;

    protected override void OnCreated() => Singleton.KeepFirst(ref instance, this);

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);
}
