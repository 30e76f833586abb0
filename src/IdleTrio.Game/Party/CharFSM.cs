using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Party;

/// <summary>
/// The behaviour of every character, heroes and monsters alike: a five-state machine with a
/// periodic target search, walking, facing, draw order by height, the spawn reset, the
/// main-hero role and the costume images.
/// </summary>
/// <remarks>
/// <para>Per fixed step: the search counter (and the search when it is due), the draw order, then
/// the step of <see cref="currentState"/>. Everything a character does runs on the game's one
/// main loop (steps, routines, animation events, contacts), so a character needs no lock.</para>
/// <para>The class is split by concern: this file holds the states, their steps, creation and the
/// spawn reset; the target search and following, the looks (animation names, facing, tints and
/// costumes), combat with deaths and rewards, and the status effects each have a file of their own.</para>
/// </remarks>
public sealed partial class CharFSM : Component
{
    // Partners, looked up once when the object is made. Each may be missing: the small
    // arenas that try this object alone build only the managers they need.
    private BulletManager? _bullets;
    private CashMgr? _cash;
    private CostMgr? _cost;
    private InfoPanel? _info;
    private EffectList? _effects;
    private InputMgr? _input;
    private ItemMgr? _items;
    private MonsterMgr? _monsters;
    private NumberManager? _numbers;
    private PlayerMgr? _party;
    private SkillController? _skills;
    private SkillMgr? _skillSet;
    private SoundM? _sound;
    private StageMgr? _stage;
    private TranslationManager? _texts;

    public bool isDragUnit;

    /// <summary>Dead: a monster until its next spawn, a hero until revival.</summary>
    public bool dead;

    public bool player;

    /// <summary>The point the character walks to.</summary>
    public Vector3 curTargetPos;

    public int effectListId;

    public float moveSpeed;

    public float attackTimer;

    public float attackAniSpeed;

    public float moveAniSpeed;

    public int movePlusSpeed;

    /// <summary><see cref="moveSpeed"/> as created; restores it after effects.</summary>
    public float orgMoveSpeed;

    public State currentState;

    public Body2D? mycoll;

    public CharParams? myParams;

    public GameObject? attEffect;

    /// <summary>Asks the next move, chase or attack step to drop back to <see cref="State.Idle"/>.</summary>
    public bool goIdle;

    /// <summary>Parent under which this character's effects and numbers are placed.</summary>
    public GameObject? effPool;

    public bool pet;

    public bool move_ing;

    public bool attacking;

    public int attWait;

    /// <summary>The states of the machine; nothing enters <see cref="NoState"/>.</summary>
    public enum State
    {
        Idle = 0,
        Move = 1,
        Chase = 2,
        Attack = 3,
        Dead = 4,
        NoState = 5,
    }

    public override StepPhase Phase => GamePhases.Character;

    /// <summary>Enters <paramref name="newState"/> and sets the attack and walk flags and the animation speed for it.</summary>
    /// <remarks>Entering the state already current does nothing, not even the animation speed.</remarks>
    public void ChangeState(State newState)
    {
        if (newState == currentState)
        {
            return;
        }

        currentState = newState;
        switch (newState)
        {
            case State.Move:
            case State.Chase:
                attacking = false;
                move_ing = true;
                SetAniSpeed((moveSpeed + movePlusSpeed) * 0.5f);
                break;
            case State.Attack:
                ChageAni(AttackAniName);
                attacking = true;
                SetAniSpeed(attackAniSpeed);
                move_ing = false;
                break;
            case State.Dead:
                attacking = true;
                move_ing = false;
                break;
            default:
                attacking = false;
                move_ing = false;
                SetAniSpeed(1f);
                break;
        }
    }

    /// <summary>The spawn reset: effects off, colours white, stats anew, standing, alive, and the target hold draw of monsters.</summary>
    /// <remarks>
    /// Spawners set the boss flags first and show the object before calling this. Rolls, in
    /// order: the facing (0..9), then for monsters the hold (0..1) and, on a hold, the preset (0..1).
    /// </remarks>
    public void ResetThis()
    {
        var bar = myParams?.barObj;
        if (bar is not null)
        {
            if (myParams!.skill_Boss)
            {
                bar.SetActive(true);
            }
            else
            {
                bar.SetActive(false);
            }
        }

        eyeIconEffect?.SetActive(false);
        Owner.GetComponent<BossMarks>()?.ShowFor(myParams);
        stuning = false;
        moveSpeed = orgMoveSpeed;

        MakeOwnEffects();
        stunEffect?.SetActive(false);
        TintParts(_normal, keepPart14: true);
        myParams?.InitParams();
        RandomTurnToDestination();
        ChageAni(IdleAniName);
        ChangeState(State.Idle);
        dead = false;

        if (myParams is { skill_Boss: true })
        {
            Owner.LocalScale = new Vector3(2f, 2f, 2f);
            StartRoutine(BossSkill());
        }
        else
        {
            Owner.LocalScale = Vector3.One;
        }

        if (!player)
        {
            DrawTargetHold();
        }
    }

    /// <summary>
    /// Per fixed step: the search counter (and the search when due), the draw order by height,
    /// then the step of the current state.
    /// </summary>
    protected override void OnFixedStep()
    {
        enemySearchCount++;
        if (enemySearchCount >= researchCount)
        {
            ReSearch();
            enemySearchCount = 0;
        }

        var depth = (int)(Owner.LocalPosition.Y * 1000f);
        var count = Math.Min(rens.Length, rensNum.Length);
        for (var i = 0; i < count; i++)
        {
            if (rens[i] is { } part)
            {
                part.SortingOrder = rensNum[i] - depth;
            }
        }

        switch (currentState)
        {
            case State.Idle:
                IdleStep();
                break;
            case State.Move:
                MoveStep();
                break;
            case State.Chase:
                ChaseStep();
                break;
            case State.Attack:
                AttackStep();
                break;
            case State.Dead:
                Enemy = null;
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// Takes the own parts, physics body and stats record, remembers the walking speed and the
    /// rig's base draw orders, and listens for the record's death.
    /// </summary>
    protected override void OnCreated()
    {
        _bullets = Optional<BulletManager>();
        _cash = Optional<CashMgr>();
        _cost = Optional<CostMgr>();
        _info = Optional<InfoPanel>();
        _effects = Optional<EffectList>();
        _input = Optional<InputMgr>();
        _items = Optional<ItemMgr>();
        _monsters = Optional<MonsterMgr>();
        _numbers = Optional<NumberManager>();
        _party = Optional<PlayerMgr>();
        _skills = Optional<SkillController>();
        _skillSet = Optional<SkillMgr>();
        _sound = Optional<SoundM>();
        _stage = Optional<StageMgr>();
        _texts = Optional<TranslationManager>();
        orgMoveSpeed = moveSpeed;
        rensNum = new int[rens.Length];
        if (ani is null)
        {
            ani = Owner.GetComponent<Animator>();
            rigUnit = false;
        }
        else
        {
            for (var i = 0; i < rens.Length; i++)
            {
                rensNum[i] = rens[i]?.SortingOrder ?? 0;
            }

            rigUnit = true;
        }

        mycoll = Owner.GetComponent<Body2D>();
        myParams = Owner.GetComponent<CharParams>();
        spr = Owner.GetComponent<SpriteRenderer>();
        if (myParams is not null)
        {
            myParams.deadEvent += ChangeToPlayerDead;
        }

        if (eyeIconEffect is not null)
        {
            eyeIconEffect.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        }

        EnsureNames();
        PrepareTimers();
        MakeOwnEffects();
    }

    /// <summary>
    /// The character's own copies of the death marker and the stun effect, made as soon as their
    /// templates are there: with the character when the scene's effects came first, as with every
    /// pooled copy, so that a copy's first spawn in play allocates nothing; else at its first
    /// reset or start.
    /// </summary>
    private void MakeOwnEffects()
    {
        var effects = _effects;
        if (DeadEffect is null && effects is not null && effects.deadEffectList.Length > 0 && effects.deadEffectList[0]?.pooledObject is { } deadTemplate)
        {
            DeadEffect = Scene.Instantiate(deadTemplate, Owner, active: false);
            DeadEffect.LocalPosition = Vector3.Zero;
            DeadEffect.LocalScale = Vector3.One;
            if (DeadEffect.GetComponentInChildren<SpriteRenderer>(includeHidden: true) is { } deadSprite)
            {
                deadSprite.Color = _normal;
            }
        }

        if (stunEffect is null && _skillSet?.stunEff is { } stunTemplate)
        {
            stunEffect = Scene.Instantiate(stunTemplate, Owner, active: false);
            stunEffect.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>
    /// The scene starts the character: its own copy of the death effect, the effect parent, and
    /// then a hero's spawn reset. Monsters are reset by their spawner, usually before this runs
    /// at their first spawn, so a target hold drawn by that first reset is cleared here.
    /// </summary>
    protected override void OnStart()
    {
        MakeOwnEffects();
        effPool = _effects?.effPool;
        targetHoldOn = false;
        if (player)
        {
            heartIcon?.SetActive(false);
            ResetThis();
        }
        else
        {
            autoPlay = true;
        }
    }

    private void IdleStep()
    {
        if (Enemy is null && dashing && blueTail is not null)
        {
            DashSkillOff();
        }
    }

    private void MoveStep()
    {
        if (touching)
        {
            moving = false;
            touching = false;
            StandIdle();
        }

        if (goIdle)
        {
            moving = false;
            goIdle = false;
            StandIdle();
        }
        else if (AtTarget())
        {
            moving = false;
            StandIdle();
        }
        else
        {
            StepTowardTarget();
        }
    }

    private void ChaseStep()
    {
        if (Enemy is null)
        {
            moving = false;
            StandIdle();
            return;
        }

        if (goIdle)
        {
            moving = false;
            goIdle = false;
            StandIdle();
            return;
        }

        var d = GetDistanceFromMonster();
        if (d <= attackDistance)
        {
            moving = false;
            attacking = true;
            EnemyTurnToDestination();
            ChageAni(AttackAniName);
            ChangeState(State.Attack);
            return;
        }

        if (d > chaseDistance)
        {
            moving = false;
            StandIdle();
            return;
        }

        if (EnemyIsDead())
        {
            moving = false;
            Enemy = null;
            curTargetPos = Owner.Position;
            StandIdle();
        }

        // The chase walks to where the target stood at the last search, not where it is now.
        StepTowardTarget();
        EnemyTurnToDestination();
    }

    private void AttackStep()
    {
        EnemyTurnToDestination();
        if (dashing && blueTail is not null)
        {
            DashSkillOff();
        }

        if (goIdle)
        {
            Scene.Log.Info("AttackState1");
            moving = false;
            attacking = false;
            goIdle = false;
            StandIdle();
        }
        else if (GetDistanceFromMonster() >= attackDistance)
        {
            moving = false;
            attacking = false;
            ChageAni(IdleAniName);
            Enemy = null;
            ChangeState(State.Idle);
        }
        else if (EnemyIsDead() || !Enemy!.ActiveInHierarchy)
        {
            moving = false;
            Enemy = null;
            attacking = false;
            StandIdle();
        }
    }

    private void StandIdle()
    {
        ChageAni(IdleAniName);
        ChangeState(State.Idle);
    }
}
