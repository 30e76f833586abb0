using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Party;

/// <summary>
/// The behaviour of every character, heroes and monsters alike: a five-state machine with a
/// periodic target search, walking, facing, draw order by height, the spawn reset, the
/// main-hero role and the costume images. The combat half lives in the other part of this class.
/// </summary>
/// <remarks>
/// Per fixed step: the search counter (and the search when it is due), the draw order, then
/// the step of <see cref="currentState"/>. Everything a character does runs on the game's one
/// main loop (steps, routines, animation events, contacts), so a character needs no lock.
/// </remarks>
public sealed partial class CharFSM : Component
{
    public bool isDragUnit;

    /// <summary>Dead: a monster until its next spawn, a hero until revival.</summary>
    public bool dead;

    /// <summary>Template: hero index, which selects the costume image list.</summary>
    public int UnitNum;

    /// <summary>The character's own image renderer, looked up when created.</summary>
    public SpriteRenderer? spr;

    public bool player;

    public bool rangeUnit;

    public bool archerUnit;

    public int bulletNum;

    /// <summary>The point the character walks to.</summary>
    public Vector3 curTargetPos;

    /// <summary>Current target: a monster for heroes, a hero for monsters.</summary>
    public GameObject? Enemy;

    /// <summary>Template: suffix of every animation state name of this character.</summary>
    public string UnitAniName = "";

    /// <summary>Template: extra suffix of the attack animation state.</summary>
    public string weaponAniName = "";

    public int effectListId;

    public float chaseDistance = 3f;

    public float attackDistance = 1.4f;

    public float moveSpeed;

    public float attackTimer;

    public float attackAniSpeed;

    public float moveAniSpeed;

    public int movePlusSpeed;

    public int attEffNum;

    public GameObject? blueTail;

    public GameObject? shoutObj;

    public GameObject? protectObj;

    public GameObject? healObj;

    public bool autoPlay;

    public GameObject? levelUpEff;

    public GameObject? heartIcon;

    /// <summary><see cref="moveSpeed"/> as created; restores it after effects.</summary>
    public float orgMoveSpeed;

    public State currentState;

    public Body2D? mycoll;

    public CharParams? myParams;

    /// <summary>The animation player: the rig's for rigged units, else the character's own.</summary>
    public Animator? ani;

    /// <summary>Template: the node turned to face left or right on rigged units.</summary>
    public GameObject? aniTrans;

    public bool rigUnit;

    public GameObject? attEffect;

    public GameObject? DeadEffect;

    /// <summary>Template: the image parts, indexed as the costume and tint rules expect.</summary>
    public SpriteRenderer[] rens = [];

    /// <summary>Base draw order of each part of <see cref="rens"/>.</summary>
    public int[] rensNum = [];

    /// <summary>Asks the next move, chase or attack step to drop back to <see cref="State.Idle"/>.</summary>
    public bool goIdle;

    /// <summary>Parent under which this character's effects and numbers are placed.</summary>
    public GameObject? effPool;

    public bool mainPlayer;

    public GameObject? stunEffect;

    public GameObject? eyeIconEffect;

    public GameObject? skillBar;

    public bool pet;

    public int curSec;

    public int skillSecMax;

    public bool bossSkillOn;

    public bool AttackEnd;

    public bool move_ing;

    public bool deading;

    public bool protectThis;

    /// <summary>Target hold: a monster keeps its current target at each search.</summary>
    public bool targetHoldOn;

    public bool stuning;

    public bool dashing;

    /// <summary>Damage of the last normal attack; 0 until the first one.</summary>
    public int attackPower;

    public bool attacking;

    public int targetChangeCount;

    /// <summary>Follow radius of heroes, recomputed by each search.</summary>
    public int distance = 6;

    public List<GameObject> Enemys = [];

    public GameObject? enemySecond;

    /// <summary>Set by a pinch: the commanded walk stops at the next move step.</summary>
    public bool touching;

    public int attWait;

    public bool moving;

    /// <summary>Template: fixed steps between two target searches.</summary>
    public int researchCount;

    public int enemySearchCount;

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

    /// <summary>Prefix of the standing state; the full name adds <see cref="UnitAniName"/>.</summary>
    public const string IdleStatePrefix = "UIdleAni";

    /// <summary>Prefix of the walking state, played in <see cref="State.Move"/> and <see cref="State.Chase"/>.</summary>
    public const string WalkStatePrefix = "UWalkAni";

    /// <summary>Prefix of the attack state; the full name adds <see cref="UnitAniName"/> and <see cref="weaponAniName"/>.</summary>
    public const string AttackStatePrefix = "UAttAni";

    /// <summary>Prefix of a monster's dead state.</summary>
    public const string DeadStatePrefix = "UDeadAni";

    // Image part that keeps its colour through resets, taunts and hero deaths.
    private const int KeepColourPart = 14;

    private static readonly Rgba _normal = Rgba.White;

    // Names built once per template suffix, so playing a state never builds a string.
    private string? _namesFor;
    private string? _weaponNamesFor;
    private string _idleName = IdleStatePrefix;
    private string _walkName = WalkStatePrefix;
    private string _attackName = AttackStatePrefix;
    private string _deadName = DeadStatePrefix;

    // The target's state machine, looked up again only when the target changes.
    private GameObject? _enemyFsmOf;
    private CharFSM? _enemyFsm;

    public override StepPhase Phase => StepPhase.Character;

    /// <summary>The standing state's full name.</summary>
    public string IdleAniName
    {
        get
        {
            EnsureNames();
            return _idleName;
        }
    }

    /// <summary>The walking state's full name.</summary>
    public string WalkAniName
    {
        get
        {
            EnsureNames();
            return _walkName;
        }
    }

    /// <summary>The attack state's full name.</summary>
    public string AttackAniName
    {
        get
        {
            EnsureNames();
            return _attackName;
        }
    }

    /// <summary>The dead state's full name.</summary>
    public string DeadAniName
    {
        get
        {
            EnsureNames();
            return _deadName;
        }
    }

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

    /// <summary>Plays the animation state <paramref name="aniName"/>; a playing state continues.</summary>
    /// <remarks>
    /// The game runs every step, routine and animation event on the one main loop, so the
    /// per-character lock that once guarded this against re-entry has nothing to guard: a state
    /// step that plays an animation simply calls this.
    /// </remarks>
    public void ChageAni(string aniName) => ani?.Play(aniName);

    /// <summary>Makes sure the animation state that matches <see cref="currentState"/> plays.</summary>
    public void CheckAni()
    {
        switch (currentState)
        {
            case State.Move:
            case State.Chase:
                ChageAni(WalkAniName);
                break;
            case State.Attack:
                ChageAni(AttackAniName);
                break;
            case State.Dead:
                ChageAni(DeadAniName);
                break;
            default:
                ChageAni(IdleAniName);
                break;
        }
    }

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
        var list = player ? MonsterMgr.instance?.enemies : PlayerMgr.instance?.playerObjList;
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
        var party = PlayerMgr.instance;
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
        stuning = false;
        moveSpeed = orgMoveSpeed;

        if (stunEffect is null && SkillMgr.instance?.stunEff is { } stunTemplate)
        {
            stunEffect = Scene.Instantiate(stunTemplate, Owner, active: false);
            stunEffect.LocalPosition = Vector3.Zero;
        }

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

    /// <summary>Puts the images of costume <paramref name="costume"/> on a hero's parts.</summary>
    /// <remarks>Parts 7 and 14 to 16 keep their images; an empty image field leaves its part as it is.</remarks>
    public void SetCloth(int costume)
    {
        var items = ItemMgr.instance;
        if (items is null || costume < 0)
        {
            return;
        }

        CostumeSprites? c = UnitNum switch
        {
            0 when costume < items.List00.Count => items.List00[costume],
            1 when costume < items.List01.Count => items.List01[costume],
            2 when costume < items.List02.Count => items.List02[costume],
            _ => null,
        };
        if (c is not null)
        {
            Dress(c.lLeg_item01, c.lLeg_item02, c.lArm_item01, c.lArm_item02, c.rLeg_item01, c.rLeg_item02, c.body_item, c.head_item01, c.head_item02, c.back_item01, c.rArm_item01, c.rArm_item02, c.weapon_item);
        }
    }

    /// <summary>Shows the level-up effect.</summary>
    public void LevelUpEff() => levelUpEff?.SetActive(true);

    /// <summary>Distance to <see cref="Enemy"/>, or 10 without one.</summary>
    public float GetDistanceFromMonster() => Enemy is null ? 10f : Vector3.Distance(Owner.Position, Enemy.Position);

    /// <summary>Distance to the party's main hero; 0 when the party has none.</summary>
    public float GetDistanceFromPlayer()
    {
        var main = PlayerMgr.instance?.MainChar;
        return main is null ? 0f : Vector3.Distance(Owner.Position, main.Position);
    }

    /// <summary>Faces <see cref="curTargetPos"/>.</summary>
    public void TurnToDestination()
    {
        if (curTargetPos.X - Owner.Position.X < 0f)
        {
            FlipUnitLeft0();
        }
        else
        {
            FlipUnit1Right180();
        }
    }

    /// <summary>Faces <see cref="Enemy"/> when it is within <see cref="chaseDistance"/>.</summary>
    public void EnemyTurnToDestination()
    {
        if (Enemy is null || GetDistanceFromMonster() > chaseDistance)
        {
            return;
        }

        if (Enemy.Position.X - Owner.Position.X < 0f)
        {
            FlipUnitLeft0();
        }
        else
        {
            FlipUnit1Right180();
        }
    }

    /// <summary>Faces right six times in ten, else left.</summary>
    public void RandomTurnToDestination()
    {
        if (Scene.Random.Range(0, 10) < 6)
        {
            FlipUnit1Right180();
        }
        else
        {
            FlipUnitLeft0();
        }
    }

    /// <summary>Faces left: images unmirrored. Characters are drawn facing left.</summary>
    public void FlipUnitLeft0() => Face(mirrored: false);

    /// <summary>Faces right: the rig turned half round about its vertical axis, or every part mirrored.</summary>
    public void FlipUnit1Right180() => Face(mirrored: true);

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
        CreateKnockbacks();
    }

    /// <summary>
    /// The scene starts the character: its own copy of the death effect, the effect parent, and
    /// then a hero's spawn reset. Monsters are reset by their spawner, usually before this runs
    /// at their first spawn, so a target hold drawn by that first reset is cleared here.
    /// </summary>
    protected override void OnStart()
    {
        var effects = EffectList.instance;
        if (effects is not null && effects.deadEffectList.Length > 0 && effects.deadEffectList[0]?.pooledObject is { } deadTemplate)
        {
            DeadEffect = Scene.Instantiate(deadTemplate, Owner, active: false);
            DeadEffect.LocalPosition = Vector3.Zero;
            DeadEffect.LocalScale = Vector3.One;
            if (DeadEffect.GetComponentInChildren<SpriteRenderer>(includeHidden: true) is { } deadSprite)
            {
                deadSprite.Color = _normal;
            }
        }

        effPool = effects?.effPool;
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

    private bool IsMainHero => player && ReferenceEquals(PlayerMgr.instance?.MainChar, Owner);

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
        if (MonsterMgr.instance?.bossEnemy is { } boss && boss.ActiveInHierarchy
            && Vector3.Distance(Owner.Position, boss.Position) < best)
        {
            Enemy = boss;
        }

        distance = InputMgr.instance is { controllMode: true } ? 7 : 6;
        if (GetDistanceFromPlayer() > distance)
        {
            if (IsMainHero)
            {
                return;
            }

            moving = true;
            curTargetPos = PlayerMgr.instance!.MainChar!.Position;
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
        var party = PlayerMgr.instance?.playerObjList;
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

    private void Face(bool mirrored)
    {
        if (rigUnit)
        {
            if (aniTrans is not null)
            {
                aniTrans.Mirrored = mirrored;
            }

            return;
        }

        for (var i = 0; i < rens.Length; i++)
        {
            if (rens[i] is { } part)
            {
                part.FlipX = mirrored;
            }
        }
    }

    private void SetAniSpeed(float speed)
    {
        if (ani is not null)
        {
            ani.Speed = speed;
        }
    }

    /// <summary>Colours the image parts; heroes' and monsters' part 14 keeps its colour when asked.</summary>
    private void TintParts(Rgba colour, bool keepPart14)
    {
        for (var i = 0; i < rens.Length; i++)
        {
            if (keepPart14 && i == KeepColourPart)
            {
                continue;
            }

            if (rens[i] is { } part)
            {
                part.Color = colour;
            }
        }
    }

    private void Dress(
        string? lLeg01, string? lLeg02, string? lArm01, string? lArm02, string? rLeg01, string? rLeg02,
        string? body, string? head01, string? head02, string? back01, string? rArm01, string? rArm02, string? weapon)
    {
        DressPart(0, lLeg01);
        DressPart(1, lLeg02);
        DressPart(2, lArm01);
        DressPart(3, lArm02);
        DressPart(4, rLeg01);
        DressPart(5, rLeg02);
        DressPart(6, body);
        DressPart(8, head01);
        DressPart(9, head02);
        DressPart(10, back01);
        DressPart(11, rArm01);
        DressPart(12, rArm02);
        DressPart(13, weapon);
    }

    private void DressPart(int index, string? image)
    {
        if (image is not null && index < rens.Length && rens[index] is { } part)
        {
            part.Sprite = image;
        }
    }

    private void EnsureNames()
    {
        if (ReferenceEquals(_namesFor, UnitAniName) && ReferenceEquals(_weaponNamesFor, weaponAniName))
        {
            return;
        }

        _namesFor = UnitAniName;
        _weaponNamesFor = weaponAniName;
        _idleName = IdleStatePrefix + UnitAniName;
        _walkName = WalkStatePrefix + UnitAniName;
        _attackName = AttackStatePrefix + UnitAniName + weaponAniName;
        _deadName = DeadStatePrefix + UnitAniName;
    }
}
