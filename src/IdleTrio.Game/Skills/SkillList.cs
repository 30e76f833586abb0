namespace IdleTrio.Game.Skills;

/// <summary>What the player owns of one catalogue skill: its owned level and whether it is equipped.</summary>
public sealed class SkillList
{
    /// <summary>Not used.</summary>
    public int id;

    public string? skillIcon;

    public string skillTitel = string.Empty;

    public string skillDescription = string.Empty;

    /// <summary>Not used.</summary>
    public string skillSubDescription = string.Empty;

    /// <summary>Not used.</summary>
    public int damageBase;

    /// <summary>Owned level; 0 = not owned. The gacha and the enhancement stop at 500.</summary>
    public int level;

    /// <summary>The inventory slot of this skill.</summary>
    public SkillData? skillData;

    /// <summary>Not used.</summary>
    public object? thisOBJ;

    /// <summary>Equipped under the worn costume.</summary>
    public bool CheckOn;

    /// <summary>Cannot be enhanced: Taunt and Invincible, which stay at level 1 once owned.</summary>
    public bool notEnchant;
}
