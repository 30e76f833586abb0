using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Skills;

/// <summary>
/// An animated effect: keeps its draw order from its height relative to its parent, and serves
/// the key-frame events of its animation.
/// </summary>
public sealed class EffectAni : Component
{
    /// <summary>The object's animation controller.</summary>
    public Animator? effani;

    /// <summary>The object's sprite.</summary>
    public SpriteRenderer? spr;

    /// <summary>The object hidden by <see cref="selfDestroy"/>.</summary>
    public GameObject? thisObj;

    /// <summary>The damage area of the effect.</summary>
    public ActiveSkill? activeSkill;

    /// <summary>Fires the animation trigger "Change".</summary>
    public void changeAni()
    {
        // body: animation events
    }

    /// <summary>Clears the damage flag of the effect's area.</summary>
    public void SkillDamage()
    {
        // body: animation events
    }

    /// <summary>Hides <see cref="thisObj"/>.</summary>
    public void selfDestroy()
    {
        // body: animation events
    }
}
