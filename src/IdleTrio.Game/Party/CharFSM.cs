using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Party;

/// <summary>
/// The behaviour of every character, heroes and monsters alike: a five-state machine with a
/// periodic target search, walking, facing, draw order by height, the spawn reset, the
/// main-hero role and the costume images. The combat half lives in the other part of this class.
/// </summary>
/// <remarks>
/// Per fixed step: the search counter (and the search when it is due), the draw order, then
/// the step of <see cref="currentState"/>. The lock <c>_lock</c> is held while an animation
/// state is played and during the move, chase and attack steps; those steps play animations
/// while holding it, so it must be re-entrant.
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

    internal readonly object _lock = new();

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

    public override StepPhase Phase => StepPhase.Character;

    /// <summary>Enters <paramref name="newState"/> and sets the attack and walk flags and the animation speed for it.</summary>
    public void ChangeState(State newState)
    {
        // body: state changes
    }

    /// <summary>Plays the animation state <paramref name="aniName"/> while holding the lock; a playing state continues.</summary>
    public void ChageAni(string aniName)
    {
        // body: animation states
    }

    /// <summary>Makes sure the animation state that matches <see cref="currentState"/> plays.</summary>
    public void CheckAni()
    {
        // body: target search
    }

    /// <summary>The target search: picks the nearest target and applies the monster or hero rule.</summary>
    public void ReSearch()
    {
        // body: target search
    }

    /// <summary>Commanded walk to <paramref name="point"/>; ignored in <see cref="State.Dead"/>.</summary>
    public void MoveTo(Vector3 point)
    {
        // body: commanded move
    }

    /// <summary>Makes this hero the main hero of the party.</summary>
    public void MainChar()
    {
        // body: main hero
    }

    /// <summary>The spawn reset: effects off, colours white, stats anew, standing, alive, and the target hold draw of monsters.</summary>
    public void ResetThis()
    {
        // body: spawn reset
    }

    /// <summary>Puts the images of costume <paramref name="costume"/> on a hero's parts.</summary>
    public void SetCloth(int costume)
    {
        // body: costume images
    }

    /// <summary>Shows the level-up effect.</summary>
    public void LevelUpEff()
    {
        // body: level-up effect
    }

    /// <summary>Distance to <see cref="Enemy"/>, or 10 without one.</summary>
    public float GetDistanceFromMonster()
    {
        // body: distances
        return default;
    }

    /// <summary>Distance to the party's main hero.</summary>
    public float GetDistanceFromPlayer()
    {
        // body: distances
        return default;
    }

    /// <summary>Faces <see cref="curTargetPos"/>.</summary>
    public void TurnToDestination()
    {
        // body: facing
    }

    /// <summary>Faces <see cref="Enemy"/> when it is within <see cref="chaseDistance"/>.</summary>
    public void EnemyTurnToDestination()
    {
        // body: facing
    }

    /// <summary>Faces right six times in ten, else left.</summary>
    public void RandomTurnToDestination()
    {
        // body: facing
    }

    /// <summary>Faces left: images unmirrored.</summary>
    public void FlipUnitLeft0()
    {
        // body: facing
    }

    /// <summary>Faces right: images mirrored.</summary>
    public void FlipUnit1Right180()
    {
        // body: facing
    }
}
