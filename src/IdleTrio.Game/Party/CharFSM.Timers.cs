using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Party;

/// <summary>
/// The reusable routine objects behind the status-effect timers and the casts' timed parts,
/// so that a cast or an effect allocates nothing once a character has run as many of each at
/// once as it ever will.
/// </summary>
public sealed partial class CharFSM
{
    private readonly KeptRuns<EffectTimer> _shieldTimers = new();
    private readonly KeptRuns<EffectTimer> _tauntTimers = new();
    private readonly KeptRuns<EffectTimer> _stunTimers = new();
    private readonly KeptRuns<EffectTimer> _trailShows = new();
    private readonly KeptRuns<EffectTimer> _trailHides = new();
    private readonly KeptRuns<ThunderStrikes> _thunderStrikes = new();
    private readonly KeptRuns<Knockback> _knockbacks = new();

    // The hero's falls, each kept for a next one once it has ended; a second is made only when
    // a hero revived by a reset falls again while its first fall still waits.
    private readonly KeptRuns<HeroFall> _falls = new();

    /// <summary>
    /// Makes, when the character is built, its knockbacks and the routines its side can run at
    /// once under automatic casting, which casts at most every 0.5 s: a hero's 2 s shields, its
    /// trail, its thunder and two falls; a monster's 1 s taunts and 2 s stuns, and the pause and
    /// charge of a skill boss reset while its last ones still run. A character's casts and
    /// effects then allocate nothing in play.
    /// </summary>
    private void PrepareTimers()
    {
        _knockbacks.Prepare(this, static c => new Knockback(c), KnockbacksMadeAtStart);
        if (player)
        {
            _shieldTimers.Prepare(this, static c => new EffectTimer(c), 5);
            _trailShows.Prepare(this, static c => new EffectTimer(c), 1);
            _trailHides.Prepare(this, static c => new EffectTimer(c), 1);
            _thunderStrikes.Prepare(this, static c => new ThunderStrikes(c), 2);
            _falls.Prepare(this, static c => new HeroFall(c), 2);
        }
        else
        {
            _tauntTimers.Prepare(this, static c => new EffectTimer(c), 3);
            _stunTimers.Prepare(this, static c => new EffectTimer(c), 5);
            _bossPauses.Prepare(this, static c => new BossPause(c), 2);
            _bossCharges.Prepare(this, static c => new BossCharge(c), 2);
        }
    }

    /// <summary>Starts <paramref name="set"/>'s free timer: after <paramref name="seconds"/> it calls <paramref name="end"/> once.</summary>
    /// <remarks>Pass a static lambda as <paramref name="end"/>, so that nothing is allocated for it.</remarks>
    private void StartTimer(KeptRuns<EffectTimer> set, float seconds, Action<CharFSM> end)
    {
        var timer = set.Take(this, static c => new EffectTimer(c));
        timer.Set(seconds, end);
        StartRoutine(timer);
    }

    /// <summary>Waits its time once, then ends its effect on the character.</summary>
    private sealed class EffectTimer(CharFSM character) : Routine
    {
        private float _seconds;
        private Action<CharFSM>? _end;
        private bool _waited;

        public void Set(float seconds, Action<CharFSM> end)
        {
            _seconds = seconds;
            _end = end;
        }

        protected override void OnBegin() => _waited = false;

        protected override Wait Resume()
        {
            if (!_waited)
            {
                _waited = true;
                return Wait.Seconds(_seconds);
            }

            _end?.Invoke(character);
            return Wait.Done;
        }
    }

    /// <summary>The mage's thunder: its strikes 0.2 s apart; a strike that cannot land is skipped at once.</summary>
    private sealed class ThunderStrikes(CharFSM character) : Routine
    {
        private float _damageFactor;
        private float _bonusFactor;
        private int _strikes;
        private int _struck;

        public void Set(float damageFactor, float bonusFactor)
        {
            _damageFactor = damageFactor;
            _bonusFactor = bonusFactor;
            _strikes = bonusFactor != 0f ? 4 : 3;
        }

        protected override void OnBegin() => _struck = 0;

        protected override Wait Resume()
        {
            while (_struck < _strikes)
            {
                _struck++;
                if (character.ThunderStrike(_damageFactor, _bonusFactor))
                {
                    return Wait.Seconds(0.2f);
                }
            }

            return Wait.Done;
        }
    }

    /// <summary>
    /// A hero's fall as a reusable iterator behind <see cref="PlayerDead"/>: its first part,
    /// 10 s, the revival, 2 s, the end. In use from <see cref="Begin"/> until the scheduler
    /// disposes it, at its end or when it is stopped.
    /// </summary>
    private sealed class HeroFall(CharFSM character) : KeptIterator
    {
        private int _part;
        private List<GameObject>? _living;

        public HeroFall Begin()
        {
            MarkInUse();
            _part = 0;
            _living = null;
            return this;
        }

        public override bool MoveNext()
        {
            switch (_part)
            {
                case 0:
                    if (!character.FallBegins(out _living))
                    {
                        _part = 3;
                        return false;
                    }

                    _part = 1;
                    Current = Wait.Seconds(10f);
                    return true;
                case 1:
                    character.FallRevives(_living);
                    _part = 2;
                    Current = Wait.Seconds(2f);
                    return true;
                case 2:
                    character.FallEnds();
                    _part = 3;
                    return false;
                default:
                    return false;
            }
        }

        protected override void OnDisposed()
        {
            _part = 3;
            _living = null;
        }
    }
}
