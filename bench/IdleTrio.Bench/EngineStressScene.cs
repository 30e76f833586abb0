/*
 * Loads a small synthetic scene whose steps cost only engine work. CreateHost registers a
 * Composer, which wires an Arena, two object pools, heroes, a pet and leaves. From then on the
 * timers drive it: Arena's wave routine takes monsters from their pool, each monster's Life
 * routine ends in Die, which asks Arena for a spark, and the spark's Fade routine hides it. Hiding
 * is the only release, so the living are told from the pooled by ActiveInHierarchy alone, both in
 * Arena's count and in the heroes' search. Routines are made once per component and restarted,
 * which relies on OnBegin resetting their flags.
 */
using System.Numerics;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using IdleTrio.Game.World;

namespace IdleTrio.Bench;

/// <summary>
/// A stand-in for the battle, built from engine parts only: three heroes chasing the nearest
/// monster, a pet, waves of pooled monsters that live a few seconds and leave a fading spark,
/// a field of swaying leaves with children, a one-second clock and per-hero timers. It steps
/// the way steady play does: pools warm, objects only shown and hidden, reusable routines.
/// </summary>
internal sealed class EngineStressScene : BenchScene
{
    public const string SceneName = "Stress";

    public const int Leaves = 200;

    /// <summary>
    /// Enough for the longest overlap: 15 monsters come every 2 s and live 2 to 5 s, so about three
    /// waves, or 45 monsters, are shown at once. Raising the wave size or the lifetime calls for a
    /// bigger pool.
    /// </summary>
    public const int MonsterPool = 60;

    /// <summary>
    /// Sparks last 0.3 s and a new monster lives at least 2 s, so the sparks shown together come
    /// from the 45 or so monsters alive shortly before.
    /// </summary>
    public const int SparkPool = 80;

    /// <summary>A minute of play: every timer has fired and both pools have wrapped round.</summary>
    public override int WarmUpSteps => 60 * StepsPerSecond;

    public override GameHost CreateHost(ManualClock clock, string dataDirectory)
    {
        // The fixed seed keeps the random draws alike from run to run, so that results can be
        // compared. The data folder is left untouched, as nothing here is saved.
        var host = new GameHost(clock, NullLog.Instance, seed: 1);
        host.RegisterScene(SceneName, new Composer());
        host.LoadScene(SceneName);
        return host;
    }

    /// <summary>
    /// The ranges match the edges at which Monster.OnFixedStep turns round; change both together.
    /// </summary>
    private static Vector3 RandomSpot(Scene s) => new(s.Random.Range(-8f, 8f), s.Random.Range(-4f, 4f), 0f);

    private sealed class Composer : ISceneComposer
    {
        public void Compose(Scene scene)
        {
            // The arena comes first because the monster recipe below captures it and hands it to
            // each monster it builds.
            var arenaObject = scene.CreateObject("Arena");
            var arena = arenaObject.AddComponent<Arena>();

            var sparks = scene.CreateObject("SparkPool", arenaObject).AddComponent<ObjectPooler>();
            sparks.pooledAmount = SparkPool;
            sparks.pooledObject = new Prefab("Spark", s =>
            {
                var o = s.CreateObject("Spark");
                o.AddComponent<Spark>();
                return o;
            });

            var monsters = scene.CreateObject("MonsterPool", arenaObject).AddComponent<ObjectPooler>();
            monsters.pooledAmount = MonsterPool;
            monsters.pooledObject = new Prefab("Monster", s =>
            {
                var o = s.CreateObject("Monster");
                o.Tag = "Monster";
                o.AddComponent<Monster>().Arena = arena;
                s.CreateObject("Shadow", o).LocalPosition = new Vector3(0f, -0.4f, 0f);
                return o;
            });

            // Arena's timers and the heroes' search use these without a null check, so they must
            // be set before the first step.
            arena.Monsters = monsters;
            arena.Sparks = sparks;

            scene.CreateObject("Input").AddComponent<InputReader>();
            Hero? first = null;
            for (var i = 0; i < 3; i++)
            {
                var hero = scene.CreateObject("Hero" + i).AddComponent<Hero>();
                hero.Owner.Tag = "Player";
                hero.Arena = arena;
                // Keeps the first of the three heroes, the one the pet follows.
                first ??= hero;
            }

            scene.CreateObject("Pet").AddComponent<Pet>().Master = first;

            var field = scene.CreateObject("Field");
            for (var i = 0; i < Leaves; i++)
            {
                var leaf = scene.CreateObject("Leaf", field);
                leaf.Tag = "Leaf";
                leaf.LocalPosition = RandomSpot(scene);
                leaf.AddComponent<Sway>();
                // Sway reads Children[0] at each step, so every leaf needs this child. It is added
                // after Sway itself, which is why Sway.OnCreated must not look for it.
                scene.CreateObject("Glint", leaf).LocalPosition = new Vector3(0.1f, 0.2f, 0f);
            }
        }
    }

    /// <summary>Spawns a wave every two seconds and keeps the one-second clock.</summary>
    private sealed class Arena : Component
    {
        private readonly Every _waves;
        private readonly Every _clock;

        public Arena()
        {
            // The timers and their delegates are made here once, so a wave or a tick creates
            // neither.
            _waves = new Every(2f, SpawnWave);
            _clock = new Every(1f, Tick);
        }

        public ObjectPooler Monsters { get; set; } = null!;

        public ObjectPooler Sparks { get; set; } = null!;

        public int Seconds { get; private set; }

        public int Living { get; private set; }

        public override StepPhase Phase => StepPhase.Late;

        public void Spark(Vector3 at)
        {
            var spark = Sparks.GetPooledObject();
            spark.LocalPosition = at;
            // The spark is shown before Play, so its routine starts on an active object.
            // GetComponent cannot come back null, because the pool's recipe gives each spark this
            // component.
            spark.SetActive(true);
            spark.GetComponent<Spark>()!.Play();
        }

        protected override void OnStart()
        {
            StartRoutine(_waves);
            StartRoutine(_clock);
        }

        protected override void OnFixedStep()
        {
            // A manager's per-step bookkeeping: count the living monsters.
            var living = 0;
            // The pool's list holds hidden monsters too, so the whole list is walked and only the
            // shown ones count.
            var pool = Monsters.pooledObjects;
            for (var i = 0; i < pool.Count; i++)
            {
                if (pool[i].ActiveInHierarchy)
                {
                    living++;
                }
            }

            Living = living;
        }

        private void SpawnWave()
        {
            for (var i = 0; i < 15; i++)
            {
                var o = Monsters.GetPooledObject();
                o.LocalPosition = RandomSpot(Scene);
                o.SetActive(true);
                // A reused monster still has the velocity and lifetime of its last use; ResetThis
                // draws both anew and restarts its Life.
                o.GetComponent<Monster>()!.ResetThis();
            }
        }

        private void Tick() => Seconds++;
    }

    /// <summary>Wanders, and dies after a few seconds, leaving a spark.</summary>
    private sealed class Monster : Component
    {
        private readonly Life _life;
        private Vector3 _velocity;

        public Monster() => _life = new Life(this);

        public Arena Arena { get; set; } = null!;

        public override StepPhase Phase => StepPhase.Behaviour;

        public void ResetThis()
        {
            _velocity = new Vector3(Scene.Random.Range(-1f, 1f), Scene.Random.Range(-1f, 1f), 0f);
            // Set before the routine starts, since Life reads it at its first Resume to choose how
            // long to wait.
            _life.Seconds = Scene.Random.Range(2f, 5f);
            StartRoutine(_life);
        }

        protected override void OnFixedStep()
        {
            var p = Owner.LocalPosition + (_velocity * GameTime.FixedDelta);
            if (p.X is < -8f or > 8f)
            {
                // Only the velocity turns; the position just past the edge is still stored. With
                // steps of 0.02, a monster at 7.99 goes to 8.01, turns, and is back at 7.99 on the
                // next step.
                _velocity.X = -_velocity.X;
            }

            if (p.Y is < -4f or > 4f)
            {
                _velocity.Y = -_velocity.Y;
            }

            Owner.LocalPosition = p;
        }

        private void Die()
        {
            Arena.Spark(Owner.Position);
            Owner.SetActive(false);
        }

        private sealed class Life(Monster monster) : Routine
        {
            private bool _waited;

            public float Seconds { get; set; }

            /// <summary>
            /// Without this reset a reused monster would find the flag still set and die at its
            /// first Resume.
            /// </summary>
            protected override void OnBegin() => _waited = false;

            protected override Wait Resume()
            {
                if (!_waited)
                {
                    _waited = true;
                    return Wait.Seconds(Seconds);
                }

                monster.Die();
                return Wait.Done;
            }
        }
    }

    /// <summary>Shrinks for a third of a second, then hides itself back into its pool.</summary>
    private sealed class Spark : Component
    {
        private readonly Fade _fade;

        public Spark() => _fade = new Fade(this);

        public override StepPhase Phase => StepPhase.Late;

        public void Play()
        {
            // The last use left the spark shrunk, so it has to start again from full size.
            Owner.LocalScale = Vector3.One;
            StartRoutine(_fade);
        }

        /// <summary>
        /// The factor applies per step, not per second: after 10 steps the scale is about 0.60.
        /// </summary>
        protected override void OnFixedStep() => Owner.LocalScale *= 0.95f;

        private sealed class Fade(Spark spark) : Routine
        {
            private bool _waited;

            protected override void OnBegin() => _waited = false;

            protected override Wait Resume()
            {
                if (!_waited)
                {
                    _waited = true;
                    return Wait.Seconds(0.3f);
                }

                spark.Owner.SetActive(false);
                return Wait.Done;
            }
        }
    }

    /// <summary>Searches for the nearest living monster every few steps and walks to it.</summary>
    private sealed class Hero : Component
    {
        private readonly Every _regen;
        private readonly Every _mp;
        private GameObject? _target;
        private int _searchCounter;

        public Hero()
        {
            // Nothing lowers Hp or Mp, so they reach their caps and stay: Hp goes from 50 to 100
            // in ten ticks, about 50 s, and Mp from 0 to 50 in about 5 s. The timers go on firing
            // at the cap, so their load stays even.
            _regen = new Every(5f, () => Hp = Math.Min(Hp + 10, 100));
            _mp = new Every(0.1f, () => Mp = Math.Min(Mp + 1, 50));
        }

        public Arena Arena { get; set; } = null!;

        public int Hp { get; private set; } = 50;

        public int Mp { get; private set; }

        public override StepPhase Phase => StepPhase.Behaviour;

        protected override void OnStart()
        {
            Owner.LocalPosition = RandomSpot(Scene);
            StartRoutine(_regen);
            StartRoutine(_mp);
        }

        protected override void OnFixedStep()
        {
            // The counter stands first so that it advances on each step. With a living target a
            // search at step 1 is followed by one at step 11; a lost target brings it forward, and
            // with no monster shown the hero searches at every step.
            if (++_searchCounter >= 10 || _target is null || !_target.ActiveInHierarchy)
            {
                _searchCounter = 0;
                _target = Nearest();
            }

            if (_target is null)
            {
                return;
            }

            var me = Owner.Position;
            var to = _target.Position - me;
            var distance = to.Length();
            // Stops the hero half a unit short and also keeps the division below away from zero.
            // The speed is 3 units per second.
            if (distance > 0.5f)
            {
                Owner.Position = me + (to / distance * (3f * GameTime.FixedDelta));
            }
        }

        private GameObject? Nearest()
        {
            GameObject? best = null;
            var bestDistance = float.MaxValue;
            var me = Owner.Position;
            var pool = Arena.Monsters.pooledObjects;
            for (var i = 0; i < pool.Count; i++)
            {
                var m = pool[i];
                if (!m.ActiveInHierarchy)
                {
                    continue;
                }

                // Squared distances give the same order without a square root. On a tie the
                // earlier monster in the pool wins, and null comes back when none is shown.
                var d = Vector3.DistanceSquared(m.Position, me);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = m;
                }
            }

            return best;
        }
    }

    /// <summary>Follows the main hero at a distance.</summary>
    private sealed class Pet : Component
    {
        public Hero? Master { get; set; }

        public override StepPhase Phase => StepPhase.Follow;

        protected override void OnFixedStep()
        {
            if (Master is null)
            {
                return;
            }

            var goal = Master.Owner.Position + new Vector3(-1f, 0.5f, 0f);
            // Closes a tenth of the remaining gap per step, so a gap of 1 becomes 0.9, then 0.81,
            // and the pet slows as it nears its goal.
            Owner.Position = Vector3.Lerp(Owner.Position, goal, 0.1f);
        }
    }

    /// <summary>The input phase's place in the step: a manager that looks at every step.</summary>
    private sealed class InputReader : Component
    {
        public long Steps { get; private set; }

        public override StepPhase Phase => StepPhase.Input;

        protected override void OnFixedStep() => Steps++;
    }

    /// <summary>A leaf's idle sway, reading its child's world position as drawing would.</summary>
    private sealed class Sway : Component
    {
        private float _phase;

        public Vector3 GlintAt { get; private set; }

        public override StepPhase Phase => StepPhase.Late;

        /// <summary>
        /// A random start keeps the leaves from swaying in unison. It draws on CosmeticRandom, not
        /// on the Random that places and times the monsters.
        /// </summary>
        protected override void OnCreated() => _phase = Scene.CosmeticRandom.Range(0f, MathF.Tau);

        protected override void OnFixedStep()
        {
            // Two radians per second make one full sway about every 3.1 s, between -10 and 10.
            _phase += GameTime.FixedDelta * 2f;
            Owner.LocalRotation = MathF.Sin(_phase) * 10f;
            // Read after the turn, so the child's world position has to take in the new rotation
            // at each step.
            GlintAt = Owner.Children[0].Position;
        }
    }

    /// <summary>A reusable timer that calls its action every interval for as long as its owner is shown.</summary>
    private sealed class Every(float seconds, Action action) : Routine
    {
        private bool _begun;

        protected override void OnBegin() => _begun = false;

        protected override Wait Resume()
        {
            // The first Resume only starts the wait, so a 2 s timer first acts about 2 s after its
            // start, not at once. Wait.Done is never returned, so the routine does not end by
            // itself.
            if (_begun)
            {
                action();
            }

            _begun = true;
            return Wait.Seconds(seconds);
        }
    }
}
