using System.Numerics;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Party;

/// <summary>
/// The summoned skill boss's spell cycle: a pause of a few seconds, a charge shown on its bar,
/// then a ring or a sweep of projectiles aimed at the party.
/// </summary>
/// <remarks>
/// The spawn reset of the skill boss starts the cycle; a stun during the charge ends it for the
/// rest of that spawn.
/// </remarks>
public sealed partial class CharFSM
{
    public GameObject? skillBar;

    public int curSec;

    public int skillSecMax;

    public bool bossSkillOn;

    // The pauses and the charges are kept and started again, so a boss's spell cycle allocates nothing.
    private readonly KeptRuns<BossPause> _bossPauses = new();
    private readonly KeptRuns<BossCharge> _bossCharges = new();

    /// <summary>The skill boss's pause of 3 to 9 whole seconds before a charge.</summary>
    public IEnumerator<Wait> BossSkill()
    {
        // A pause still running (its boss reset meanwhile) runs on; the new one gets a routine of its own.
        return _bossPauses.Take(this, static c => new BossPause(c)).Begin();
    }

    /// <summary>The skill boss's charge: 20 ticks of 0.1 s, then the spell; a stun ends it.</summary>
    /// <remarks>A charge ended by a stun casts nothing and starts no new pause; its tick count stays.</remarks>
    public IEnumerator<Wait> BossSkillSec()
    {
        return _bossCharges.Take(this, static c => new BossCharge(c)).Begin();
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
        var chain = _monsters?.summonSkillBossSponCount ?? 0;
        var damage = myParams.attackMax * chain * 2;
        var roll = Scene.Random.Range(0, 10);
        var bullets = _bullets;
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

    // The end of a pause: the charge begins.
    private void PauseEnds()
    {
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

    // One tick of a charge; at its end the spell is cast and the next pause begins.
    private void ChargeTick()
    {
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

    /// <summary>The pause: one wait of 3 to 9 whole seconds, then <see cref="PauseEnds"/>.</summary>
    private sealed class BossPause(CharFSM character) : KeptIterator
    {
        private int _part;

        public BossPause Begin()
        {
            MarkInUse();
            _part = 0;
            return this;
        }

        public override bool MoveNext()
        {
            switch (_part)
            {
                case 0:
                    _part = 1;
                    Current = Wait.Seconds(character.Scene.Random.Range(3, 10));
                    return true;
                case 1:
                    _part = 2;
                    character.PauseEnds();
                    return false;
                default:
                    return false;
            }
        }

    }

    /// <summary>The charge: ticks of 0.1 s while <see cref="bossSkillOn"/> is clear.</summary>
    private sealed class BossCharge(CharFSM character) : KeptIterator
    {
        private static readonly Wait TickWait = Wait.Seconds(0.1f);

        private bool _waited;

        public BossCharge Begin()
        {
            MarkInUse();
            _waited = false;
            return this;
        }

        // A tick after each wait while the spell is not cast; the charge ends once it is, by its
        // last tick or from outside.
        public override bool MoveNext()
        {
            if (_waited && !character.bossSkillOn)
            {
                character.ChargeTick();
            }

            if (character.bossSkillOn)
            {
                return false;
            }

            _waited = true;
            Current = TickWait;
            return true;
        }
    }
}
