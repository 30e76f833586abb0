using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Party;

/// <summary>
/// The combat half of the character: the normal attack, deaths and revival, the skill boss's
/// charged spell, and the hooks through which the party's skills act on characters.
/// </summary>
/// <remarks>
/// Effects that start while the same effect runs start a second timer; the first timer to
/// expire ends the effect. Heal, shield, shout, stun, dash, thunder and fire ring do nothing
/// on a dead character.
/// </remarks>
public sealed partial class CharFSM : IContactHandler, IAnimationEventReceiver
{
    /// <summary>Hit key frame of the attack animation: life steal, then the shot or the melee hit.</summary>
    public void AttackCalculate()
    {
        // body: normal attack
    }

    /// <summary>Start key frame of the attack animation.</summary>
    public void AttStart()
    {
        // body: normal attack
    }

    /// <summary>End key frame of the attack animation.</summary>
    public void AttEnd()
    {
        // body: normal attack
    }

    /// <summary>Last key frame of the dead animation: hides the character until it is reused.</summary>
    public void Dead()
    {
        // body: monster death
    }

    /// <summary>Death handler subscribed to the record's death event; repeats are ignored.</summary>
    public void ChangeToPlayerDead()
    {
        // body: death routing
    }

    /// <summary>A monster's death: its reward, the wave bookkeeping and the fall.</summary>
    public void MonsterDead()
    {
        // body: monster death
    }

    /// <summary>A hero's fall: out of the party for 10 s, then back at the end of the living list; a fallen party costs stages.</summary>
    public IEnumerator<Wait> PlayerDead()
    {
        // body: hero death
        yield break;
    }

    /// <summary>Removal at a stage change or boss removal: falls without reward or bookkeeping.</summary>
    public void StageDead()
    {
        // body: monster death
    }

    /// <summary>Shows the heal effect and number; the caller adds the hit points.</summary>
    public void Heal(float healerPower, float healFactor, float healBonus)
    {
        // body: heal display
    }

    /// <summary>Raises the shield for 2 s.</summary>
    public void Protect()
    {
        // body: shield
    }

    /// <summary>The warrior's shout: taunts every listed monster and may raise the warrior's shield.</summary>
    public void ShoutSkillOn()
    {
        // body: shout
    }

    /// <summary>Taunt: for 1 s the monster goes for the first living hero at speed 20.</summary>
    public void TargetHold()
    {
        // body: taunt
    }

    /// <summary>Stuns a monster for 2 s; bosses resist most stuns.</summary>
    public void Stun()
    {
        // body: stun
    }

    /// <summary>Knockback: two pushes away from the target, 0.1 s apart; bosses are not pushed.</summary>
    public void ReactAtt01()
    {
        // body: knockback
    }

    /// <summary>The warrior's dash: speed, trail, stun and a hit on the current target.</summary>
    public void DashSkillOn(float damageFactor, float bonusFactor)
    {
        // body: dash
    }

    /// <summary>Ends the dash: speeds back, trail hidden 0.3 s later.</summary>
    public void DashSkillOff()
    {
        // body: dash
    }

    /// <summary>The mage's thunder: 3 white strikes, or 4 black ones with the bonus, 0.2 s apart on the current target.</summary>
    public void Thunder(float damageFactor, float bonusFactor)
    {
        // body: thunder
    }

    /// <summary>The mage's fire ring, launched as a spell of the projectile manager.</summary>
    public void BulletStart(float damageFactor, float bonusFactor)
    {
        // body: fire ring
    }

    /// <summary>The skill boss's pause of 3 to 9 s before a charge.</summary>
    public IEnumerator<Wait> BossSkill()
    {
        // body: boss spell cycle
        yield break;
    }

    /// <summary>The skill boss's charge: 20 ticks of 0.1 s, then the spell; a stun ends it.</summary>
    public IEnumerator<Wait> BossSkillSec()
    {
        // body: boss spell cycle
        yield break;
    }

    /// <summary>The skill boss's spell: a ring or a sweep of projectiles.</summary>
    public void BossBulletStart()
    {
        // body: boss spell cycle
    }

    /// <summary>
    /// Every physics step of contact: a border ends the walk toward it; leaves, gold and skill
    /// points that are shown are broken or collected.
    /// </summary>
    public void OnContactStay(GameObject other)
    {
        // body: contacts
    }

    /// <summary>Key-frame events of a unit that is not rigged, played on the character's own animator.</summary>
    public void OnAnimationEvent(in AnimationEvent e)
    {
        // body: animation events
    }
}
