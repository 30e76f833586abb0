using System.Globalization;

namespace IdleTrio.Game.Skills;

/// <summary>
/// The skill values the scene chooses: the chance of obtaining each skill from the all-skills
/// gacha, the six MP costs and the icon of each skill. The managers take these as the defaults of
/// their public fields; a scene may hand in others.
/// </summary>
/// <remarks>
/// MP regenerates 2 every 0.1 s (20 a second) into a pool of 100, so the costs space the casts:
/// one skill alone casts every 2 to 4.5 s, all six together about one cast every 3 s. The chances
/// make the strong skills (the modes, the enhancements, Boss ATK) the rare ones; none is zero.
/// </remarks>
public static class SkillTuning
{
    /// <summary>Number of skills in the catalogue.</summary>
    public const int SkillCount = 23;

    public const int DashMP = 40;

    public const int ShoutMP = 40;

    public const int FireRingMP = 50;

    public const int ThunderMP = 60;

    public const int HealMP = 70;

    public const int ProtectMP = 90;

    /// <summary>Percent chance, per skill id, that a gacha draw obtains a skill not yet owned.</summary>
    private static readonly int[] _obtainPercent =
    [
        3,  // 0 Training Mode
        2,  // 1 Berserker Mode
        10, // 2 Dash
        10, // 3 Taunt
        10, // 4 Fire (owned from the start anyway)
        8,  // 5 Thunder
        8,  // 6 Heal
        5,  // 7 Invincible
        5,  // 8 Auto Heal
        4,  // 9 Thunder Dash
        4,  // 10 Invincibility Taunt
        3,  // 11 Hellfire
        3,  // 12 Black Thunder
        3,  // 13 Great Heal
        5,  // 14 Dash/Taunt
        5,  // 15 Fire/Thunder
        5,  // 16 Heal/Invincible
        8,  // 17 ATK Enhance
        8,  // 18 HP Enhance
        8,  // 19 HP Recovery Enhance
        6,  // 20 MP Enhance
        6,  // 21 MP Recovery Enhance
        4,  // 22 Boss ATK Enhance
    ];

    // The English names, for a catalogue built before the text tables have a row.
    private static readonly string[] _englishNames =
    [
        "Training Mode", "Berserker Mode", "Dash", "Taunt", "Fire", "Thunder", "Heal", "Invincible", "Auto Heal",
        "Thunder Dash", "Invincibility Taunt", "Hellfire", "Black Thunder", "Great Heal",
        "Dash/Taunt", "Fire/Thunder", "Heal/Invincible",
        "ATK Enhance", "HP Enhance", "HP Recovery Enhance", "MP Enhance", "MP Recovery Enhance", "Boss ATK Enhance",
    ];

    /// <summary>A fresh copy of the obtain chances, one per skill id.</summary>
    public static int[] ObtainPercent() => (int[])_obtainPercent.Clone();

    /// <summary>The icon picture of every skill, in skill id order: "skill/icon-00" to "skill/icon-22".</summary>
    public static string[] Icons()
    {
        var icons = new string[SkillCount];
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i] = "skill/icon-" + i.ToString("00", CultureInfo.InvariantCulture);
        }

        return icons;
    }

    /// <summary>The English name of skill <paramref name="id"/>, or an empty text outside the catalogue.</summary>
    public static string EnglishName(int id) => (uint)id < (uint)_englishNames.Length ? _englishNames[id] : string.Empty;
}
