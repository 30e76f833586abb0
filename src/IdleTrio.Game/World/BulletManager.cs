using System.Collections;
using System.Numerics;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;
using IdleTrio.Game.Skills;

namespace IdleTrio.Game.World;

/// <summary>
/// Launches projectiles in three patterns: an aimed shot, rings of shots in volleys, and a
/// rotating sweep of single shots. Each projectile is pushed once and then left to physics.
/// </summary>
/// <remarks>
/// <para>A projectile is taken from <see cref="bullet"/>[kind], needs a <see cref="Bullet"/>, a dynamic sensor
/// <see cref="Engine.Physics.Body2D"/> and a <see cref="SortingOrder"/>, and gets its push as an impulse: its
/// flight speed is the speed argument divided by the body's mass, slowed by the body's drag.</para>
/// <para>The ring and sweep routines are pooled and go back to the pool when their run ends, so casting them
/// allocates nothing once warm; the caller must start each one it asks for. The first instance becomes the
/// global one; a later instance stays but is ignored.</para>
/// </remarks>
public sealed class BulletManager : Component
{
    // Partners, looked up once when the scene starts this component.
    private EffectList _effects = null!;

    public static BulletManager? instance => Singleton.Slot<BulletManager>();

    /// <summary>One pool per projectile kind; the kind number is the index.</summary>
    public ObjectPooler[] bullet = [];

    /// <summary>Parent under which launched projectiles are placed.</summary>
    public GameObject? effPool;

    /// <summary>Degrees per radian as the game has always turned its arrows.</summary>
    private const float RadToDeg = 57.29578f;

    private const float Pi = 3.1415927f;

    private static readonly Wait VolleyWait = Wait.Seconds(2f);
    private static readonly Wait SweepWait = Wait.Seconds(0.2f);

    private readonly Stack<RingVolleys> _freeRings = new();
    private readonly Stack<SweepStep> _freeSweeps = new();

    /// <summary>Fires one projectile from 0.6 above <paramref name="unit"/> toward <paramref name="target"/>.</summary>
    /// <param name="unit">The shooter.</param>
    /// <param name="enemy">True for a monster's projectile, which hits heroes.</param>
    /// <param name="bulletNum">Projectile kind.</param>
    /// <param name="damage">Damage of the hit.</param>
    /// <param name="target">The target; the shot aims 0.3 below it.</param>
    /// <param name="speed">Size of the one-time launch push.</param>
    /// <param name="arrow">Turn the projectile along its flight.</param>
    /// <remarks>
    /// The aim is taken from the shooter's own position, not the raised launch point. A shooter standing on the
    /// aim point shoots straight to the right rather than leaving a shot hanging in the air.
    /// </remarks>
    public void BulletStart(GameObject unit, bool enemy, int bulletNum, int damage, GameObject target, float speed, bool arrow)
    {
        if (Take(bulletNum) is not { } o)
        {
            return;
        }

        var from = unit.Position;
        o.Position = new Vector3(from.X, from.Y + 0.6f, from.Z);
        o.LocalRotation = 0f;
        o.SetParent(effPool);

        var aim = target.Position;
        var delta = new Vector2(aim.X - from.X, aim.Y - 0.3f - from.Y);
        var direction = delta == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(delta);
        if (arrow)
        {
            o.LocalRotation = MathF.Atan2(direction.Y, direction.X) * RadToDeg;
        }

        Launch(o, damage, enemy, bulletNum, direction * speed);
    }

    /// <summary>
    /// Ring volleys: <paramref name="amount"/> volleys of <paramref name="oneShoting"/> shots on an
    /// ellipse twice as wide as high, 2 s apart; shot 0 flies straight right. The caller starts it on the
    /// caster, so the volleys stop when the caster is hidden; a caster that no longer exists fires nothing.
    /// </summary>
    public IEnumerator<Wait> SpellStart(GameObject unit, int damage, bool enemy, int bulletNum, int oneShoting, int amount, float speed, bool arrow)
    {
        var r = _freeRings.Count > 0 ? _freeRings.Pop() : new RingVolleys(this);
        r.Set(new Cast(unit, damage, enemy, bulletNum, oneShoting, amount, speed, arrow));
        return r;
    }

    /// <summary>
    /// One step of the sweep: a single shot in direction <paramref name="amount"/> − 1 of
    /// <paramref name="oneShoting"/> around a full circle, then the next step 0.2 s later on the launcher. The
    /// caller starts the first step on the caster, so hiding the caster within the first 0.2 s ends the sweep
    /// after one shot; the later steps go on from the caster's last position. A step whose caster no longer
    /// exists fires nothing and ends the sweep.
    /// </summary>
    public IEnumerator<Wait> DragonSpellStart(GameObject unit, int damage, bool enemy, int bulletNum, int oneShoting, int amount, float speed, bool arrow)
    {
        var s = _freeSweeps.Count > 0 ? _freeSweeps.Pop() : new SweepStep(this);
        s.Set(new Cast(unit, damage, enemy, bulletNum, oneShoting, amount, speed, arrow));
        return s;
    }

    protected override void OnCreated() => Singleton.KeepFirst(this);

    protected override void OnStart()
    {
        _effects = Require<EffectList>();
        effPool = _effects.effPool ?? effPool;
    }

    protected override void OnDestroyed() => Singleton.Release(this);

    /// <summary>A shown projectile of the kind, or null (the shot is skipped) when the scene has no pool or template for it.</summary>
    private GameObject? Take(int bulletNum)
    {
        if ((uint)bulletNum >= (uint)bullet.Length || bullet[bulletNum] is not { } pool)
        {
            if (MissingParts.FirstReport(Scene, MissingParts.ProjectilePool))
            {
                Scene.Log.Error($"There is no projectile pool for kind {bulletNum}; shots the scene has no pool for are skipped.");
            }

            return null;
        }

        if (!pool.TryGetPooledObject(out var o))
        {
            return null;
        }

        o.SetActive(true);
        return o;
    }

    private static void Launch(GameObject o, int damage, bool enemy, int bulletNum, Vector2 push)
    {
        var shot = o.GetComponent<Bullet>();
        shot?.Arm(damage, enemy, bulletNum);
        o.GetComponent<SortingOrder>()?.StartSortingLoop();
        shot?.Body?.AddImpulse(push);
    }

    /// <summary>Fires one shot of a ring or a sweep from the caster's position.</summary>
    private void FireAround(in Cast c, Vector2 unitDirection, int degrees)
    {
        if (Take(c.BulletNum) is not { } o)
        {
            return;
        }

        o.Position = c.Unit.Position;
        o.LocalRotation = 0f;
        o.SetParent(effPool);
        if (c.Arrow)
        {
            o.LocalRotation = degrees;
        }

        Launch(o, c.Damage, c.Enemy, c.BulletNum, unitDirection * c.Speed);
    }

    private void FireVolley(ref Cast c)
    {
        c.Amount--;
        var n = c.OneShoting;
        for (var i = 0; i < n; i++)
        {
            var angle = 2f * Pi * i / n;
            var (sin, cos) = MathF.SinCos(angle);
            FireAround(c, new Vector2(cos, 0.5f * sin), 360 * i / n);
        }
    }

    private void FireSweepShot(ref Cast c)
    {
        c.Amount--;
        var angle = 2f * Pi * c.Amount / c.OneShoting;
        var (sin, cos) = MathF.SinCos(angle);
        FireAround(c, new Vector2(cos, sin), 360 * c.Amount / c.OneShoting);
    }

    /// <summary>The arguments of one ring or sweep cast.</summary>
    private record struct Cast(GameObject Unit, int Damage, bool Enemy, int BulletNum, int OneShoting, int Amount, float Speed, bool Arrow);

    /// <summary>
    /// A ring or sweep routine that the scheduler disposes when its run ends; disposing returns
    /// it to its launcher. Its first step fires at once unless the caster is gone or the cast
    /// asks for no shots; what follows is the kind's own.
    /// </summary>
    private abstract class PooledSteps(BulletManager launcher) : IEnumerator<Wait>
    {
        private bool _free = true;
        private bool _started;

        public Wait Current { get; private set; }

        object IEnumerator.Current => Current;

        protected BulletManager Launcher => launcher;

        /// <summary>The cast this run fires; a field so the launcher can count its shots down in place.</summary>
        protected Cast cast;

        public void Set(in Cast c)
        {
            _free = false;
            _started = false;
            Current = Wait.Done;
            cast = c;
        }

        public bool MoveNext()
        {
            if (!_started)
            {
                _started = true;
                if (cast.Unit.IsDestroyed || cast.OneShoting <= 0)
                {
                    return false;
                }

                Current = Fire();
                return true;
            }

            return Continue(out var wait) && WaitFor(wait);
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
            if (_free)
            {
                return;
            }

            _free = true;
            cast = default;
            ReturnToPool();
        }

        /// <summary>Fires this kind's step and returns the wait before the next one.</summary>
        protected abstract Wait Fire();

        /// <summary>Runs a later step; false ends the run.</summary>
        protected abstract bool Continue(out Wait wait);

        protected abstract void ReturnToPool();

        private bool WaitFor(Wait wait)
        {
            Current = wait;
            return true;
        }
    }

    private sealed class RingVolleys(BulletManager launcher) : PooledSteps(launcher)
    {
        protected override Wait Fire()
        {
            Launcher.FireVolley(ref cast);
            return VolleyWait;
        }

        protected override bool Continue(out Wait wait)
        {
            wait = VolleyWait;
            if (cast.Amount <= 0 || cast.Unit.IsDestroyed)
            {
                return false;
            }

            Launcher.FireVolley(ref cast);
            return true;
        }

        protected override void ReturnToPool() => Launcher._freeRings.Push(this);
    }

    private sealed class SweepStep(BulletManager launcher) : PooledSteps(launcher)
    {
        protected override Wait Fire()
        {
            Launcher.FireSweepShot(ref cast);
            return SweepWait;
        }

        // Each later shot of a sweep is its own run, started on the launcher.
        protected override bool Continue(out Wait wait)
        {
            wait = Wait.Done;
            if (cast.Amount > 0)
            {
                var c = cast;
                Launcher.StartRoutine(Launcher.DragonSpellStart(c.Unit, c.Damage, c.Enemy, c.BulletNum, c.OneShoting, c.Amount, c.Speed, c.Arrow));
            }

            return false;
        }

        protected override void ReturnToPool() => Launcher._freeSweeps.Push(this);
    }
}
