using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.Skills;

/// <summary>What the player owns of the skill catalogue; here, the members the battle reads.</summary>
/// <remarks>One per scene; a second instance destroys itself.</remarks>
public sealed class SkillMgr : Component
{
    public static SkillMgr? instance;

    /// <summary>Stun effect template, copied under each character at its first spawn reset.</summary>
    public Prefab? stunEff;

    /// <summary>All-skills gacha level: number of the next gacha, from 1; unlocks the pets.</summary>
    public int skillEnchantLevel;

    protected override void OnCreated() => Singleton.ClaimOrDestroy(ref instance, this);

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);
}
