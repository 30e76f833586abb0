using System.Numerics;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Party;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Skills;

/// <summary>The damage area carried by active-skill effects: it damages the monsters that touch it.</summary>
/// <remarks>
/// Needs a sensor <see cref="Body2D"/> on the same object. A contact while <see cref="skillDamage"/> is set lands
/// 0.2 s later (the strike's flash comes first); otherwise at once. Every monster that enters is hit, each once per
/// entry. The delayed hits are reusable routines, so a strike among many monsters allocates nothing once warm.
/// </remarks>
public sealed class ActiveSkill : Component, ITriggerHandler
{
    // Partners, looked up once when the object is made. Each may be missing: the small
    // arenas that try this object alone build only the managers they need.
    private BulletManager? _bullets;
    private EffectList? _effects;
    private NumberManager? _numbers;
    private SoundM? _sound;

    public int skillId;

    /// <summary>Damage per hit, set by the caster.</summary>
    public int damage;

    /// <summary>When set, a contact is resolved 0.2 s later.</summary>
    public bool skillDamage;

    private static readonly Wait HitDelay = Wait.Seconds(0.2f);

    private readonly KeptRuns<DelayedHit> _delayed = new();

    /// <summary>Clears <see cref="skillDamage"/>; called from the effect's animation.</summary>
    public void SkillDamage() => skillDamage = false;

    /// <summary>Resolves a contact with another area: only monsters take damage.</summary>
    public void OnTriggerEnter(GameObject other)
    {
        if (skillDamage)
        {
            var hit = _delayed.Take(this, static a => new DelayedHit(a));
            hit.Target = other;
            StartRoutine(hit);
            return;
        }

        if (other.Tag != "Monster")
        {
            return;
        }

        // The number shows what the monster took, Boss ATK Enhance's raise included.
        var dealt = other.GetComponent<CharParams>()?.SetEnemyAttack(damage) ?? damage;
        var effPool = _bullets?.effPool;
        var at = other.Position;
        var numbers = _numbers;
        if (numbers is not null)
        {
            var number = numbers.StringToImageNum(dealt);
            number.Position = at + new Vector3(0f, 1.2f, 0f);
            number.SetParent(effPool);
        }

        var melee = _effects?.meleeEffectList;
        if (melee is { Length: > 0 })
        {
            var effect = melee[0].GetPooledObject();
            effect.SetActive(true);
            effect.Position = at + new Vector3(0f, 1f, 0f);
            effect.LocalScale = Vector3.One;
            effect.SetParent(effPool);
        }

        _sound?.PlayerHit();
    }

    // Delayed hits made with the area: a strike's area can touch a gold event's whole crowd at once.
    private const int DelayedHitsMadeAtStart = 40;

    protected override void OnCreated()
    {
        _bullets = Optional<BulletManager>();
        _effects = Optional<EffectList>();
        _numbers = Optional<NumberManager>();
        _sound = Optional<SoundM>();
        skillDamage = false;
        _delayed.Prepare(this, static a => new DelayedHit(a), DelayedHitsMadeAtStart);
    }

    private void LandDelayedHit(GameObject other)
    {
        if (other.IsDestroyed || other.Tag != "Monster")
        {
            return;
        }

        var dealt = other.GetComponent<CharParams>()?.SetEnemyAttack(damage) ?? damage;
        var numbers = _numbers;
        if (numbers is not null)
        {
            var number = numbers.StringToImageNum(dealt);
            number.Position = other.Position + new Vector3(0f, 1f, 0f);
            number.SetParent(_bullets?.effPool);
        }

        _sound?.PlayerHit();
    }

    private sealed class DelayedHit(ActiveSkill owner) : Routine
    {
        private bool _waited;

        public GameObject? Target { get; set; }

        protected override void OnBegin() => _waited = false;

        protected override void OnStopped() => Target = null;

        protected override Wait Resume()
        {
            if (!_waited)
            {
                _waited = true;
                return HitDelay;
            }

            var target = Target;
            Target = null;
            if (target is not null)
            {
                owner.LandDelayedHit(target);
            }

            return Wait.Done;
        }
    }
}
