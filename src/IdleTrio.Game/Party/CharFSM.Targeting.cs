using System.Numerics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;

namespace IdleTrio.Game.Party;

/// <summary>
/// The target search and following: whom a character fights, when a hero follows the main hero,
/// the commanded walk and the walking itself, the main-hero role and the target hold drawn at a
/// monster's spawn.
/// </summary>
/// <remarks>
/// Heroes either follow the main hero or fight the nearest monster; monsters always run the
/// automatic rule and chase the nearest hero within a wide radius, optionally holding on to one.
/// </remarks>
public sealed partial class CharFSM
{
    /// <summary>Current target: a monster for heroes, a hero for monsters.</summary>
    public GameObject? Enemy;

    public float chaseDistance = 3f;

    public float attackDistance = 1.4f;

    public bool autoPlay;

    public bool mainPlayer;

    /// <summary>Target hold: a monster keeps its current target at each search.</summary>
    public bool targetHoldOn;

    public int targetChangeCount;

    /// <summary>Follow radius of heroes, recomputed by each search.</summary>
    public int distance = 6;

    public List<GameObject> Enemys = [];

    public GameObject? enemySecond;

    /// <summary>Set by a pinch: the commanded walk stops at the next move step.</summary>
    public bool touching;

    public bool moving;

    /// <summary>Template: fixed steps between two target searches.</summary>
    public int researchCount;

    public int enemySearchCount;

    // The target's state machine, looked up again only when the target changes.
    private GameObject? _enemyFsmOf;
    private CharFSM? _enemyFsm;

    private bool IsMainHero => player && ReferenceEquals(_party?.MainChar, Owner);

    /// <summary>The target search: picks the nearest target and applies the monster or hero rule.</summary>
    /// <remarks>
    /// Heroes scan the living monsters, monsters the living heroes, in list order; the later of
    /// two equally near entries wins. A monster under target hold keeps the target it has. An
    /// empty list leaves the target as it was.
    /// </remarks>
    public void ReSearch()
    {
        CheckAni();

        var best = 10000f;
        var list = player ? _monsters?.enemies : _party?.playerObjList;
        if (list is not null)
        {
            // A held monster keeps a target it had before this search; without one it takes the nearest.
            var keep = !player && targetHoldOn && Enemy is not null;
            var pos = Owner.Position;
            for (var i = 0; i < list.Count; i++)
            {
                var entry = list[i];
                if (entry is null)
                {
                    continue;
                }

                var d = Vector3.Distance(pos, entry.Position);
                if (d <= best)
                {
                    best = d;
                    if (!keep)
                    {
                        Enemy = entry;
                    }
                }
            }
        }

        if (dead)
        {
            Enemy = null;
        }

        if (Enemy is null)
        {
            return;
        }

        if (moving)
        {
            if (!IsMainHero && GetDistanceFromPlayer() <= 2f)
            {
                moving = false;
            }

            return;
        }

        if (autoPlay)
        {
            MonsterRule();
        }
        else
        {
            HeroRule(best);
        }
    }

    /// <summary>Commanded walk to <paramref name="point"/>; ignored in <see cref="State.Dead"/>.</summary>
    /// <remarks>A hero lying dead stays in <see cref="State.Idle"/> and so can still be sent somewhere.</remarks>
    public void MoveTo(Vector3 point)
    {
        if (currentState == State.Dead)
        {
            return;
        }

        curTargetPos = point;
        attacking = false;
        moving = true;
        Enemy = null;
        TurnToDestination();
        ChageAni(WalkAniName);
        ChangeState(State.Move);
    }

    /// <summary>Makes this hero the main hero of the party.</summary>
    public void MainChar()
    {
        var party = _party;
        if (party is null || ReferenceEquals(party.MainChar, Owner))
        {
            return;
        }

        var stats = party.playerStatList;
        for (var i = 0; i < stats.Length; i++)
        {
            var fsm = stats[i]?.charFSM ?? stats[i]?.charObj?.GetComponent<CharFSM>();
            if (fsm is not null)
            {
                fsm.mainPlayer = false;
            }
        }

        party.MainChar = Owner;
        mainPlayer = true;
    }

    /// <summary>Distance to <see cref="Enemy"/>, or 10 without one.</summary>
    public float GetDistanceFromMonster() => Enemy is null ? 10f : Vector3.Distance(Owner.Position, Enemy.Position);

    /// <summary>Distance to the party's main hero; 0 when the party has none.</summary>
    public float GetDistanceFromPlayer()
    {
        var main = _party?.MainChar;
        return main is null ? 0f : Vector3.Distance(Owner.Position, main.Position);
    }

    private void MonsterRule()
    {
        if (stuning)
        {
            return;
        }

        chaseDistance = 50f;
        var d = GetDistanceFromMonster();
        if (d <= chaseDistance)
        {
            if (!attacking)
            {
                curTargetPos = Enemy!.Position;
                ChageAni(WalkAniName);
                ChangeState(State.Chase);
            }

            return;
        }

        // Reached only by a template whose attack radius exceeds the chase radius of 50.
        if (d <= attackDistance && !attacking)
        {
            curTargetPos = Enemy!.Position;
            attacking = true;
            EnemyTurnToDestination();
            ChageAni(AttackAniName);
            ChangeState(State.Attack);
        }
    }

    private void HeroRule(float best)
    {
        if (_monsters?.bossEnemy is { } boss && boss.ActiveInHierarchy
            && Vector3.Distance(Owner.Position, boss.Position) < best)
        {
            Enemy = boss;
        }

        distance = _input is { controllMode: true } ? 7 : 6;
        if (GetDistanceFromPlayer() > distance)
        {
            if (IsMainHero)
            {
                return;
            }

            moving = true;
            curTargetPos = _party!.MainChar!.Position;
            TurnToDestination();
            attacking = false;
            ChageAni(WalkAniName);
            ChangeState(State.Move);
            return;
        }

        var d = GetDistanceFromMonster();
        if (d <= attackDistance)
        {
            if (attacking)
            {
                return;
            }

            attacking = true;
            curTargetPos = Enemy!.Position;
            TurnToDestination();
            ChageAni(AttackAniName);
            ChangeState(State.Attack);
            return;
        }

        if (d <= chaseDistance && !attacking)
        {
            curTargetPos = Enemy!.Position;
            TurnToDestination();
            ChageAni(WalkAniName);
            ChangeState(State.Chase);
        }
    }

    // The engine's vector equality: closer than 0.00001.
    private bool AtTarget() => Vector3.DistanceSquared(Owner.Position, curTargetPos) < 1e-10f;

    private void StepTowardTarget()
    {
        var pos = Owner.Position;
        var to = curTargetPos - pos;
        var length = to.Length();
        var maxStep = GameTime.FixedDelta * (moveSpeed + movePlusSpeed);
        if (length <= maxStep || length == 0f)
        {
            Owner.Position = curTargetPos;
        }
        else if (maxStep > 0f)
        {
            Owner.Position = pos + (to / length * maxStep);
        }
    }

    private bool EnemyIsDead() => EnemyFSM() is { dead: true };

    private CharFSM? EnemyFSM()
    {
        if (!ReferenceEquals(_enemyFsmOf, Enemy))
        {
            _enemyFsmOf = Enemy;
            _enemyFsm = Enemy?.GetComponent<CharFSM>();
        }

        return _enemyFsm;
    }

    private void DrawTargetHold()
    {
        if (Scene.Random.Range(0, 2) != 0)
        {
            return;
        }

        targetHoldOn = true;
        var r = Scene.Random.Range(0, 2);
        var party = _party?.playerObjList;
        var count = party?.Count ?? 0;
        if (count <= 1)
        {
            targetHoldOn = false;
        }
        else if (r == 1)
        {
            if (count >= 4)
            {
                Enemy = party![2];
            }
        }
        else if (count >= 3)
        {
            Enemy = party![1];
        }
    }
}
