using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Skills;

/// <summary>The damage area carried by active-skill effects: it damages the monsters that touch it.</summary>
public sealed class ActiveSkill : Component
{
    public int skillId;

    /// <summary>Damage per hit, set by the caster.</summary>
    public int damage;

    /// <summary>When set, a contact is resolved 0.2 s later.</summary>
    public bool skillDamage;

    /// <summary>Clears <see cref="skillDamage"/>; called from the effect's animation.</summary>
    public void SkillDamage()
    {
        // body: skill areas
    }
}
