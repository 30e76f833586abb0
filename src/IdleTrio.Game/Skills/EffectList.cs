using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Skills;

/// <summary>The registry of effect pools and the parent under which effects and numbers are placed.</summary>
/// <remarks>One per scene; a second instance destroys itself.</remarks>
public sealed class EffectList : Component
{
    public static EffectList? instance => Singleton.Slot<EffectList>();

    /// <summary>Parent of every spawned effect and floating number.</summary>
    public GameObject? effPool;

    /// <summary>Melee hit effects by the attacker's effect number; entry 0 serves the active-skill areas.</summary>
    public ObjectPooler[] meleeEffectList = [];

    /// <summary>Explosions by projectile number; entry 6 is the shield's block spark.</summary>
    public ObjectPooler[] explosEffectList = [];

    /// <summary>Skill effects; entry 1 is the thunder strike.</summary>
    public ObjectPooler[] skillEffectList = [];

    public ObjectPooler[] bulletEffectList = [];

    public ObjectPooler[] buffEffectList = [];

    /// <summary>Death effects, entries 0 and 1.</summary>
    public ObjectPooler[] deadEffectList = [];

    public ObjectPooler[] summonEffectList = [];

    /// <summary>Entry 0 is the leaf-break effect.</summary>
    public ObjectPooler[] inter_EffectList = [];

    public ObjectPooler[] rangeEffectList = [];

    protected override void OnCreated() => Singleton.ClaimOrDestroy(this);

    protected override void OnDestroyed() => Singleton.Release(this);
}
