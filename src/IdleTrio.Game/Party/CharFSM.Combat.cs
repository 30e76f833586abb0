using System.Globalization;
using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Party;

/// <summary>
/// The combat half of the character: the normal attack, deaths and revival, the skill boss's
/// charged spell, and the hooks through which the party's skills act on characters.
/// </summary>
/// <remarks>
/// Effects that start while the same effect runs start a second timer; the first timer to
/// expire ends the effect. Heal, shield, shout, stun, dash, thunder and fire ring do nothing
/// on a dead character. Effects and numbers are placed under <see cref="effPool"/>.
/// </remarks>
public sealed partial class CharFSM : IContactHandler, IAnimationEventReceiver
{
    /// <summary>Speed of a ranged hero's aimed shot.</summary>
    public const float ShotSpeed = 300f;

    private const int SparkEffect = 6;
    private const int ThunderEffect = 1;
    private const int PlainTrailPart = 15;
    private const int UpgradedTrailPart = 16;

    // Several hits can knock a monster back while an earlier knockback still runs.
    private const int KnockbackSlots = 3;

    private static readonly Rgba _deadMonsterColour = Rgba.FromBytes(90, 90, 90, 200);
    private static readonly Rgba _deadHeroColour = Rgba.FromBytes(200, 31, 61, 255);
    private static readonly Rgba _tauntColour = Rgba.FromBytes(175, 154, 253, 255);

    private readonly Knockback[] _knockbacks = new Knockback[KnockbackSlots];
    private readonly RoutineHandle[] _knockbackRuns = new RoutineHandle[KnockbackSlots];
    private int _nextKnockback;

    /// <summary>Hit key frame of the attack animation: life steal, then the shot or the melee hit.</summary>
    /// <remarks>Monsters always hit in melee, whatever their flags; the shot deals its damage on contact.</remarks>
    public void AttackCalculate()
    {
        var target = Enemy;
        if (target is null || myParams is null)
        {
            return;
        }

        Drain();
        attackPower = myParams.attackMax;
        var targetFsm = EnemyFSM();
        var targetParams = targetFsm?.myParams ?? target.GetComponent<CharParams>();
        if (player)
        {
            if (rangeUnit)
            {
                BulletManager.instance?.BulletStart(Owner, false, bulletNum, attackPower, target, ShotSpeed, archerUnit);
                return;
            }

            targetParams?.SetEnemyAttack(attackPower);
            ShowEffect(EffectList.instance?.meleeEffectList, attEffNum, target.Position + new Vector3(0f, 0.5f, 0f));
            ShowNumber(NumberLook.Damage, attackPower, target.Position + new Vector3(0f, 1f, 0f));
            SoundM.instance?.PlayerHit();
            return;
        }

        if (targetFsm is { protectThis: true })
        {
            var u = Scene.Random.Range(-0.7f, 0.7f);
            var v = Scene.Random.Range(-0.9f, 0.9f);
            ShowEffect(EffectList.instance?.explosEffectList, SparkEffect, target.Position + new Vector3(u, v + 0.6f, 0f));
            return;
        }

        targetParams?.SetEnemyAttack(attackPower);
        ShowNumber(NumberLook.HeroDamage, attackPower, target.Position + new Vector3(0f, 1f, 0f));
    }

    /// <summary>Start key frame of the attack animation.</summary>
    public void AttStart() => AttackEnd = false;

    /// <summary>End key frame of the attack animation.</summary>
    public void AttEnd() => AttackEnd = true;

    /// <summary>Last key frame of the dead animation: hides the character until it is reused.</summary>
    public void Dead() => Owner.SetActive(false);

    /// <summary>Death handler subscribed to the record's death event; repeats are ignored.</summary>
    public void ChangeToPlayerDead()
    {
        if (dead)
        {
            return;
        }

        if (player)
        {
            StartRoutine(PlayerDead());
        }
        else
        {
            MonsterDead();
        }
    }

    /// <summary>A monster's death: its reward, the wave bookkeeping and the fall.</summary>
    /// <remarks>
    /// The reward follows the first boss flag set: a warp monster raises the stage; the skill
    /// boss pays skill points and summons the next of its chain; a gold-event monster pays
    /// three gold per stage; an ordinary monster pays, one time in four, the stage times the
    /// costume gold factor times 2. Every kind but the skill boss then leaves the living list
    /// and is counted for the wave.
    /// </remarks>
    public void MonsterDead()
    {
        if (dead)
        {
            return;
        }

        dead = true;
        var stages = StageMgr.instance;
        var monsters = MonsterMgr.instance;
        var stage = stages?.stageNum ?? 0;
        var gold = 0;
        var paysGold = false;
        var flags = myParams;
        if (flags is { warp_Boss: true })
        {
            if (stages is not null)
            {
                stages.stageNum += 1;
                stages.StageText();
            }
        }
        else if (flags is { skill_Boss: true })
        {
            PaySkillBoss(monsters, stage);
        }
        else if (flags is { g_Boss: true })
        {
            gold = stage * 3;
            paysGold = true;
        }
        else if (Scene.Random.Range(0, 4) == 0)
        {
            gold = stage * (CashMgr.instance?.gold ?? 1) * 2;
            paysGold = true;
        }

        if (paysGold)
        {
            var shown = ShowNumber(NumberLook.Gold, gold, Owner.Position + new Vector3(0f, 2f, 0f));
            shown?.GetComponent<OneDirection>()?.TransReset();
            CostMgr.instance?.GoldAdd(gold);
        }

        // The skill boss lives only in bossEnemy, never in the wave's list.
        if (flags is not { skill_Boss: true } && monsters is not null)
        {
            monsters.enemies.Remove(Owner);
            monsters.DeadMonster(Owner);
        }

        var effect = ShowEffect(EffectList.instance?.deadEffectList, 1, Owner.Position + new Vector3(0f, 0.5f, 0f));
        if (effect is not null)
        {
            effect.LocalScale = Vector3.One;
        }

        TintParts(_deadMonsterColour, keepPart14: false);
        Fall();
    }

    /// <summary>A hero's fall: out of the party for 10 s, then back at the end of the living list; a fallen party costs stages.</summary>
    /// <remarks>
    /// The fallen hero stays in <see cref="State.Idle"/> with <see cref="dead"/> set. When the
    /// last living hero falls the stage drops by 11 (to 1 from below 11) before the party wipe
    /// ends the stage, whose clear then adds 1: ten stages back in all. Hit points are not
    /// refilled at revival, and the main-hero role is not given back.
    /// </remarks>
    public IEnumerator<Wait> PlayerDead()
    {
        if (deading)
        {
            yield break;
        }

        deading = true;
        curTargetPos = Owner.Position;
        DeadEffect?.SetActive(true);
        Scene.Log.Info("dead");
        ChageAni(IdleAniName);
        ChangeState(State.Idle);
        dead = true;
        TintHero(_deadHeroColour, keepPart14: true);

        var party = PlayerMgr.instance;
        var living = party?.playerObjList;
        living?.Remove(Owner);
        if (living is { Count: 0 })
        {
            PartyWipe();
        }
        else if (living is not null && ReferenceEquals(party!.MainChar, Owner))
        {
            living[0].GetComponent<CharFSM>()?.MainChar();
        }

        yield return Wait.Seconds(10f);

        if (living is not null && !living.Contains(Owner))
        {
            living.Add(Owner);
        }

        dead = false;
        TintHero(_normal, keepPart14: false);
        DeadEffect?.SetActive(false);
        yield return Wait.Seconds(2f);

        DeadEffect?.SetActive(false);
        if (MonsterMgr.instance is { } monsters)
        {
            monsters.playerDead = false;
        }

        deading = false;
    }

    /// <summary>Removal at a stage change or boss removal: falls without reward or bookkeeping.</summary>
    /// <remarks>Does not set <see cref="dead"/>: only the dead animation's last event hides the monster.</remarks>
    public void StageDead() => Fall();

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
        StartRoutine(ShieldTimer());
    }

    /// <summary>The warrior's shout: taunts every listed monster and may raise the warrior's shield.</summary>
    /// <remarks>With shield level L from 1 up the shield comes one time in 100 − L, always from 99.</remarks>
    public void ShoutSkillOn()
    {
        if (dead)
        {
            return;
        }

        var monsters = MonsterMgr.instance?.enemies;
        if (monsters is not null)
        {
            for (var i = 0; i < monsters.Count; i++)
            {
                monsters[i]?.GetComponent<CharFSM>()?.TargetHold();
            }
        }

        shoutObj?.SetActive(true);
        var level = SkillController.instance?.shoutProtect ?? 0;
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
        var living = PlayerMgr.instance?.playerObjList;
        if (living is { Count: > 0 })
        {
            Enemy = living[0];
        }

        StartRoutine(TauntTimer());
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
            StartRoutine(StunTimer());
            return;
        }

        goIdle = true;
        stuning = true;
        stunEffect?.SetActive(true);
        ReactAtt01();
        StartRoutine(StunTimer());
    }

    /// <summary>Knockback: two pushes away from the target, 0.1 s apart; bosses are not pushed.</summary>
    /// <remarks>Each push is 15 × the step time; without a target a push does nothing.</remarks>
    public void ReactAtt01()
    {
        if (myParams is { warp_Boss: true } || myParams is { skill_Boss: true })
        {
            return;
        }

        // A free slot, else the oldest run gives way.
        var slot = -1;
        for (var i = 0; i < KnockbackSlots; i++)
        {
            if (!_knockbackRuns[i].IsRunning)
            {
                slot = i;
                break;
            }
        }

        if (slot < 0)
        {
            slot = _nextKnockback;
            _nextKnockback = (_nextKnockback + 1) % KnockbackSlots;
        }

        _knockbackRuns[slot] = StartRoutine(_knockbacks[slot]);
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
        StartRoutine(DashTrail(bonusFactor != 0f));
        if (InputMgr.instance is { } input)
        {
            input.cameraSpeed = 15;
        }

        targetFsm?.Stun();
        var damage = attackPower * (int)(damageFactor + bonusFactor);
        (targetFsm?.myParams ?? target.GetComponent<CharParams>())?.SetEnemyAttack(damage);
        ShowEffect(EffectList.instance?.meleeEffectList, attEffNum, target.Position + new Vector3(0f, 0.5f, 0f));
        ShowNumber(NumberLook.Damage, damage, target.Position + new Vector3(0f, 1f, 0f));
    }

    /// <summary>Ends the dash: speeds back, trail hidden 0.3 s later.</summary>
    public void DashSkillOff()
    {
        if (InputMgr.instance is { } input)
        {
            input.cameraSpeed = 0;
        }

        dashing = false;
        moveSpeed = orgMoveSpeed;
        StartRoutine(HideTrail());
    }

    /// <summary>The mage's thunder: 3 white strikes, or 4 black ones with the bonus, 0.2 s apart on the current target.</summary>
    /// <remarks>A strike without a target or before the first normal hit is skipped at once.</remarks>
    public void Thunder(float damageFactor, float bonusFactor)
    {
        if (dead)
        {
            return;
        }

        StartRoutine(ThunderStrikes(damageFactor, bonusFactor));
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
        var bullets = BulletManager.instance;
        if (bullets is null)
        {
            return;
        }

        var damage = (int)((damageFactor + bonusFactor) * myParams.attackMax);
        var kind = bonusFactor != 0f ? 3 : 2;
        StartRoutine(bullets.SpellStart(Owner, damage, false, kind, 20, 1, 600f, false));
    }

    /// <summary>The skill boss's pause of 3 to 9 whole seconds before a charge.</summary>
    public IEnumerator<Wait> BossSkill()
    {
        yield return Wait.Seconds(Scene.Random.Range(3, 10));
        targetHoldOn = false;
        bossSkillOn = false;
        StartRoutine(BossSkillSec());
        skillSecMax = 20;
        if (skillBar is not null)
        {
            var s = skillBar.LocalScale;
            skillBar.LocalScale = new Vector3(0f, s.Y, s.Z);
        }
    }

    /// <summary>The skill boss's charge: 20 ticks of 0.1 s, then the spell; a stun ends it.</summary>
    /// <remarks>A charge ended by a stun casts nothing and starts no new pause; its tick count stays.</remarks>
    public IEnumerator<Wait> BossSkillSec()
    {
        while (!bossSkillOn)
        {
            yield return Wait.Seconds(0.1f);
            if (bossSkillOn)
            {
                yield break;
            }

            curSec += 1;
            if (skillBar is not null && skillSecMax != 0)
            {
                var s = skillBar.LocalScale;
                skillBar.LocalScale = new Vector3((float)curSec / skillSecMax, s.Y, s.Z);
            }

            if (curSec >= skillSecMax)
            {
                curSec = 0;
                bossSkillOn = true;
                StartRoutine(BossSkill());
                BossBulletStart();
            }
        }
    }

    /// <summary>The skill boss's spell: a ring (4 times in 10) or a sweep of projectiles.</summary>
    /// <remarks>Damage is the boss's attack times its place in the chain times 2.</remarks>
    public void BossBulletStart()
    {
        if (myParams is null)
        {
            return;
        }

        Drain();
        var chain = MonsterMgr.instance?.summonSkillBossSponCount ?? 0;
        var damage = myParams.attackMax * chain * 2;
        var roll = Scene.Random.Range(0, 10);
        var bullets = BulletManager.instance;
        if (bullets is null)
        {
            return;
        }

        if (roll >= 6)
        {
            StartRoutine(bullets.SpellStart(Owner, damage, true, 3, 20, 1, 550f, false));
        }
        else
        {
            StartRoutine(bullets.DragonSpellStart(Owner, damage, true, 4, 12, 12, 150f, false));
        }
    }

    /// <summary>
    /// Every physics step of contact: a border ends the walk toward it; leaves, gold and skill
    /// points that are shown are broken or collected.
    /// </summary>
    public void OnContactStay(GameObject other)
    {
        switch (other.Tag)
        {
            case "OutLine":
                var p = Owner.Position;
                curTargetPos = new Vector3(p.X, p.Y, 0f);
                break;
            case "Leaf":
                if (other.ActiveInHierarchy)
                {
                    other.GetComponent<InteractionOBJ>()?.DestroyThis();
                }

                break;
            case "gold":
                if (other.ActiveInHierarchy)
                {
                    other.GetComponent<InteractionOBJ>()?.DestroyThisCoin();
                }

                break;
            case "skillPoint":
                if (other.ActiveInHierarchy)
                {
                    other.GetComponent<InteractionOBJ>()?.DestroyThisSkillPoint();
                }

                break;
            default:
                break;
        }
    }

    /// <summary>Key-frame events of a unit that is not rigged, played on the character's own animator.</summary>
    /// <remarks>
    /// The names are those of <see cref="AnimationEvents"/>. A rigged unit hears its rig's events
    /// through <see cref="RigReceive"/> only, so one played on the character itself is ignored
    /// rather than dealt twice.
    /// </remarks>
    public void OnAnimationEvent(in AnimationEvent e)
    {
        if (rigUnit)
        {
            return;
        }

        switch (e.FunctionName)
        {
            case AnimationEvents.AttStart:
                AttStart();
                break;
            case AnimationEvents.AttCalcurate:
                AttackCalculate();
                break;
            case AnimationEvents.AttEnd:
                AttEnd();
                break;
            case AnimationEvents.Dead:
                Dead();
                break;
            default:
                break;
        }
    }

    /// <summary>Life steal: the character regains its drain before it attacks, never above its maximum.</summary>
    private void Drain()
    {
        var p = myParams!;
        p.curHp = Math.Min(p.maxHp, p.curHp + p.drainHp);
    }

    private void PaySkillBoss(MonsterMgr? monsters, int stage)
    {
        var chain = monsters?.summonSkillBossSponCount ?? 0;
        if (monsters is not null)
        {
            monsters.bossEnemy = null;
        }

        var points = (int)((float)(stage * chain) * 0.4f);
        if (points == 0)
        {
            points = 1;
        }

        CostMgr.instance?.SkillPointAdd(points);
        var shown = ShowNumber(NumberLook.SkillPoint, points, Owner.Position + new Vector3(0f, 2f, 0f));
        shown?.GetComponent<OneDirection>()?.TransReset();
        var texts = TranslationManager.instance?.systemText;
        if (texts is not null && texts.Length > 17 && CashMgr.instance is { } cash)
        {
            cash.InfoScreenText(texts[17].Replace("{###}", points.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }

        if (monsters is null)
        {
            return;
        }

        if (monsters.summonSkillBossSponCount < 3)
        {
            monsters.SummonSkillBoss();
        }
        else
        {
            monsters.summonSkillBossSponCount = 0;
            monsters.bossIng = false;
        }
    }

    private void PartyWipe()
    {
        var stages = StageMgr.instance;
        if (stages is not null)
        {
            stages.stageNum = stages.stageNum >= 11 ? stages.stageNum - 11 : 1;
        }

        var monsters = MonsterMgr.instance;
        if (monsters is not null)
        {
            monsters.playerDead = true;
        }

        if (stages is not null)
        {
            stages.stageClearCount = 10;
        }

        monsters?.AllEnemyDie();
        monsters?.BossDie();
        stages?.StageClear();
    }

    /// <summary>The dead animation and the dead state, without a reward.</summary>
    private void Fall()
    {
        ChageAni(DeadAniName);
        if (currentState != State.Dead)
        {
            currentState = State.Dead;
            attacking = true;
            move_ing = false;
        }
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
            return null;
        }

        var effect = pool.GetPooledObject();
        Place(effect, at);
        effect.SetActive(true);
        return effect;
    }

    private GameObject? ShowNumber(NumberLook look, int value, Vector3 at)
    {
        var numbers = NumberManager.instance;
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

    private IEnumerator<Wait> ShieldTimer()
    {
        yield return Wait.Seconds(2f);
        protectObj?.SetActive(false);
        protectThis = false;
    }

    private IEnumerator<Wait> TauntTimer()
    {
        yield return Wait.Seconds(1f);
        targetHoldOn = false;
        moveSpeed = orgMoveSpeed;
        eyeIconEffect?.SetActive(false);
        TintParts(_normal, keepPart14: true);
    }

    private IEnumerator<Wait> StunTimer()
    {
        yield return Wait.Seconds(2f);
        stuning = false;
        stunEffect?.SetActive(false);
    }

    private IEnumerator<Wait> DashTrail(bool upgraded)
    {
        yield return Wait.Seconds(0.1f);
        if (dashing)
        {
            blueTail?.SetActive(true);
            ShowPart(upgraded ? UpgradedTrailPart : PlainTrailPart, true);
        }
    }

    private IEnumerator<Wait> HideTrail()
    {
        yield return Wait.Seconds(0.3f);
        blueTail?.SetActive(false);
        ShowPart(PlainTrailPart, false);
        ShowPart(UpgradedTrailPart, false);
    }

    private IEnumerator<Wait> ThunderStrikes(float damageFactor, float bonusFactor)
    {
        var upgraded = bonusFactor != 0f;
        var strikes = upgraded ? 4 : 3;
        var colour = upgraded ? Rgba.Black : Rgba.White;
        for (var i = 0; i < strikes; i++)
        {
            var target = Enemy;
            if (target is null || attackPower == 0)
            {
                continue;
            }

            var pools = EffectList.instance?.skillEffectList;
            if (pools is null || pools.Length <= ThunderEffect || pools[ThunderEffect] is not { } pool)
            {
                continue;
            }

            var strike = pool.GetPooledObject();
            var r = Scene.Random.Range(-0.5f, 0.5f);
            Place(strike, target.Position + new Vector3(r, 0.5f + r, 0f));
            strike.SetActive(true);
            var order = strike.GetComponent<SortingOrder>();
            if (order?.spr01 is { } image)
            {
                image.Color = colour;
            }

            var area = strike.GetComponent<ActiveSkill>() ?? strike.GetComponentInChildren<ActiveSkill>();
            if (area is not null)
            {
                area.damage = attackPower * (int)(bonusFactor + damageFactor);
                area.skillDamage = true;
            }

            order?.ResetRecheck();
            yield return Wait.Seconds(0.2f);
        }
    }

    /// <summary>Made with the character, so that no hit ever builds one.</summary>
    private void CreateKnockbacks()
    {
        for (var i = 0; i < KnockbackSlots; i++)
        {
            _knockbacks[i] = new Knockback(this);
        }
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

    private enum NumberLook
    {
        Damage,
        HeroDamage,
        Heal,
        Gold,
        SkillPoint,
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
