using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Game.Core;
using IdleTrio.Game.Party;

namespace IdleTrio.Game.World;

/// <summary>
/// The pet: follows the main hero to random spots within 3 units of it, rests within 2 units,
/// now and then shows a heart with the main hero, and collects what it touches (leaves, gold and
/// skill-point pickups). It never fights.
/// </summary>
/// <remarks>
/// <para>Per fixed step, in the pet phase after the characters: the walk toward
/// <see cref="curTargetPos"/>, every 30th step the destination check, then the draw order by
/// height. The check counts steps, not seconds.</para>
/// <para>The art faces left: a point to the left is faced unmirrored, one to the right or at the
/// same x mirrored. Everything runs on the game's one main loop, so the pet needs no lock.</para>
/// </remarks>
public sealed class PetFSM : Component, IContactHandler
{
    // Partners, looked up once when the object is made. Each may be missing: the small
    // arenas that try this object alone build only the managers they need.
    private PlayerMgr? _party;

    /// <summary>Physics steps between two destination checks.</summary>
    public const int ResearchCount = 30;

    /// <summary>Distance from the main hero within which the pet rests.</summary>
    public const float RestDistance = 2f;

    /// <summary>Close checks after which a heart may be drawn.</summary>
    public const int HeartChecks = 10;

    /// <summary>Exclusive bound of the destination's whole-unit offsets from the main hero, each way.</summary>
    public const int WanderRange = 3;

    public CharFSM.State currentState;

    /// <summary>Template: the pet's sprites.</summary>
    public SpriteRenderer[] rens = [];

    /// <summary>Base draw order of each sprite of <see cref="rens"/>, read when the pet is created.</summary>
    public int[] rensNum = [];

    /// <summary>The animation player, found on the pet when it is created unless the template set it.</summary>
    public Animator? ani;

    /// <summary>The point the pet walks to.</summary>
    public Vector3 curTargetPos;

    /// <summary>Template: suffix of the pet's animation state names.</summary>
    public string UnitAniName = "";

    /// <summary>Template: walking speed in units per second.</summary>
    public int movespeed;

    /// <summary>Template: the pet's heart icon.</summary>
    public GameObject? heartIcon;

    /// <summary>Close-by checks since the last heart draw.</summary>
    public int heartCount;

    /// <summary>The main hero's heart icon while the heart routine shows it.</summary>
    public GameObject? charHeart;

    /// <summary>Physics steps since the last destination check.</summary>
    public int enemySearchCount;

    private readonly HeartRoutine _heart;
    private string _idleName = "";
    private string _walkName = "";

    public PetFSM() => _heart = new HeartRoutine(this);

    public override StepPhase Phase => GamePhases.Pet;

    /// <summary>Faces <see cref="curTargetPos"/>.</summary>
    public void TurnToDestination() => FacePoint(curTargetPos);

    /// <summary>Faces the main hero.</summary>
    public void TurnToPlayer()
    {
        if (_party?.MainChar is { } main)
        {
            FacePoint(main.Position);
        }
    }

    /// <summary>Changes state; Idle plays the standing animation, Move the walk, the others nothing.</summary>
    public void ChangeState(CharFSM.State newState)
    {
        if (newState == currentState)
        {
            return;
        }

        currentState = newState;
        switch (newState)
        {
            case CharFSM.State.Idle:
                ChageAni(_idleName);
                break;
            case CharFSM.State.Move:
                ChageAni(_walkName);
                break;
        }
    }

    /// <summary>Plays animation state <paramref name="aniName"/>.</summary>
    public void ChageAni(string aniName) => ani?.Play(aniName);

    /// <summary>Every physics step of contact: the boundary stops the walk; shown leaves break and shown pickups are collected.</summary>
    public void OnContactStay(GameObject other)
    {
        switch (other.Tag)
        {
            case "OutLine":
                curTargetPos = Owner.Position;
                break;
            default:
                InteractionOBJ.Collect(other);
                break;
        }
    }

    /// <summary>
    /// The destination check: within 2 units of the main hero the pet rests facing it, and after
    /// more than 10 such checks draws a heart one time in ten; farther away it walks to a spot
    /// near the main hero.
    /// </summary>
    public void Research()
    {
        if (_party?.MainChar is not { } main)
        {
            return;
        }

        var at = main.Position;
        if (Vector3.Distance(Owner.Position, at) <= RestDistance)
        {
            heartCount++;
            if (heartCount > HeartChecks)
            {
                heartCount = 0;
                if (Scene.Random.Range(0, 10) == 0)
                {
                    heartIcon?.SetActive(true);
                    StartRoutine(_heart);
                }
            }

            curTargetPos = Owner.Position;
            ChangeState(CharFSM.State.Idle);
            TurnToPlayer();
            return;
        }

        var random = Scene.Random;
        var a = random.Range(-WanderRange, WanderRange);
        var b = random.Range(-WanderRange, WanderRange);
        curTargetPos = new Vector3(at.X + a, at.Y + b, 0f);
        ChangeState(CharFSM.State.Move);
        TurnToDestination();
    }

    /// <summary>Reads the sprites' draw orders, finds the animation player, stands and hides the heart.</summary>
    protected override void OnCreated()
    {
        _party = Optional<PlayerMgr>();
        _idleName = CharFSM.IdleStatePrefix + UnitAniName;
        _walkName = CharFSM.WalkStatePrefix + UnitAniName;
        rensNum = new int[rens.Length];
        for (var i = 0; i < rens.Length; i++)
        {
            rensNum[i] = rens[i]?.SortingOrder ?? 0;
        }

        ani ??= Owner.GetComponent<Animator>();
        ChageAni(_idleName);
        if (ani is not null)
        {
            ani.Speed = movespeed * 0.5f;
        }

        heartIcon?.SetActive(false);
    }

    /// <summary>Walk, the destination check every 30th step, then the draw order by height.</summary>
    protected override void OnFixedStep()
    {
        MoveToDestination();
        enemySearchCount++;
        if (enemySearchCount >= ResearchCount)
        {
            Research();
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
    }

    /// <summary>A pet put away mid-heart leaves no heart behind, its own or the hero's.</summary>
    protected override void OnHidden()
    {
        heartIcon?.SetActive(false);
        charHeart?.SetActive(false);
        charHeart = null;
    }

    private void MoveToDestination()
    {
        var pos = Owner.Position;
        var to = curTargetPos - pos;
        var length = to.Length();
        var maxStep = GameTime.FixedDelta * movespeed;
        if (length <= maxStep)
        {
            Owner.Position = curTargetPos;
        }
        else if (maxStep > 0f)
        {
            Owner.Position = pos + (to / length * maxStep);
        }
    }

    private void FacePoint(Vector3 point)
    {
        var mirrored = point.X - Owner.Position.X >= 0f;
        for (var i = 0; i < rens.Length; i++)
        {
            if (rens[i] is { } part)
            {
                part.FlipX = mirrored;
            }
        }
    }

    /// <summary>The heart routine: 1 s on, the main hero's heart too; the pet's goes 1.5 s later, the hero's 0.5 s after that.</summary>
    private sealed class HeartRoutine(PetFSM pet) : Routine
    {
        private static readonly Wait First = Wait.Seconds(1f);
        private static readonly Wait Second = Wait.Seconds(1.5f);
        private static readonly Wait Third = Wait.Seconds(0.5f);

        private int _step;

        protected override void OnBegin() => _step = 0;

        protected override Wait Resume()
        {
            switch (_step++)
            {
                case 0:
                    return First;
                case 1:
                    pet.charHeart = pet._party?.MainChar?.GetComponent<CharFSM>()?.heartIcon;
                    pet.charHeart?.SetActive(true);
                    return Second;
                case 2:
                    pet.heartIcon?.SetActive(false);
                    return Third;
                default:
                    pet.charHeart?.SetActive(false);
                    return Wait.Done;
            }
        }
    }
}
