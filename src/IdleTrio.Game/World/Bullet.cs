using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;

namespace IdleTrio.Game.World;

/// <summary>
/// A projectile: resolves what its trigger area enters by the other object's tag and ends
/// itself. A hit is dealt at most once per flight.
/// </summary>
/// <remarks>
/// <para>Needs a dynamic sensor <see cref="Body2D"/> on the same object; its mass and drag turn the launch push
/// into the flight speed. A monster's projectile hits heroes ("Player") and ends at the field's boundary
/// ("OutLine"), flying through everything else. A hero's projectile breaks leaves and collects pickups it flies
/// through, hits the first monster it meets and ends there (the fire ring, kind 2, flies on without hitting
/// again), and ends at the boundary. Heroes' shields do not stop projectiles; only monsters' blows check them.</para>
/// <para>The end sequence is a routine kept in a field and restarted, since every shot ends.</para>
/// </remarks>
public sealed class Bullet : Component, ITriggerHandler, IAnimationEventReceiver
{
    // Partners, looked up once when the object is made. Each may be missing: the small
    // arenas that try this object alone build only the managers they need.
    private EffectList? _effects;
    private NumberManager? _numbers;
    private SoundM? _sound;

    /// <summary>Damage of the hit; set at each launch.</summary>
    public int damage;

    /// <summary>A monster's projectile, which hits heroes; set at each launch.</summary>
    public bool enemy;

    /// <summary>Projectile kind; set at each launch; selects the hit effect.</summary>
    public int bulletNum;

    /// <summary>Template: an arrow-like projectile ends without its hit animation.</summary>
    public bool arrow;

    /// <summary>Template: plays "D_Effect06" when the projectile ends.</summary>
    public Animator? ani;

    /// <summary>The projectile has dealt its hit; cleared when it ends.</summary>
    public bool attackOn;

    /// <summary>Parent of the hit effects and numbers it creates.</summary>
    public GameObject? effPool;

    /// <summary>The animation state of the hit.</summary>
    public const string HitState = "D_Effect06";

    private static readonly Wait EndWait = Wait.Seconds(0.2f);

    private readonly EndSequence _end;
    private RoutineHandle _endRun;
    private Body2D? _body;

    public Bullet() => _end = new EndSequence(this);

    /// <summary>The projectile's physics body, found when the object is created.</summary>
    public Body2D? Body => _body;

    /// <summary>Hides the projectile and clears <see cref="attackOn"/>.</summary>
    public void DestroyThis()
    {
        attackOn = false;
        Owner.SetActive(false);
    }

    /// <summary>
    /// Starts the end sequence: the hit animation unless an arrow, then hidden 0.2 s later. A sequence already
    /// under way keeps its time, so a second end in the same flight does not keep the projectile longer.
    /// </summary>
    public void AfterAtt()
    {
        if (_endRun.IsRunning)
        {
            return;
        }

        _endRun = StartRoutine(_end);
    }

    /// <summary>
    /// Contact resolution by the other object's tag: a monster's projectile hits a hero or ends at
    /// the border; a hero's breaks leaves, collects pickups, hits one monster and ends at the border.
    /// </summary>
    public void OnTriggerEnter(GameObject other)
    {
        if (enemy)
        {
            EnemyContact(other);
        }
        else
        {
            HeroContact(other);
        }
    }

    /// <summary>The projectile's own animation may end it.</summary>
    public void OnAnimationEvent(in AnimationEvent e)
    {
        if (e.FunctionName == "DestroyThis")
        {
            DestroyThis();
        }
    }

    /// <summary>Sets what one flight carries; the launcher calls it at every launch.</summary>
    internal void Arm(int shotDamage, bool enemySide, int kind)
    {
        damage = shotDamage;
        enemy = enemySide;
        bulletNum = kind;
    }

    protected override void OnCreated()
    {
        _effects = Optional<EffectList>();
        _numbers = Optional<NumberManager>();
        _sound = Optional<SoundM>();
        _body = Owner.GetComponent<Body2D>();
    }

    // Taken when first shown rather than at the first start, which comes a step later: a shot can hit in the
    // step that launched it.
    protected override void OnShown() => effPool ??= _effects?.effPool;

    private void EnemyContact(GameObject other)
    {
        var tag = other.Tag;
        if (tag == "Player" && !attackOn)
        {
            attackOn = true;
            other.GetComponentInParent<CharParams>()?.SetEnemyAttack(damage);
            Stop();
            var numbers = _numbers;
            if (numbers is not null)
            {
                var number = numbers.StringToImageNumEnemy(damage);
                number.Position = Owner.Position + new Vector3(0f, 1f, 0f);
                number.SetParent(effPool);
            }

            LogDamage();
            AfterAtt();
        }

        if (tag == "OutLine")
        {
            Stop();
            AfterAtt();
        }
    }

    private void HeroContact(GameObject other)
    {
        var tag = other.Tag;
        if (tag == "Leaf" && other.ActiveInHierarchy)
        {
            other.GetComponent<InteractionOBJ>()?.DestroyThis();
        }

        if (tag == "OutLine")
        {
            Stop();
            AfterAtt();
            return;
        }

        if (tag != "Monster")
        {
            if (tag == "gold" && other.ActiveInHierarchy)
            {
                other.GetComponent<InteractionOBJ>()?.DestroyThisCoin();
            }
            else if (tag == "skillPoint" && other.ActiveInHierarchy)
            {
                other.GetComponent<InteractionOBJ>()?.DestroyThisSkillPoint();
            }

            return;
        }

        if (attackOn)
        {
            return;
        }

        attackOn = true;
        var dealt = other.GetComponentInParent<CharParams>()?.SetEnemyAttack(damage) ?? damage;
        if (bulletNum == 1)
        {
            bulletNum = 3;
        }

        var monsterAt = other.Position;
        ShowExplosion(bulletNum == 2 ? 0 : bulletNum, bulletNum == 2 ? Owner.Position : monsterAt);
        _sound?.PlayerHit();
        var numbers = _numbers;
        if (numbers is not null)
        {
            // What the monster took, Boss ATK Enhance's raise included.
            var number = numbers.StringToImageNum(dealt);
            number.Position = monsterAt + new Vector3(0f, 1f, 0f);
            number.SetParent(effPool);
        }

        if (bulletNum == 2)
        {
            return;
        }

        Stop();
        AfterAtt();
    }

    private void ShowExplosion(int effect, Vector3 at)
    {
        var explosions = _effects?.explosEffectList;
        if (explosions is null || (uint)effect >= (uint)explosions.Length || explosions[effect] is not { } pool)
        {
            // The hit still lands; only its effect is missing from the scene.
            if (MissingParts.FirstReport(Scene, MissingParts.ExplosionPool))
            {
                Scene.Log.Error($"A projectile of kind {bulletNum} hit, but the scene has no explosion effect pool {effect}; the effect is skipped.");
            }

            return;
        }

        if (!pool.TryGetPooledObject(out var o))
        {
            return;
        }

        o.SetActive(true);
        o.Position = at;
        o.SetParent(effPool);
    }

    private void Stop()
    {
        if (_body is not null)
        {
            _body.Velocity = Vector2.Zero;
        }
    }

    // The hit's line in the log, written from characters: a boss's shots hit heroes many times a second.
    private void LogDamage()
    {
        Span<char> line = stackalloc char[DamageLinePrefix.Length + 11];
        DamageLinePrefix.CopyTo(line);
        damage.TryFormat(line[DamageLinePrefix.Length..], out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
        Scene.Log.Info(line[..(DamageLinePrefix.Length + written)]);
    }

    private const string DamageLinePrefix = "Playerdamage";

    private sealed class EndSequence(Bullet owner) : Routine
    {
        private bool _waited;

        protected override void OnBegin() => _waited = false;

        protected override Wait Resume()
        {
            if (!_waited)
            {
                _waited = true;
                if (!owner.arrow && owner.ani is not null)
                {
                    owner.ani.Play(HitState, restart: true);
                }

                return EndWait;
            }

            owner.attackOn = false;
            owner.Owner.SetActive(false);
            return Wait.Done;
        }
    }
}
