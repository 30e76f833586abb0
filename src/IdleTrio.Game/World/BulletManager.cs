using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.World;

/// <summary>
/// Launches projectiles in three patterns: an aimed shot, rings of shots in volleys, and a
/// rotating sweep of single shots. Each projectile is pushed once and then left to physics.
/// </summary>
/// <remarks>The first instance becomes the global one; a later instance stays but is ignored.</remarks>
public sealed class BulletManager : Component
{
    public static BulletManager? instance;

    /// <summary>One pool per projectile kind; the kind number is the index.</summary>
    public ObjectPooler[] bullet = [];

    /// <summary>Parent under which launched projectiles are placed.</summary>
    public GameObject? effPool;

    /// <summary>Fires one projectile from 0.6 above <paramref name="unit"/> toward <paramref name="target"/>.</summary>
    /// <param name="unit">The shooter.</param>
    /// <param name="enemy">True for a monster's projectile, which hits heroes.</param>
    /// <param name="bulletNum">Projectile kind.</param>
    /// <param name="damage">Damage of the hit.</param>
    /// <param name="target">The target; the shot aims 0.3 below it.</param>
    /// <param name="speed">Size of the one-time launch force.</param>
    /// <param name="arrow">Turn the projectile along its flight.</param>
    public void BulletStart(GameObject unit, bool enemy, int bulletNum, int damage, GameObject target, float speed, bool arrow)
    {
        // body: aimed shot
    }

    /// <summary>
    /// Ring volleys: <paramref name="amount"/> volleys of <paramref name="oneShoting"/> shots on an
    /// ellipse twice as wide as high, 2 s apart. The caller starts it on the caster.
    /// </summary>
    public IEnumerator<Wait> SpellStart(GameObject unit, int damage, bool enemy, int bulletNum, int oneShoting, int amount, float speed, bool arrow)
    {
        // body: ring volleys
        yield break;
    }

    /// <summary>
    /// One step of the sweep: a single shot in direction <paramref name="amount"/> − 1 of
    /// <paramref name="oneShoting"/>, then the next step 0.2 s later on the launcher. The caller
    /// starts the first step on the caster.
    /// </summary>
    public IEnumerator<Wait> DragonSpellStart(GameObject unit, int damage, bool enemy, int bulletNum, int oneShoting, int amount, float speed, bool arrow)
    {
        // body: sweep
        yield break;
    }

    protected override void OnCreated() => Singleton.KeepFirst(ref instance, this);

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);
}
