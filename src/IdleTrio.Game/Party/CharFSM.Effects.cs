using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Game.Skills;

namespace IdleTrio.Game.Party;

/// <summary>
/// The status effects through which the party's skills act on characters, with their timers:
/// heal display, shield, shout and taunt, stun, knockback, dash, thunder and fire ring.
/// </summary>
/// <remarks>
/// Effects that start while the same effect runs start a second timer; the first timer to
/// expire ends the effect. Heal, shield, shout, stun, dash, thunder and fire ring do nothing
/// on a dead character.
/// </remarks>
public sealed partial class CharFSM
{
    public GameObject? blueTail;

    public GameObject? shoutObj;

    public GameObject? protectObj;

    public GameObject? healObj;

    public GameObject? stunEffect;

    public GameObject? eyeIconEffect;

    public bool protectThis;

    public bool stuning;

    public bool dashing;

    private const int ThunderEffect = 1;
    private const int PlainTrailPart = 15;
    private const int UpgradedTrailPart = 16;

    // Knockback routines made with the character, enough for the hits of a busy field landing at
    // once; hits beyond these at once add one each, kept for later.
    private const int KnockbacksMadeAtStart = 16;

    /// <summary>Shows the heal effect and number; the caller adds the hit points.</summary>
    public void Heal(float healerPower, float healFactor, float healBonus)
    {
        if (dead)
        {
            return;
        }

        healObj?.SetActive(true);
        ShowNumber(NumberLook.Heal, (int)((healFactor + healBonus) * healerPower), Owner.Position + new Vector3(0f, 1f, 0f));
    }

    /// <summary>Raises the shield for 2 s: monsters' normal hits then deal nothing.</summary>
    public void Protect()
    {
        if (dead)
        {
            return;
        }

        protectThis = true;
        protectObj?.SetActive(true);
        StartTimer(_shieldTimers, 2f, static c => c.EndShield());
    }

    /// <summary>The warrior's shout: taunts every listed monster and may raise the warrior's shield.</summary>
    /// <remarks>With shield level L from 1 up the shield comes one time in 100 − L, always from 99.</remarks>
    public void ShoutSkillOn()
    {
        if (dead)
        {
            return;
        }

        var monsters = _monsters?.enemies;
        if (monsters is not null)
        {
            for (var i = 0; i < monsters.Count; i++)
            {
                monsters[i]?.GetComponent<CharFSM>()?.TargetHold();
            }
        }

        shoutObj?.SetActive(true);
        var level = _skills?.shoutProtect ?? 0;
        if (level >= 1 && Scene.Random.Range(0, 100 - level) == 0)
        {
            Protect();
        }
    }

    /// <summary>Taunt: for 1 s the monster goes for the first living hero at speed 20.</summary>
    public void TargetHold()
    {
        TintParts(_tauntColour, keepPart14: true);
        moveSpeed = 20f;
        eyeIconEffect?.SetActive(true);
        targetHoldOn = true;
        var living = _party?.playerObjList;
        if (living is { Count: > 0 })
        {
            Enemy = living[0];
        }

        StartTimer(_tauntTimers, 1f, static c => c.EndTaunt());
    }

    /// <summary>Stuns a monster for 2 s; bosses resist most stuns.</summary>
    /// <remarks>
    /// The skill boss is stunned one time in 7 and a warp monster one time in 4, without being
    /// pushed; a stun of the skill boss ends its running charge for the rest of that spawn.
    /// Every other monster is always stunned and knocked back.
    /// </remarks>
    public void Stun()
    {
        if (dead)
        {
            return;
        }

        if (myParams is { skill_Boss: true } || myParams is { warp_Boss: true })
        {
            var odds = myParams.skill_Boss ? 7 : 4;
            if (Scene.Random.Range(0, odds) != 0)
            {
                return;
            }

            bossSkillOn = true;
            goIdle = true;
            stuning = true;
            stunEffect?.SetActive(true);
            StartTimer(_stunTimers, 2f, static c => c.EndStun());
            return;
        }

        goIdle = true;
        stuning = true;
        stunEffect?.SetActive(true);
        ReactAtt01();
        StartTimer(_stunTimers, 2f, static c => c.EndStun());
    }

    /// <summary>Knockback: two pushes away from the target, 0.1 s apart; bosses are not pushed.</summary>
    /// <remarks>
    /// Each push is 15 × the step time; without a target a push does nothing. Every knockback
    /// acts, however many run at once: a hit never cuts short one that is still running.
    /// </remarks>
    public void ReactAtt01()
    {
        if (myParams is { warp_Boss: true } || myParams is { skill_Boss: true })
        {
            return;
        }

        // More at once than ever before on this character makes one more routine, kept from now on.
        StartRoutine(_knockbacks.Take(this, static c => new Knockback(c)));
    }

    /// <summary>The warrior's dash: speed, trail, stun and a hit on the current target.</summary>
    /// <remarks>
    /// Needs a living target and a first normal hit made (<see cref="attackPower"/> above 0).
    /// The hit is the attack power times the whole part of the two factors' sum.
    /// </remarks>
    public void DashSkillOn(float damageFactor, float bonusFactor)
    {
        var target = Enemy;
        if (dead || target is null || attackPower == 0)
        {
            return;
        }

        var targetFsm = EnemyFSM();
        if (targetFsm is { dead: true })
        {
            return;
        }

        dashing = true;
        moveSpeed = 20f;
        StartTimer(_trailShows, 0.1f, bonusFactor != 0f ? static c => c.ShowTrail(upgraded: true) : static c => c.ShowTrail(upgraded: false));
        if (_input is { } input)
        {
            input.cameraSpeed = 15;
        }

        targetFsm?.Stun();
        var damage = attackPower * (int)(damageFactor + bonusFactor);
        var dealt = (targetFsm?.myParams ?? target.GetComponent<CharParams>())?.SetEnemyAttack(damage) ?? damage;
        ShowEffect(_effects?.meleeEffectList, attEffNum, target.Position + new Vector3(0f, 0.5f, 0f));
        ShowNumber(NumberLook.Damage, dealt, target.Position + new Vector3(0f, 1f, 0f));
    }

    /// <summary>Ends the dash: speeds back, trail hidden 0.3 s later.</summary>
    public void DashSkillOff()
    {
        if (_input is { } input)
        {
            input.cameraSpeed = 0;
        }

        dashing = false;
        moveSpeed = orgMoveSpeed;
        StartTimer(_trailHides, 0.3f, static c => c.HideTrail());
    }

    /// <summary>The mage's thunder: 3 white strikes, or 4 black ones with the bonus, 0.2 s apart on the current target.</summary>
    /// <remarks>A strike without a target or before the first normal hit is skipped at once.</remarks>
    public void Thunder(float damageFactor, float bonusFactor)
    {
        if (dead)
        {
            return;
        }

        var strikes = _thunderStrikes.Take(this, static c => new ThunderStrikes(c));
        strikes.Set(damageFactor, bonusFactor);
        StartRoutine(strikes);
    }

    /// <summary>The mage's fire ring, launched as a spell of the projectile manager.</summary>
    /// <remarks>One ring of 20 at speed 600; kind 3 instead of 2 with the bonus.</remarks>
    public void BulletStart(float damageFactor, float bonusFactor)
    {
        if (dead || myParams is null)
        {
            return;
        }

        Drain();
        var bullets = _bullets;
        if (bullets is null)
        {
            return;
        }

        var damage = (int)((damageFactor + bonusFactor) * myParams.attackMax);
        var kind = bonusFactor != 0f ? 3 : 2;
        StartRoutine(bullets.SpellStart(Owner, damage, false, kind, 20, 1, 600f, false));
    }

    private void EndShield()
    {
        protectObj?.SetActive(false);
        protectThis = false;
    }

    private void EndTaunt()
    {
        targetHoldOn = false;
        moveSpeed = orgMoveSpeed;
        eyeIconEffect?.SetActive(false);
        TintParts(_normal, keepPart14: true);
    }

    private void EndStun()
    {
        stuning = false;
        stunEffect?.SetActive(false);
    }

    private void ShowTrail(bool upgraded)
    {
        if (dashing)
        {
            blueTail?.SetActive(true);
            ShowPart(upgraded ? UpgradedTrailPart : PlainTrailPart, true);
        }
    }

    private void HideTrail()
    {
        blueTail?.SetActive(false);
        ShowPart(PlainTrailPart, false);
        ShowPart(UpgradedTrailPart, false);
    }

    /// <summary>One thunder strike on the current target; false when it could not land and is skipped.</summary>
    private bool ThunderStrike(float damageFactor, float bonusFactor)
    {
        var target = Enemy;
        if (target is null || attackPower == 0)
        {
            return false;
        }

        var pools = _effects?.skillEffectList;
        if (pools is null || pools.Length <= ThunderEffect || pools[ThunderEffect] is not { } pool
            || !pool.TryGetPooledObject(out var strike))
        {
            return false;
        }

        // The strike's scatter around its target is looks: it draws from the cosmetic random.
        var r = Scene.CosmeticRandom.Range(-0.5f, 0.5f);
        Place(strike, target.Position + new Vector3(r, 0.5f + r, 0f));
        strike.SetActive(true);
        var order = strike.GetComponent<SortingOrder>();
        if (order?.spr01 is { } image)
        {
            image.Color = bonusFactor != 0f ? Rgba.Black : Rgba.White;
        }

        var area = strike.GetComponent<ActiveSkill>() ?? strike.GetComponentInChildren<ActiveSkill>();
        if (area is not null)
        {
            area.damage = attackPower * (int)(bonusFactor + damageFactor);
            area.skillDamage = true;
        }

        order?.ResetRecheck();
        return true;
    }

    private void Push()
    {
        var from = Enemy;
        if (from is null)
        {
            return;
        }

        var away = Owner.Position - from.Position;
        var length = away.Length();
        if (length == 0f)
        {
            return;
        }

        Owner.Position += away / length * (15f * GameTime.FixedDelta);
    }

    /// <summary>The two knockback pushes, 0.1 s apart, kept and restarted so that hits allocate nothing.</summary>
    private sealed class Knockback(CharFSM character) : Routine
    {
        private int _pushes;

        protected override void OnBegin() => _pushes = 0;

        protected override Wait Resume()
        {
            if (_pushes > 0)
            {
                character.Push();
            }

            _pushes++;
            return _pushes > 2 ? Wait.Done : Wait.Seconds(0.1f);
        }
    }
}
