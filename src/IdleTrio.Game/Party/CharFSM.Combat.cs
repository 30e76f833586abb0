using System.Globalization;
using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Party;

/// <summary>
/// Combat: the normal attack and the key frames that drive it, deaths and revival with their
/// rewards and the party wipe, the skill boss's charged spell, and contacts with borders and pickups.
/// </summary>
/// <remarks>
/// All damage goes through the target's <see cref="CharParams.SetEnemyAttack"/>; effects and
/// numbers are placed under <see cref="effPool"/>.
/// </remarks>
public sealed partial class CharFSM : IContactHandler, IAnimationEventReceiver
{
    public bool rangeUnit;

    public bool archerUnit;

    public int bulletNum;

    public int attEffNum;

    public GameObject? DeadEffect;

    public bool AttackEnd;

    public bool deading;

    /// <summary>Damage of the last normal attack; 0 until the first one.</summary>
    public int attackPower;

    /// <summary>Speed of a ranged hero's aimed shot.</summary>
    public const float ShotSpeed = 300f;

    private const int SparkEffect = 6;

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
                _bullets?.BulletStart(Owner, false, bulletNum, attackPower, target, ShotSpeed, archerUnit);
                return;
            }

            // The number shows what the monster took, Boss ATK Enhance's raise included.
            var dealt = targetParams?.SetEnemyAttack(attackPower) ?? attackPower;
            ShowEffect(_effects?.meleeEffectList, attEffNum, target.Position + new Vector3(0f, 0.5f, 0f));
            ShowNumber(NumberLook.Damage, dealt, target.Position + new Vector3(0f, 1f, 0f));
            _sound?.PlayerHit();
            return;
        }

        if (targetFsm is { protectThis: true })
        {
            // Where the spark shows is looks only: it draws from the cosmetic random.
            var u = Scene.CosmeticRandom.Range(-0.7f, 0.7f);
            var v = Scene.CosmeticRandom.Range(-0.9f, 0.9f);
            ShowEffect(_effects?.explosEffectList, SparkEffect, target.Position + new Vector3(u, v + 0.6f, 0f));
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
        var stages = _stage;
        var monsters = _monsters;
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
            gold = stage * (_cash?.gold ?? 1) * 2;
            paysGold = true;
        }

        if (paysGold)
        {
            var shown = ShowNumber(NumberLook.Gold, gold, Owner.Position + new Vector3(0f, 2f, 0f));
            shown?.GetComponent<OneDirection>()?.TransReset();
            _cost?.GoldAdd(gold);
            _sound?.CoinSound();
        }

        // The skill boss lives only in bossEnemy, never in the wave's list.
        if (flags is not { skill_Boss: true } && monsters is not null)
        {
            monsters.enemies.Remove(Owner);
            monsters.DeadMonster(Owner);
        }

        var effect = ShowEffect(_effects?.deadEffectList, 1, Owner.Position + new Vector3(0f, 0.5f, 0f));
        if (effect is not null)
        {
            effect.LocalScale = Vector3.One;
        }

        TintParts(_deadMonsterColour, keepPart14: false);
        Fall();
    }

    /// <summary>A hero's fall: out of the party for 10 s, then back at the end of the living list; a fallen party costs stages.</summary>
    /// <remarks>
    /// The fallen hero stays in <see cref="State.Idle"/> with <see cref="dead"/> set, its walk or follow ended. When the
    /// last living hero falls the stage drops by 11 (to 1 from below 11) before the party wipe
    /// ends the stage, whose clear then adds 1: ten stages back in all. Hit points are not
    /// refilled at revival, and the main-hero role is not given back. The fall's routine is kept
    /// by the character and started again at each fall, so a fall allocates nothing.
    /// </remarks>
    public IEnumerator<Wait> PlayerDead()
    {
        // A fall still running when the next one is asked for (its hero revived by a reset
        // meanwhile) runs on; the new one gets a routine of its own.
        return _falls.Take(this, static c => new HeroFall(c)).Begin();
    }

    // The first part of a fall, up to its 10 s wait; false when a fall is already under way.
    private bool FallBegins(out List<GameObject>? living)
    {
        living = null;
        if (deading)
        {
            return false;
        }

        deading = true;
        curTargetPos = Owner.Position;

        // The fall ends any walk, a follow included: a hero left marked as walking would stop
        // its search there and stand frozen after revival.
        moving = false;
        DeadEffect?.SetActive(true);
        ChageAni(IdleAniName);
        ChangeState(State.Idle);
        dead = true;
        TintHero(_deadHeroColour, keepPart14: true);

        var party = _party;
        living = party?.playerObjList;
        living?.Remove(Owner);
        if (living is { Count: 0 })
        {
            PartyWipe();
        }
        else if (living is not null && ReferenceEquals(party!.MainChar, Owner))
        {
            living[0].GetComponent<CharFSM>()?.MainChar();
        }

        return true;
    }

    // Back in the party after 10 s, at the end of the living list.
    private void FallRevives(List<GameObject>? living)
    {
        if (living is not null && !living.Contains(Owner))
        {
            living.Add(Owner);
        }

        dead = false;
        TintHero(_normal, keepPart14: false);
        DeadEffect?.SetActive(false);
    }

    // 2 s after the revival the fall is over.
    private void FallEnds()
    {
        DeadEffect?.SetActive(false);
        if (_monsters is { } monsters)
        {
            monsters.playerDead = false;
        }

        deading = false;
    }

    /// <summary>Removal at a stage change or boss removal: falls without reward or bookkeeping.</summary>
    /// <remarks>Does not set <see cref="dead"/>: only the dead animation's last event hides the monster.</remarks>
    public void StageDead() => Fall();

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
            default:
                InteractionOBJ.Collect(other);
                break;
        }
    }

    /// <summary>Key-frame events of a unit that is not rigged, played on the character's own animator.</summary>
    /// <remarks>
    /// A rigged unit hears its rig's events through <see cref="RigReceive"/> only, so one played
    /// on the character itself is ignored rather than dealt twice.
    /// </remarks>
    public void OnAnimationEvent(in AnimationEvent e)
    {
        if (!rigUnit)
        {
            KeyFrame(e.FunctionName);
        }
    }

    /// <summary>
    /// Runs the operation a key frame of this character's clips names (see
    /// <see cref="AnimationEvents"/>), wherever the clip plays: on the character itself or on its rig.
    /// </summary>
    /// <returns>False for a name that is not a character's key frame; nothing runs then.</returns>
    public bool KeyFrame(string functionName)
    {
        switch (functionName)
        {
            case AnimationEvents.AttStart:
                AttStart();
                return true;
            case AnimationEvents.AttCalcurate:
                AttackCalculate();
                return true;
            case AnimationEvents.AttEnd:
                AttEnd();
                return true;
            case AnimationEvents.Dead:
                Dead();
                return true;
            default:
                return false;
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

        _cost?.SkillPointAdd(points);
        _sound?.SkillPointSound();
        var shown = ShowNumber(NumberLook.SkillPoint, points, Owner.Position + new Vector3(0f, 2f, 0f));
        shown?.GetComponent<OneDirection>()?.TransReset();
        var texts = _texts?.systemText;
        if (texts is not null && texts.Length > 17 && _info is { } info)
        {
            info.InfoScreenText(texts[17], points);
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

    /// <summary>The last living hero has fallen: the stage goes ten back and starts again.</summary>
    /// <remarks>
    /// Single falls are part of every fight and go unlogged; a wipe, which costs the player ten
    /// stages, writes one line with where the party fell and where play goes on.
    /// </remarks>
    private void PartyWipe()
    {
        var stages = _stage;
        var fellAt = stages?.stageNum ?? 0;
        if (stages is not null)
        {
            stages.stageNum = stages.stageNum >= 11 ? stages.stageNum - 11 : 1;
        }

        var monsters = _monsters;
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
        // Written from characters, as a wipe comes again and again in long play.
        Span<char> line = stackalloc char[96];
        if (stages is not null && line.TryWrite(CultureInfo.InvariantCulture, $"The whole party fell at stage {fellAt}; play goes on from stage {stages.stageNum}.", out var written))
        {
            Scene.Log.Info(line[..written]);
        }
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
}
